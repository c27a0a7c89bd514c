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
    }

    protected override void OnStart()
    {
        AdsManager?.UpdateNativeInitializers();
        AdsManager?.RequestNativeAds();
        MinecraftPlugin.Instance.SetCallbacks(SavingSucceful, SavingUnssucceful);
        MinecraftPlugin.Instance.SetOpenCallback(OpeningFinished);
        WindowsManager.ShowPolicyScreen(() => WindowsManager.ShowStartMenu(true));
    }

    public string GetModName() => modName;

    public string GetModSaveName() => modFileName;

    public void SavingSucceful()
    {
        WindowsManager.HideSavingPopup();
        WindowsManager.ShowSaveResultPopup(SaveResultPopup.SaveStatus.Successful, MinecraftPlugin.Instance.LastSaveOutcome(null));
    }

    // The user is told why the save failed in plain words, with the plugin's own message beneath.
    public void SavingUnssucceful(string error)
    {
        WindowsManager.HideSavingPopup();
        WindowsManager.ShowSaveResultPopup(SaveResultPopup.SaveStatus.Unsuccessful, MinecraftPlugin.Instance.LastSaveOutcome(error));
    }

    /// <summary>The content opener has answered: the opening card goes, and a refusal opens the result popup.</summary>
    public void OpeningFinished(InstallOutcome outcome)
    {
        WindowsManager.HideOpeningPopup(() =>
        {
            if (!outcome.Succeeded)
                WindowsManager.ShowSaveResultPopup(SaveResultPopup.SaveStatus.Unsuccessful, outcome);
        });
    }
}
