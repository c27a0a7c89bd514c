/*
 * Feeds damaged input to the settings parser, the localization tables and the key-value store, and
 * checks that each one either refuses it in the expected way or goes on working. Each test
 * combines texts from a HostileInput with a fixed seed, so a failure can be repeated. The
 * generator hands out one sequence of random values, so an added, removed or reordered call
 * changes the cases that follow it. Errors logged by a running player count as failures when they
 * contain " failed: ".
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Storage;
using Engine.Tests.Harness;
using Engine.Tests.Localization;
using Engine.UI;

namespace Engine.Tests.Robustness;

/// <summary>Broken, hostile and random settings files and phrase tables: read, reported, never a crash.</summary>
public sealed class ConfigurationFuzzTests
{
    private const string ValidSettings = """
        {
          "Text.font": "/no/such/font.ttf",
          "LocalizationPackage.DefaultLanguage": "Russian",
          "LocalizationPackage.Languages": ["English", "Russian"],
          "LocalizationPackage.DetectLanguage": false,
          "ScrollView.Inertia": true,
          "ScrollView.DecelerationRate": 0.2,
          "VerticalLayoutGroup.Spacing": 12
        }
        """;

    private static readonly System.Reflection.Assembly[] Assemblies = [typeof(Player).Assembly];

    public static IEnumerable<string> HostileSettings()
    {
        yield return "";
        yield return "null";
        yield return "[]";
        yield return "\"text\"";
        yield return "{";
        yield return new string('[', 5000) + new string(']', 5000);
        yield return "{ \"a\": " + new string('[', 3000) + new string(']', 3000) + " }";
        yield return """{ "LocalizationPackage.Languages": "English" }""";
        yield return """{ "LocalizationPackage.Languages": [1, 2, null] }""";
        yield return """{ "ScrollView.DecelerationRate": "fast" }""";
        // A valid JSON number that is too large for a double, so a reader meets infinity or an
        // overflow and not a syntax error.
        yield return """{ "ScrollView.DecelerationRate": 1e999 }""";
        yield return """{ "VerticalLayoutGroup.Spacing": { "x": 1 } }""";
        yield return """{ "Text.font": 42 }""";
        yield return """{ ".": 1, "Text.": 2, ".font": 3, "No.Such.Type.member": 4 }""";
        yield return """{ "LocalizationPackage.DetectLanguage": "yes" }""";
        yield return "{ \"Text.font\": \"" + new string('x', 100_000) + "\" }";
        // Starts with a byte order mark and ends with a trailing comma, neither of which strict
        // JSON allows.
        yield return "\uFEFF{ \"LocalizationPackage.DetectLanguage\": false, }";
    }

    [Fact]
    public void Settings_either_parse_or_fail_with_a_settings_exception_and_parsed_ones_start_a_player()
    {
        var input = new HostileInput(seed: 2024);
        // 17 fixed texts and 300 mutated ones make 317. ToList fixes them, because each new pass
        // over the lazy query would draw other mutations.
        var texts = HostileSettings().Concat(Enumerable.Range(0, 300).Select(_ => input.Mutate(ValidSettings))).ToList();
        var parsed = 0;
        foreach (var json in texts)
        {
            SettingsOverrides settings;
            // Only SettingsException is an accepted refusal; any other exception escapes the loop
            // and fails the test.
            try { settings = SettingsOverrides.Parse(json, Assemblies); }
            catch (SettingsException) { continue; }
            parsed++;
            // Whatever was accepted must also be usable: components take the values in their creation step.
            using var t = new TestPlayer(settings);
            UiSystem.Install(t.Player);
            var scene = t.LoadScene("s", s =>
            {
                Ui.CreateObject(s, "Canvas").AddComponent<Canvas>();
                s.CreateObject("Localization").AddComponent<LocalizationPackage>();
            });
            var canvas = scene.RootObjects.Single(o => o.Name == "Canvas");
            Ui.CreateObject("view", canvas).AddComponent<ScrollView>();
            Ui.CreateObject("group", canvas).AddComponent<VerticalLayoutGroup>();
            Ui.CreateObject("label", canvas).AddComponent<Engine.UI.Text>().Content = "Hello";
            t.Step(3);
            Assert.DoesNotContain(t.Errors, e => e.Contains(" failed: ", StringComparison.Ordinal));
        }
        // Guards against an empty success: if nearly all texts were refused, the loop would skip
        // its checks and still pass. At least 21 must parse.
        Assert.True(parsed > 20, $"Only {parsed} of {texts.Count} settings texts parsed: the mutations are too harsh to test the accepted ones.");
    }

    [Fact]
    public void A_broken_phrase_table_leaves_the_package_working_and_every_frame_whole()
    {
        var input = new HostileInput(seed: 77);
        var tables = new List<string>
        {
            "", "\0\0\0", "[]", "null", "{ \"title\": 5, \"quit\": null, \"x\": [\"a\"] }",
            "{ \"title\": \"" + new string('{', 50_000) + "\" }", new string('{', 10_000),
            "{ \"title\": \"A\", \"title\": \"B\" }", "\uFEFF{ \"title\": \"with BOM\", }",
        };
        // About one table in three is random text; the others are the English table with one to
        // five single-character edits, which get further into the reader.
        for (var i = 0; i < 60; i++) tables.Add(input.Random.Next(3) == 0 ? input.Next(300) : input.Mutate(LocalizationTestScene.English));

        foreach (var table in tables)
        {
            using var t = LocalizationTestScene.PlayerWithTables();
            LocalizationTestScene.WriteTable(t.AssetsPath, "English", "");
            // Written as raw bytes because FileBytes sometimes adds invalid UTF-8, which writing a
            // string could not produce. The file is in place before the package is added, so the
            // package meets the broken table from its start.
            File.WriteAllBytes(Path.Combine(t.AssetsPath, "localization", "English.json"), input.FileBytes(table));
            var package = LocalizationTestScene.AddPackage(t, LocalizationTestScene.NewPackage(saveLanguage: false));
            var text = LocalizationTestScene.AddText(t.Player.Scenes.ActiveScene, "title");
            t.Step(2);
            // The other language's table is sound: it still works beside the broken one.
            package.SetCurrentLanguage("Russian");
            Assert.Equal("Установить", text.Shown);
            package.SetCurrentLanguage("English");
            package.SetCurrentLanguage(input.Next(20));
            // The value is discarded because any answer will do for a random key; what counts is
            // that the call does not throw.
            _ = package.GetTranslation(input.Next(20));
            t.Step(2);

            Assert.DoesNotContain(t.Errors, e => e.Contains(" failed: ", StringComparison.Ordinal));
            // A random language name was requested above, and even then a current language must
            // remain.
            Assert.NotNull(package.CurrentLanguage);
        }
    }

    [Fact]
    public void A_store_file_of_garbage_is_read_as_empty_and_can_be_written_again()
    {
        var input = new HostileInput(seed: 5);
        for (var i = 0; i < 40; i++)
        {
            var folder = Directory.CreateTempSubdirectory("store-fuzz-").FullName;
            try
            {
                var path = Path.Combine(folder, "store.json");
                // Even rounds write random text; odd rounds write a slightly damaged valid store,
                // which may still parse.
                File.WriteAllBytes(path, input.FileBytes(i % 2 == 0 ? input.Next(500) : input.Mutate("""{ "a": "1", "b": "two" }""")));
                var store = new KeyValueStore(path);
                store.SetString("kept", "value");
                store.Save();
                // A second store on the same path has to get the value from the file, so this
                // proves that Save replaced the garbage with something readable.
                Assert.Equal("value", new KeyValueStore(path).GetString("kept"));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
