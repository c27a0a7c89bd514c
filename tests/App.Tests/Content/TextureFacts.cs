using Engine.Rendering;

namespace App.Tests.Content;

/// <summary>Measurements of a texture's pixels that say whether a picture is really there.</summary>
internal static class TextureFacts
{
    public static int CountAlpha(Texture t, Func<byte, bool> test)
    {
        var n = 0;
        for (var i = 3; i < t.Pixels.Length; i += 4)
            if (test(t.Pixels[i])) n++;
        return n;
    }

    /// <summary>Distinct colours among the visible pixels, alpha ignored.</summary>
    public static int DistinctColours(Texture t)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < t.Pixels.Length; i += 4)
            if (t.Pixels[i + 3] > 0) seen.Add(t.Pixels[i] << 16 | t.Pixels[i + 1] << 8 | t.Pixels[i + 2]);
        return seen.Count;
    }

    /// <summary>Share of pixels whose colour differs between two same-sized pictures.</summary>
    public static double DifferingShare(Texture a, Texture b)
    {
        var differing = 0;
        for (var i = 0; i < a.Pixels.Length; i += 4)
            if (a.Pixels[i] != b.Pixels[i] || a.Pixels[i + 1] != b.Pixels[i + 1] || a.Pixels[i + 2] != b.Pixels[i + 2]) differing++;
        return differing / (a.Pixels.Length / 4.0);
    }

    public static bool SamePixel(Texture t, int x1, int y1, int x2, int y2) =>
        t.Pixels.AsSpan((y1 * t.Width + x1) * 4, 4).SequenceEqual(t.Pixels.AsSpan((y2 * t.Width + x2) * 4, 4));
}
