namespace Engine.Text;

/// <summary>
/// The fitting mode (<see cref="TextSettings.Fit"/>): a label keeps its text inside its box in every
/// language. The text keeps its size when it fits; otherwise it shrinks, by whole screen pixels, no
/// further than <see cref="TextSettings.MinFontSize"/>; a text that does not wrap then wraps, at the
/// largest size at which its lines fit. A word is never cut while a smaller size keeps it whole.
/// </summary>
public sealed partial class TextGenerator
{
    private readonly TextMesh trial = new();

    private void GenerateFitted(string text, TextSettings settings, TextRect box, TextMesh mesh)
    {
        var own = new Layout(settings, box);
        var fullPixels = own.PixelsFor(own.FontSize);
        var floor = settings.MinFontSize > 0 && float.IsFinite(settings.MinFontSize) ? settings.MinFontSize : own.FontSize;
        var floorPixels = Math.Min(own.PixelsFor(floor), fullPixels);
        var sizes = new SizeSearch(text, settings, own.Box, fullPixels);
        var wrap = own.Wraps;
        var pixels = LargestFitting(sizes, wrap, floorPixels, fullPixels);
        if (pixels < 0 && !wrap)
        {
            wrap = true;
            pixels = LargestFitting(sizes, wrap, floorPixels, fullPixels);
        }
        // Nothing fits even at the floor: the text stays legible and overflows as little as it can.
        if (pixels < 0) pixels = floorPixels;

        while (true)
        {
            Run(text, new Layout(settings, box, pixels / (float)fullPixels, wrap), mesh);
            // Ink placed on whole pixels can still stand out of a box that the advances fill exactly.
            if (pixels <= floorPixels || InkInside(mesh, own.Box, own.PixelsPerUnit)) return;
            pixels--;
        }
    }

    /// <summary>What a search over sizes lays out: one text in one box, its sizes given in whole pixels.</summary>
    private readonly record struct SizeSearch(string Text, TextSettings Settings, TextRect Box, int FullPixels);

    /// <summary>The largest pixel size in [<paramref name="low"/>, <paramref name="high"/>] at which the text fits, or −1.</summary>
    private int LargestFitting(in SizeSearch search, bool wrap, int low, int high)
    {
        if (high < low) return -1;
        if (FitsAt(search, wrap, high)) return high;
        if (low == high || !FitsAt(search, wrap, low)) return -1;
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            if (FitsAt(search, wrap, middle)) low = middle;
            else high = middle;
        }
        return low;
    }

    /// <summary>Measures only, so that the sizes tried and not drawn put no glyphs in the atlas.</summary>
    private bool FitsAt(in SizeSearch search, bool wrap, int pixels)
    {
        Run(search.Text, new Layout(search.Settings, search.Box, pixels / (float)search.FullPixels, wrap, measureOnly: true), trial);
        return Fits(trial, search.Box);
    }

    /// <summary>Whether the last run's lines fill no more than the box, with no word cut in two.</summary>
    private bool Fits(TextMesh laidOut, TextRect box) =>
        !brokeWord && laidOut.PreferredWidth <= box.Width + FitTolerance && laidOut.PreferredHeight <= box.Height + FitTolerance;

    /// <summary>Whether every glyph's bitmap lies in the box, give or take one screen pixel of rounding.</summary>
    private static bool InkInside(TextMesh mesh, TextRect box, float pixelsPerUnit)
    {
        var slack = 1f / pixelsPerUnit + FitTolerance;
        var vertices = mesh.ReadOnlyVertices;
        for (var i = 0; i + 3 < vertices.Length; i += 4)
        {
            if (vertices[i].Texture is null) continue;
            var topLeft = vertices[i].Position;
            var bottomRight = vertices[i + 2].Position;
            if (topLeft.X < box.XMin - slack || bottomRight.X > box.XMax + slack
                || bottomRight.Y < box.YMin - slack || topLeft.Y > box.YMax + slack) return false;
        }
        return true;
    }
}
