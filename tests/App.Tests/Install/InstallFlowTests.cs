/*
 * Taps the start menu's install buttons in a running app and checks where the tap leads: to the
 * advert popup when the probe answers, otherwise to a copy of the packaged add-on that goes to the
 * content opener or the installer plugin. A test first sets up its plugins, then calls
 * StartOnTheMenu, which builds the kit and leaves the menu taking input; Kit, Windows and CopyPath
 * work only after that. The recorders note what reached them, and the tests step frames until a
 * recorder or a screen shows the awaited state. Plugin registrations are static and outlive the
 * kit, so Dispose puts the desktop ones back.
 */
using Engine.Core;
using Engine.Localization;
using Engine.Tests.Harness;
using Ravelin;
using Sdk.ContentOpener;
using Sdk.Installer;

namespace App.Tests.Install;

/// <summary>
/// Taps on the start menu's two install buttons in the real main scene. Online means the
/// connectivity probe answers; offline, that nothing listens at its address.
/// </summary>
public sealed class InstallFlowTests : IDisposable
{
    /// <summary>
    /// The name in the packaged folder and of the app's copy. It differs from SaveName only by the
    /// space, so a save that passed on the wrong one of the two fails the name checks.
    /// </summary>
    private const string ModName = "LumenLanterns.mcaddon";
    private const string SaveName = "Lumen Lanterns.mcaddon";

    private readonly LocalHttpServer server = new();
    /// <summary>
    /// Does not report on its own: after a call lands in ApplyCalls the save stays pending until
    /// the test calls ReportFromWorker.
    /// </summary>
    private readonly RecordingInstaller installer = new();
    private readonly RecordingOpener opener = new();
    private readonly string exportRoot = Directory.CreateTempSubdirectory("export-").FullName;
    private AppTestKit? kit;

    public void Dispose()
    {
        // The app stops first, while the probe server and the plugins it may still be using exist.
        // The kit is null if a test failed before starting it.
        kit?.Dispose();
        server.Dispose();
        PluginClasses.RegisterDesktopStandIns();
        // A temporary folder that cannot be removed must not fail a test that passed.
        try { Directory.Delete(exportRoot, recursive: true); }
        catch (IOException) { }
    }

    private AppTestKit Kit => kit ?? throw new InvalidOperationException("Start the app first.");
    private WindowsManager Windows => Kit.Windows;
    /// <summary>
    /// Where the app puts its own copy of the packaged add-on before handing it on; the file must
    /// not exist while an install still waits on the advert.
    /// </summary>
    private string CopyPath => Path.Combine(Kit.Host.DataPath, "addons", ModName);
    private static byte[] PackagedAddon => File.ReadAllBytes(Path.Combine(AppTestKit.PackagedAddons, ModName));

    [Fact]
    public void Install_offline_hands_the_copy_to_the_content_opener_and_gives_the_menu_its_input_back()
    {
        StartOnTheMenu(online: false);

        Kit.Tap("mainMenuScreen/installBtn");
        // Both conditions are needed: the opener may have been called while the menu is still
        // without its input.
        Kit.Host.StepUntil(() => opener.Opened.Count > 0 && Windows.mainMenuScreen.BlocksInput, maxSeconds: 30);

        Assert.Equal(0, Windows.watchAdPopup.Alpha);
        // The path is compared as text joined with slashes, the form the opener receives. Single
        // also proves that one tap hands the file over once.
        Assert.Equal(Kit.Host.DataPath + "/addons/" + ModName, Assert.Single(opener.Opened).Path);
        Assert.Equal(PackagedAddon, File.ReadAllBytes(CopyPath));
    }

