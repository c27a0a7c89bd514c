/*
 * Requests native ad creatives for one unit id and reports each outcome through events. Builder
 * fixes the id and the format flag, LoadAd passes Loaded and Failed to CreativeLoader as
 * callbacks, and each raises its matching event. Attach handlers before calling LoadAd, because a
 * loader built without the format raises its failure inside that call.
 */
using Engine.Diagnostics;
using Sdk.Ads;

namespace Sdk.AdMob;

/// <summary>Loads native ads for one unit id; each load raises loaded or failed once.</summary>
public sealed class AdLoader
{
    private readonly bool unifiedNative;
    private AdLoadTicket? pending;

    private AdLoader(string unitId, bool unifiedNative)
    {
        UnitId = unitId;
        this.unifiedNative = unifiedNative;
    }

    public event EventHandler<UnifiedNativeAdEventArgs>? OnUnifiedNativeAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public string UnitId { get; }

    public void LoadAd(AdRequest request)
    {
        if (!unifiedNative)
        {
            Failed("the loader was built without a native ad format (ForUnifiedNativeAd)");
            return;
        }
        // A new request replaces the one before it, so the earlier ticket is cancelled before the
        // field loses it.
        pending?.Cancel();
        var settings = AdMobRuntime.Settings;
        pending = CreativeLoader.Load(AdFormat.Native, settings.Source, settings.Fills(AdFormat.Native), Loaded, Failed);
    }

    private void Loaded(AdCreative creative)
    {
        Log.Info($"AdMob: native ad {UnitId} loaded");
        // Each creative gets its own wrapper, so a later load leaves an ad already handed out
        // unchanged.
        var ad = new UnifiedNativeAd(creative);
        SafeEvents.Raise("AdMob native loaded", () => OnUnifiedNativeAdLoaded?.Invoke(this, new UnifiedNativeAdEventArgs(ad)));
    }

    private void Failed(string message)
    {
        Log.Warning($"AdMob: native ad {UnitId} failed to load: {message}");
        SafeEvents.Raise("AdMob native failed", () => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }

    public sealed class Builder(string unitId)
    {
        private bool unifiedNative;

        public Builder ForUnifiedNativeAd()
        {
            unifiedNative = true;
            return this;
        }

        public AdLoader Build() => new(unitId ?? "", unifiedNative);
    }
}
