using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// Paints the smooth (not pixel-art) paper lantern: a round paper body with wire rings, dark
/// wooden caps, a hanging string and a tassel, lit from inside.
/// </summary>
internal static class PaperLantern
{
    public static readonly Color Wood = Rgb.Hex(0x4A2E1C);

    /// <param name="canvas">Where to paint.</param>
    /// <param name="cx">Centre of the body.</param>
    /// <param name="cy">Centre of the body.</param>
    /// <param name="height">Height of the paper body; everything else scales with it.</param>
    /// <param name="paper">Paper colour.</param>
    /// <param name="stringTop">Where the string starts, above the lantern.</param>
    /// <param name="glow">Strength of the light around the lantern.</param>
    public static void Paint(Canvas canvas, float cx, float cy, float height, Color paper, float stringTop, float glow)
    {
        var rx = height * 0.5f;
        var ry = height * 0.5f;
        var capHalfWidth = height * 0.24f;
        var capHalfHeight = height * 0.07f;
        var topCapY = cy - ry + capHalfHeight * 0.4f;
        var bottomCapY = cy + ry - capHalfHeight * 0.4f;
        var area = new Bounds((int)(cx - rx * 3), (int)Math.Min(stringTop, cy - ry * 3), (int)(cx + rx * 3) + 2, (int)(cy + ry * 3) + 2);

        if (glow > 0) canvas.RadialGlow(cx, cy, height * 1.35f, paper.Lighter(0.25f), glow);

        var line = Math.Max(1.2f, height * 0.035f);
        canvas.Fill((x, y) => Sdf.Segment(x, y, cx, stringTop, cx, topCapY) - line / 2, Wood.Times(0.8f), area);

        float Body(float x, float y) => Sdf.Ellipse(x, y, cx, cy, rx, ry);
        var core = paper.Lighter(0.7f);
        var rim = paper.Times(0.7f);
        canvas.Fill(Body, (x, y) =>
        {
            // Brightest a little above the middle, where the flame sits.
            var dx = (x - cx) / rx;
            var dy = (y - cy + ry * 0.1f) / ry;
            var t = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy), 0, 1);
            return t < 0.55f ? core.Mix(paper, t / 0.55f) : paper.Mix(rim, (t - 0.55f) / 0.45f);
        }, area);

        // Wire rings, bowed downwards because we see the lantern from slightly above.
        var ring = rim.Times(0.85f).WithAlpha(0.55f);
        var ringWidth = Math.Max(1f, height * 0.028f);
        canvas.Fill((x, y) =>
        {
            var nearest = float.MaxValue;
            for (var j = -2; j <= 2; j++)
            {
                var level = cy + j * ry * 0.36f;
                var half = MathF.Sqrt(MathF.Max(0, 1 - (level - cy) * (level - cy) / (ry * ry))) * rx;
                var u = half > 0 ? (x - cx) / half : 1;
                var bow = ry * 0.07f * MathF.Max(0, 1 - u * u);
                nearest = MathF.Min(nearest, MathF.Abs(y - level - bow));
            }
            return Sdf.Intersect(nearest - ringWidth / 2, Body(x, y) + 1);
        }, ring, area);

        var shine = Color.White.WithAlpha(0.22f);
        canvas.Fill((x, y) => Sdf.Ellipse(x, y, cx - rx * 0.38f, cy - ry * 0.42f, rx * 0.22f, ry * 0.14f), shine, area);

        float Cap(float x, float y, float capY) =>
            Sdf.RoundedBox(x, y, cx, capY, capHalfWidth, capHalfHeight, capHalfHeight * 0.6f);
        canvas.Fill((x, y) => Cap(x, y, topCapY), Wood, area);
        canvas.Fill((x, y) => Cap(x, y, bottomCapY), Wood, area);

        var tasselTop = bottomCapY + capHalfHeight;
        var tasselColour = paper.Times(0.75f);
        canvas.Fill((x, y) => Sdf.Segment(x, y, cx, tasselTop, cx, tasselTop + height * 0.2f) - height * 0.03f, tasselColour, area);
        canvas.Fill((x, y) => Sdf.Circle(x, y, cx, tasselTop + height * 0.02f, height * 0.045f), Wood, area);
    }
}
