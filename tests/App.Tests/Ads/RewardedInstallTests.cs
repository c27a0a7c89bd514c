using App.Tests.Install;
using Ravelin;
using Sdk.ContentOpener;
using Sdk.Installer;

namespace App.Tests.Ads;

/// <summary>The watch-ad popup in the real main scene: what a tap on Yes or No leads to with each network's rewarded ad.</summary>
public sealed class RewardedInstallTests : IDisposable
{
    private const string ModName = "LumenLanterns.mcaddon";
    private const string SaveName = "Lumen Lanterns.mcaddon";

    private readonly RecordingInstaller installer = new();
    private readonly RecordingOpener opener = new();
    private AdsWorld? world;

    public RewardedInstallTests()
    {
        // The core makes the installer bridge in its first frame, so the plugins are chosen before.
        PluginClasses.Register(PluginMinecraft.JavaClassName, _ => installer);
        PluginClasses.Register(ContentOpener.JavaClassName, _ => opener);
    }

    /// <summary>
    /// The two Admob endings keep the default settings. The others turn AdMob's rewarded fill off,
    /// so the flow has to turn to Vantage, and NothingReady turns that off as well.
    /// </summary>
    public enum Ending { AdmobRewardGranted, AdmobClosedEarly, VantageFinished, VantageSkipped, VantageFailed, VantageGoneAtTheShow, NothingReady }

    /// <summary>
    /// Throws until StartOnTheMenu has set the field, so a test that forgets the start fails with a
    /// clear message.
    /// </summary>
    private AdsWorld World => world ?? throw new InvalidOperationException("Start the app first.");
    /// <summary>
    /// Find matches active objects only, so this works only while the main menu screen is active.
    /// </summary>
    private AddonStateLine StateLine => World.Kit.Find("mainMenuScreen").GetComponent<AddonStateLine>()!;
    private WindowsManager Windows => World.Kit.Windows;

    public void Dispose()
    {
        // The world is still null when a test fails before its start. The plugin registrations are
        // static and outlive the world, so they are reset for the tests that follow.
        world?.Dispose();
        PluginClasses.RegisterDesktopStandIns();
    }

    [Theory]
    [InlineData(Ending.AdmobRewardGranted, "ON SUCCESS REV")]
    [InlineData(Ending.AdmobClosedEarly, null)]
    [InlineData(Ending.VantageFinished, "ON SUCCESS REV")]
    [InlineData(Ending.VantageSkipped, "ON FAIL REV")]
    [InlineData(Ending.VantageFailed, "ON FAIL REV")]
    [InlineData(Ending.VantageGoneAtTheShow, "ON SUCCESS REV")]
    [InlineData(Ending.NothingReady, "ON FAIL REV")]
    public void Yes_installs_after_the_rewarded_flow_reports_and_not_after_an_admob_ad_closed_before_its_reward(Ending ending, string? report)
    {
        StartOnTheMenu(SettingsFor(ending));
        OpenPopup(isAuto: true);

        World.Kit.Tap("watchAdPopup/yesButton");
        Assert.False(Windows.watchAdPopup.BlocksInput);
        World.Step(2);
        // VantageFailed, VantageGoneAtTheShow and NothingReady have no case here: they come to
        // their report without any act on an advert.
        switch (ending)
        {
            // This ending and the next take the same two steps in opposite order. Running 0.2
            // seconds past the reward time before closing earns the reward; closing first and then
            // running as long shows that no late reward arrives.
            case Ending.AdmobRewardGranted:
                World.Run(AdsWorld.RewardSeconds + 0.2f);
                World.Close();
                break;
            case Ending.AdmobClosedEarly:
                World.Close();
                World.Run(AdsWorld.RewardSeconds + 0.2f);
                break;
            case Ending.VantageFinished:
                World.Run(AdsWorld.RewardSeconds + 0.2f);
                World.Close();
                break;
            case Ending.VantageSkipped:
                World.Kit.Tap("AdOverlay/adSkipButton");
                break;
        }
        World.Step(3);
        // With a report the install is still under way, so the test waits for the opener. Without
        // one there is nothing to wait for, and the reward time has already run out above.
        if (report is not null) World.StepUntil(() => opener.Opened.Count > 0);

        // Comparing the whole list proves that the report came once and that the opposite one did
        // not come. A fail report still leads to the install; only a missing report stops it.
        Assert.Equal(report is null ? [] : [report], World.Log.Where(l => l.EndsWith(" REV", StringComparison.Ordinal)).ToArray());
        if (report is null) Assert.Empty(opener.Opened);
        else Assert.Equal(World.Kit.Host.DataPath + "/addons/" + ModName, Assert.Single(opener.Opened).Path);
        Assert.Null(World.Overlay);
        // An ad closed before its reward installs nothing, and the menu's line says so.
        Assert.Equal(report is null, StateLine.Told == AddonStateLine.Notice.AdvertClosedEarly);
        if (report is null) Assert.Equal("Nothing was installed: the ad was closed before its end", StateLine.stateText!.Content);
    }

