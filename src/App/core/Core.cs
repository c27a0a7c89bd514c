namespace Ravelin;

/// <summary>
/// The main scene's core: the one object through which screens reach the managers and the add-on's names.
/// At start it starts the native ads, registers the save callbacks with the installer bridge and opens the privacy policy.
/// </summary>
public sealed class Core : SingletonBase<Core>
{
    public WindowsManager WindowsManager { get; private set; } = null!;
    public SoundsManager SoundsManager { get; private set; } = null!;

    /// <summary>The ads manager of the loaded scenes; null when none is loaded (the main scene started on its own).</summary>
    public AdsManager AdsManager { get; private set; } = null!;

    public TweenController TweenController { get; private set; } = null!;

    /// <summary>The install flow on the core's object: every install, from the click to the result popup.</summary>
    public InstallFlow Install { get; private set; } = null!;

    /// <summary>The add-on's file in the packaged addons folder, and the name of its installable copy.</summary>
    public string modName = "";

    /// <summary>The name a manual install saves the add-on under.</summary>
    public string modFileName = "";

    protected override void OnCreate()
    {
        base.OnCreate();
        WindowsManager = GetComponent<WindowsManager>()!;
        SoundsManager = GetComponent<SoundsManager>()!;
        AdsManager = Player.Scenes.FindFirst<AdsManager>()!;
        TweenController = GetComponent<TweenController>()!;
        Install = GetComponent<InstallFlow>()!;
    }

    protected override void OnStart()
    {
        AdsManager?.UpdateNativeInitializers();
        AdsManager?.RequestNativeAds();
        MinecraftPlugin.Instance.SetCallbacks(SavingSucceful, SavingUnssucceful);
        WindowsManager.ShowPolicyScreen(() => WindowsManager.ShowStartMenu(true));
    }

    public string GetModName() => modName;

    public string GetModSaveName() => modFileName;

    /// <summary>The plugin saved the add-on: the saving popup goes and the result popup says where the file is.</summary>
    public void SavingSucceful() => Install.OnSaveReported(null);

    /// <summary>The save failed: the saving popup goes and the result popup says why in plain words, with the message beneath.</summary>
    public void SavingUnssucceful(string error) => Install.OnSaveReported(error);
}
