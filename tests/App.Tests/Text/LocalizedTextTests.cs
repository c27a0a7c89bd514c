/*
 * Checks how a localised text combines phrase, arguments and fallback, and when it refreshes. Add
 * builds a text with a CountingText beside it; a test then changes an argument, the phrase or the
 * language and compares the shown content and the number of updates. Most checks follow without a
 * step, because the refresh is expected within the call itself. The last test covers the keeper
 * object, whose static reference outlives a single world.
 */
using Engine.Core;
using Ravelin;

namespace App.Tests.Text;

public sealed class LocalizedTextTests : IDisposable
{
    private readonly TextWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Counts the translations it is handed, so a test can tell a refresh from none.</summary>
    private sealed class CountingText : TarnLocalizedTextMesh
    {
        public int Updates;

        protected override void UpdateTranslation(string? translation)
        {
            // Counted before the base call, so an update that leaves the content unchanged counts
            // too.
            Updates++;
            base.UpdateTranslation(translation);
        }
    }

    // Null entries shown as "null", so that absent and empty arguments stay apart.
    private static string[] Shown(string?[]? args) => args is null ? [] : [.. args.Select(a => a ?? "null")];

    /// <summary>
    /// The text gets its initial content before the localised component joins it, because the
    /// component takes its fallback from there. Phrase and arguments are set before it is added, so
    /// its first refresh already uses them.
    /// </summary>
    private (CountingText Localized, Engine.UI.Text Text) Add(string phrase, string initial = "", string?[]? args = null)
    {
        var obj = world.Box("Text", 0, 0, 600, 100);
        var text = obj.AddComponent<Engine.UI.Text>();
        text.Content = initial;
        var localized = obj.AddComponent(new CountingText { PhraseName = phrase, Args = args });
        return (localized, text);
    }

    [Fact]
    public void SetArg_beyond_the_end_grows_Args_with_empty_entries_and_refreshes_once()
    {
        var (localized, text) = Add("pages");
        // Adding the component may already have refreshed it, so the tests compare with this count
        // and not with zero.
        var before = localized.Updates;

        localized.SetArg("7", 3);

        Assert.Equal(["", "", "", "7"], Shown(localized.Args));
        Assert.Equal(before + 1, localized.Updates);
        // The pattern is "{0} of {1}"; both places are now empty and the "7" at index 3 is not
        // named in it.
        Assert.Equal(" of ", text.Content);
    }

    [Fact]
    public void SetArg_keeps_the_arguments_already_there()
    {
        var (localized, text) = Add("pages", args: ["2", "5"]);

        // Index 2 is filled with an empty entry, while the pattern reads only 0 and 1, so the
        // shown text stays "2 of 5".
        localized.SetArg("x", 3);

        Assert.Equal(["2", "5", "", "x"], Shown(localized.Args));
        Assert.Equal("2 of 5", text.Content);
    }

    /// <summary>
    /// Index -1 is no place at all, and "1" is already stored at index 0; neither may touch the
    /// array or cause an update.
    /// </summary>
    [Theory]
    [InlineData(-1, "3")]
    [InlineData(0, "1")]
    public void SetArg_with_a_negative_index_or_the_stored_value_refreshes_nothing(int index, string value)
    {
        var (localized, text) = Add("pages", args: ["1", "3"]);
        var before = localized.Updates;

        localized.SetArg(value, index);

        Assert.Equal(before, localized.Updates);
        Assert.Equal(["1", "3"], Shown(localized.Args));
        Assert.Equal("1 of 3", text.Content);
    }

    [Fact]
    public void An_absent_argument_differs_from_an_empty_one()
    {
        var (localized, _) = Add("pages", args: [null, "3"]);
        var before = localized.Updates;

        // Null and an empty string look the same once formatted, so the update count is what shows
        // that the change was noticed.
        localized.SetArg("", 0);

        Assert.Equal(before + 1, localized.Updates);
    }

    [Theory]
    [InlineData(new string[0], "Keep {0} as is")]
    [InlineData(new[] { "it" }, "Keep it as is")]
    public void Placeholders_are_filled_only_when_there_are_arguments(string[] args, string shown)
    {
        var (_, text) = Add("braces", args: args);
        Assert.Equal(shown, text.Content);
    }

    [Fact]
    public void Without_arguments_the_pattern_is_shown_braces_and_all()
    {
        var (_, text) = Add("pages");
        Assert.Equal("{0} of {1}", text.Content);
    }

    [Fact]
    public void A_phrase_without_translation_shows_the_text_it_was_created_with()
    {
        var (localized, text) = Add("no_such_phrase", initial: "Page {0}", args: ["4"]);

        Assert.Equal("Page {0}", localized.FallbackText);
        // The fallback is a pattern as well: "Page {0}" with the argument "4" becomes "Page 4".
        Assert.Equal("Page 4", text.Content);
    }

    [Fact]
    public void A_pattern_naming_a_missing_argument_leaves_the_text_as_it_was()
    {
        var (localized, text) = Add("greeting", args: ["a"]);
        // With one argument, "{5}" cannot be filled in. It is set before the phrase name, so that
        // it is in place once the name no longer has a translation.
        localized.FallbackText = "{5}";
        localized.PhraseName = "no_such_phrase";

        localized.UpdateLocalization();

        Assert.Equal("Hello", text.Content);
        Assert.Contains(world.T.LogSink.Lines, line => line.Contains("no_such_phrase"));
    }

    [Fact]
    public void A_language_switch_updates_the_text_at_once()
    {
        var (_, text) = Add("pages", args: ["1", "2"]);

        world.Package.SetCurrentLanguage("Russian");

        // No step lies between the switch and this check, so the refresh must happen inside
        // SetCurrentLanguage.
        Assert.Equal("1 из 2", text.Content);
    }

    [Fact]
    public void A_second_keeper_removes_its_own_object_and_the_first_stays()
    {
        var first = world.Scene.CreateObject("Localization A");
        var keeper = first.AddComponent<TarnLocalizationImmortal>();
        var second = world.Scene.CreateObject("Localization B");
        second.AddComponent<TarnLocalizationImmortal>();
        world.Step();

        Assert.Same(keeper, TarnLocalizationImmortal.ll);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);

        // Destroying the keeper must clear the static reference, or a later keeper would find a
        // dead object in its place.
        first.Destroy();
        world.Step();
        Assert.Null(TarnLocalizationImmortal.ll);
    }
}