    [Fact]
    public void Yes_plays_the_click_twice_and_hides_the_popup_also_when_no_ad_can_be_shown()
    {
        StartOnTheMenu(SettingsFor(Ending.NothingReady));
        OpenPopup(isAuto: true);
        // Counted after the popup is up, so that earlier clicks are left out.
        var clicks = World.Kit.Sounds.Played.Count;

        World.Kit.Tap("watchAdPopup/yesButton");

        // The tap steps no frame, so both clicks and the hiding must happen within the tap itself.
        Assert.Equal(clicks + 2, World.Kit.Sounds.Played.Count);
        Assert.Equal(0, Windows.watchAdPopup.Alpha);
        Assert.False(Windows.watchAdPopup.BlocksInput);
    }

    [Fact]
    public void The_save_path_shows_the_saving_popup_at_once_and_saves_half_a_second_later_under_the_requested_name()
    {
        StartOnTheMenu(SettingsFor(Ending.NothingReady));
        OpenPopup(isAuto: false);

        World.Kit.Tap("watchAdPopup/yesButton");

        Assert.Equal(1, Windows.savingScreen.Alpha);
        Assert.Contains("SRAC", World.Log);
        Assert.Empty(opener.Opened);
        // 0.4 seconds stays short of the half second, and the further 0.2 makes 0.6, just past it,
        // so the two checks bracket the delay.
        World.Run(0.4f);
        Assert.DoesNotContain(World.Log, l => l.StartsWith("AMFA -> ", StringComparison.Ordinal));
        World.Run(0.2f);
        Assert.Contains("AMFA -> " + ModName + " " + SaveName, World.Log);
        World.StepUntil(() => installer.ApplyCalls.Count > 0);
        Assert.Equal(SaveName, Assert.Single(installer.ApplyCalls).SaveName);
        Assert.Equal(1, Windows.savingScreen.Alpha);
    }

    [Fact]
    public void The_open_path_shows_no_saving_popup()
    {
        StartOnTheMenu(SettingsFor(Ending.NothingReady));
        OpenPopup(isAuto: true);

        World.Kit.Tap("watchAdPopup/yesButton");
        World.StepUntil(() => opener.Opened.Count > 0);

        Assert.Equal(0, Windows.savingScreen.Alpha);
        Assert.Single(opener.Opened);
        Assert.Empty(installer.ApplyCalls);
    }

    [Fact]
    public void No_installs_nothing_and_gives_the_start_menu_its_input_back()
    {
        StartOnTheMenu(SettingsFor(Ending.AdmobRewardGranted));
        OpenPopup(isAuto: true);

        World.Kit.Tap("watchAdPopup/noButton");
        // An advert was ready under these settings, and this is longer than its reward takes, so
        // the empty recorders show that No started nothing.
        World.Run(AdsWorld.RewardSeconds + 0.5f);

        Assert.True(Windows.mainMenuScreen.BlocksInput);
        Assert.False(Windows.watchAdPopup.BlocksInput);
        Assert.Empty(opener.Opened);
        Assert.Empty(installer.ApplyCalls);
        Assert.Null(World.Overlay);
        Assert.Equal(AddonStateLine.Notice.Declined, StateLine.Told);
        Assert.Equal("Nothing was installed: you answered No to the ad", StateLine.stateText!.Content);
        Assert.True(StateLine.stateText.SceneObject.ActiveInHierarchy);

        // The next install tap makes that word stale.
        World.Kit.Tap("mainMenuScreen/installBtnManual");
        Assert.Equal(AddonStateLine.Notice.None, StateLine.Told);
    }

    /// <summary>
    /// An empty list means the defaults, under which AdMob has a rewarded ad to show.
    /// </summary>
    private static (string, object?)[] SettingsFor(Ending ending) => ending switch
    {
        Ending.AdmobRewardGranted or Ending.AdmobClosedEarly => [],
        Ending.VantageFinished or Ending.VantageSkipped => [("AdMobSettings.fillRewarded", false)],
        Ending.VantageFailed => [("AdMobSettings.fillRewarded", false), ("VantageSettings.failShow", true)],
        // Ready when the flow asks, expired when it shows: the network reports finished for it.
        Ending.VantageGoneAtTheShow => [("AdMobSettings.fillRewarded", false), ("VantageSettings.expireAfterReadyChecks", 1)],
        _ => [("AdMobSettings.fillRewarded", false), ("VantageSettings.fillRewarded", false)],
    };

    private void StartOnTheMenu((string, object?)[] settings)
    {
        // Set before anything below, because the World property throws while the field is null.
        world = new AdsWorld(withMainScene: true, settings);
        // Past the loader's ad wait and offline at start-up, so that closing the policy shows no interstitial.
        World.PastFirstRun(online: false);
        World.Kit.AcceptPolicy();
        Assert.True(Windows.mainMenuScreen.BlocksInput);
    }

    /// <summary>The install flow's answer to an online check: the popup comes up for the request.</summary>
    private void OpenPopup(bool isAuto)
    {
        // Hands the flow its answer directly, with online true, so the offline start-up does not
        // matter here. An Open request makes the popup automatic and a Save request does not.
        World.Kit.Core.Install.OnConnectionChecked(isAuto ? InstallRequest.Open(ModName) : InstallRequest.Save(ModName, SaveName), online: true);
        Assert.Equal(isAuto, Windows.watchAdPopup.GetComponent<WatchAdPopup>()!.IsAuto);
        // Gives the popup time to come in: Tap throws when the button's centre would hit another
        // object.
        World.Run(0.5f);
    }
}
