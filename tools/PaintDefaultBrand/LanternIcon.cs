using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// The full-colour lantern that sits inside text lines: the add-on's plain lantern hanging by its
/// cord, in its own glow; unlike the other icons it is not tinted.
/// </summary>
internal static class LanternIcon
{
    /// <summary>Four pixels a texture pixel: the lantern is 32 × 56 of the 64 × 64 icon, three pixels a texture pixel where text shows it at 48.</summary>
    private const int Texel = 4;

    public static Texture Make()
    {
        var canvas = new Canvas(IconMask.Size, IconMask.Size);
        var look = AddonLanterns.At(0);
        // The caps and paper in the middle, the cord above them.
        const int top = (IconMask.Size - LanternLook.StandingHeight * Texel) / 2 - LanternLook.CordLength * Texel;
        var glowY = top + (LanternLook.CordLength + LanternLook.StandingHeight / 2f) * Texel;
        // The paper lights the air around it: paler and stronger near it, fading to its own colour.
        const float cx = IconMask.Size / 2f, radius = 32;
        canvas.Fill((x, y) => Sdf.Circle(x, y, cx, glowY, radius), (x, y) =>
        {
            var near = 1 - MathF.Min(1, MathF.Sqrt((x - cx) * (x - cx) + (y - glowY) * (y - glowY)) / radius);
            return look.Paper.Lighter(MathF.Min(1, 2 * near)).WithAlpha(0.6f * near * near);
        });
        HangingLantern.Paint(canvas, IconMask.Size / 2, top, Texel, look);
        return canvas.ToTexture("icon#lantern");
    }
}
