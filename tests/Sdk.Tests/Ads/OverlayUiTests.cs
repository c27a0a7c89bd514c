/*
 * Checks that ad labels treat markup as plain characters and that bold text comes out wider than
 * regular text.
 */
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Sdk.Ads;

namespace Sdk.Tests.Ads;

public sealed class OverlayUiTests
{
    [Fact]
    public void An_ad_label_shows_markup_as_written_and_a_bold_one_is_drawn_bold()
    {
        using var world = new AdWorld();
        const string content = "<b>Go</b>";
        var plain = OverlayUi.Label(Ui.CreateObject("plain", world.AppCanvas).Fill(), content, 40, TextAlignment.MiddleCenter, Color.White);
        var bold = OverlayUi.Label(Ui.CreateObject("bold", world.AppCanvas).Fill(), content, 40, TextAlignment.MiddleCenter, Color.White, bold: true);
        world.Step();

        foreach (var label in new[] { plain, bold })
        {
            var vertices = label.Mesh.Vertices;
            // Each character has four vertices, so the nine characters of "<b>Go</b>" give 36. Had
            // the tags been parsed, "Go" alone would give 8.
            Assert.Equal(4 * content.Length, vertices.Count);
            Assert.All(Enumerable.Range(0, content.Length), k => Assert.NotNull(vertices[4 * k].Texture));
        }
        Assert.True(bold.PreferredWidth > plain.PreferredWidth, "The bold label is drawn with the regular face.");
    }
}
