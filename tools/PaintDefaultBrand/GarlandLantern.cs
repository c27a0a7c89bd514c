using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// The logo's round lantern on a garland: a paper body with rings, wooden caps and a tassel. The
/// logo is the brand's mark, not a picture of the game; its screenshots use <see cref="PixelLantern"/>.
/// </summary>
internal static class GarlandLantern
{
    public static readonly Color Wood = PaperLantern.Wood;
    public static readonly Color Cord = Rgb.Hex(0x3B2A1E);

    /// <summary>Paints a lantern whose body is centred on column <paramref name="cx"/>.</summary>
    /// <param name="halfWidth">Half the body width, without the centre column.</param>
    /// <param name="height">Body height in pixels, without caps and tassel.</param>
    /// <param name="hangFrom">Row the cord starts at; null for a lantern standing or floating, which then ends at its bottom cap, <paramref name="top"/> + <paramref name="height"/> + 1.</param>
    /// <param name="light">Radius of the light it casts; 0 for none.</param>
    public static void Paint(PixelScene scene, int cx, int top, int halfWidth, int height, Color paper, int? hangFrom = null, float light = 56)
    {
        if (hangFrom is { } cordTop)
            for (var y = cordTop; y < top; y++) scene.Put(cx, y, Cord);

        var capHalf = Math.Max(1, halfWidth / 2);
        scene.Rect(cx - capHalf, top, capHalf * 2 + 1, 1, Wood);
        var bodyTop = top + 1;
        for (var r = 0; r < height; r++)
        {
            var v = (r + 0.5f) / height * 2 - 1;
            var half = (int)MathF.Round(halfWidth * MathF.Sqrt(1 - v * v * 0.6f));
            var ring = r % 3 == 2 && r < height - 1;
            for (var dx = -half; dx <= half; dx++)
            {
                var u = half == 0 ? 0 : MathF.Abs(dx) / (float)half;
                var t = MathF.Sqrt(u * u + v * v);
                var c = MathF.Abs(dx) == half ? paper.Times(0.62f)
                    : t < 0.45f ? paper.Lighter(0.6f)
                    : t < 0.8f ? paper.Lighter(0.15f)
                    : paper.Times(0.82f);
                if (ring) c = c.Times(0.84f);
                scene.Put(cx + dx, bodyTop + r, c, glows: true);
            }
        }
        var bottom = bodyTop + height;
        scene.Rect(cx - capHalf, bottom, capHalf * 2 + 1, 1, Wood);
        if (hangFrom is not null)
        {
            // Only a hanging lantern has a tassel; a standing one rests on its bottom cap.
            scene.Put(cx, bottom + 1, paper.Times(0.7f), glows: true);
            if (height > 8) scene.Put(cx, bottom + 2, paper.Times(0.6f), glows: true);
        }

        if (light > 0) scene.Light(cx + 0.5f, bodyTop + height / 2f, light, paper.Lighter(0.35f));
    }
}
