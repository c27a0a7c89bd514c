using Engine.Core;
using Engine.Diagnostics;

namespace Ravelin;

/// <summary>
/// Builds the AdMob keys in three layers: the scene's defaults, the configuration text cached from
/// the last applied download, then a fresh download. Hands them once to whoever asks first.
/// </summary>
public class AdmobKeysLoader : Component
{
    public const string StoreKey = "AdmobKeys";

    public string configUrl = "";
    public AdmobKeysConfigModel defaultAppKeys = new();
    public bool isEnabled = true;

    private bool isFirstCall = true;

    /// <summary>The keys in force: one record, changed in place by every overwrite.</summary>
    public AdmobKeysConfigModel ActualAppKeys { get; private set; } = new();

    // Kept on the player, so that each player loads its own keys.
    private static readonly PlayerLocal<AdmobKeysLoader?> instance = new();

    public static AdmobKeysLoader? Instance
    {
        get => instance.Value;
        protected set => instance.Value = value;
    }

    private Action<AdmobKeysConfigModel>? readyCallback;

    protected override void OnCreate()
    {
        if (instance[Player] is { IsLive: true } kept && kept != this)
        {
            // The first loader's keys and callback stay in use.
            SceneObject.Destroy();
            return;
        }
        instance[Player] = this;
        if (defaultAppKeys is null) Log.Warning("AdmobKeys: no default keys are set; empty ones are used.");
        ActualAppKeys = (AdmobKeysConfigModel)(defaultAppKeys ?? new AdmobKeysConfigModel()).Clone();
        if (Player.Store.HasKey(StoreKey)) Apply(Player.Store.GetString(StoreKey), "the cached configuration", out _);
    }

    protected override void OnDestroy()
    {
        if (instance[Player] == this) instance[Player] = null;
    }

    /// <summary>The one request for the keys; only the first call does anything, later callbacks are never called.</summary>
    public void CheckKeys(Action<AdmobKeysConfigModel>? callback)
    {
        if (!isFirstCall) return;
        isFirstCall = false;
        if (isEnabled)
        {
            readyCallback = callback;
            TextDownloader.Instance.DownloadConfig(configUrl, HandleInternetConnectionCallback);
            return;
        }
        callback?.Invoke(ActualAppKeys);
    }

    /// <summary>The download's completion: <paramref name="resultJson"/> is the text, or null when the download failed.</summary>
    public void HandleInternetConnectionCallback(string? resultJson)
    {
        // Cached only once applied, so the cache never holds a text that cannot be applied; and only
        // the six ids, so that members nobody reads cannot grow the store.
        if (resultJson is null)
            Log.Warning($"AdmobKeys: the configuration from '{LogText.Bounded(configUrl)}' was not downloaded ({TextDownloader.Instance.LastFailure ?? "the download failed"}); the keys stay as they were.");
        else if (Apply(resultJson, "the downloaded configuration", out var applied))
        {
            Player.Store.SetString(StoreKey, applied);
            Player.Store.Save();
        }
        readyCallback?.Invoke(ActualAppKeys);
    }

    private bool Apply(string json, string what, out string applied)
    {
        if (AdmobKeysJson.TryOverwrite(ActualAppKeys, json, out var problem, out applied)) return true;
        Log.Warning($"AdmobKeys: {what} is not applied ({problem}); the keys stay as they were.");
        return false;
    }

}
