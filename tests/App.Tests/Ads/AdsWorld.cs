using Engine.Core;
using Engine.Platform;
using Engine.Tests.Harness;
using Ravelin;
using Sdk.AdMob;
using Sdk.Vantage;

namespace App.Tests.Ads;

/// <summary>
/// The app's test kit with the loader scene's ad objects in it (and, when asked, the main scene
/// after them), both ad SDK stand-ins fresh with its player, and settings that make loads quick: ad keys from the
/// scene unless a test turns the download on, both networks in test mode (built-in creatives), loads of
/// 0.5 s, rewarded countdowns and videos of 1 s.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public const float LoadSeconds = 0.5f;
    public const float RewardSeconds = 1f;

    /// <summary>Keys delivered at once, one second to the AdMob start, a load, and a few frames to spare.</summary>
    public const float UntilAdsLoaded = 1f + LoadSeconds + 0.3f;

    public AdsWorld(bool withMainScene = false, params (string Name, object? Value)[] settings)
    {
        Kit = new AppTestKit(loadMainScene: false);
        Player.UrlOpener = Opener;
        var defaults = new (string, object?)[]
        {
            ("AdmobKeysLoader.isEnabled", false),
            ("AdMobSettings.testMode", true),
            ("VantageAdsManager.isTestMode", true),
            ("AdMobSettings.loadSeconds", LoadSeconds),
            ("AdMobSettings.rewardSeconds", RewardSeconds),
            ("VantageSettings.loadSeconds", LoadSeconds),
            ("VantageSettings.videoSeconds", RewardSeconds),
        };
        foreach (var (name, value) in defaults.Concat(settings)) Player.Settings.Set(name, value);
        Kit.Host.LoadScene("Loader", scene => Ads = AdsSceneSetup.AddTo(scene));
        if (withMainScene) Kit.Host.LoadScene(MainScene.Name, MainScene.Build);
        Kit.Step();
    }

    public AppTestKit Kit { get; }
    public Player Player => Kit.Player;
    public AdsManager Ads { get; private set; } = null!;
    public VantageAdsManager Vantage => Ads.VantageAdsManager!;
    public RecordingUrlOpener Opener { get; } = new();
    public IReadOnlyList<string> Log => Kit.LogLines;

    /// <summary>The full-screen ad on show (either network's), or null.</summary>
    public Engine.Core.SceneObject? Overlay => Player.Scenes.Survivors.RootObjects.FirstOrDefault(o => o.Name == "AdOverlay" && o.IsLive);

    public bool BannerShown => Player.Scenes.Survivors.RootObjects.Any(o => o.Name == "AdBanner" && o.IsLive && o.ActiveInHierarchy);

    public void Step(int frames = 1) => Kit.Step(frames);

    public void Run(float seconds) => Kit.Run(seconds);

    /// <summary>Steps until the condition holds; only a guard against a hung test (loads from a server take real time).</summary>
    public void StepUntil(Func<bool> condition) => Kit.Host.StepUntil(condition, maxSeconds: 20);

    /// <summary>Lets the loader's first ad wait be over and the ads load, as after the loading screen.</summary>
    public void PastFirstRun(bool online)
    {
        AppStates.IsFirstAdRun = false;
        AppStates.IsInternetConnected = online;
        Run(UntilAdsLoaded);
    }

    public void Close() => Kit.Tap("AdOverlay/adCloseButton");

    public void Dispose() => Kit.Dispose();

    /// <summary>Records the addresses it is asked to open instead of opening them.</summary>
    internal sealed class RecordingUrlOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
