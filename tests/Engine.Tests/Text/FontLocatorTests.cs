/*
 * Checks which font files get picked and in what order: the configured path, then the packaged
 * font, then the system's. Some tests use the static Find on the machine's real fonts, while
 * others build a FontLocator with a lookup delegate, a candidate list and an optional packaged
 * font, so that they control what can be found. A candidate must exist, be readable as a font and
 * contain 'Ж'; otherwise the search moves on, and it throws when nothing is left.
 */
using Engine.Diagnostics;
using Engine.Text;

namespace Engine.Tests.Text;

public class FontLocatorTests
{
    private const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    /// <summary>
    /// Lacks 'Ж', which makes it a readable font that the locator must still turn down.
    /// </summary>
    private const string LatinOnlyFont = "/usr/share/fonts/truetype/dejavu/DejaVuMathTeXGyre.ttf";

    [Fact]
    public void FindsASystemFontWithLatinAndCyrillicAndItsBoldFace()
    {
        var family = FontLocator.Find();

        using var regular = Font.Load(family.Regular);
        Assert.True(regular.HasGlyph('A') && regular.HasGlyph('Ж'));
        Assert.NotNull(family.Bold);
        // Full paths are compared so that two spellings of one file do not pass as two faces.
        Assert.NotEqual(Path.GetFullPath(family.Regular), Path.GetFullPath(family.Bold));
    }

    [Fact]
    public void ConfiguredFontIsUsedWithTheBoldFileBesideIt()
    {
        var family = FontLocator.Find(DejaVuSans);

        Assert.Equal(DejaVuSans, family.Regular);
        Assert.Equal("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", family.Bold);
    }

    [Fact]
    public void BadConfiguredPathFallsBackToTheSystemWithAWarning()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var family = FontLocator.Find("/no/such/folder/Missing.ttf");

            Assert.True(File.Exists(family.Regular));
            Assert.Contains(log.LinesAt(LogLevel.Warning), line => line.Contains("/no/such/folder/Missing.ttf") && line.Contains("not found"));
        }
        finally
        {
            // The log is shared by the whole process, so the sink is removed even when an
            // assertion fails.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void WhenNothingIsUsableTheErrorListsEveryPlaceSearchedAndNamesTheSetting()
    {
        var notAFont = Path.GetTempFileName();
        File.WriteAllText(notAFont, "plain text, not a font");
        try
        {
            // The lookup finds nothing and both candidates are unusable in different ways, one
            // missing and one not a font, so the message must give a separate reason for each.
            var locator = new FontLocator(_ => null, [new FontFamily("/no/such/Regular.ttf"), new FontFamily(notAFont)]);

            var error = Assert.Throws<FontNotFoundException>(() => locator.Locate("/configured/Bad.ttf"));

            Assert.Contains("/configured/Bad.ttf", error.Message);
            Assert.Contains("fc-match \"sans:lang=ru\"", error.Message);
            Assert.Contains("/no/such/Regular.ttf: file not found", error.Message);
            Assert.Contains($"{notAFont}: not readable as a font", error.Message);
            Assert.Contains("font setting", error.Message);
        }
        finally
        {
            File.Delete(notAFont);
        }
    }

    [Fact]
    public void FontsWithoutCyrillicAreSkipped()
    {
        if (!File.Exists(LatinOnlyFont)) return; // ships with the DejaVu fonts on Debian; nothing to compare without it

        // The lookup and the first candidate both offer the font without Cyrillic, so the search
        // has to pass over it twice to reach DejaVu Sans.
        var locator = new FontLocator(_ => LatinOnlyFont, [new FontFamily(LatinOnlyFont), new FontFamily(DejaVuSans)]);

        Assert.Equal(DejaVuSans, locator.Locate(null).Regular);
        // With no lookup and no candidates, only the configured font is left, so its own reason
        // for refusal must appear in the error.
        var error = Assert.Throws<FontNotFoundException>(() => new FontLocator(null, []).Locate(LatinOnlyFont));
        Assert.Contains("has no 'Ж'", error.Message);
    }

    [Fact]
    public void ThePackagedFontComesBeforeTheSystemFontsAndTheSettingBeforeIt()
    {
        using var assets = new PackagedAssets();
        // Both system sources offer the serif font, so a Sans result can only have come from the
        // packaged folder.
        var system = new FontLocator(_ => SystemSerif, [new FontFamily(SystemSerif)], FontLocator.Packaged(assets.Path));

        var family = system.Locate(null);
        Assert.Equal(Path.Combine(assets.Path, "fonts", "DejaVuSans.ttf"), family.Regular);
        Assert.Equal(Path.Combine(assets.Path, "fonts", "DejaVuSans-Bold.ttf"), family.Bold);

        // The same locator returns the serif font once it is configured, which puts the setting
        // ahead of the package.
        Assert.Equal(SystemSerif, system.Locate(SystemSerif).Regular);
    }

    [Fact]
    public void AMissingPackagedFontFallsBackToTheSystemWithAWarning()
    {
        using var assets = new PackagedAssets(withFonts: false);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // The assets folder exists but has no fonts in it, and the candidate list is empty, so
            // the serif font can only come from the lookup.
            var family = new FontLocator(_ => SystemSerif, [], FontLocator.Packaged(assets.Path)).Locate(null);

            Assert.Equal(SystemSerif, family.Regular);
            Assert.Contains(log.LinesAt(LogLevel.Warning), line => line.Contains("packaged font") && line.Contains("not found"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    private const string SystemSerif = "/usr/share/fonts/truetype/dejavu/DejaVuSerif.ttf";

    /// <summary>An assets folder holding the packaged font files (copies of the system's DejaVu Sans), or none.</summary>
    private sealed class PackagedAssets : IDisposable
    {
        public PackagedAssets(bool withFonts = true)
        {
            Path = Directory.CreateTempSubdirectory("assets").FullName;
            if (!withFonts) return;
            // Inside this class Path means the property below, so the framework's class needs its
            // full name. The "fonts" subfolder and the file names must match what
            // FontLocator.Packaged looks for.
            Directory.CreateDirectory(System.IO.Path.Combine(Path, "fonts"));
            File.Copy(DejaVuSans, System.IO.Path.Combine(Path, "fonts", "DejaVuSans.ttf"));
            File.Copy("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", System.IO.Path.Combine(Path, "fonts", "DejaVuSans-Bold.ttf"));
        }

        public string Path { get; }

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
