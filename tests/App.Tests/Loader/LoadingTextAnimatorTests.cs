/*
 * Checks how LoadingTextAnimator cycles dots after a localised phrase, by reading the label's text
 * as the test clock moves. Build loads a scene with a LocalizationPackage, a canvas and a label
 * carrying the animator, and returns the kit, which the caller must dispose. Each test then steps
 * once so that the first text is there before it starts to count seconds.
 */
using Engine.UI;
using Ravelin;

namespace App.Tests.Loader;

public class LoadingTextAnimatorTests
{
    private static (AppTestKit Kit, Engine.UI.Text Text) Build(string key)
    {
        var kit = new AppTestKit(loadMainScene: false);
        Engine.UI.Text? text = null;
        kit.Host.LoadScene("Scene", scene =>
        {
            scene.CreateObject("Localization").AddComponent<Engine.Localization.LocalizationPackage>();
            var canvas = Ui.CreateObject(scene, "Canvas");
            canvas.AddComponent<Canvas>();
            var label = Ui.CreateObject("label", canvas);
            text = label.AddComponent<Engine.UI.Text>();
            label.AddComponent<LoadingTextAnimator>().localizationKey = key;
        });
        return (kit, text!);
    }

    [Fact]
    public void ThePhraseCyclesThroughOneTwoThreeDotsAndNoneOncePerDelay()
    {
        var (kit, text) = Build("loading");
        using var _ = kit;
        var seen = new List<string>();
        kit.Step();
        for (var i = 0; i < 5; i++)
        {
            // The text is read before each one-second run, so the fifth sample shows the wrap from
            // no dots back to one.
            seen.Add(text.Content);
            kit.Run(1f);
        }
        Assert.Equal(["Loading.", "Loading..", "Loading...", "Loading", "Loading."], seen);
    }

    [Fact]
    public void AMissingPhraseShowsOnlyTheDots()
    {
        var (kit, text) = Build("no_such_phrase");
        using var _ = kit;
        kit.Step();
        Assert.Equal(".", text.Content);
        kit.Run(1f);
        Assert.Equal("..", text.Content);
    }

    [Fact]
    public void ARestartContinuesTheCycleWhereItStopped()
    {
        var (kit, text) = Build("loading");
        using var _ = kit;
        kit.Step();
        kit.Run(1f);
        var animator = kit.Get<LoadingTextAnimator>("label");
        animator.StopTextAnimation();
        // A running animation would have gone through three dots and none to one dot by now, so an
        // unchanged text proves the stop. The restart then shows the next state at once, without a
        // frame in between.
        kit.Run(3f);
        Assert.Equal("Loading..", text.Content);
        animator.StartTextAnimation();
        Assert.Equal("Loading...", text.Content);
    }
}
