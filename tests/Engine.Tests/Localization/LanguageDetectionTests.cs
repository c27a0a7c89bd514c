/*
 * Checks which language a localization package starts in: the one it takes from the system, its
 * default, or the first one listed. The package tests each build a player with English and Russian
 * tables, add a configured package and read the result at once, since the language is settled by
 * the time AddPackage returns. The environment test needs no player: it hands SystemLanguage a
 * culture and a lookup delegate over made-up variables.
 */
using static Engine.Tests.Localization.LocalizationTestScene;

namespace Engine.Tests.Localization;

public class LanguageDetectionTests
{
    [Theory]
    [InlineData("ru", true, "Russian")]
    [InlineData("ru-RU", true, "Russian")]
    [InlineData("RU_ru", true, "Russian")]
    [InlineData("en-US", true, "English")]
    [InlineData("de", true, "English")]
    [InlineData("", true, "English")]
    [InlineData("ru", false, "English")]
    public void AFirstStartFollowsTheSystemLanguageOnlyForRussianAndOnlyWhenAsked(string system, bool detect, string expected)
    {
        using var t = PlayerWithTables();
        var package = AddPackage(t, NewPackage(systemLanguage: system, detect: detect));
        Assert.Equal(expected, package.CurrentLanguage);
    }

    [Fact]
    public void ADetectedLanguageIsNotStoredAsAChoice()
    {
        using var t = PlayerWithTables();
        AddPackage(t, NewPackage(systemLanguage: "ru"));
        // Were the detected language stored, a later start would take it for the user's choice and
        // stop following the system.
        Assert.False(t.Player.Store.HasKey(Engine.Localization.LocalizationPackage.LanguageStoreKey));
    }

    [Fact]
    public void ADefaultLanguageOutsideTheListFallsBackToTheFirstListedOne()
    {
        using var t = PlayerWithTables();
        var settings = NewPackage();
        settings.DefaultLanguage = "French";
        settings.Languages = ["Russian", "English"];
        var package = AddPackage(t, settings);
        Assert.Equal("Russian", package.CurrentLanguage);
    }

    /// <summary>
    /// The variables are tried in the order LC_ALL, LC_MESSAGES, LANG. A null passes on to the next
    /// one, but an empty value ends the search: "" in LC_ALL gives "" even though LANG says
    /// Russian.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", null, "en_US.UTF-8", "ru")]
    [InlineData(null, "ru_RU.UTF-8", "en_US.UTF-8", "ru")]
    [InlineData("", null, "ru_RU.UTF-8", "")]
    [InlineData(null, null, "de_DE@euro", "de")]
    [InlineData(null, null, "C.UTF-8", "c")]
    [InlineData(null, null, null, "")]
    public void WithoutCultureDataTheLanguageComesFromTheEnvironmentAsTheRuntimeReadsIt(string? all, string? messages, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        var language = Engine.Localization.SystemLanguage.UiLanguage(System.Globalization.CultureInfo.InvariantCulture, v => environment[v]);

        Assert.Equal(expected, Engine.Localization.SystemLanguage.TwoLetterCode(language));
        // A culture that has a name wins over the environment, so the answer is "ru" in every row.
        Assert.Equal("ru", Engine.Localization.SystemLanguage.UiLanguage(new System.Globalization.CultureInfo("ru-RU"), v => environment[v]));
    }
}
