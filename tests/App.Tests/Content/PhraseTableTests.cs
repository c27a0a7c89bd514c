/*
 * Checks the English and Russian phrase files as data: their layout, their agreement with each
 * other, their markup and some of their wording. PhraseTable reads a file and keeps its entries in
 * file order, and Markup pulls out the tags and placeholders that the tests compare. Some tests
 * also tie the texts to the program, by looking up the inline picture in ArtLibrary and by taking
 * the saved file name from a running AppTestKit. A change to a phrase usually has to be made in
 * both files to keep these tests passing.
 */
using System.Text.RegularExpressions;
using Ravelin.Art;

namespace App.Tests.Content;

public sealed class PhraseTableTests
{
    private static readonly PhraseTable English = PhraseTable.Load("English");
    private static readonly PhraseTable Russian = PhraseTable.Load("Russian");

    public static TheoryData<string> Languages => new(PhraseTable.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Table_is_a_flat_list_of_named_texts_one_per_line(string language)
    {
        var table = PhraseTable.Load(language);

        Assert.NotEmpty(table.Entries);
        // The JSON reader keeps repeated names as separate entries, so a duplicate key shows up as
        // a difference between the two counts.
        Assert.Equal(table.Entries.Count, table.Keys.Distinct().Count());
        Assert.All(table.Entries, e =>
        {
            // Lower-case words joined by single underscores: "save_succ" passes, while "Save",
            // "_save" and "save__succ" fail.
            Assert.Matches("^[a-z][a-z0-9]*(_[a-z0-9]+)*$", e.Key);
            Assert.False(string.IsNullOrWhiteSpace(e.Value), $"\"{e.Key}\" is empty.");
            Assert.Equal(e.Value.Trim(), e.Value);
        });
        // Translators edit these files by hand: braces on their own lines and one phrase per line between.
        var lines = table.RawText.TrimEnd('\n').Split('\n');
        // The two extra lines are the braces, so three phrases make five lines. A blank line or a
        // phrase split over two lines breaks the count.
        Assert.Equal(table.Entries.Count + 2, lines.Length);
        // The range leaves out the brace lines. A Windows line ending fails here too, because a
        // carriage return would stand between the closing quote or comma and the end of the line.
        Assert.All(lines[1..^1], line => Assert.Matches("^  \"[a-z0-9_]+\": \".*\",?$", line));
    }

    [Fact]
    public void Both_languages_have_the_same_phrases_in_the_same_order()
    {
        // The sequences are compared in order, so a phrase added at a different place in one file
        // fails as well as a missing one.
        Assert.Equal(English.Keys, Russian.Keys);
    }

    [Fact]
    public void Every_phrase_has_the_same_tags_and_placeholders_in_both_languages()
    {
        // Sorting allows a translation to reorder its words: "{0} of {1}" matches "{1} of {0}".
        // Repeats still count, and tags are compared whole, so a changed colour or link address is
        // a mismatch.
        var mismatches = English.Keys
            .Where(key =>
                !Sorted(Markup.Tags(English[key])).SequenceEqual(Sorted(Markup.Tags(Russian[key]))) ||
                !Sorted(Markup.Placeholders(English[key])).SequenceEqual(Sorted(Markup.Placeholders(Russian[key]))))
            .ToList();

        Assert.Empty(mismatches);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Markup_uses_only_known_tags_and_every_tag_is_closed(string language)
    {
        foreach (var (key, text) in PhraseTable.Load(language).Entries)
        {
            // Holds the names of the tags still open, innermost on top. In "<b><link="site"></b>"
            // the closing b meets link on top and fails, so tags must nest and not merely balance.
            var open = new Stack<string>();
            foreach (var tag in Markup.Tags(text))
            {
                Assert.True(Markup.KnownTag().IsMatch(tag), $"{language} \"{key}\": unknown tag {tag}");
                var name = Markup.PairName(tag);
                // A self-closing tag has no partner, so it never enters the stack.
                if (name is null) continue;
                if (!name.StartsWith('/')) open.Push(name);
                else Assert.True(open.TryPop(out var top) && top == name[1..], $"{language} \"{key}\": {tag} closes nothing");
            }
            Assert.True(open.Count == 0, $"{language} \"{key}\": <{string.Join(">, <", open)}> left open");
            // Once whole tags are removed, a "<" that remains belongs to no tag, as in "2 < 3" or
            // a tag missing its ">".
            Assert.DoesNotContain("<", Regex.Replace(text, "<[^<>]*>", ""));
        }
    }

    [Theory]
    [InlineData("loading")]
    [InlineData("save_succ")]
    [InlineData("save_unsucc")]
    public void Phrases_the_app_asks_for_by_name_exist(string key)
    {
        Assert.Contains(key, English.Keys);
        Assert.Contains(key, Russian.Keys);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Loading_text_has_no_dots_because_the_screen_animates_them(string language)
    {
        var loading = PhraseTable.Load(language)["loading"];

        // Rejects a full stop or an ellipsis character at the end, even with spaces after it; dots
        // earlier in the text are allowed.
        Assert.DoesNotMatch(@"[.…]\s*$", loading);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Description_has_one_link_and_one_inline_picture_the_art_can_supply(string language)
    {
        // The description is spread over the phrases whose keys start with "desc_". Their tags are
        // pooled, so the link and the picture may stand in different phrases but must each occur
        // once in total.
        var description = PhraseTable.Load(language).Entries.Where(e => e.Key.StartsWith("desc_", StringComparison.Ordinal)).ToList();
        var tags = description.SelectMany(e => Markup.Tags(e.Value)).ToList();

        Assert.Equal("<a href=https://lumenlanterns.example>", Assert.Single(tags, t => t.StartsWith("<a ", StringComparison.Ordinal)));
        var quad = Assert.Single(tags, t => t.StartsWith("<quad ", StringComparison.Ordinal));
        // The name ends at the first space or at "/>", so "name=lantern/>" gives "lantern" without
        // the tag's ending.
        var picture = Regex.Match(quad, @"name=(\S+?)(?=\s|/>)").Groups[1].Value;
        Assert.True(ArtLibrary.TryGetIcon(picture, out _), $"No picture named {picture}");
        // The picture sits inside a sentence, not on a line of its own.
        Assert.Contains(description, e => Regex.IsMatch(e.Value, @"\w[^\n]*<quad [^>]*/>[^\n]*\w"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Privacy_policy_is_long_enough_to_scroll_and_links_the_contacts(string language)
    {
        var policy = PhraseTable.Load(language)["policy_text"];

        // Only lines with visible text count towards the 25; blank lines between paragraphs do
        // not.
        Assert.True(policy.Split('\n').Count(l => l.Trim().Length > 0) >= 25, "The policy should have at least 25 lines.");
        Assert.Contains("<link=\"site\">https://lumenlanterns.example/privacy</link>", policy);
        Assert.Contains("<link=\"email\">support@lumenlanterns.example</link>", policy);
    }

    /// <summary>
    /// The pattern is searched without regard to case, and "\btap" has no boundary after it, so
    /// "Tapping" is caught too. Each language needs its own list of words.
    /// </summary>
    [Theory]
    [InlineData("English", @"\btap|swipe|\bdevice|either way|anyway")]
    [InlineData("Russian", @"устройств|пальц|нажмите на файл|в любом случае|всё равно установится")]
    public void Texts_speak_of_a_computer_and_promise_no_install_that_does_not_happen(string language, string falseWords)
    {
        // A tap on No in the watch-ad popup installs nothing; the program runs on a computer, with a mouse.
        var wrong = PhraseTable.Load(language).Entries
            .Where(e => Regex.IsMatch(e.Value, falseWords, RegexOptions.IgnoreCase))
            .Select(e => $"{e.Key}: {Regex.Match(e.Value, falseWords, RegexOptions.IgnoreCase).Value}");

        Assert.Empty(wrong);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_manual_names_the_file_as_install_manually_saves_it(string language)
    {
        using var kit = new AppTestKit();
        // The name comes from the running core, so renaming the saved file without editing both
        // manuals fails here.
        var saveName = kit.Core.GetModSaveName();
        var steps = PhraseTable.Load(language)["help_manual_steps"];

        Assert.Contains($"<b>{saveName}</b>", steps);
        // A different file of that name already in the folder: the new one gets a number.
        Assert.Contains($"<b>{Path.GetFileNameWithoutExtension(saveName)} (1){Path.GetExtension(saveName)}</b>", steps);
    }

    [Fact]
    public void Russian_texts_are_translated()
    {
        // Brand names and the name of each language read the same everywhere.
        string[] sameInEveryLanguage = ["app_title", "menu_title", "lang_english", "lang_russian"];
        // A phrase counts as translated if one Cyrillic letter remains after its tags are removed.
        // A new phrase without such a letter, such as a bare number or name, has to be added to
        // the exceptions above.
        var untranslated = Russian.Entries
            .Where(e => !sameInEveryLanguage.Contains(e.Key))
            .Where(e => !Regex.IsMatch(Regex.Replace(e.Value, "<[^<>]*>", ""), @"\p{IsCyrillic}"))
            .Select(e => e.Key);

        Assert.Empty(untranslated);
    }

    /// <summary>
    /// Ordinal order does not depend on the machine's culture, and duplicates are kept.
    /// </summary>
    private static IEnumerable<string> Sorted(IEnumerable<string> items) => items.Order(StringComparer.Ordinal);
}
