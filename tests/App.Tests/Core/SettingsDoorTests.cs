/*
 * Checks how values from the settings file are accepted or refused. One test starts the whole
 * program with a bad value and reads its exit code and error output, working in a temporary
 * folder. Another parses boundary values in process through SettingsOverrides, and the last uses
 * reflection to find numeric fields without a SettingRangeAttribute. Those two share the assembly
 * list at the end of the class.
 */
using System.Reflection;
using Engine.Core;
using Ravelin;

namespace App.Tests.CoreObject;

/// <summary>
/// The settings file is checked before anything starts: a number outside its member's range, or
/// one its type cannot hold, and any value for a reference to scene objects stop the program with
/// exit code 2 and one line naming the member, the value and the range.
/// </summary>
[Collection(WholeProcessCollection.Name)]
public sealed class SettingsDoorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each theory row, so no row finds another's settings or data
    /// here.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("settings-door-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The three popupDelay rows are too big in different ways: 1e400 overflows a double, 1e39 fits
    /// a double but not a float (at most about 3.4e38), and 1e9 fits a float but exceeds 60. All
    /// must report the same range.
    /// </summary>
    [Theory]
    [InlineData("InternetHelper.timeoutSeconds", "1e30", "from 0 to 3600")]
    [InlineData("TextDownloader.timeoutSeconds", "1e30", "from 0 to 3600")]
    [InlineData("MinecraftPlugin.downloadInactivitySeconds", "-5", "from 0 to 3600")]
    [InlineData("AdsManager.popupDelay", "1e400", "from 0 to 60")]
    [InlineData("AdsManager.popupDelay", "1e39", "from 0 to 60")]
    [InlineData("AdsManager.popupDelay", "1e9", "from 0 to 60")]
    [InlineData("AdMobSettings.rewardSeconds", "1e6", "from 0 to 300")]
    [InlineData("VantageSettings.expireAfterReadyChecks", "2.5", "a whole number from 0 to 1000")]
    [InlineData("VantageSettings.expireAfterReadyChecks", "1e12", "a whole number from 0 to 1000")]
    [InlineData("AdsManager.nativeAdsManagers", "[{}]", "refers to objects of the scene")]
    [InlineData("WindowsManager.mainMenuScreen", "{}", "refers to objects of the scene")]
    [InlineData("LocalizationPackage.Languages", "[]", "it must name at least one language")]
    [InlineData("LocalizationPackage.Languages", "[\" \"]", "it must name at least one language")]
    public void A_value_the_app_cannot_use_stops_it_with_2_and_one_line_naming_member_value_and_range(string member, string value, string expected)
    {
        var settings = Path.Combine(folder, "settings.json");
        // The value goes in unquoted, as raw JSON, so a row can pass a number, an array or an
        // object: { "AdsManager.popupDelay": 1e400 }.
        File.WriteAllText(settings, $$"""{ "{{member}}": {{value}} }""");
        var script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, "quit\n");
        var data = Path.Combine(folder, "data");

        var (code, error) = WholeProcessCollection.RunProgram("--headless", "--data-dir", data, "--settings", settings, "--script", script);

        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains($"\"{member}\"", line);
        // Rows for scene references need only the member and the reason in the line, not the
        // value, such as {}.
        if (!expected.StartsWith("refers", StringComparison.Ordinal)) Assert.Contains(value, line);
        Assert.Contains(expected, line);
        // Stopped at the door: the app never started, so it wrote nothing.
        Assert.False(File.Exists(Path.Combine(data, "log.txt")));
    }

    [Fact]
    public void Values_at_the_ends_of_their_ranges_are_accepted()
    {
        var settings = SettingsOverrides.Parse(
            """{ "InternetHelper.timeoutSeconds": 0, "AdsManager.popupDelay": 60, "VantageSettings.expireAfterReadyChecks": 1000, "AdMobSettings.loadSeconds": 60 }""",
            AppAssemblies);
        Assert.True(settings.TryGet<float>("AdsManager.popupDelay", out var delay));
        Assert.Equal(60f, delay);
        Assert.True(settings.TryGet<int>("VantageSettings.expireAfterReadyChecks", out var checks));
        Assert.Equal(1000, checks);
    }

    /// <summary>A number the app's components or the stand-ins' settings take without saying what is sensible would be accepted up to 1e6.</summary>
    [Fact]
    public void Every_numeric_setting_of_the_app_and_the_stand_ins_declares_its_range()
    {
        var numeric = new[] { typeof(float), typeof(double), typeof(int), typeof(long) };
        // DeclaredOnly leaves an inherited field to the type that declares it, so a missing range
        // is listed once, under that type's name.
        var missing = AppAssemblies.Skip(1).Prepend(typeof(Program).Assembly)
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) || t.Name.EndsWith("Settings", StringComparison.Ordinal))
            .SelectMany(t => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            .Where(f => numeric.Contains(f.FieldType) && f.GetCustomAttribute<SettingRangeAttribute>() is null)
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}")
            .ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// Keep the program's own assembly first: the reflection test drops the first entry and puts
    /// that assembly in its place, so another one put first would go unchecked there.
    /// </summary>
    private static readonly Assembly[] AppAssemblies = [typeof(Program).Assembly, typeof(Player).Assembly, typeof(Sdk.Installer.PluginMinecraft).Assembly];
}
