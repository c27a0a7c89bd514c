/*
 * Runs the app twice as a separate process, each time steered by a script file, and checks what it
 * wrote. The scripts make the app dump its interface as JSON, and after both runs the test
 * compares labels in the dumps with the phrase tables. The two runs share nothing but the data
 * folder and the environment settings, so Russian in the second dump must come from what the first
 * run stored.
 */
using System.Text.Json;
using App.Tests.EndToEnd;
using App.Tests.Install;
using Xunit.Abstractions;

namespace App.Tests.Text;

/// <summary>
/// The language choice in the app's real window: a script switches to Russian and takes pictures
/// of the start menu and the description; a second start of the program, on the same data folder,
/// comes up in Russian. Where no display can be had the test returns early and says so.
/// </summary>
public sealed class LanguageWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private readonly string folder = Directory.CreateTempSubdirectory("language-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Russian_chosen_in_the_window_is_there_again_after_a_restart()
    {
        if (AppWindowProcess.WhyNot is { } whyNot)
        {
            output.WriteLine($"Skipped: {whyNot}.");
            // An early return counts as a pass, so the output line is the only sign that nothing
            // was checked.
            return;
        }
        // A folder of its own keeps the app's data apart from the scripts, dumps and pictures;
        // both runs must be given the same one.
        var data = Path.Combine(folder, "data");
        var before = Path.Combine(folder, "before.json");
        var chosen = Path.Combine(folder, "chosen.json");
        var restarted = Path.Combine(folder, "restarted.json");
        var menuShot = Path.Combine(folder, "menu.png");
        var descriptionShot = Path.Combine(folder, "description.png");

        // Each tap follows a wait for its control. The first dump has to come before the language
        // button is tapped, and the last one is taken with the description open, because the
        // checks below read both the menu and the description from it.
        Run($"""
            wait-log "Show policy screen" 60
            wait-for privacyPolicyScreen/okBtn 30
            tap privacyPolicyScreen/okBtn
            wait-for mainMenuScreen/languageBtn 30
            dump-ui "{before}"
            tap mainMenuScreen/languageBtn
            wait-for languageSelectScreen/ruButton 30
            tap languageSelectScreen/ruButton
            wait-for languageSelectScreen/closeButton 30
            tap languageSelectScreen/closeButton
            wait-for mainMenuScreen/descriptionBtn 30
            screenshot "{menuShot}"
            tap mainMenuScreen/descriptionBtn
            wait-for descriptionScreen/closeButton 30
            screenshot "{descriptionShot}"
            dump-ui "{chosen}"
            quit
            """, data);
        // The policy is accepted again, but no language is tapped: the system is still set to
        // English, so only the stored choice can bring up Russian.
        Run($"""
            wait-log "Show policy screen" 60
            wait-for privacyPolicyScreen/okBtn 30
            tap privacyPolicyScreen/okBtn
            wait-for mainMenuScreen/installBtn 30
            dump-ui "{restarted}"
            quit
            """, data);

        Assert.Equal(Phrase("English", "menu_install"), TextIn(before, "mainMenuScreen/installBtn/label"));
        Assert.Equal(Phrase("Russian", "menu_install"), TextIn(chosen, "mainMenuScreen/installBtn/label"));
        Assert.Equal(Phrase("Russian", "desc_body_1"), TextIn(chosen, "descriptionScreen/descriptionScroll/content/text1"));
        Assert.Equal(Phrase("Russian", "menu_install"), TextIn(restarted, "mainMenuScreen/installBtn/label"));
        // The pictures are not compared with anything; a missing file makes Length throw, and an
        // empty one fails the check.
        Assert.True(new FileInfo(menuShot).Length > 0 && new FileInfo(descriptionShot).Length > 0);
    }

    private void Run(string script, string data)
    {
        // The random name keeps the second script from overwriting the first, so both can be
        // looked at while the folder exists.
        var path = Path.Combine(folder, $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, script);
        // An English system, so that the first start is English and the switch is the script's doing.
        var result = AppWindowProcess.Run(Timeout, new Dictionary<string, string?>
        {
            ["LANG"] = "en_US.UTF-8",
            ["LC_ALL"] = null,
            ["LC_MESSAGES"] = null,
            ["LANGUAGE"] = null,
        }, "--script", path, "--data-dir", data);
        // Written before the exit code is checked, so that a failed run still shows its output.
        output.WriteLine($"exit code {result.ExitCode}\n--- stdout\n{result.Output}\n--- stderr\n{result.Error}");
        Assert.Equal(0, result.ExitCode);
    }

    /// <summary>
    /// Finds an object by the end of its path. Single throws when no entry or more than one
    /// matches, so the given ending must be long enough to name one object.
    /// </summary>
    private static string? TextIn(string dumpPath, string objectPath)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(dumpPath));
        var entry = dump.RootElement.EnumerateArray().Single(e => e.GetProperty("Path").GetString()!.EndsWith(objectPath, StringComparison.Ordinal));
        return entry.GetProperty("Text").GetString();
    }

    /// <summary>
    /// Takes the expected wording from the app's own phrase table, so a reworded translation does
    /// not break the test; an unknown name throws.
    /// </summary>
    private static string? Phrase(string language, string name)
    {
        using var phrases = JsonDocument.Parse(File.ReadAllText(AppTestKit.PhraseTablePath(language)));
        return phrases.RootElement.GetProperty(name).GetString();
    }
}
