/*
 * Covers how a phrase name becomes a text: through the package, through the static lookup on the
 * current package, and through the components that are handed the result. A missing phrase, table
 * or package all end in null rather than an exception. Broken tables and failing components are
 * reported through the player's error log, and the tests check that the other languages and texts
 * go on working.
 */
using Engine.Localization;
using static Engine.Tests.Localization.LocalizationTestScene;

namespace Engine.Tests.Localization;

public class PhraseLookupTests
{
    [Fact]
    public void APhraseMissingFromTheCurrentLanguageIsNull()
    {
        using var t = PlayerWithTables();
        var package = AddPackage(t);
        var onlyEnglish = AddText(t.Player.Scenes.ActiveScene, "only_english");
        var unknown = AddText(t.Player.Scenes.ActiveScene, "no_such_phrase");
        Assert.Equal("Only here", onlyEnglish.Shown);
        Assert.Null(unknown.Shown);
        // Shown is also null for a text that was never called, so the count proves that the
        // missing phrase was reported, and only once.
        Assert.Single(unknown.Received);

        package.SetCurrentLanguage("Russian");

        Assert.Null(onlyEnglish.Shown);
        Assert.Null(package.GetTranslation("only_english"));
        // A null phrase name is answered like an unknown one instead of throwing.
        Assert.Null(package.GetTranslation(null!));
    }

    [Fact]
    public void WithoutAPackageATextIsToldThereIsNoTranslation()
    {
        using var t = PlayerWithTables();
        var scene = t.LoadScene("Main", _ => { });
        var text = AddText(scene, "title");
        // One null must arrive: the text is told that there is nothing to show, not left without a
        // call.
        Assert.Equal([null], text.Received);
        Assert.Null(LocalizationPackage.Current);
        Assert.Null(LocalizationPackage.TranslationOf("title"));
    }

    [Fact]
    public void TextsEnabledBeforeThePackageGetTheirTranslationWhenItIsEnabled()
    {
        using var t = PlayerWithTables();
        RecordingText? text = null;
        t.LoadScene("Boot", scene =>
        {
            // The text comes first on purpose. It finds no package when it is added, so "Install"
            // can reach it only if the package refreshes existing texts on being enabled.
            text = AddText(scene, "title");
            scene.CreateObject("Localization").AddComponent(NewPackage());
        });
        Assert.Equal("Install", text!.Shown);
    }

    [Fact]
    public void TheCurrentPackageAnswersTheStaticLookupUntilItIsDisabled()
    {
        using var t = PlayerWithTables();
        var package = AddPackage(t);
        Assert.Same(package, LocalizationPackage.Current);
        Assert.Equal("Install", LocalizationPackage.TranslationOf("title"));

        package.Enabled = false;
        // Disabling the package withdraws it from the static lookup at once, without a step.
        Assert.Null(LocalizationPackage.Current);
        Assert.Null(LocalizationPackage.TranslationOf("title"));
    }

    /// <summary>
    /// The rows are JSON cut off midway, an array where an object is expected, an empty file, and
    /// null, which makes WriteTable delete the file.
    /// </summary>
    [Theory]
    [InlineData("{ \"title\": ")]
    [InlineData("[\"title\", \"Установить\"]")]
    [InlineData("")]
    [InlineData(null)]
    public void ABrokenOrMissingTableIsLoggedAndLeavesItsLanguageWithoutPhrases(string? russianTable)
    {
        using var t = PlayerWithTables();
        WriteTable(t.AssetsPath, "Russian", russianTable);
        var package = AddPackage(t);
        var text = AddText(t.Player.Scenes.ActiveScene, "title");

        package.SetCurrentLanguage("Russian");
        t.Step();

        Assert.Null(text.Shown);
        // Checked after the switch, a lookup and a step, so a table that was reported again on
        // each use would fail here.
        Assert.Single(t.Errors, e => e.Contains("Russian.json"));
        package.SetCurrentLanguage("English");
        Assert.Equal("Install", text.Shown);
    }

    [Fact]
    public void EntriesThatAreNotTextAreLeftOutAndTheRestIsKept()
    {
        using var t = PlayerWithTables();
        WriteTable(t.AssetsPath, "English", """{ "title": "Install", "count": 3, "nested": { "a": "b" } }""");
        var package = AddPackage(t);

        Assert.Equal("Install", package.GetTranslation("title"));
        Assert.Null(package.GetTranslation("count"));
        // Both entries must be named in one and the same error line, not in a line each.
        Assert.Single(t.Errors, e => e.Contains("count") && e.Contains("nested"));
    }

    [Fact]
    public void ATableSavedWithAByteOrderMarkReads()
    {
        using var t = PlayerWithTables();
        File.WriteAllText(Path.Combine(t.AssetsPath, "localization", "English.json"), English, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var package = AddPackage(t);
        Assert.Equal("Install", package.GetTranslation("title"));
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// Throws only for the Russian title, so it can be added while English is current and fails
    /// during the switch itself.
    /// </summary>
    private sealed class FailingText : LocalizedComponent
    {
        protected override void UpdateTranslation(string? translation)
        {
            if (translation == "Установить") throw new InvalidOperationException("cannot show it");
        }
    }

    [Fact]
    public void ATextThatFailsToUpdateIsLoggedAndTheOthersStillUpdate()
    {
        using var t = PlayerWithTables();
        var package = AddPackage(t);
        var scene = t.Player.Scenes.ActiveScene;
        scene.CreateObject("Failing").AddComponent(new FailingText { PhraseName = "title" });
        var text = AddText(scene, "quit");

        package.SetCurrentLanguage("Russian");

        Assert.Equal("Выход", text.Shown);
        Assert.Contains(t.Errors, e => e.Contains("cannot show it"));
        // The exception from one text doesn't undo the switch.
        Assert.Equal("Russian", package.CurrentLanguage);
    }
}
