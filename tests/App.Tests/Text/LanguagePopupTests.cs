/*
 * Tests the language popup, whose buttons switch the package's language at once but raise the
 * static OnLanguageChanged event about a thirtieth of a second later. The constructor subscribes a
 * listener that notes the language at each event, and Dispose takes it off again. Tests tap by
 * calling the button handlers, then step the world by sixtieths of a second and compare the notes,
 * the check marks and the store.
 */
using Engine.Core;
using Engine.Tests.Harness;
using Engine.UI;
using Ravelin;

namespace App.Tests.Text;

public sealed class LanguagePopupTests : IDisposable
{
    private readonly TextWorld world = new();
    private readonly List<string> raised = [];
    /// <summary>
    /// Held in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    private readonly LangugeChanged listener;

    public LanguagePopupTests()
    {
        // Reads the language when the event arrives, not when the button was tapped, so two quick
        // taps can both note the later choice.
        listener = () => raised.Add(world.Package.CurrentLanguage ?? "none");
        LanguagePopup.OnLanguageChanged += listener;
    }

    public void Dispose()
    {
        // The event is static and outlives the test: a listener left on it would run for later
        // popups and read a disposed world.
        LanguagePopup.OnLanguageChanged -= listener;
        world.Dispose();
    }

    private (LanguagePopup Popup, SceneObject Russian, SceneObject English) AddPopup()
    {
        var obj = world.Box("Language", 0, 0, 1080, 1920);
        var russian = world.Box("RussianCheck", 0, 0, 10, 10, obj);
        var english = world.Box("EnglishCheck", 0, 0, 10, 10, obj);
        // The marks are set in the initializer because adding the component already enables it,
        // and enabling sets them.
        var popup = obj.AddComponent(new LanguagePopup { russianCheckmark = russian, englishCheckmark = english });
        return (popup, russian, english);
    }

    private Engine.UI.Text AddLocalizedText(string phrase)
    {
        var obj = world.Box("Text " + phrase, 0, 0, 600, 100);
        var text = obj.AddComponent<Engine.UI.Text>();
        obj.AddComponent(new TarnLocalizedTextMesh { PhraseName = phrase });
        return text;
    }

    [Fact]
    public void English_then_Russian_within_a_thirtieth_of_a_second_raises_twice_and_ends_in_Russian()
    {
        var (popup, russianMark, englishMark) = AddPopup();
        var greeting = AddLocalizedText("greeting");
        // Set on the package and not through the popup, which raises no event: the list is still
        // empty further down.
        world.Package.SetCurrentLanguage("Russian");
        world.Step();

        popup.OnEnLangButtonClick();
        Assert.Equal("Hello", greeting.Content); // at once, before the event
        world.Step();
        popup.OnRuLangButtonClick();
        Assert.Equal("Привет", greeting.Content);
        Assert.Empty(raised);

        world.T.Run(0.1f);

        // Each tap keeps its own delay and neither cancels the other. Both events come after the
        // second tap, when Russian is already current, so English is never noted.
        Assert.Equal(["Russian", "Russian"], raised);
        Assert.Equal("Russian", world.Package.CurrentLanguage);
        Assert.True(russianMark.ActiveSelf);
        Assert.False(englishMark.ActiveSelf);
    }

    [Fact]
    public void Event_comes_a_thirtieth_of_a_second_after_the_tap()
    {
        var (popup, _, _) = AddPopup();
        world.Step();

        popup.OnRuLangButtonClick();
        world.Step(); // 1/60 s
        Assert.Empty(raised);
        // Three steps make 0.05 s, past the delay of 0.033 s, while the single step before made
        // only 0.017 s.
        world.Step(2); // 3/60 s
        Assert.Single(raised);
    }

    [Fact]
    public void Tapping_the_current_language_still_raises_and_sets_the_marks_but_stores_nothing_new()
    {
        var (popup, russianMark, englishMark) = AddPopup();
        world.Step();
        // Both marks start switched on, a state the popup would not show itself, so the tap has to
        // turn the Russian one off.
        russianMark.SetActive(true);
        englishMark.SetActive(true);

        popup.OnEnLangButtonClick();
        world.T.Run(0.1f);

        Assert.Single(raised);
        Assert.False(russianMark.ActiveSelf);
        Assert.True(englishMark.ActiveSelf);
        // English was current already, so the switch changes nothing and the key is never written.
        Assert.False(world.Player.Store.HasKey("TarnLocalization.CurrentLanguage"));
    }

    [Theory]
    [InlineData("Russian", true, false)]
    [InlineData("English", false, true)]
    public void Enabling_the_popup_shows_the_current_language_mark(string language, bool russianShown, bool englishShown)
    {
        world.Package.SetCurrentLanguage(language);
        var (_, russianMark, englishMark) = AddPopup();

        // No step runs before this: the marks are right as soon as the component has been added.
        Assert.Equal(russianShown, russianMark.ActiveSelf);
        Assert.Equal(englishShown, englishMark.ActiveSelf);
    }
}
