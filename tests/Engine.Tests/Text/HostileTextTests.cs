/*
 * Feeds broken markup, odd characters, extreme sizes and non-finite settings through the layout
 * and checks that the mesh stays usable. Each character of the source string must own four
 * vertices with finite positions, whether it is drawn or not, and the tests rely on that to find a
 * character's quad by its index. Tags that do not parse must appear as plain text, and sizes out
 * of range must be clamped.
 */
using Engine.Text;
using static Engine.Tests.Text.TextFixture;

namespace Engine.Tests.Text;

/// <summary>Text comes from players and translators: no string may break the layout.</summary>
public class HostileTextTests
{
    public static TheoryData<string> HostileStrings() =>
    [
        "<",
        "abc<",
        "<<<<>>>>",
        "<color=",
        "<color=#GGGGGG>x",
        "<color=#12345>x</color>",
        "<color=\"red>x",
        "<size=1e30>x</size>",
        "<size=-5>x",
        "<size=NaN>x",
        "<size=Infinity>x",
        "<size=0%>x",
        "<size=99999999%>x<size=99999999%>y",
        "<size=0.0000001>x",
        "<quad size=99999999 width=99999/>x",
        "<quad size=abc/>",
        "<quad name=\"unterminated size=3/>",
        "<quad width=-1/>",
        "</color></size></b></link></quad>x",
        "<link=>x</link>",
        "<link=\"\">x</link>",
        "<link=a><link=b>x</link></link>",
        "<b" + new string('b', 10_000) + ">",
        new('<', 5000),
        string.Concat(Enumerable.Repeat("<color=red><size=150%><b><link=x>", 2000)) + "deep",
        string.Concat(Enumerable.Repeat("</color></size></b>", 2000)) + "shallow",
        "\uD800 lone \uDC00 halves \uD83D",
        "\0\u0001\u0007\r\u200B\u202E\uFEFF",
        "\n\n\n",
        "   ",
        "x\t\ty",
    ];

    [Theory]
    [MemberData(nameof(HostileStrings))]
    public void AnyStringLaysOutIntoFourFiniteVerticesPerCharacter(string text)
    {
        var mesh = Generate(text, width: 200);

        // Length counts UTF-16 units, tags included: "<b>x" needs 16 vertices, and half a
        // surrogate pair needs four of its own.
        Assert.Equal(4 * text.Length, mesh.Vertices.Count);
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y), $"{v.Position}"));
        Assert.True(float.IsFinite(mesh.PreferredWidth) && float.IsFinite(mesh.PreferredHeight));
        // This also demands that LastChar is not below FirstChar, so a link around no characters
        // may not be listed with a reversed range.
        Assert.All(mesh.Links, l => Assert.InRange(l.FirstChar, 0, l.LastChar));
    }

    [Theory]
    [InlineData("<color=nope>x")]
    [InlineData("<size=big>x")]
    [InlineData("<colour=red>x")]
    [InlineData("<b x>x")]
    [InlineData("<quad size=3 oops/>x")]
    [InlineData("< b>x")]
    public void MalformedTagsShowAsText(string text)
    {
        var mesh = Generate(text);

        // A recognised tag would leave its characters without a texture, so finding one on the
        // brackets too proves the tag was shown. Spaces have no ink and are left out.
        Assert.All(Enumerable.Range(0, text.Length).Where(k => text[k] != ' '), k => Assert.NotNull(Quad(mesh, k)[0].Texture));
    }

    [Theory]
    [InlineData("<size=1e30>W", 1000)]
    [InlineData("<size=0.0001>W", 1)]
    [InlineData("<quad size=5000 width=1/>", 1000)]
    public void SizesAreClampedToASaneRange(string text, float expectedSize)
    {
        var mesh = Generate(text, width: 100_000, height: 100_000);

        // The line's height is its ascent less its descent, which is only near the font size,
        // hence the 20 percent: 800 to 1200 passes for 1000.
        Assert.Equal(expectedSize, mesh.Lines[0].Top - mesh.Lines[0].Bottom, expectedSize * 0.2f);
    }

    [Theory]
    [InlineData(float.NaN, float.NaN, float.NaN, float.NaN)]
    [InlineData(0f, 0f, -3f, float.PositiveInfinity)]
    [InlineData(1e9f, -1f, 1e9f, float.NegativeInfinity)]
    public void BrokenSettingsAndBoxesAreClamped(float fontSize, float pixelsPerUnit, float lineSpacing, float width)
    {
        var settings = new TextSettings(Atlas) { FontSize = fontSize, PixelsPerUnit = pixelsPerUnit, LineSpacing = lineSpacing, Alignment = TextAlignment.MiddleCenter };
        const string text = "two\nlines <link=a>here</link>";
        // The box gets a NaN left edge and height in each case, on top of the width from the data.
        var mesh = Generate(text, settings, new TextRect(float.NaN, 0, width, float.NaN));

        Assert.Equal(4 * text.Length, mesh.Vertices.Count);
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y)));
        // One NaN or infinity makes the whole sum non-finite, so a single check covers the four
        // edges.
        Assert.All(mesh.LinkAreas, a => Assert.True(float.IsFinite(a.XMin + a.XMax + a.YMin + a.YMax)));
    }
}
