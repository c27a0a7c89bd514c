using Engine.Core;
using Engine.Diagnostics;
using Sdk.Ads;

namespace Sdk.AdMob;

/// <summary>
/// The load, show and destroy steps that interstitial and rewarded ads share. The public ad classes
/// own their events (so handlers see the ad itself as sender) and hand this slot the raisers.
/// </summary>
internal sealed class FullScreenAdSlot
{
    private readonly AdFormat format;
    private readonly string unitId;
    private readonly string logName;
    private readonly string eventName;
    private AdLoadTicket? pending;
    private AdCreative? creative;
    private FullScreenAd? shown;
    private bool destroyed;

    /// <param name="logName">How log lines name the ad ("interstitial").</param>
    /// <param name="eventName">How handler failures name it ("AdMob interstitial").</param>
    public FullScreenAdSlot(AdFormat format, string unitId, string logName, string eventName)
    {
        this.format = format;
        this.unitId = unitId;
        this.logName = logName;
        this.eventName = eventName;
    }

    public Action? Loaded { get; init; }
    public Action<string>? FailedToLoad { get; init; }
    public Action? Opening { get; init; }
    public Action? Closed { get; init; }
    public Action? FailedToShow { get; init; }

    public bool IsLoaded => creative is not null && shown is null && !destroyed;

    public void Load()
    {
        if (destroyed)
        {
            Log.Warning($"AdMob: {logName} {unitId} was destroyed; LoadAd is ignored.");
            return;
        }
        pending?.Cancel();
        var settings = AdMobRuntime.Settings;
        pending = CreativeLoader.Load(format, settings.Source, settings.Fills(format), OnLoaded, OnFailed);
    }

    /// <param name="describe">Builds the overlay's options from the badge text and the close report.</param>
    public void Show(Func<string, Action, FullScreenAdOptions> describe)
    {
        if (!IsLoaded || Player.Current is not { } player)
        {
            Log.Warning($"AdMob: {logName} {unitId} is not loaded; Show is ignored.");
            SafeEvents.Raise($"{eventName} failed to show", FailedToShow);
            return;
        }
        var ad = FullScreenAd.TryShow(player, creative!, describe(creative!.IsTest ? "Test Ad" : "Ad", OnClosed));
        if (ad is null)
        {
            SafeEvents.Raise($"{eventName} failed to show", FailedToShow);
            return;
        }
        shown = ad;
        Log.Info($"AdMob: {logName} {unitId} shown");
        SafeEvents.Raise($"{eventName} opening", Opening);
    }

    public void Destroy()
    {
        destroyed = true;
        pending?.Cancel();
        shown?.Dismiss();
        creative = null;
    }

    private void OnLoaded(AdCreative loaded)
    {
        if (destroyed) return;
        creative = loaded;
        shown = null;
        Log.Info($"AdMob: {logName} {unitId} loaded");
        SafeEvents.Raise($"{eventName} loaded", Loaded);
    }

    private void OnFailed(string message)
    {
        if (destroyed) return;
        Log.Warning($"AdMob: {logName} {unitId} failed to load: {message}");
        SafeEvents.Raise($"{eventName} failed", FailedToLoad is { } failed ? () => failed(message) : null);
    }

    private void OnClosed()
    {
        Log.Info($"AdMob: {logName} {unitId} closed");
        SafeEvents.Raise($"{eventName} closed", Closed);
    }
}
