using Engine.Core;

namespace Ravelin.Branding;

/// <summary>
/// Points the components that read the brand's files at its folder, whoever makes them: every
/// localisation package at its phrase tables, and the installer bridge (made on first use, not by
/// a scene builder) at the folder that holds its package. A value the settings file gives is kept.
/// </summary>
public static class BrandSettings
{
    public const string TablesFolderSetting = "LocalizationPackage.TablesFolder";
    public const string AddonFolderSetting = "MinecraftPlugin.packagedAddonFolder";

    public static void Apply(SettingsOverrides settings, Brand brand, string addonFolder)
    {
        SetUnlessGiven(settings, TablesFolderSetting, brand.LocalizationFolder);
        SetUnlessGiven(settings, AddonFolderSetting, addonFolder);
    }

    private static void SetUnlessGiven(SettingsOverrides settings, string name, string value)
    {
        if (!settings.TryGet<string>(name, out _)) settings.Set(name, value);
    }
}
