using Engine.Tests.Harness;
using Ravelin;

namespace App.Tests.Install;

/// <summary>
/// The two install buttons after their connectivity check: online means the probe answered,
/// offline that nothing listens at its address.
/// </summary>
public sealed class InstallFlowTests : IDisposable
{
    private readonly InstallFixture fixture = new();
    private readonly LocalHttpServer server = new();
    private readonly MenuStage stage;

    public InstallFlowTests()
    {
        server.Map("/probe", 204, "");
        stage = MenuStage.Build(fixture);
        MinecraftPlugin.Instance.SetCallbacks(Core.Instance.SavingSucceful, Core.Instance.SavingUnssucceful);
        ConnectionHandlers.OpenModPath = InstallFixture.ModName;
        ConnectionHandlers.OpenModFileName = "Lumen Lanterns.mcaddon";
        stage.AfterInstallTap();
    }

    public void Dispose()
    {
        server.Dispose();
        fixture.Dispose();
    }

    [Fact]
    public void Install_offline_hands_the_copy_to_the_content_opener_and_gives_the_menu_its_input_back()
    {
        CheckThen(online: false, ConnectionHandlers.InternetConnectionHandlerRewarded);
        fixture.StepUntil(() => stage.Menu.BlocksInput);

        Assert.Equal(0, stage.WatchAd.Alpha);
        Assert.Equal(fixture.HandedOverPath, Assert.Single(fixture.Opener.Opened).Path);
        Assert.Equal(fixture.PackagedBytes, File.ReadAllBytes(fixture.CopyPath));
    }

    [Fact]
    public void Install_offline_with_a_broken_package_logs_the_failure_and_gives_the_menu_its_input_back()
    {
        File.Delete(Path.Combine(fixture.Player.AssetsPath, "addons", InstallFixture.ModName));

        CheckThen(online: false, ConnectionHandlers.InternetConnectionHandlerRewarded);
        fixture.StepUntil(() => stage.Menu.BlocksInput);

        Assert.Empty(fixture.Opener.Opened);
        Assert.Contains(fixture.Player.Errors, l => l.StartsWith("Cannot open the add-on", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_install_online_opens_the_watch_ad_popup_and_copies_nothing_yet(bool automatic)
    {
        CheckThen(online: true, automatic
            ? ConnectionHandlers.InternetConnectionHandlerRewarded
            : ConnectionHandlers.InternetConnectionHandlerRewardedManual);
        fixture.Settle();

        Assert.Equal(1, stage.WatchAd.Alpha);
        Assert.True(stage.WatchAd.BlocksInput);
        Assert.Equal(automatic, stage.WatchAdScript.IsAuto);
        Assert.False(stage.Menu.BlocksInput);
        Assert.False(File.Exists(fixture.CopyPath));
        Assert.Empty(fixture.Opener.Opened);
        Assert.Empty(fixture.Installer.ApplyCalls);
    }

    [Fact]
    public void Install_online_ignores_the_start_up_result()
    {
        AppStates.IsInternetConnected = false;

        CheckThen(online: true, ConnectionHandlers.InternetConnectionHandlerRewarded);

        Assert.Equal(1, stage.WatchAd.Alpha);
    }

    [Fact]
    public void Install_manually_offline_shows_the_saving_popup_until_the_plugin_reports()
    {
        CheckThen(online: false, ConnectionHandlers.InternetConnectionHandlerRewardedManual);

        Assert.Equal(1, stage.Saving.Alpha);
        fixture.StepUntil(() => fixture.Installer.ApplyCalls.Count > 0);
        Assert.Equal(1, stage.Saving.Alpha);
        Assert.Equal("Lumen Lanterns.mcaddon", fixture.Installer.ApplyCalls[0].SaveName);

        fixture.Installer.ReportFromWorker(null);
        fixture.Settle();

        Assert.Equal(0, stage.Saving.Alpha);
        Assert.Equal(1, stage.SaveResult.Alpha);
        Assert.Equal(MenuStage.SavedText, stage.ResultText.Content);
    }

    [Fact]
    public void Install_manually_offline_with_a_broken_package_ends_in_the_unsuccessful_result()
    {
        File.Delete(Path.Combine(fixture.Player.AssetsPath, "addons", InstallFixture.ModName));

        CheckThen(online: false, ConnectionHandlers.InternetConnectionHandlerRewardedManual);
        fixture.StepUntil(() => stage.SaveResult.Alpha == 1);

        Assert.Equal(0, stage.Saving.Alpha);
        Assert.Equal(MenuStage.NotSavedText, stage.ResultText.Content);
        Assert.Empty(fixture.Installer.ApplyCalls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_up_check_records_its_result(bool online)
    {
        CheckThen(online, ConnectionHandlers.InternetAvailableHandler);

        Assert.Equal(online, AppStates.IsInternetConnected);
    }

    private void CheckThen(bool online, Action<bool> handler)
    {
        var helper = InternetHelper.Instance;
        helper.probeAddress = online ? server.Url("/probe") : LocalHttpServer.UnreachableUrl("/probe");
        var answered = false;
        helper.CheckInternetConnection(result =>
        {
            answered = true;
            handler(result);
        });
        fixture.StepUntil(() => answered);
    }
}
