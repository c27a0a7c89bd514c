using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>The full-colour lantern that sits inside text lines; unlike the other icons it is not tinted.</summary>
internal static class LanternIcon
{
    public static Texture Make()
    {
        var canvas = new Canvas(IconMask.Size, IconMask.Size);
        PaperLantern.Paint(canvas, 32, 32.5f, 35, Palette.Amber, stringTop: 0, glow: 0.45f);
        return canvas.ToTexture("icon#lantern");
    }
}
