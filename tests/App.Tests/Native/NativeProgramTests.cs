namespace App.Tests.Native;

/// <summary>
/// The native build keeps what reflection gave the program on the JIT: a settings file still sets
/// every kind of member, and a brand with problems still stops it before it starts.
/// </summary>
public sealed class NativeProgramTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("native-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// One kind of member a row: the setting, its value, and what the program logs once it took it
    /// (null: nothing of its own; the run must then only not complain about it).
    /// </summary>
    private static readonly (string Setting, string Value, string? Logged)[] Kinds =
    [
        ("AdMobSettings.loadSeconds", "2.5", "(load 2.5 s,"),                                            // number field with a range
        ("AdMobSettings.fillBanner", "false", "fill banner False"),                                      // switch field
        ("AdMobSettings.adServer", "\"http://127.0.0.1:9/kinds\"", "ad server http://127.0.0.1:9/kinds"), // text field
        ("AdmobKeysLoader.defaultAppKeys", """{ "AppId": "ca-app-pub-9~9" }""", "app id \"ca-app-pub-9~9\""), // object, read by generated JSON code
        ("Text.font", "\"/nowhere/Missing.ttf\"", "'/nowhere/Missing.ttf' is not usable"),              // private constant read by its name
        ("VantageSettings.expireAfterReadyChecks", "3", null),                                            // whole number field
        ("Text.Alignment", "\"middleCenter\"", null),                                                     // option property, by its name
        ("Text.fontSize", "40", null),                                                                    // private field
        ("Component.Enabled", "true", null),                                                              // property of the base type of every component
        ("Button.Enabled", "true", null),                                                                 // base type's property named by the derived type
    ];

    [Fact]
    public void A_settings_file_sets_every_kind_of_member_in_the_native_program()
    {
        if (Skipped()) return;
        var settings = string.Join(",\n", Kinds.Select(r => $"  \"{r.Setting}\": {r.Value}")
            .Append("""  "InternetHelper.probeAddress": "http://127.0.0.1:9/probe", "AdmobKeysLoader.configUrl": "http://127.0.0.1:9/admob.json", "VantageSettings.adServer": "http://127.0.0.1:9/ads" """));
        var (code, output, error) = RunToPolicy("{\n" + settings + "\n}");

        Assert.True(code == 0, $"exit {code}: {error}{output}");
        Assert.Contains("Show policy screen", output);
        foreach (var complaint in new[] { "is ignored", "could not be applied", "cannot be read", "cannot be given" })
            Assert.DoesNotContain(complaint, output + error);
        var missing = Kinds.Where(r => r.Logged is { } line && !(output + error).Contains(line, StringComparison.Ordinal)).Select(r => r.Setting).ToList();
        Assert.True(missing.Count == 0, $"not taken: {string.Join(", ", missing)}\n{output}");
    }

    [Fact]
    public void A_brand_with_problems_stops_the_native_program_with_2_and_its_list()
    {
        if (Skipped()) return;
        using var brand = new Branding.SampleBrandCopy();
        brand.EditJson("brand.json", j => { j.Remove("appTitle"); j["packageId"] = "not a package"; });

        var (code, output, error) = RunToPolicy($$"""{ "Brand.Folder": {{System.Text.Json.JsonSerializer.Serialize(brand.Folder)}} }""");

        Assert.Equal(2, code);
        Assert.Contains("has 2 problems", error);
        Assert.Contains("\"appTitle\" is missing or empty", error);
        Assert.Contains("\"packageId\" is \"not a package\"", error);
        Assert.DoesNotContain("Show policy screen", output);
    }

    private (int Code, string Output, string Error) RunToPolicy(string settingsJson)
    {
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, settingsJson);
        var script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, "wait-log \"Show policy screen\" 60\nquit\n");
        return NativeProgram.Run("--headless", "--data-dir", Path.Combine(folder, "data"), "--settings", settings, "--script", script);
    }

    /// <summary>Skips where no native build can be made here; on Linux a failed publish fails the test.</summary>
    private static bool Skipped()
    {
        if (OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("ADDON_INSTALLER_NATIVE") is { Length: > 0 })
        {
            Assert.True(NativeProgram.WhyNot is null, NativeProgram.WhyNot);
            return false;
        }
        return true;
    }
}
