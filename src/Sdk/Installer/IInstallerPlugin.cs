namespace Sdk.Installer;

/// <summary>The installer plugin as the app sees it, on the phone and on the desktop.</summary>
public interface IInstallerPlugin
{
    /// <param name="hostActivity">The phone's activity; unused on the desktop.</param>
    void Init(object? hostActivity);

    /// <summary>Registers the receiver of install results; a later call replaces an earlier one.</summary>
    void SetCallbacks(IInstallerCallback callback);

    /// <summary>Installs the add-on at <paramref name="path"/> in the background and reports once.</summary>
    void ApplyMod(string path, string saveName, string authority);

    /// <summary>
    /// The outcome of the last reported <see cref="ApplyMod"/>, set before its callback runs; null
    /// when the plugin keeps none (the phone's plugin tells only success or its message).
    /// </summary>
    ExportResult? LastResult => null;

    bool IsAppInstalled(string packageName);

    bool IsMcpeInstalled();

    void OpenAppByName(string packageName);
}
