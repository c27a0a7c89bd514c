/*
 * Starts one ad load in one of four formats and keeps the outcome for a test to read. Start builds
 * the ad object, subscribes to its loaded and failed events and only then calls LoadAd, so an
 * early outcome is not missed. Both handlers end in Note, which folds the world's thread check
 * into one flag. Start returns without waiting, so the caller steps the world until Outcomes is
 * above zero.
 */
using Sdk.AdMob;

namespace Sdk.Tests.Ads;

/// <summary>Loads one AdMob ad of a format by name and records how its outcome arrived.</summary>
internal sealed class LoadProbe
{
    private readonly AdWorld world;

    private LoadProbe(AdWorld world) => this.world = world;

    public int Loaded { get; private set; }
    public List<string> Failures { get; } = [];
    /// <summary>
    /// Starts true and is only and-ed, so one bad outcome keeps it false. It is also true before
    /// any outcome, so read it together with Outcomes.
    /// </summary>
    public bool AllOnSceneThreadInFrame { get; private set; } = true;
    /// <summary>
    /// Stays null until the load succeeds, while the other three ad objects are set before their
    /// load is requested and so exist even after a failure.
    /// </summary>
    public UnifiedNativeAd? NativeAd { get; private set; }
    public InterstitialAd? Interstitial { get; private set; }
    public RewardedAd? Rewarded { get; private set; }
    public BannerView? Banner { get; private set; }

    public int Outcomes => Loaded + Failures.Count;

    public static LoadProbe Start(AdWorld world, string format)
    {
        var probe = new LoadProbe(world);
        var request = AdRequest.Create();
        switch (format)
        {
            case "banner":
                probe.Banner = new BannerView("banner-unit", AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(world.Player.Screen.Width), AdPosition.Bottom);
                probe.Banner.OnAdLoaded += (_, _) => probe.Success();
                probe.Banner.OnAdFailedToLoad += (_, e) => probe.Failure(e.Message);
                probe.Banner.LoadAd(request);
                break;
            case "interstitial":
                probe.Interstitial = new InterstitialAd("interstitial-unit");
                probe.Interstitial.OnAdLoaded += (_, _) => probe.Success();
                probe.Interstitial.OnAdFailedToLoad += (_, e) => probe.Failure(e.Message);
                probe.Interstitial.LoadAd(request);
                break;
            case "rewarded":
                probe.Rewarded = new RewardedAd("rewarded-unit");
                probe.Rewarded.OnAdLoaded += (_, _) => probe.Success();
                probe.Rewarded.OnAdFailedToLoad += (_, e) => probe.Failure(e.Message);
                probe.Rewarded.LoadAd(request);
                break;
            case "native":
                var loader = new AdLoader.Builder("native-unit").ForUnifiedNativeAd().Build();
                loader.OnUnifiedNativeAdLoaded += (_, e) =>
                {
                    // Set before Success raises the count, so a caller waiting on Outcomes finds
                    // the ad in place.
                    probe.NativeAd = e.nativeAd;
                    probe.Success();
                };
                loader.OnAdFailedToLoad += (_, e) => probe.Failure(e.Message);
                loader.LoadAd(request);
                break;
            default:
                throw new ArgumentException($"Unknown format {format}.", nameof(format));
        }
        return probe;
    }

    private void Success()
    {
        Loaded++;
        Note();
    }

    private void Failure(string message)
    {
        Failures.Add(message);
        Note();
    }

    private void Note() => AllOnSceneThreadInFrame &= world.OnSceneThreadInFrame;
}
