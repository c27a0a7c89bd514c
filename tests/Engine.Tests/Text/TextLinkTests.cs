/*
 * Follows link tags from the markup to what the mesh offers: the id and character range of each
 * link, the rectangles that FindLink searches, and the colour and underline that mark it. A link
 * has one rectangle and one underline for each line it covers, and FindLink returns the link's
 * index, or -1 where there is none. The expected positions come from the drawn ink, so they hold
 * for whatever font is loaded.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Text;
using static Engine.Tests.Text.TextFixture;

namespace Engine.Tests.Text;

public class TextLinkTests
{
    /// <summary>
    /// The second link has its opening tag in capitals and its id without quotes, so both spellings
    /// are covered.
    /// </summary>
    private const string TwoLinks = "Press <link=\"shop\">Buy now</link> or <LINK=help>help</link>.";

    [Fact]
    public void LinksRecordTheirIdAndCharacters()
    {
        var mesh = Generate(TwoLinks);

        Assert.Equal(["shop", "help"], mesh.Links.Select(l => l.Id));
        // LastChar is the last character inside the link, hence the + 1 for the exclusive end of
        // the range.
        Assert.Equal(["Buy now", "help"], mesh.Links.Select(l => TwoLinks[l.FirstChar..(l.LastChar + 1)]));
        // The opening tag <link="shop"> is 13 characters long. They keep their places in the mesh,
        // but their quads must be empty.
        Assert.All(Enumerable.Range(mesh.Links[0].FirstChar - 13, 13), k => Assert.True(IsEmpty(mesh, k)));
    }

    [Fact]
    public void AnUnclosedLinkRunsToTheEnd()
    {
        const string text = "see <link=more>the rest";
        var mesh = Generate(text);

        Assert.Equal("the rest", text[mesh.Links[0].FirstChar..(mesh.Links[0].LastChar + 1)]);
    }

    [Fact]
    public void FindLinkHitsTheLinkUnderThePoint()
    {
        var mesh = Generate(TwoLinks);
        var shop = Assert.Single(mesh.LinkAreas, a => a.Link == 0);
        var help = Assert.Single(mesh.LinkAreas, a => a.Link == 1);
        var (left, right) = InkSpan(mesh, mesh.Links[0].FirstChar, mesh.Links[0].LastChar);

        // The area must cover the ink and may reach at most two units past it on either side.
        Assert.InRange(shop.XMin, left - 2, left + 0.01f);
        Assert.InRange(shop.XMax, right - 0.01f, right + 2);
        Assert.Equal(0, mesh.FindLink(Centre(shop)));
        Assert.Equal(1, mesh.FindLink(Centre(help)));
        // Halfway between the two areas lies the plain word between the links.
        Assert.Equal(-1, mesh.FindLink(new Vector2((shop.XMax + help.XMin) / 2, Centre(shop).Y)));
        Assert.Equal(-1, mesh.FindLink(new Vector2(Centre(shop).X, shop.YMin - 1)));
    }

    [Fact]
    public void TheLeftAndBottomEdgesAreInsideTheRightAndTopEdgesOutside()
    {
        var mesh = Generate(TwoLinks);
        var shop = mesh.LinkAreas[0];
        var middle = Centre(shop);

        Assert.Equal(0, mesh.FindLink(new Vector2(shop.XMin, middle.Y)));
        Assert.Equal(0, mesh.FindLink(new Vector2(middle.X, shop.YMin)));
        Assert.Equal(-1, mesh.FindLink(new Vector2(shop.XMax, middle.Y)));
        Assert.Equal(-1, mesh.FindLink(new Vector2(middle.X, shop.YMax)));
        // BitDecrement gives the largest float below each edge, so the area reaches right up to
        // its excluded edges. With half-open edges, a point on the border of two touching areas
        // belongs to just one.
        Assert.Equal(0, mesh.FindLink(new Vector2(MathF.BitDecrement(shop.XMax), MathF.BitDecrement(shop.YMax))));
    }

    [Fact]
    public void AWrappedLinkHasOneAreaPerLine()
    {
        const string text = "Read the <link=terms>terms and conditions</link> first";
        var mesh = Generate(text, width: 150);

        var areas = mesh.LinkAreas.Where(a => a.Link == 0).ToArray();
        Assert.Equal(2, areas.Length);
        Assert.True(areas[1].YMax <= areas[0].YMin + 0.01f, "the second area is on the line below");
        Assert.All(areas, a => Assert.Equal(0, mesh.FindLink(Centre(a))));
        // The space the line broke at is not clickable past the last word of the first line.
        var firstLine = mesh.Lines[0];
        Assert.InRange(areas[0].XMax, firstLine.Left, firstLine.Left + firstLine.Width + 0.01f);
        // Five units past the second area is the plain text that follows the link on the same
        // line.
        Assert.Equal(-1, mesh.FindLink(new Vector2(areas[1].XMax + 5, Centre(areas[1]).Y)));
    }

    [Fact]
    public void LinkTextTakesTheLinkColourAndAnUnderlineUnderItsGlyphsOnly()
    {
        const string text = "Press <color=red><link=\"shop\">Buy now</link> or</color> <link=help>help</link>.";
        // At two pixels a unit, 20 units of text are 40 pixels high, and a pixel is half a unit.
        var settings = new TextSettings(Atlas) { FontSize = 20, PixelsPerUnit = 2 };
        var mesh = Generate(text, settings, new TextRect(0, 0, 1000, 500));

        var shop = mesh.Links[0];
        // The space inside the link has an empty quad with a transparent colour, so it is skipped.
        for (var k = shop.FirstChar; k <= shop.LastChar; k++)
            if (!IsEmpty(mesh, k)) Assert.Equal(Color.Blue, Quad(mesh, k)[0].Color);
        // The search includes the space to find the plain word, and the + 1 steps over it to the
        // letter 'o'.
        var or = text.IndexOf(" or", StringComparison.Ordinal) + 1;
        Assert.Equal(new Color(1, 0, 0), Quad(mesh, or)[0].Color); // the colour in force comes back after the link
        Assert.Equal(Color.White, Quad(mesh, 0)[0].Color);

        Assert.Equal(2, mesh.Underlines.Count);
        var line = mesh.Lines[0];
        for (var i = 0; i < mesh.Links.Count; i++)
        {
            var underline = mesh.Underlines[i];
            var (left, right) = InkSpan(mesh, mesh.Links[i].FirstChar, mesh.Links[i].LastChar);
            Assert.Equal((left, right), (underline.XMin, underline.XMax), new FloatPairComparer(0.01f));
            Assert.InRange(underline.YMax, line.Bottom, line.Baseline - 0.01f); // under the baseline, above the descent
            // Whole pixels at two pixels a unit: a line about a sixteenth of the 40-pixel line height.
            Assert.Equal(2f, (underline.YMax - underline.YMin) * 2, 3);
            // The top edge has to lie on the pixel grid: -3.5 units is pixel -7 and passes, -3.3
            // does not. With a thickness of two pixels the bottom edge then lies on it too.
            Assert.Equal(MathF.Round(underline.YMax * 2), underline.YMax * 2, 3);
            Assert.Equal(Color.Blue, underline.Color);
        }
    }

    [Fact]
    public void AWrappedLinkIsUnderlinedOnEachLineAndPlainTextNowhere()
    {
        var mesh = Generate("Read the <link=terms>terms and conditions</link> first", width: 150);

        Assert.Equal(2, mesh.Underlines.Count);
        Assert.True(mesh.Underlines[1].YMax < mesh.Underlines[0].YMin, "the second underline is on the line below");
        // Bold text goes through the same tag handling, so this shows that only links bring
        // underlines.
        Assert.Empty(Generate("No <b>links</b> here").Underlines);
    }

    [Fact]
    public void WithoutALinkColourOrUnderlineALinkLooksLikeTheTextAroundIt()
    {
        const string text = "see <link=more>more</link>";
        var mesh = Generate(text, new TextSettings(Atlas) { FontSize = 20, LinkColor = null, UnderlineLinks = false }, new TextRect(0, 0, 1000, 500));

        // Searching for "more<" skips the id in the opening tag, which is followed by '>', and
        // finds the visible word.
        Assert.Equal(Color.White, Quad(mesh, text.IndexOf("more<", StringComparison.Ordinal))[0].Color);
        Assert.Empty(mesh.Underlines);
        Assert.Equal(0, mesh.FindLink(Centre(mesh.LinkAreas[0]))); // still a link
    }

    private sealed class FloatPairComparer(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => Math.Abs(a.Item1 - b.Item1) <= tolerance && Math.Abs(a.Item2 - b.Item2) <= tolerance;
        /// <summary>
        /// Pairs within the tolerance count as equal and must share a hash code, which a hash of
        /// their values could not ensure, so it is constant.
        /// </summary>
        public int GetHashCode((float, float) value) => 0;
    }
}
