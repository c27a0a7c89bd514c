/*
 * Checks the records a rich text makes while Content is being set: output text, link ranges, quad
 * vertices, RealLength and pool images. Add steps no frame, so these values do not depend on
 * layout; only the malformed-markup tests step the world afterwards. Vertex indices count four per
 * character of the output text, not of the raw content. The Quad and Link samples are shared, and
 * the worked example pins their lengths because its other numbers build on them.
 */
using System.Globalization;

namespace App.Tests.Text;

/// <summary>What the text makes of its markup before anything is laid out.</summary>
public sealed class RichTextMarkupTests : IDisposable
{
    private const string Quad = "<quad name=emo#smile size=20 width=1/>";
    private const string Link = "<a href=site>here</a>";
    private readonly TextWorld world = new();

    public void Dispose() => world.Dispose();

    private ProbeRichText Add(string content)
    {
        var text = world.Box("Rich", 0, 0, 800, 400).AddComponent<ProbeRichText>();
        text.Content = content;
        return text;
    }

    [Fact]
    public void Worked_example_to_the_index()
    {
        Assert.Equal(38, Quad.Length);
        Assert.Equal(21, Link.Length);
        var raw = "Hi " + Quad + " " + Link;
        Assert.Equal(63, raw.Length);

        var text = Add(raw);

        // The 21 characters of the link become 24, so the output has 3 + 38 + 1 + 24 = 66
        // characters.
        Assert.Equal("Hi " + Quad + " <color=blue>here</color>", text.OutputText);
        Assert.Equal(66, text.OutputText.Length);
        // The quad starts at character 3, and its last vertex is 4 * 3 + 3 = 15.
        Assert.Equal([15], text.QuadVertices);
        var link = Assert.Single(text.Links);
        // The word starts after 3 + 38 + 1 characters and the 12 of the colour tag, at character
        // 54, so its first vertex is 216. Its four letters end at 4 * 58 - 1 = 231, which is
        // inclusive.
        Assert.Equal(216, link.startIndex);
        Assert.Equal(231, link.endIndex);
        Assert.Equal("site", link.name);
        // RealLength counts the raw text with a recognised quad as 4 characters: 63 - 38 + 4 = 29.
        Assert.Equal(29, text.RealLength);
        var image = Assert.Single(text.Pool);
        Assert.Equal(new System.Numerics.Vector2(20, 20), image.RectTransform!.Size);
        Assert.True(image.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_text_without_markup_is_laid_out_as_written()
    {
        var text = Add("Just words, <b>bold</b> ones too.");

        Assert.Equal(text.Content, text.OutputText);
        Assert.Empty(text.Links);
        Assert.Empty(text.QuadVertices);
        Assert.DoesNotContain(text.Pool, image => image.SceneObject.ActiveSelf);
        // Style tags count in full here; only a recognised quad shortens the length.
        Assert.Equal(text.Content.Length, text.RealLength);
    }

    /// <summary>
    /// Quotes are part of the target, and link text may span lines. In the second case "one" starts
    /// at character 12 of the output, so the link covers vertices 48 to 59.
    /// </summary>
    [Theory]
    [InlineData("<a href=\"quoted\">x</a>", "\"quoted\"", "x")]
    [InlineData("<a href=a>one</a> and <a href=b>two</a>", "a", "one")]
    [InlineData("<a href=multi>line\nbreak</a>", "multi", "line\nbreak")]
    public void Link_targets_are_taken_verbatim_and_the_first_closing_tag_ends_the_link(string raw, string target, string linkText)
    {
        var text = Add(raw);

        var first = text.Links[0];
        Assert.Equal(target, first.name);
        Assert.Equal(4 * (first.startIndex / 4 + linkText.Length) - 1, first.endIndex);
        Assert.Equal(linkText, text.OutputText.Substring(first.startIndex / 4, linkText.Length));
    }

    /// <summary>
    /// A missing closing tag, a space in the target and an empty target each keep the tag from
    /// matching, so no link is recorded.
    /// </summary>
    [Theory]
    [InlineData("<a href=site>never closed")]
    [InlineData("<a href=two words>x</a>")]
    [InlineData("<a href=>x</a>")]
    public void A_link_tag_that_does_not_match_stays_as_written(string raw)
    {
        var text = Add(raw);

        Assert.Equal(raw, text.OutputText);
        Assert.Empty(text.Links);
    }

    /// <summary>
    /// With no characters the inclusive end falls one below the start: 47 against 48.
    /// </summary>
    [Fact]
    public void An_empty_link_text_ends_before_it_starts()
    {
        var text = Add("<a href=x></a>");

        var link = Assert.Single(text.Links);
        Assert.True(link.endIndex < link.startIndex);
    }

    /// <summary>
    /// One name has no # and the other size has a percent sign. The rejected tag takes no pool
    /// image, but its characters still push the good quad back: the first is 35 long, so with the 6
    /// of " then " the good quad's last vertex is 4 * 41 + 3 = 167.
    /// </summary>
    [Theory]
    [InlineData("<quad name=nohash size=20 width=1/>")]
    [InlineData("<quad name=a#b size=20% width=1/>")]
    public void A_quad_without_a_sprite_name_or_a_plain_size_is_left_as_text(string bad)
    {
        var raw = bad + " then " + Quad;
        var text = Add(raw);

        // The good quad after it still gets the first image.
        Assert.Equal([4 * (bad.Length + 6) + 3], text.QuadVertices);
        Assert.Single(text.Pool, image => image.SceneObject.ActiveSelf);
        // The rejected tag counts at its full length, the accepted one as 4.
        Assert.Equal(raw.Length + 4 - Quad.Length, text.RealLength);
    }

    /// <summary>
    /// German and Russian use a decimal comma; read by German rules, 24.5 would become 245.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("ru-RU")]
    [InlineData("en-US")]
    public void The_size_is_read_the_same_whatever_the_system_number_format(string culture)
    {
        var kept = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var text = Add("<quad name=a#b size=24.5 width=1/>");
            Assert.Equal(24.5f, text.Pool[0].RectTransform!.Size.X);
        }
        finally
        {
            // Put back even when the assertion throws, so later tests on this thread keep their
            // own culture.
            CultureInfo.CurrentCulture = kept;
        }
    }

    /// <summary>
    /// Equal markup must not lead to shared records: each text has its own link objects and its own
    /// images as children, and changing b leaves a as it was.
    /// </summary>
    [Fact]
    public void Two_texts_with_the_same_markup_keep_their_own_records_and_images()
    {
        var raw = Quad + Link;
        var a = Add(raw);
        var b = Add(raw);

        Assert.NotSame(a.Links[0], b.Links[0]);
        Assert.NotSame(a.Pool[0], b.Pool[0]);
        Assert.Same(a.SceneObject, a.Pool[0].SceneObject.Parent);
        Assert.Same(b.SceneObject, b.Pool[0].SceneObject.Parent);
        b.Content = "plain";
        Assert.Single(a.Links);
        Assert.Equal(raw, a.Content);
    }

    /// <summary>
    /// Covers cut-off tags, empty names and sizes, links nested in links and in a quad, and a null
    /// character, a direction override and lone surrogates.
    /// </summary>
    [Theory]
    [InlineData("<quad name=")]
    [InlineData("<quad name=a# size=1 width=1/><quad name=# size=0 width=0/>")]
    [InlineData("<a href=x><a href=y>z</a></a>")]
    [InlineData("<quad name=<a href=q>#r</a> size=5 width=1/>")]
    [InlineData("\0<\u202e<a href=\ud800>\ud800</a>")]
    public void Hostile_markup_is_survived(string raw)
    {
        var text = Add(raw);
        // Four frames go past the three an animated quad waits before it starts.
        world.Step(4);

        Assert.NotNull(text.OutputText);
        Assert.Empty(world.T.Errors);
    }

    [Fact]
    public void A_long_hostile_text_does_not_stop_the_frame()
    {
        // Each repeat opens a quad and a link and closes neither, giving 60,000 characters with
        // many places for a match to begin. None completes, so RealLength equals the raw length.
        var raw = string.Concat(Enumerable.Repeat("<quad name=x size=1 <a href=y>", 2000));
        var text = Add(raw);
        world.Step();

        Assert.Equal(raw.Length, text.RealLength);
    }
}
