using Engine.Tests.Harness;
using Ravelin;

namespace App.Tests.Loader;

public class LoaderScriptTests
{
    [Fact]
    public void AFreshOfflineStartFillsTheBarOverTwicethePopupDelayThenLoadsAndShowsThePolicy()
    {
        using var kit = LoaderKit.Start(LoaderKit.Offline(LoaderKit.UnreachableProbe));
        var bar = LoaderKit.Bar(kit);
        var loader = LoaderKit.Loader(kit);

        kit.Run(3f);
        Assert.InRange(bar.Value, 0.38f, 0.42f);
        Assert.DoesNotContain(kit.LogLines, l => l.StartsWith("->>> PROGRESS: "));

        // Each network's first-run wait gives up after about 3.1 s; the timer stops near 0.8 meanwhile.
        kit.Run(3.0f);
        Assert.InRange(bar.Value, 0.78f, 0.81f);
        Assert.DoesNotContain(kit.LogLines, l => l.StartsWith("->>> PROGRESS: "));

        kit.Run(0.5f);
        Assert.Contains("->>> PROGRESS: 0 80", kit.LogLines);
        Assert.Contains("->>> PROGRESS: 90 100", kit.LogLines);
        Assert.False(loader.IsLive);
        Assert.True(LoaderKit.LoaderUnloaded(kit));
        Assert.Contains("Show policy screen", kit.LogLines);
        Assert.True(kit.Windows.privacyPolicyScreen.BlocksInput);
        Assert.False(AppStates.IsFirstAdRun);
    }

    [Fact]
    public void AnInterstitialThatLoadsAtOnceEndsTheWaitSoonerWithoutShowingIt()
    {
        var settings = LoaderKit.Offline(LoaderKit.UnreachableProbe).Replace(
            "\"AdMobSettings.fillInterstitial\": false", "\"AdMobSettings.fillInterstitial\": true, \"AdMobSettings.testMode\": true, \"AdMobSettings.loadSeconds\": 0.2");
        using var kit = LoaderKit.Start(settings);

        kit.Run(2f);
        Assert.Contains("SHOW INTERSTITITAL ADMOB", kit.LogLines);
        Assert.Contains("Show policy screen", kit.LogLines);
        Assert.DoesNotContain(kit.LogLines, l => l.StartsWith("TIME ADMOB: "));
        Assert.DoesNotContain(kit.Player.Scenes.Survivors.RootObjects.SelectMany(o => o.GetComponentsInChildren<Engine.UI.Button>()), b => b.SceneObject.Name == "adCloseButton");
    }

    [Fact]
    public void TheAdsManagerAndThePhraseTablesOutliveTheLoaderScene()
    {
        using var kit = LoaderKit.Start(LoaderKit.Offline(LoaderKit.UnreachableProbe, popupDelay: 0.2f));
        kit.Host.StepUntil(() => LoaderKit.LoaderUnloaded(kit));
        kit.Step();
        Assert.NotNull(kit.Core.AdsManager);
        Assert.True(kit.Core.AdsManager.IsLive);
        Assert.NotNull(Engine.Localization.LocalizationPackage.Current);
        Assert.Single(kit.Player.Scenes.FindAll<Engine.Localization.LocalizationPackage>());
    }

    [Fact]
    public void APopupDelayOfZeroShowsNothingBeforeTheLoadPhase()
    {
        using var kit = LoaderKit.Start(LoaderKit.Offline(LoaderKit.UnreachableProbe, popupDelay: 0f));
        var bar = LoaderKit.Bar(kit);
        var label = kit.Get<Engine.UI.Text>("progressText");
        Assert.Equal(0f, bar.Value);

        // The timer's target is 0, so it ends at its first step; the wait ends at once, and the
        // first value the bar shows is the load phase's 80 %.
        kit.Step();
        Assert.Equal(0.8f, bar.Value, 3);
        Assert.Equal("80%", label.Content);
        Assert.StartsWith("->>> PROGRESS: 0 80", kit.LogLines.First(l => l.StartsWith("->>> PROGRESS: ")));
    }

    [Fact]
    public void AFinishCallbackBeforeTheTimerGetsGoingJumpsTheBarToAtLeastEightyPercent()
    {
        // A later ad run offline: the gate answers at once, inside the loader's first step.
        using var kit = new AppTestKit(loadMainScene: false, settingsJson: LoaderKit.Offline(LoaderKit.UnreachableProbe));
        AppStates.IsFirstAdRun = false;
        Program.Start(kit.Player);
        kit.Step();
        Assert.True(LoaderKit.Bar(kit).Value >= 0.8f);
    }

    [Fact]
    public void AStartUpCheckThatHasNotAnsweredWhenTheLoaderUnloadsLeavesTheFlagFalse()
    {
        using var server = new LocalHttpServer();
        server.MapDelay("/probe", TimeSpan.FromSeconds(3), 200, "ok");
        using var kit = LoaderKit.Start(LoaderKit.Offline(server.Url("/probe"), popupDelay: 0.1f));
        // The first step starts the check; the loader goes only once the server holds the request,
        // since one cancelled before it was sent would leave nothing unanswered.
        kit.Step();
        Assert.True(SpinWait.SpinUntil(() => server.RequestCount("/probe") > 0, TimeSpan.FromSeconds(10)), "The start-up check never reached the server.");
        kit.Host.StepUntil(() => LoaderKit.LoaderUnloaded(kit));
        Assert.Equal(1, server.RequestCount("/probe"));

        // The server answers later, but the helper that asked went with the loader scene: once the
        // request has ended and a few frames have looked for its answer, nothing has taken it.
        kit.Host.StepUntil(() => kit.Player.Outside.InFlight == 0, maxSeconds: 20);
        kit.Step(10);
        Assert.False(AppStates.IsInternetConnected);
        Assert.DoesNotContain(kit.LogLines, l => l.StartsWith("CheckConnection:"));
    }

    [Fact]
    public void AStartUpCheckThatAnswersInTimeIsRecorded()
    {
        using var server = new LocalHttpServer();
        server.Map("/probe", 200, "ok");
        // A long first wait keeps the loader scene, and the helper on it, alive until the answer comes.
        using var kit = LoaderKit.Start(LoaderKit.Offline(server.Url("/probe"), popupDelay: 60f));
        kit.Host.StepUntil(() => kit.LogLines.Any(l => l.StartsWith("CheckConnection:")));
        Assert.True(AppStates.IsInternetConnected);
    }

    [Theory]
    [InlineData(0.125f, 12)]
    [InlineData(0.375f, 38)]
    [InlineData(0.5f, 50)]
    [InlineData(0.805f, 80)]
    [InlineData(1f, 100)]
    public void PercentagesRoundHalvesToTheEvenNeighbour(float value, int percent) =>
        Assert.Equal(percent, LoaderScript.RoundToEven(value * 100f));
}
