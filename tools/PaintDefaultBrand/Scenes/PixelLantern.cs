namespace Ravelin.Art;

/// <summary>
/// The lantern block as the game draws it, seen from the side: its paper between two wooden caps,
/// standing on a block or hanging by its short cord under one. One texture pixel is one scene
/// pixel at scale 1, as a block is 16 scene pixels; distant or inventory lanterns use other scales.
/// </summary>
internal static class PixelLantern
{
    /// <summary>Paints a lantern standing with its bottom cap on row <paramref name="bottom"/> - 1.</summary>
    /// <param name="light">Radius of the light it casts; 0 for none.</param>
    public static void Standing(PixelScene scene, int cx, int bottom, LanternLook look, float light = 56, float scale = 1)
    {
        var size = new Size(scale);
        scene.Lanterns.Add(new PicturedLantern(look.Texture, cx, bottom, Hanging: false, scale));
        Paint(scene, cx, bottom - size.Cap * 2 - size.BodyHeight, look, size, light);
    }

    /// <summary>Paints a lantern as the item it is in a slot of a window, standing on row <paramref name="bottom"/>, unlit.</summary>
    public static void Item(PixelScene scene, int cx, int bottom, LanternLook look, float scale)
    {
        var size = new Size(scale);
        scene.Items.Add(look.Texture);
        Paint(scene, cx, bottom - size.Cap * 2 - size.BodyHeight, look, size, light: 0);
    }

    /// <summary>Paints a lantern hanging in the block under row <paramref name="underside"/>, as placed against that block's underside.</summary>
    public static void Hanging(PixelScene scene, int cx, int underside, LanternLook look, float light = 56, float scale = 1)
    {
        var size = new Size(scale);
        scene.Lanterns.Add(new PicturedLantern(look.Texture, cx, underside, Hanging: true, scale));
        for (var y = 0; y < size.Cord; y++)
            scene.Put(cx, underside + y, look.Cord(y * LanternLook.CordLength / size.Cord));
        Paint(scene, cx, underside + size.Cord, look, size, light);
    }

    private static void Paint(PixelScene scene, int cx, int top, LanternLook look, Size size, float light)
    {
        Caps(scene, cx, top, look, size);
        var bodyTop = top + size.Cap;
        var left = cx - size.BodyWidth / 2;
        for (var y = 0; y < size.BodyHeight; y++)
            for (var x = 0; x < size.BodyWidth; x++)
                scene.Put(left + x, bodyTop + y, look.Side(x * LanternLook.BodyWidth / size.BodyWidth, y * LanternLook.BodyHeight / size.BodyHeight), glows: true);
        Caps(scene, cx, bodyTop + size.BodyHeight, look, size);
        if (light > 0) scene.Light(cx, bodyTop + size.BodyHeight / 2f, light, look.Paper.Lighter(0.35f));
    }

    private static void Caps(PixelScene scene, int cx, int y, LanternLook look, Size size)
    {
        var left = cx - size.CapWidth / 2;
        for (var j = 0; j < size.Cap; j++)
            for (var x = 0; x < size.CapWidth; x++)
                scene.Put(left + x, y + j, look.Cap(x * LanternLook.CapWidth / size.CapWidth));
    }

    /// <summary>The lantern's parts in scene pixels at a scale, never thinner than one pixel.</summary>
    private readonly struct Size(float scale)
    {
        public int BodyWidth { get; } = Math.Max(2, (int)MathF.Round(LanternLook.BodyWidth * scale));
        public int BodyHeight { get; } = Math.Max(3, (int)MathF.Round(LanternLook.BodyHeight * scale));
        public int CapWidth { get; } = Math.Max(1, (int)MathF.Round(LanternLook.CapWidth * scale));
        public int Cap { get; } = Math.Max(1, (int)MathF.Round(scale));
        public int Cord { get; } = Math.Max(1, (int)MathF.Round(LanternLook.CordLength * scale));
    }
}

/// <summary>
/// One lantern as painted into a picture: its texture, the column its body is centred on, the row
/// it rests on (the top of the block under a standing one, the underside of the block above a
/// hanging one) and its scale, 1 at the game's own size.
/// </summary>
public readonly record struct PicturedLantern(string Texture, int CentreX, int Row, bool Hanging, float Scale);

/// <summary>
/// Where a picture's lanterns are: those placed as blocks, on a grid of 16-pixel blocks whose
/// columns start at the picture's left edge and whose rows lie whole blocks from <paramref name="GridRow"/>,
/// those shown as items (by texture), and the top-left corners of the picture's blocks a lantern
/// can stand on or hang under.
/// </summary>
public sealed record LanternPlacement(int GridRow, IReadOnlyList<PicturedLantern> Placed, IReadOnlyList<string> Items, IReadOnlySet<(int X, int Y)> Blocks);
