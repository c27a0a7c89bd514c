/*
 * Checks how a JSON object of "Type.member" keys is parsed into overrides for component fields,
 * and how those reach the components. Parse looks the keys up among the types of the given
 * assemblies and checks each value against the member's type and range; a player built with the
 * result applies it to components as they are created. Bad values and broken input throw a
 * SettingsException whose message says what is wrong, while unknown keys are only logged.
 */
using Engine.Core;
using Engine.Tests.Harness;

namespace Engine.Tests.Core;

public class SettingsOverridesTests
{
    /// <summary>
    /// The target of the overrides in these tests: its field names are part of the JSON keys, so
    /// renaming one breaks the keys.
    /// </summary>
    public sealed class Tunable : Component
    {
        [SettingRange(0, 30)] public float popupDelay = 3f;
        public float anyFactor = 1f;
        public int? maybeCount;
        public string probeAddress = "example.org";
        public bool seenInCreate;
        public float delayAtCreate;

        /// <summary>
        /// Keeps the value as it stood during creation, so a test can tell an override applied
        /// before this step from one applied later.
        /// </summary>
        protected override void OnCreate() => delayAtCreate = popupDelay;
    }

    private static readonly System.Reflection.Assembly[] Assemblies = [typeof(SettingsOverridesTests).Assembly];

    [Fact]
    public void ValuesReachEveryComponentOfTheTypeBeforeItsCreationStep()
    {
        var settings = SettingsOverrides.Parse("""{ "Tunable.popupDelay": 0.5, "Tunable.probeAddress": "127.0.0.1:9" }""", Assemblies);
        using var t = new TestPlayer(settings);
        var scene = t.LoadScene("Main", s =>
        {
            s.CreateObject("A").AddComponent<Tunable>();
            s.CreateObject("B").AddComponent<Tunable>();
        });
        var all = scene.FindAll<Tunable>();
        // 0.5 and not the initial 3 shows that the override was in place when OnCreate ran, on
        // both objects.
        Assert.All(all, c => Assert.Equal(0.5f, c.delayAtCreate));
        Assert.All(all, c => Assert.Equal("127.0.0.1:9", c.probeAddress));
    }

    [Theory]
    [InlineData("""{ "Tunable.popupDelay": "soon" }""", "Tunable.popupDelay")]
    [InlineData("""{ "Tunable.seenInCreate": 3 }""", "Tunable.seenInCreate")]
    [InlineData("""[1, 2]""", "one JSON object")]
    [InlineData("""{ nope""", "not valid JSON")]
    public void AValueOfTheWrongTypeOrABrokenFileIsAnErrorThatNamesIt(string json, string named)
    {
        var e = Assert.Throws<SettingsException>(() => SettingsOverrides.Parse(json, Assemblies));
        Assert.Contains(named, e.Message);
    }

    /// <summary>
    /// The limits come from SettingRange where there is one, as for popupDelay. A float without it
    /// is held to plus or minus 1000000, and an int to the range of its type. The message repeats
    /// the number as written in the JSON, so 1e400, too large for a double, is still shown as
    /// 1e400.
    /// </summary>
    [Theory]
    [InlineData("""{ "Tunable.popupDelay": 31 }""", "is 31; it must be a number from 0 to 30")]
    [InlineData("""{ "Tunable.popupDelay": -0.5 }""", "is -0.5; it must be a number from 0 to 30")]
    [InlineData("""{ "Tunable.popupDelay": 1e400 }""", "is 1e400; it must be a number from 0 to 30")]
    [InlineData("""{ "Tunable.anyFactor": 1e30 }""", "is 1e30; it must be a number from -1000000 to 1000000")]
    [InlineData("""{ "Tunable.maybeCount": 3000000000 }""", "is 3000000000; it must be a whole number from -2147483648 to 2147483647")]
    public void ANumberOutsideItsRangeOrItsTypeIsAnErrorNamingMemberValueAndRange(string json, string expected)
    {
        var e = Assert.Throws<SettingsException>(() => SettingsOverrides.Parse(json, Assemblies));
        Assert.Contains("\"Tunable.", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void NumbersInRangeAndANullForANullableNumberAreTaken()
    {
        // 30 is the upper limit itself, so the range includes its ends. The null passes because
        // maybeCount is nullable.
        var settings = SettingsOverrides.Parse("""{ "Tunable.popupDelay": 30, "Tunable.anyFactor": -2.5, "Tunable.maybeCount": null }""", Assemblies);
        Assert.True(settings.TryGet<float>("Tunable.popupDelay", out var delay));
        Assert.Equal(30f, delay);
        Assert.True(settings.TryGet<float>("Tunable.anyFactor", out var factor));
        Assert.Equal(-2.5f, factor);
    }

    [Fact]
    public void AFolderGivenAsTheSettingsFileIsNamedAsOne()
    {
        // The temp path is a directory that exists, so this reaches the folder case and not that
        // of a missing file.
        var e = Assert.Throws<SettingsException>(() => SettingsOverrides.Load(Path.GetTempPath(), Assemblies));
        Assert.Contains("is a folder", e.Message);
    }

    [Fact]
    public void AnUnknownMemberIsOnlyAWarning()
    {
        // Created before Parse, so that its LogSink is there to catch the warnings Parse logs.
        using var t = new TestPlayer();
        var settings = SettingsOverrides.Parse("""{ "Tunable.nothing": 1, "Nobody.popupDelay": 2, "Tunable.popupDelay": 1 }""", Assemblies);
        // One warning is for an unknown member of a known type, the other for an unknown type. The
        // valid third key is still taken.
        Assert.Equal(2, t.LogSink.Count("is ignored"));
        Assert.True(settings.TryGet<float>("Tunable.popupDelay", out var delay));
        Assert.Equal(1f, delay);
    }
}
