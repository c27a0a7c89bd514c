using Engine.Diagnostics;
using Engine.Tests.Harness;
using Ravelin;

namespace App.Tests.Ads;

/// <summary>A headless player with one ad keys loader, a store that may hold a cached configuration, and a local server for the remote one.</summary>
internal sealed class KeysWorld : IDisposable
{
    public KeysWorld(string? cached = null)
    {
        Host = new TestPlayer();
        if (cached is not null) Host.Player.Store.SetString(AdmobKeysLoader.StoreKey, cached);
    }

    public TestPlayer Host { get; }
    public LocalHttpServer Server { get; } = new();
    public List<AdmobKeysConfigModel> Delivered { get; } = [];

    public static AdmobKeysConfigModel Defaults => new()
    {
        Version = "v-default",
        AppId = "app-default",
        BannerId = "banner-default",
        InterstitialAdId = "interstitial-default",
        RewardedAdId = "rewarded-default",
        NativeAdId = "native-default",
    };

    public string? Cached => Host.Player.Store.HasKey(AdmobKeysLoader.StoreKey) ? Host.Player.Store.GetString(AdmobKeysLoader.StoreKey) : null;

    public IReadOnlyList<string> Warnings => Host.LogSink.LinesAt(LogLevel.Warning);

    /// <summary>A scene with a loader whose remote configuration is at <paramref name="url"/>.</summary>
    public AdmobKeysLoader AddLoader(string url, bool enabled = true, string sceneName = "Loader")
    {
        AdmobKeysLoader? loader = null;
        Host.LoadScene(sceneName, scene =>
        {
            loader = scene.CreateObject("AdmobKeysLoader").AddComponent<AdmobKeysLoader>();
            loader.configUrl = url;
            loader.defaultAppKeys = Defaults;
            loader.isEnabled = enabled;
        });
        return loader!;
    }

    /// <summary>Asks for the keys and steps until they have been delivered.</summary>
    public AdmobKeysConfigModel RequestKeys(AdmobKeysLoader loader)
    {
        loader.CheckKeys(Delivered.Add);
        Host.StepUntil(() => Delivered.Count > 0, maxSeconds: 20);
        return Assert.Single(Delivered);
    }

    public void Dispose()
    {
        Server.Dispose();
        Host.Dispose();
    }
}
