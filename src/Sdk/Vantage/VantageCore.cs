/*
 * Runs the ad network's state: video placements cycle through loading, ready, showing and loading
 * again, while one banner is loaded and shown apart from them. Initialize comes first and starts
 * the video loads; LoadVideo moves a placement from loading to ready, Show takes it out of ready,
 * and Finish reports the end and loads the next creative. Reports to listeners go through Report,
 * and those that Show causes are queued on the player's main thread. No locks guard the shared
 * fields, so calls must not overlap across threads.
 */
using Engine.Core;
using Engine.Diagnostics;
using Sdk.Ads;

namespace Sdk.Vantage;

/// <summary>The state behind <see cref="VantageAds"/>; one instance per run (tests make a new one each).</summary>
internal sealed class VantageCore
{
    private readonly List<IVantageAdsListener> listeners = [];
    private readonly Dictionary<string, AdCreative> ready = [];
    private readonly Dictionary<string, AdLoadTicket> loading = [];
    /// <summary>
    /// How often IsReady has said yes per placement since its creative loaded; counted only while
    /// expireAfterReadyChecks is above zero.
    /// </summary>
    private readonly Dictionary<string, int> readyAnswers = [];
    private VantageSettings settings = new();
    private FullScreenAd? showing;
    /// <summary>
    /// Outlives the overlay: hiding keeps it unless destroy is asked for, so one load can serve
    /// several shows.
    /// </summary>
    private AdCreative? bannerCreative;
    private AdLoadTicket? bannerLoad;
    private BannerOverlay? banner;
    /// <summary>
    /// The hideCallback of the banner on screen, kept because HideBanner is given no options.
    /// </summary>
    private Action? bannerHidden;

    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;
    public bool IsBannerLoaded => bannerCreative is not null;
    public VantageSettings Settings => settings;

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized)
        {
            Log.Warning("Vantage: already initialised; the second call is ignored.");
            return;
        }
        GameId = gameId ?? "";
        TestMode = testMode;
        // Must precede the loads below, which take their source and fill values from these
        // settings. Without a current player the empty overrides are used.
        settings = VantageSettings.From(Player.Current?.Settings ?? SettingsOverrides.Empty);
        IsInitialized = true;
        var source = settings.Source(testMode);
        Log.Info($"Vantage: initialised with game id \"{GameId}\", test mode {testMode} (load {settings.loadSeconds} s, fill interstitial {settings.fillInterstitial}, "
            + $"rewarded {settings.fillRewarded}, banner {settings.fillBanner}, skip {settings.allowSkip}, video {settings.videoSeconds} s, "
            + (source.UsesTestCreatives ? "test creatives)" : $"ad server {settings.adServer})"));
        // The banner is not among these; it loads only when LoadBanner is called.
        foreach (var placement in Placements.Videos) LoadVideo(placement);
    }

    public void AddListener(IVantageAdsListener listener)
    {
        // A listener added twice is held once, so it hears each report once and a single
        // RemoveListener is enough.
        if (listener is not null && !listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IVantageAdsListener listener) => listeners.Remove(listener);

    public bool IsReady(string placementId)
    {
        // An open full-screen ad makes every placement answer no, not just the one being shown.
        if (!IsInitialized || placementId is null || !ready.ContainsKey(placementId) || showing is { IsOpen: true }) return false;
        if (settings.expireAfterReadyChecks > 0)
        {
            // With expireAfterReadyChecks at 3, the first two answers only raise the count; the
            // third drops the creative and starts a new load. Zero or less turns expiry off.
            readyAnswers[placementId] = readyAnswers.GetValueOrDefault(placementId) + 1;
            if (readyAnswers[placementId] >= settings.expireAfterReadyChecks)
            {
                Log.Info($"Vantage: {placementId} expires after {readyAnswers[placementId]} ready answers and loads again");
                ready.Remove(placementId);
                LoadVideo(placementId);
            }
        }
        return true;
    }

    /// <summary>Shows a ready placement; every report of the show arrives later, on the scene thread.</summary>
    public void Show(string placementId)
    {
        placementId ??= "";
        if (!IsInitialized || Player.Current is not { } player)
        {
            Log.Warning($"Vantage: Show(\"{placementId}\") before initialisation.");
            // Queued so that the failure arrives after Show has returned; without a current player
            // nothing is reported.
            Player.Current?.MainThread.Enqueue(() => ReportFailedShow(placementId, "Vantage is not initialised"));
            return;
        }
        // A show refused through failShow starts no load and does not itself take the creative out
        // of ready.
        if (!IsReady(placementId) || settings.failShow)
        {
            var why = settings.failShow ? "the show failed (failShow is set)" : "the placement is not ready";
            Log.Warning($"Vantage: {placementId}: {why}.");
            player.MainThread.Enqueue(() => ReportFailedShow(placementId, why));
            return;
        }
        var creative = ready[placementId];
        // Taken out before drawing, so a creative is used for one show only; Finish or the failure
        // branch below loads the next.
        ready.Remove(placementId);
        var rewarded = Placements.FormatOf(placementId) == AdFormat.Rewarded;
        // Both ways of ending lead to Finish and differ only in the result passed on. Here a
        // rewarded placement differs from a skippable one just in its countdown texts; a negative
        // videoSeconds counts as 0.
        showing = FullScreenAd.TryShow(player, creative, new FullScreenAdOptions
        {
            Badge = creative.IsTest ? "Test Ad" : "Ad",
            CountdownSeconds = Math.Max(0f, settings.videoSeconds),
            CountdownFormat = rewarded ? "Reward in {0} s" : "Video ends in {0} s",
            CountdownDoneText = rewarded ? "Reward earned" : "Video finished",
            CloseBeforeCountdownEnds = false,
            AllowSkip = settings.allowSkip,
            Closed = () => Finish(placementId, ShowResult.Finished),
            Skipped = () => Finish(placementId, ShowResult.Skipped),
        });
        // No ad was opened, so Finish will not run for this show; the failure report and the next
        // load have to start here.
        if (showing is null)
        {
            player.MainThread.Enqueue(() => ReportFailedShow(placementId, "the video could not be drawn"));
            LoadVideo(placementId);
            return;
        }
        Log.Info($"Vantage: showing {placementId}");
        player.MainThread.Enqueue(() => Report(l => l.OnVantageAdsDidStart(placementId)));
    }

    public void SetBannerPosition(BannerPosition position) => BannerPosition = position;

    public void LoadBanner(string placementId, BannerLoadOptions options)
    {
        if (!IsInitialized)
        {
            Log.Warning($"Vantage: banner {placementId} loaded before initialisation.");
            Player.Current?.MainThread.Enqueue(() => SafeEvents.Raise("Vantage banner error", () => options.errorCallback?.Invoke("Vantage is not initialised")));
            return;
        }
        // One banner load runs at a time, and a newer request replaces the older. The placement id
        // only goes into the log, as there is a single creative for all banner ids.
        bannerLoad?.Cancel();
        bannerLoad = CreativeLoader.Load(AdFormat.Banner, settings.Source(TestMode), settings.fillBanner,
            creative =>
            {
                // Replaces any earlier creative; an overlay already on screen is not redrawn until
                // the next ShowBanner.
                bannerCreative = creative;
                Log.Info($"Vantage: banner {placementId} loaded");
                SafeEvents.Raise("Vantage banner loaded", options.loadCallback);
            },
            message =>
            {
                // bannerCreative is left as it was, so IsBannerLoaded can still be true from an
                // earlier load.
                Log.Warning($"Vantage: banner {placementId} failed to load: {message}");
                SafeEvents.Raise("Vantage banner error", () => options.errorCallback?.Invoke(message));
            });
    }

    public void ShowBanner(string placementId, BannerOptions options)
    {
        if (bannerCreative is null || Player.Current is not { } player)
        {
            Log.Warning($"Vantage: banner {placementId} is not loaded; Show is ignored.");
            return;
        }
        // The old overlay goes without its hideCallback being raised; only HideBanner raises that.
        banner?.Destroy();
        var (x, y) = Anchor(BannerPosition);
        banner = BannerOverlay.TryShow(player, bannerCreative, new BannerLayout(x, y, BannerLayout.VantageWidth, BannerLayout.DefaultHeight), options.clickCallback);
        if (banner is null) return;
        bannerHidden = options.hideCallback;
        Log.Info($"Vantage: banner {placementId} shown");
        SafeEvents.Raise("Vantage banner shown", options.showCallback);
    }

    public void HideBanner(bool destroy)
    {
        if (banner is null) return;
        banner.Destroy();
        banner = null;
        if (destroy) bannerCreative = null;
        // The field is cleared before the callback runs, so a callback that shows a new banner can
        // store its own hideCallback without losing it here.
        var hidden = bannerHidden;
        bannerHidden = null;
        SafeEvents.Raise("Vantage banner hidden", hidden);
    }

    /// <summary>Ends loads and removes whatever is on screen, reporting nothing.</summary>
    public void Shutdown()
    {
        // IsInitialized stays true, so Initialize will not start this instance again; a new run
        // needs a new VantageCore.
        foreach (var ticket in loading.Values) ticket.Cancel();
        bannerLoad?.Cancel();
        showing?.Dismiss();
        banner?.Destroy();
        listeners.Clear();
    }

    private void LoadVideo(string placementId)
    {
        var format = Placements.FormatOf(placementId);
        // Any format other than rewarded uses the interstitial fill setting.
        var fills = format == AdFormat.Rewarded ? settings.fillRewarded : settings.fillInterstitial;
        // Keeps one load per placement by cancelling the one still under way.
        if (loading.TryGetValue(placementId, out var old)) old.Cancel();
        loading[placementId] = CreativeLoader.Load(format, settings.Source(TestMode), fills,
            creative =>
            {
                loading.Remove(placementId);
                ready[placementId] = creative;
                // A fresh creative starts its count of ready answers from zero.
                readyAnswers.Remove(placementId);
                Log.Info($"Vantage: {placementId} is ready");
                Report(l => l.OnVantageAdsReady(placementId));
            },
            message =>
            {
                loading.Remove(placementId);
                Log.Warning($"Vantage: {placementId} failed to load: {message}");
                Report(l => l.OnVantageAdsDidError($"{placementId}: {message}"));
            });
    }

    /// <summary>
    /// The error comes first, then a finish with Failed, so a listener waiting for the end of a
    /// show gets one even when nothing was drawn.
    /// </summary>
    private void ReportFailedShow(string placementId, string why)
    {
        Report(l => l.OnVantageAdsDidError($"{placementId}: {why}"));
        Report(l => l.OnVantageAdsDidFinish(placementId, ShowResult.Failed));
    }

    private void Finish(string placementId, ShowResult result)
    {
        // Cleared before the report, so a listener asking IsReady about another placement is not
        // refused because of the ad that just ended. This placement itself only starts loading
        // after the report.
        showing = null;
        Log.Info($"Vantage: {placementId} ended: {result}");
        Report(l => l.OnVantageAdsDidFinish(placementId, result));
        LoadVideo(placementId);
    }

    private void Report(Action<IVantageAdsListener> report)
    {
        // Loops over a copy because a listener may add or remove listeners while it is told, and
        // changing a list during foreach throws.
        foreach (var listener in listeners.ToArray()) SafeEvents.Raise("Vantage listener", () => report(listener));
    }

    /// <summary>
    /// Gives fractions of width and height measured from the bottom left: TopRight is (1, 1).
    /// BottomCenter and undefined values take the last case, (0.5, 0).
    /// </summary>
    private static (float X, float Y) Anchor(BannerPosition position) => position switch
    {
        BannerPosition.TopLeft => (0f, 1f),
        BannerPosition.TopCenter => (0.5f, 1f),
        BannerPosition.TopRight => (1f, 1f),
        BannerPosition.BottomLeft => (0f, 0f),
        BannerPosition.BottomRight => (1f, 0f),
        BannerPosition.Center => (0.5f, 0.5f),
        _ => (0.5f, 0f),
    };
}
