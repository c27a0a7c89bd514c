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
}
