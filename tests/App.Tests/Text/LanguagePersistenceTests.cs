/*
 * Checks which language a new player starts in: the stored choice when it opens a data folder used
 * before, otherwise one picked from the system language.
 */
using Ravelin;

namespace App.Tests.Text;

/// <summary>Each test makes its own players, one after the other: the running player is the one made last.</summary>
public sealed class LanguagePersistenceTests
{
    [Fact]
    public void The_chosen_language_is_back_after_a_restart()
    {
        var data = Directory.CreateTempSubdirectory("lang-data-").FullName;
        try
        {
            // The block disposes the first player before the second opens the folder, so the two
            // stand for a restart.
            using (var first = new TextWorld(dataPath: data))
            {
                var obj = first.Box("Language", 0, 0, 100, 100);
                obj.AddComponent<LanguagePopup>().OnRuLangButtonClick();
            }
            // Disposed as the try block ends, so before the finally block deletes the folder it
            // works in.
            using var second = new TextWorld(dataPath: data);
            Assert.Equal("Russian", second.Package.CurrentLanguage);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("ru-RU", "Russian")]
    [InlineData("en-GB", "English")]
    [InlineData("de-DE", "English")]
    public void A_first_start_follows_the_system_only_when_it_is_Russian(string system, string expected)
    {
        using var fresh = new TextWorld(systemLanguage: system);
        Assert.Equal(expected, fresh.Package.CurrentLanguage);
    }
}
