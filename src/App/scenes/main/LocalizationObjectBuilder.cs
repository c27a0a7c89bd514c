using Engine.Core;
using Engine.Localization;

namespace Ravelin.Scenes.Main;

/// <summary>
/// The phrase tables for the main scene. When a scene before it already brought a localisation
/// package that survives, this copy removes itself at creation, so one package serves the whole run.
/// </summary>
internal static class LocalizationObjectBuilder
{
    public static void Build(Scene scene)
    {
        var obj = scene.CreateObject("Localization");
        // First on the object: a duplicate is destroyed before its package could enable.
        obj.AddComponent<TarnLocalizationImmortal>();
        obj.AddComponent(new LocalizationPackage { TablesFolder = Branding.Brand.Current.LocalizationFolder });
    }
}