    [Fact]
    public void Install_offline_with_a_failing_content_opener_logs_it_and_gives_the_menu_its_input_back()
    {
        // The factory itself throws, so the failure comes from making the opener. StartOnTheMenu
        // is told not to register its recorder, which would replace this one.
        PluginClasses.Register(ContentOpener.JavaClassName, _ => throw new InvalidOperationException("no opener here"));
        StartOnTheMenu(online: false, registerOpener: false);

        Kit.Tap("mainMenuScreen/installBtn");
        // The menu takes input until the tap's work begins: wait for the failure, then for the menu.
        Kit.Host.StepUntil(() => Kit.Host.Errors.Any(l => l.StartsWith("Cannot open the add-on", StringComparison.Ordinal)) && Windows.mainMenuScreen.BlocksInput, maxSeconds: 30);

        Assert.Contains(Kit.Host.Errors, l => l.StartsWith("Cannot open the add-on", StringComparison.Ordinal) && l.Contains("no opener here", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("installBtn", true)]
    [InlineData("installBtnManual", false)]
    public void Either_install_online_opens_the_watch_ad_popup_and_installs_nothing_yet(string button, bool automatic)
    {
        StartOnTheMenu(online: true);

        Kit.Tap("mainMenuScreen/" + button);
        Kit.Host.StepUntil(() => Windows.watchAdPopup.BlocksInput, maxSeconds: 30);
        // A few more frames give an install that wrongly started a chance to show itself before
        // the checks that nothing happened.
        Kit.Step(3);

        // The popup remembers which button opened it: true for installBtn, false for
        // installBtnManual.
        Assert.Equal(automatic, Windows.watchAdPopup.GetComponent<WatchAdPopup>()!.IsAuto);
        Assert.False(Windows.mainMenuScreen.BlocksInput);
        Assert.Equal(0, Windows.savingScreen.Alpha);
        Assert.False(File.Exists(CopyPath));
        Assert.Empty(opener.Opened);
        Assert.Empty(installer.ApplyCalls);
    }

    [Fact]
    public void Install_online_ignores_the_start_up_result()
    {
        StartOnTheMenu(online: true);
        // Contradicts the probe, which does answer. The advert popup can then come only from a
        // fresh check made at the tap.
        AppStates.IsInternetConnected = false;

        Kit.Tap("mainMenuScreen/installBtn");
        // No assert follows: reaching this state in time is what the test checks.
        Kit.Host.StepUntil(() => Windows.watchAdPopup.BlocksInput, maxSeconds: 30);
    }

    [Fact]
    public void Install_manually_offline_keeps_the_saving_popup_up_until_the_plugin_reports()
    {
        StartOnTheMenu(online: false);

        Kit.Tap("mainMenuScreen/installBtnManual");
        // The plugin has been called but has not reported, so the frames after this must leave the
        // saving popup up and the result hidden.
        Kit.Host.StepUntil(() => installer.ApplyCalls.Count > 0, maxSeconds: 30);
        Kit.Step(3);

        Assert.Equal(1, Windows.savingScreen.Alpha);
        Assert.Equal(0, Windows.savingResult.Alpha);
        Assert.Equal(SaveName, installer.ApplyCalls[0].SaveName);

        // Null stands for no error, which is why the result below is the success text. One frame
        // is enough to bring the report to the screen.
        installer.ReportFromWorker(null);
        Kit.Step();

        AssertSaveResult("save_succ");
    }

    [Fact]
    public void Install_manually_offline_with_a_failing_plugin_call_ends_unsuccessful()
    {
        // The plugin call throws, so no report ever comes; the result popup has to follow from the
        // exception alone.
        installer.ApplyFailure = new InvalidOperationException("the plugin is gone");
        StartOnTheMenu(online: false);

        Kit.Tap("mainMenuScreen/installBtnManual");
        Kit.Host.StepUntil(() => Windows.savingResult.BlocksInput, maxSeconds: 30);

        AssertSaveResult("save_unsucc");
    }

    [Fact]
    public void A_real_save_lands_in_the_export_folder_and_the_result_says_so()
    {
        // The folder is not created here, so the save has to create it.
        var exportFolder = Path.Combine(exportRoot, "Downloads");
        StartOnTheMenu(online: false, DesktopInstallerSavingInto(exportFolder));

        Kit.Tap("mainMenuScreen/installBtnManual");
        Kit.Host.StepUntil(() => Windows.savingResult.BlocksInput, maxSeconds: 30);

        AssertSaveResult("save_succ");
        Assert.Equal(PackagedAddon, File.ReadAllBytes(Path.Combine(exportFolder, SaveName)));
    }

    [Fact]
    public void A_save_into_a_folder_that_cannot_be_written_ends_unsuccessful()
    {
        // A file where the folder should be: no one, not even an administrator, can save into it.
        var blocked = Path.Combine(exportRoot, "not-a-folder");
        File.WriteAllText(blocked, "");
        StartOnTheMenu(online: false, DesktopInstallerSavingInto(blocked));

        Kit.Tap("mainMenuScreen/installBtnManual");
        Kit.Host.StepUntil(() => Windows.savingResult.BlocksInput, maxSeconds: 30);

        // A save the installer reports as failed has its own title, unlike the save_unsucc shown
        // when the plugin call throws.
        AssertSaveResult("save_not_saved");
        Assert.Contains(Kit.LogLines, l => l.StartsWith("MinecraftCallback onError: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The connectivity handlers of the two buttons, called on their own with no tap before: each
    /// takes its answer to the flow with its own way of installing the core's add-on.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Each_buttons_handler_installs_its_own_way_online_through_the_advert(bool manual, bool online)
    {
        // The app's own probe gets no answer, so in the online cases the advert can come only from
        // the value passed to the handler.
        StartOnTheMenu(online: false);
        Action<bool> handler = manual ? ConnectionHandlers.InternetConnectionHandlerRewardedManual : ConnectionHandlers.InternetConnectionHandlerRewarded;

        handler(online);
        if (online)
        {
            Kit.Step(3);
            Assert.True(Windows.watchAdPopup.BlocksInput);
            // The manual handler must open the popup with IsAuto false, the other with true.
            Assert.Equal(!manual, Windows.watchAdPopup.GetComponent<WatchAdPopup>()!.IsAuto);
            Assert.Empty(installer.ApplyCalls);
            Assert.Empty(opener.Opened);
            return;
        }
        if (manual)
        {
            // The saving popup comes up before the copy starts.
            Assert.Equal(1, Windows.savingScreen.Alpha);
            Kit.Host.StepUntil(() => installer.ApplyCalls.Count > 0, maxSeconds: 30);
            Assert.Equal(Kit.Host.DataPath + "/addons/" + ModName, installer.ApplyCalls[0].Path);
            Assert.Equal(SaveName, installer.ApplyCalls[0].SaveName);
        }
        else
        {
            Kit.Host.StepUntil(() => opener.Opened.Count > 0, maxSeconds: 30);
            Assert.Equal(Kit.Host.DataPath + "/addons/" + ModName, Assert.Single(opener.Opened).Path);
        }
        Assert.Equal(0, Windows.watchAdPopup.Alpha);
    }

    [Fact]
    public void The_checks_answer_goes_on_with_the_request_of_the_tap()
    {
        StartOnTheMenu(online: false);

        // The name differs from the one the button uses. If the flow built a new request when the
        // check answered, the installer would get "Lumen Lanterns.mcaddon" instead.
        Kit.Core.Install.Start(InstallRequest.Save(ModName, "Named at the tap.mcaddon"));
        Kit.Host.StepUntil(() => installer.ApplyCalls.Count > 0, maxSeconds: 30);

        Assert.Equal("Named at the tap.mcaddon", Assert.Single(installer.ApplyCalls).SaveName);
    }

    /// <summary>
    /// Each install ends in one outcome, the one the result popup shows: a save's carries the
    /// plugin's word, a failed copy the bridge's own reason; an opened add-on shows no popup.
    /// </summary>
    [Theory]
    [InlineData("installBtn", false, InstallRoute.Open, true)]
    [InlineData("installBtnManual", false, InstallRoute.Save, true)]
    [InlineData("installBtnManual", true, InstallRoute.Save, false)]
    public void Each_install_ends_in_one_outcome_with_its_route(string button, bool pluginFails, InstallRoute route, bool succeeded)
    {
        if (pluginFails) installer.ApplyFailure = new InvalidOperationException("the plugin is gone");
        StartOnTheMenu(online: false);
        var outcomes = new List<InstallOutcome>();
        // Subscribed before the tap, so that no outcome can be missed.
        Kit.Core.Install.Finished += outcomes.Add;

        Kit.Tap("mainMenuScreen/" + button);
        // Ends on whichever comes first. A save with the recorder waits for the report sent on the
        // next line, while an opened add-on never reaches the installer and finishes by itself.
        Kit.Host.StepUntil(() => installer.ApplyCalls.Count > 0 || outcomes.Count > 0, maxSeconds: 30);
        if (installer.ApplyCalls.Count > 0) installer.ReportFromWorker(null);
        Kit.Host.StepUntil(() => outcomes.Count > 0, maxSeconds: 30);
        Kit.Step(3);

        // Checked three frames after the first outcome, so a second one for the same install would
        // be caught.
        var outcome = Assert.Single(outcomes);
        Assert.Equal((route, succeeded), (outcome.Route, outcome.Succeeded));
        // The popup follows the route and not the success: a failed save shows it, an opened
        // add-on does not.
        Assert.Equal(route == InstallRoute.Save ? 1 : 0, Windows.savingResult.Alpha);
        if (pluginFails) Assert.Contains("the plugin is gone", outcome.Detail);
    }

    /// <summary>
    /// A component throws inside the frame task the install waits on (here the tween driver, whose
    /// watch-ad popup object is gone, while the check's answer opens that popup). Every screen lost
    /// its input when the install began; the install now ends as a failure the user sees, and once
    /// that popup is closed the start menu takes clicks again.
    /// </summary>
    [Theory]
    [InlineData("installBtnManual", "save_unsucc")]
    [InlineData("installBtn", "install_fail")]
    public void A_component_that_throws_during_an_install_ends_it_with_the_failure_popup_and_the_menu_works_afterwards(string button, string title)
    {
        // Online, because only a check that answers opens the advert popup, and with it reaches
        // the destroyed object.
        StartOnTheMenu(online: true);
        var gone = SceneObject.Create("destroyed watch-ad object");
        gone.Destroy();
        Kit.Core.TweenController.watchAdTweenGO = gone;

        Kit.Tap("mainMenuScreen/" + button);
        Kit.Host.StepUntil(() => Windows.savingResult.BlocksInput, maxSeconds: 30);

        AssertSaveResult(title);
        Assert.Equal(0, Windows.watchAdPopup.Alpha);
        // The exception is logged once, not again on each later frame.
        Assert.Single(Kit.Host.Errors, e => e.Contains("has been destroyed", StringComparison.Ordinal));
        Kit.Tap("savingResult/closeButton");
        Kit.Step(3);
        // Alpha or BlocksInput alone would not prove that clicks get through, so a real tap has to
        // open the description screen.
        Assert.True(Kit.TryTap("mainMenuScreen/descriptionBtn"), "the start menu takes no clicks");
        Kit.Host.StepUntil(() => Windows.descriptionScreen.BlocksInput, maxSeconds: 30);
    }

    /// <summary>
    /// Call once per test, after any special plugin registration. An installerFactory replaces the
    /// recorder; registerOpener false keeps the opener the test registered itself.
    /// </summary>
    private void StartOnTheMenu(bool online, Func<Player, object>? installerFactory = null, bool registerOpener = true)
    {
        server.Map("/probe", 204, "");
        // The main scene's core makes the bridge in its first frame, so the plugins are chosen before.
        PluginClasses.Register(PluginMinecraft.JavaClassName, installerFactory ?? (_ => installer));
        if (registerOpener)
            PluginClasses.Register(ContentOpener.JavaClassName, _ => opener);
        // The server maps the probe in either case, but offline the app is pointed at an address
        // where nothing listens.
        var probe = online ? server.Url("/probe") : LocalHttpServer.UnreachableUrl("/probe");
        // Language detection and saving are off, so the machine's language or an earlier run
        // cannot change the texts compared.
        kit = new AppTestKit(settingsJson: $$"""
            {
              "LocalizationPackage.DetectLanguage": false,
              "LocalizationPackage.SaveLanguage": false,
              "InternetHelper.probeAddress": "{{probe}}"
            }
            """);
        Kit.AcceptPolicy();
        Assert.True(Windows.mainMenuScreen.BlocksInput);
    }

    /// <summary>
    /// Makes the real desktop installer for the player, with its export folder set directly and not
    /// through the settings.
    /// </summary>
    private static Func<Player, object> DesktopInstallerSavingInto(string folder) =>
        player => new PluginMinecraft(PluginMinecraft.AuthorityFor(player.PackageIdentifier)) { ExportFolder = folder };

    /// <summary>
    /// Expects the saving popup gone and the result up with this phrase as its title.
    /// </summary>
    private void AssertSaveResult(string phrase)
    {
        Assert.Equal(0, Windows.savingScreen.Alpha);
        Assert.Equal(1, Windows.savingResult.Alpha);
        var expected = LocalizationPackage.TranslationOf(phrase);
        // Without this, a missing translation could match an empty label and the check would pass.
        Assert.False(string.IsNullOrEmpty(expected));
        Assert.Equal(expected, Kit.Get<Engine.UI.Text>("savingResult/resultText").Content);
    }
}
