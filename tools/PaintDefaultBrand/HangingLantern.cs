using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// The add-on's lantern block as it hangs, drawn from its texture for the icons: the short cord
/// from the top, the caps and the paper between them, each texture pixel a square of whole
/// pixels so the block's pixels stay sharp when the icon is scaled down by that square's size.
/// </summary>
internal static class HangingLantern
{
    /// <summary>Paints the lantern centred on <paramref name="cx"/> with its cord starting at <paramref name="top"/>.</summary>
    /// <param name="texel">Pixels per texture pixel.</param>
    public static void Paint(Canvas canvas, int cx, int top, int texel, LanternLook look)
    {
        // The cord is one texture pixel wide in the block's middle, so it straddles the centre.
        for (var y = 0; y < LanternLook.CordLength; y++)
            Square(canvas, cx - texel / 2, top + y * texel, texel, look.Cord(y));
        var capsTop = top + LanternLook.CordLength * texel;
        Caps(canvas, cx, capsTop, texel, look);
        var bodyLeft = cx - LanternLook.BodyWidth * texel / 2;
        for (var y = 0; y < LanternLook.BodyHeight; y++)
            for (var x = 0; x < LanternLook.BodyWidth; x++)
                Square(canvas, bodyLeft + x * texel, capsTop + (y + 1) * texel, texel, look.Side(x, y));
        Caps(canvas, cx, capsTop + (LanternLook.BodyHeight + 1) * texel, texel, look);
    }

    private static void Caps(Canvas canvas, int cx, int y, int texel, LanternLook look)
    {
        var left = cx - LanternLook.CapWidth * texel / 2;
        for (var x = 0; x < LanternLook.CapWidth; x++) Square(canvas, left + x * texel, y, texel, look.Cap(x));
    }

    private static void Square(Canvas canvas, int x, int y, int size, Color c)
    {
        for (var j = 0; j < size; j++)
            for (var i = 0; i < size; i++)
                canvas.Blend(x + i, y + j, c);
    }
}
