using Engine.Diagnostics;
using Ravelin;
using Sdk.AdMob;
using Sdk.Vantage;

namespace App.Tests.Ads;

/// <summary>The second-network manager over the Vantage stand-in: readiness, shows and their results, the banner, the game id.</summary>
public sealed class VantageManagerTests : IDisposable
{
    private readonly AppTestKit kit;
    private VantageAdsManager manager = null!;

    public VantageManagerTests()
    {
        kit = new AppTestKit(loadMainScene: false);
        // Fixes the load time, so that running LoadSeconds plus 0.2 is sure to end after the load.
        kit.Player.Settings.Set("VantageSettings.loadSeconds", AdsWorld.LoadSeconds);
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// The scene is built inside the LoadScene call, so the manager is already assigned when it is
    /// returned. The ids are filled in before the test runs a frame.
    /// </summary>
    private VantageAdsManager AddManager(string scene = "Loader")
    {
        VantageAdsManager? added = null;
        kit.Host.LoadScene(scene, s =>
        {
            added = s.CreateObject("AdsManager").AddComponent<VantageAdsManager>();
            added.androidAdsID = "android-id";
            added.iOSAdsID = "ios-id";
            added.isTestMode = true;
        });
        return added!;
    }

    /// <summary>
    /// The banner is the exception: IsVideoAdReady stays false for it after loading, even though
    /// IsAdsReady is true by then.
    /// </summary>
    [Theory]
    [InlineData(Placements.Banner, false)]
    [InlineData("Interstitial_Android", true)]
    [InlineData("Rewarded_Android", true)]
    public void No_placement_is_ready_before_the_network_is_initialised(string placement, bool readyOnceLoaded)
    {
        manager = AddManager();

        Assert.False(manager.IsVideoAdReady(placement));
        kit.Run(AdsWorld.LoadSeconds + 0.2f);
        Assert.Equal(readyOnceLoaded, manager.IsVideoAdReady(placement));
        Assert.True(manager.IsAdsReady);
    }

    [Fact]
    public void A_placement_that_is_not_ready_reports_finished_before_the_show_returns_and_only_once()
    {
        manager = AddManager();
        var results = new List<ShowResult>();

        // Nothing has loaded yet, so the callback runs inside this call with Finished, and a
        // caller waiting for an ad is not left hanging.
        manager.ShowAd("Rewarded_Android", results.Add);
        Assert.Equal([ShowResult.Finished], results);

        // Plays a late result from the network. The callback was used up by the show, so Skipped
        // must not reach it.
        manager.OnVantageAdsDidFinish("Rewarded_Android", ShowResult.Skipped);
        kit.Step(3);
        Assert.Equal([ShowResult.Finished], results);
    }

    [Fact]
    public void A_shown_placement_reports_its_result_once_to_the_callback_of_its_show()
    {
        manager = AddManager();
        kit.Run(AdsWorld.LoadSeconds + 0.2f);
        var results = new List<ShowResult>();

        manager.ShowAd("Interstitial_Android", results.Add);
        kit.Step(2);
        // The overlay is open but not ended, so no result may have come yet.
        Assert.Empty(results);
        kit.Tap("AdOverlay/adSkipButton");
        kit.Step(2);
        // A second finish for the same show, with another result so that it would be noticed in
        // the list.
        manager.OnVantageAdsDidFinish("Interstitial_Android", ShowResult.Finished);

        Assert.Equal([ShowResult.Skipped], results);
    }

    [Fact]
    public void A_banner_that_cannot_load_is_warned_about()
    {
        kit.Player.Settings.Set("VantageSettings.fillBanner", false);
        manager = AddManager();
        kit.Step();

        manager.ShowBanner();
        kit.Run(AdsWorld.LoadSeconds + 0.2f);

        Assert.Contains("->>>> OnLoadBannerFail reason : No fill", kit.Host.LogSink.LinesAt(LogLevel.Warning));
    }

    /// <summary>
    /// The editor uses the Android id without an error. An unknown platform uses it too, but logs
    /// the error, so the app still starts with a game id.
    /// </summary>
    [Theory]
    [InlineData(AdsPlatform.Android, "android-id", false)]
    [InlineData(AdsPlatform.IPhone, "ios-id", false)]
    [InlineData(AdsPlatform.WindowsEditor, "android-id", false)]
    [InlineData(AdsPlatform.Other, "android-id", true)]
    public void The_game_id_follows_the_platform_and_any_other_platform_is_an_error_with_the_android_id(AdsPlatform platform, string gameId, bool error)
    {
        // Set before the manager exists, since the id is chosen when it starts.
        VantageAdsManager.RunningPlatform = platform;
        manager = AddManager();

        kit.Step();

        Assert.Equal(gameId, VantageAds.GameId);
        Assert.Equal(error ? 1 : 0, kit.Host.Errors.Count(e => e == "ADS->: Current platform neither Android, nor iOS"));
    }

    /// <summary>
    /// The first manager keeps the Instance although the second is added in another scene; the
    /// second only causes the warning.
    /// </summary>
    [Fact]
    public void A_second_manager_is_warned_about_and_never_becomes_the_instance()
    {
        var first = AddManager();

        AddManager("Other");

        Assert.Same(first, VantageAdsManager.Instance);
        Assert.Contains("Multiple Ads Manager manager found, please use only one.", kit.Host.LogSink.LinesAt(LogLevel.Warning));
    }
}
