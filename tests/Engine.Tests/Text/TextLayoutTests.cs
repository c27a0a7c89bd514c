/*
 * Lays out short texts and checks line breaking, line spacing, alignment and kerning against the
 * metrics of the font in use, so that no width or height of a particular font is written down.
 * Lines give the characters they hold and their position and width, while InkSpan reads where the
 * glyphs were really drawn. Y grows upwards, so each following line has a lower baseline.
 */
using Engine.Text;
using static Engine.Tests.Text.TextFixture;

namespace Engine.Tests.Text;

public class TextLayoutTests
{
    private const string Sentence = "The quick brown fox jumps over the lazy dog and keeps running";

    [Fact]
    public void WrapsAtSpacesSoEveryLineFitsTheBox()
    {
        var mesh = Generate(Sentence, width: 120);

        Assert.True(mesh.Lines.Count >= 3);
        var words = Sentence.Split(' ');
        // A line keeps the space it broke at, so empty entries are dropped. Equal sequences prove
        // that no word was cut, lost or moved.
        Assert.Equal(words, mesh.Lines.SelectMany(l => LineText(Sentence, l).Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        Assert.All(mesh.Lines, line => Assert.True(line.Width <= 120, $"'{LineText(Sentence, line)}' is {line.Width} wide"));
        Assert.All(mesh.Lines, line =>
        {
            // The drawn ink may pass the box by one unit, although the measured line width may
            // not.
            var (left, right) = InkSpan(mesh, line.FirstChar, line.LastChar);
            Assert.InRange(left, -1, 120);
            Assert.InRange(right, 0, 121);
        });
        // Every line but the last could not have taken the next word.
        for (var l = 0; l < mesh.Lines.Count - 1; l++)
        {
            // The first line still ends in its space, so adding the next line's first word gives
            // the text as it would have stood. Laid out in a very wide box, it must measure more
            // than 120, or the line was broken too early.
            var withNext = LineText(Sentence, mesh.Lines[l]) + LineText(Sentence, mesh.Lines[l + 1]).Split(' ')[0];
            Assert.True(Generate(withNext, width: 10_000).PreferredWidth > 120);
        }
        Assert.Equal(mesh.Lines.Max(l => l.Width), mesh.PreferredWidth);
    }

    [Fact]
    public void AWordLongerThanTheBoxIsBrokenInside()
    {
        const string text = "Превысокомногорассмотрительствующий";
        var mesh = Generate(text, width: 80);

        Assert.True(mesh.Lines.Count > 2);
        // Joining the lines gives back the exact word, so a break inside it neither drops nor
        // repeats a letter.
        Assert.Equal(text, string.Concat(mesh.Lines.Select(l => LineText(text, l))));
        Assert.All(mesh.Lines, line => Assert.InRange(line.Width, 1, 80));
    }

    [Fact]
    public void ABoxNarrowerThanOneLetterStillPlacesOneLetterPerLine()
    {
        // No letter fits a width of 0, so a line has to accept its first character regardless, or
        // the layout could not move on.
        var mesh = Generate("abc", width: 0);

        Assert.Equal(["a", "b", "c"], mesh.Lines.Select(l => LineText("abc", l)));
    }

    [Fact]
    public void LineFeedsBreakLinesAlsoWithoutWrapping()
    {
        const string text = "first line that is long\nsecond\n";
        var mesh = Generate(text, new TextSettings(Atlas) { Wrap = false, FontSize = 20 }, new TextRect(0, 0, 50, 100));

        // A line feed belongs to the line it ends. The last one opens an empty third line, whose
        // LastChar lies before its FirstChar.
        Assert.Equal(["first line that is long\n", "second\n", ""], mesh.Lines.Select(l => LineText(text, l)));
        Assert.True(mesh.Lines[0].Width > 50, "without wrapping a line overflows the box");
        var lineHeight = Atlas.Regular.GetMetrics(20).LineHeight;
        // Three lines span two line heights from first to last baseline, plus the ascent above and
        // the descent below. Descent is negative, so subtracting it adds height.
        Assert.Equal(2 * lineHeight + Atlas.Regular.GetMetrics(20).Ascent - Atlas.Regular.GetMetrics(20).Descent, mesh.PreferredHeight, 0.01f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(0.8f)]
    public void LinesAreTheFontsLineHeightTimesTheSpacingApart(float spacing)
    {
        var mesh = Generate("one\ntwo\nthree", new TextSettings(Atlas) { FontSize = 20, LineSpacing = spacing }, new TextRect(0, 0, 500, 500));

        var expected = Atlas.Regular.GetMetrics(20).LineHeight * spacing;
        // The tolerance of just over one unit leaves room for baselines rounded to whole pixels.
        Assert.Equal(expected, mesh.Lines[0].Baseline - mesh.Lines[1].Baseline, 1.01f);
        Assert.Equal(expected, mesh.Lines[1].Baseline - mesh.Lines[2].Baseline, 1.01f);
    }

    [Fact]
    public void ALineWithBiggerTextIsTallerAndPushesTheNextLineDown()
    {
        var plain = Generate("one\ntwo\nthree");
        var mixed = Generate("one\n<size=40>two</size>\nthree");

        var small = Atlas.Regular.GetMetrics(20);
        var big = Atlas.Regular.GetMetrics(40);
        Assert.Equal(big.Ascent - big.Descent, mixed.Lines[1].Top - mixed.Lines[1].Bottom, 0.01f);
        // Only the middle line grows, so the total rises by exactly the difference between the two
        // line heights.
        Assert.Equal(plain.PreferredHeight + (big.LineHeight - small.LineHeight), mixed.PreferredHeight, 0.01f);
        Assert.True(mixed.Lines[2].Baseline < plain.Lines[2].Baseline - 15);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft)]
    [InlineData(TextAlignment.UpperCenter)]
    [InlineData(TextAlignment.UpperRight)]
    [InlineData(TextAlignment.MiddleLeft)]
    [InlineData(TextAlignment.MiddleCenter)]
    [InlineData(TextAlignment.MiddleRight)]
    [InlineData(TextAlignment.LowerLeft)]
    [InlineData(TextAlignment.LowerCenter)]
    [InlineData(TextAlignment.LowerRight)]
    public void LinesAreAlignedInsideTheBox(TextAlignment alignment)
    {
        var box = new TextRect(-150, 40, 300, 200);
        var mesh = Generate("short\na much longer second line", new TextSettings(Atlas) { Alignment = alignment, FontSize = 20 }, box);

        // The enum runs through left, centre and right for each row, so the remainder gives the
        // column and the quotient the row: MiddleRight is 5, which gives column 2 and row 1.
        // Reordering the enum would break this.
        var horizontal = (int)alignment % 3;
        foreach (var line in mesh.Lines)
        {
            var expectedLeft = horizontal switch { 0 => box.XMin, 1 => box.XMin + (box.Width - line.Width) / 2, _ => box.XMax - line.Width };
            Assert.Equal(expectedLeft, line.Left, 0.01f);
            var (left, right) = InkSpan(mesh, line.FirstChar, line.LastChar);
            var inkCentre = (left + right) / 2;
            switch (horizontal)
            {
                case 0: Assert.InRange(left, box.XMin - 1, box.XMin + 3); break;
                // The box runs from -150 to 150, so its centre is 0.
                case 1: Assert.InRange(inkCentre, -3, 3); break;
                default: Assert.InRange(right, box.XMax - 3, box.XMax + 1); break;
            }
        }

        var top = mesh.Lines[0].Top;
        var bottom = mesh.Lines[^1].Bottom;
        Assert.Equal(mesh.PreferredHeight, top - bottom, 0.01f);
        // The lines move as one block: for the middle row its centre must be at 40 + 200 / 2 =
        // 140.
        switch ((int)alignment / 3)
        {
            case 0: Assert.Equal(box.YMax, top, 1f); break;
            case 1: Assert.Equal(box.YMin + box.Height / 2, (top + bottom) / 2, 1f); break;
            default: Assert.Equal(box.YMin, bottom, 1f); break;
        }
    }

    [Fact]
    public void TrailingSpacesDoNotShiftCentredLines()
    {
        var plain = Generate("centre", alignment: TextAlignment.UpperCenter, width: 300);
        var spaced = Generate("centre   ", alignment: TextAlignment.UpperCenter, width: 300);

        // Compared without tolerance, because trailing spaces must not enter the width used for
        // centring at all.
        Assert.Equal(plain.Lines[0].Left, spaced.Lines[0].Left);
        Assert.Equal(Quad(plain, 0)[3].Position, Quad(spaced, 0)[3].Position);
    }

    [Fact]
    public void KerningPullsPairsTogether()
    {
        var kerned = Generate("AV").Lines[0].Width;
        // The quad of no width stands between the letters, so they are no longer a pair and the
        // width comes without kerning.
        var apart = Generate("A<quad size=1 width=0/>V").Lines[0].Width;

        // The font must kern this pair, or the two widths would be equal and the test would show
        // nothing.
        Assert.True(Atlas.Regular.GetKerning('A', 'V', 20) < 0);
        Assert.Equal(apart + Atlas.Regular.GetKerning('A', 'V', 20), kerned, 0.01f);
    }
}
