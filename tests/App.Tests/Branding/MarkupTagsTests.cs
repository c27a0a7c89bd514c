/*
 * Gives MarkupTags.Of short phrases and very long broken ones, and compares the single string it
 * returns, in which the tags found stand in order with a space between them.
 */
using Ravelin.Branding;

namespace App.Tests.Branding;

/// <summary>What two translations of a phrase are compared by: their tags, with the names links and pictures carry.</summary>
public sealed class MarkupTagsTests
{
    /// <summary>
    /// Names come back in lower case and most attributes are dropped, so size=120% leaves only
    /// size, while a link's target and a quad's name stay. A bracket followed by a space, or a tag
    /// still open at the end, gives nothing.
    /// </summary>
    [Theory]
    [InlineData("no markup at all", "")]
    [InlineData("<b>Bold</b> and <I>italic</i>", "<b> </b> <i> </i>")]
    [InlineData("<size=120%>big</size>", "<size> </size>")]
    [InlineData("<link=\"policy\">read</link>", "<link policy> </link>")]
    [InlineData("<a href=x>site</a>", "<a href=x> </a>")]
    [InlineData("<quad name=lantern size=40 width=1/>", "<quad name=lantern>")]
    [InlineData("<a >", "<a >")]
    [InlineData("a < b and c > d", "")]
    [InlineData("<> <1st> <b", "<1st>")]
    [InlineData("<Ёлка>x</ёлка>", "<ёлка> </ёлка>")]
    [InlineData("<b\nclass=x>", "<b>")]
    [InlineData("<a<b>", "<a>")]
    public void Tags_are_read_in_order_with_the_names_links_and_pictures_carry(string text, string tags) =>
        Assert.Equal(tags, MarkupTags.Of(text));

    /// <summary>
    /// Each case repeats its text 524,288 times. Searching to the end again from every opening
    /// bracket would take over a hundred billion steps.
    /// </summary>
    [Theory]
    [InlineData("<a", "")]
    [InlineData("<", ">")]
    public void Half_a_million_unclosed_tags_are_read_in_one_pass(string repeated, string end) =>
        Assert.Equal("", MarkupTags.Of(string.Concat(Enumerable.Repeat(repeated, 512 * 1024)) + end));
}
