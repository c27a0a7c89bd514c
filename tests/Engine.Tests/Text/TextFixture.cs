using System.Numerics;
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>The system font, loaded once for each test thread, and helpers to read a generated mesh.</summary>
internal static class TextFixture
{
    private static readonly Lazy<FontFamily> LazyFamily = new(() => FontLocator.Find());
    // An atlas grows as texts ask for glyphs, and tests run side by side: one for each thread.
    private static readonly ThreadLocal<GlyphAtlas> ThreadAtlas = new(() => GlyphAtlas.Load(Family));

    public static FontFamily Family => LazyFamily.Value;

    /// <summary>Shared by the tests of one thread, like texts share one atlas in the app.</summary>
    public static GlyphAtlas Atlas => ThreadAtlas.Value!;

    public static TextMesh Generate(string text, TextSettings settings, TextRect box)
    {
        var mesh = new TextMesh();
        new TextGenerator().Generate(text, settings, box, mesh);
        return mesh;
    }

    public static TextMesh Generate(string text, float fontSize = 20, float width = 1000, float height = 500, TextAlignment alignment = TextAlignment.UpperLeft) =>
        Generate(text, new TextSettings(Atlas) { FontSize = fontSize, Alignment = alignment }, new TextRect(0, 0, width, height));

    /// <summary>The four corners of character k: top-left, top-right, bottom-right, bottom-left.</summary>
    public static TextVertex[] Quad(TextMesh mesh, int k) => [.. mesh.Vertices.Skip(4 * k).Take(4)];

    public static bool IsEmpty(TextMesh mesh, int k)
    {
        var quad = Quad(mesh, k);
        return quad.All(v => v.Position == quad[3].Position && v.Color.A == 0 && v.Texture == null);
    }

    /// <summary>Left and right of the ink of the visible characters in [first, last].</summary>
    public static (float Left, float Right) InkSpan(TextMesh mesh, int first, int last)
    {
        float left = float.MaxValue, right = float.MinValue;
        for (var k = first; k <= last; k++)
        {
            var quad = Quad(mesh, k);
            if (quad[0].Texture == null) continue;
            left = Math.Min(left, quad[3].Position.X);
            right = Math.Max(right, quad[2].Position.X);
        }
        return (left, right);
    }

    public static string LineText(string text, TextLine line) =>
        line.LastChar < line.FirstChar ? "" : text.Substring(line.FirstChar, line.LastChar - line.FirstChar + 1);

    public static Vector2 Centre(LinkArea area) => new((area.XMin + area.XMax) / 2, (area.YMin + area.YMax) / 2);
}
