/*
 * Exercises the bridge returned by `MinecraftPlugin.Instance` against the fake player, installer
 * and opener held by `InstallFixture`. Calls go from the test through the bridge to the fake
 * plugin. Reports come back the other way through a callback object, and with a player running
 * they wait for a frame, so the tests step the player before looking at results. The last tests
 * cover the edges: no plugin class, no file to open, and no player at all.
 */
using Engine.Core;
using Ravelin;

namespace App.Tests.Install;

/// <summary>The bridge object, its plugin calls, and the hand-over of the plugin's reports.</summary>
public sealed class BridgeTests : IDisposable
{
    private readonly InstallFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_bridge_is_made_once_initialises_the_plugin_and_survives_scene_unloads()
    {
        // The first read of Instance makes the bridge and initialises the plugin, so the checks on
        // InitHost and the log depend on it having happened.
        var bridge = MinecraftPlugin.Instance;

        Assert.Same(bridge, MinecraftPlugin.Instance);
        var survivors = fixture.Player.Player.Scenes.Survivors.RootObjects;
        Assert.Single(survivors, o => o.Name == "AddonInstaller");
        Assert.Same(survivors.Single(o => o.Name == "AddonInstaller"), bridge.SceneObject);
        Assert.Same(fixture.Player.Player, fixture.Installer.InitHost);
        Assert.Contains("PLUGIN INIT", fixture.Player.LogSink.Lines);
    }

    [Fact]
    public void Once_destroyed_the_bridge_is_not_made_again()
    {
        var bridge = MinecraftPlugin.Instance;
        bridge.SceneObject.Destroy();
        // A frame passes between Destroy and the checks, so they describe the state after the
        // removal has been processed.
        fixture.Player.Step();

        // The same reference must come back although its scene object is gone; callers that kept
        // the bridge and callers that ask again hold one object.
        Assert.Same(bridge, MinecraftPlugin.Instance);
        Assert.DoesNotContain(fixture.Player.Player.Scenes.Survivors.RootObjects, o => o.Name == "AddonInstaller" && o.IsLive);
    }

    [Fact]
    public void A_save_on_a_destroyed_bridge_still_reaches_the_error_callback()
    {
        var errors = new List<string>();
        var bridge = MinecraftPlugin.Instance;
        bridge.SetCallbacks(() => { }, errors.Add);
        bridge.SceneObject.Destroy();
        fixture.Player.Step();

        // The scene object is already gone here, so the failure has to reach the caller without
        // relying on it.
        bridge.AddModFromAppManually(InstallFixture.ModName, "x.mcaddon");
        fixture.Settle();

        Assert.Single(errors);
    }

    [Fact]
    public void Setting_callbacks_logs_them_and_hands_the_callback_object_to_the_plugin()
    {
        MinecraftPlugin.Instance.SetCallbacks(() => { }, _ => { });

        Assert.IsType<McPluginCallback>(fixture.Installer.Callback);
        // The line is built from type names: an `Action<string>` prints as
        // System.Action`1[System.String], so changing a delegate's type changes this text.
        Assert.Contains("Set callbacks: McPluginCallback System.Action System.Action`1[System.String]", fixture.Player.LogSink.Lines);
    }

    [Fact]
    public void Reports_from_the_plugins_thread_run_the_actions_on_the_scene_thread_at_the_next_frame()
    {
        // The test calls Step itself, so its own thread is the scene thread that both callbacks
        // must report.
        var sceneThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var messages = new List<string>();
        MinecraftPlugin.Instance.SetCallbacks(
            () => ranOn.Add(Environment.CurrentManagedThreadId),
            message =>
            {
                ranOn.Add(Environment.CurrentManagedThreadId);
                messages.Add(message);
            });

        // Null reports success and a text reports an error with that text, so these two calls must
        // yield one run of each action.
        fixture.Installer.ReportFromWorker(null);
        fixture.Installer.ReportFromWorker("Disk full: free some space");
        // Still empty before the step, which shows that the reports are queued and not run inside
        // the reporting call.
        Assert.Empty(ranOn);
        fixture.Player.Step();

        Assert.Equal([sceneThread, sceneThread], ranOn);
        Assert.Equal(["Disk full: free some space"], messages);
        Assert.Contains("MinecraftCallback onSuccess", fixture.Player.LogSink.Lines);
        Assert.Contains("MinecraftCallback onError: Disk full: free some space", fixture.Player.LogSink.Lines);
    }

    [Fact]
    public void Only_the_callbacks_registered_last_are_told()
    {
        var told = new List<string>();
        MinecraftPlugin.Instance.SetCallbacks(() => told.Add("first"), _ => told.Add("first"));
        MinecraftPlugin.Instance.SetCallbacks(() => told.Add("second"), _ => told.Add("second"));

        fixture.Installer.ReportFromWorker(null);
        fixture.Player.Step();

        // Comparing the whole list proves both that the second pair ran once and that the first
        // pair stayed silent.
        Assert.Equal(["second"], told);
    }

    [Fact]
    public void The_plugins_questions_are_passed_through()
    {
        var bridge = MinecraftPlugin.Instance;

        Assert.True(bridge.CheckAppInstalled("installed.app"));
        Assert.False(bridge.CheckAppInstalled("other.app"));
        Assert.True(bridge.CheckMcpeInstalled());
    }

    [Fact]
    public void Without_its_plugin_the_bridge_logs_and_fails_every_call_cleanly()
    {
        // The failing factory must be registered before Instance is first read in this test,
        // because making the bridge is what creates the plugin.
        PluginClasses.Register(Sdk.Installer.PluginMinecraft.JavaClassName, _ => throw new InvalidOperationException("class not found"));
        var errors = new List<string>();

        var bridge = MinecraftPlugin.Instance;
        bridge.SetCallbacks(() => { }, errors.Add);
        bridge.AddModFromAppManually(InstallFixture.ModName, "x.mcaddon");
        fixture.StepUntil(() => errors.Count > 0);

        Assert.Contains(fixture.Player.Errors, l => l.Contains("class not found", StringComparison.Ordinal));
        Assert.False(bridge.CheckMcpeInstalled());
        // Assert.Single returns the only element, so this checks the number of errors and the
        // wording together.
        Assert.Contains("not available", Assert.Single(errors));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/no/such/folder/Lumen.mcaddon")]
    public void Opening_a_missing_file_only_logs_an_error(string path)
    {
        AndroidContentOpenerWrapper.OpenContent(path);

        Assert.Empty(fixture.Opener.Opened);
        // The whole error list is compared, so a second logged error would fail the test as much
        // as a missing one.
        Assert.Equal(["File does not exist at path or permission denied: " + path], fixture.Player.Errors);
    }

    [Fact]
    public void Callbacks_made_without_a_player_run_at_once()
    {
        // The class's own Dispose runs again after the test, so the fixture has to tolerate being
        // disposed twice.
        fixture.Dispose();
        Assert.Null(Player.Current);
        var ran = false;

        // No frame can be stepped without a player, so the action has to have run by the time
        // onSuccess returns.
        new McPluginCallback { OnOperationSuccess = () => ran = true }.onSuccess();

        Assert.True(ran);
    }
}
