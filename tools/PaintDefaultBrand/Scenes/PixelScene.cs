using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// A low-resolution picture in the blocky style of the game, lit at night. Surfaces are painted
/// first; lanterns add light, which brightens the surfaces around them in dithered steps (a nod
/// to the game's light levels) and leaves a faint halo in the air. The result is scaled up
/// without smoothing.
/// </summary>
internal sealed class PixelScene
{
    /// <summary>Light comes in this many dithered steps rather than a smooth ramp.</summary>
    private const int LightSteps = 12;

    private readonly Color[] surface;
    private readonly bool[] selfLit;
    private readonly List<LightSource> lights = [];
    private readonly HashSet<(int X, int Y)> blocks = [];

    public PixelScene(int width, int height, Color ambient)
    {
        Width = width;
        Height = height;
        Ambient = ambient;
        surface = new Color[width * height];
        selfLit = new bool[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The add-on's lanterns placed in the picture's world, so a check can see what and where they are.</summary>
    public List<PicturedLantern> Lanterns { get; } = [];

    /// <summary>Lanterns shown as items in a window's slots rather than placed as blocks.</summary>
    public List<string> Items { get; } = [];

    /// <summary>The block grid's rows lie whole blocks above and below this row; its columns start at the left edge.</summary>
    public int GridRow { get; init; }

    /// <summary>What a check needs to see where the picture's lanterns are.</summary>
    public LanternPlacement Placement => new(GridRow, Lanterns, Items, blocks);

    /// <summary>
    /// Notes that the grid cell with its top-left corner at (x, y) holds a block a lantern can stand
    /// on or hang under; a corner off the grid is not a cell and is left out.
    /// </summary>
    public void BlockAt(int x, int y)
    {
        if (x % BlockTexture.Size == 0 && (y - GridRow) % BlockTexture.Size == 0) blocks.Add((x, y));
    }

    /// <summary>The light everything gets without a lantern nearby: moonlight, or near dark in a cave.</summary>
    public Color Ambient { get; }

    /// <summary>Paints one pixel. Self-lit pixels (sky, flames, lantern paper) ignore the lighting.</summary>
    public void Put(int x, int y, Color c, bool glows = false)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || c.A <= 0) return;
        var i = y * Width + x;
        surface[i] = c.A >= 1 ? c : Color.Lerp(surface[i], c.WithAlpha(1), c.A);
        selfLit[i] = glows || (selfLit[i] && c.A < 1);
    }

    public void Rect(int x, int y, int width, int height, Color c, bool glows = false)
    {
        for (var j = y; j < y + height; j++)
            for (var i = x; i < x + width; i++)
                Put(i, j, c, glows);
    }

    /// <summary>Paints a block texture with its top-left corner at (x, y); <paramref name="behind"/> for a wall further back, which holds no lantern.</summary>
    public void Block(int x, int y, BlockTexture texture, float brightness = 1, bool behind = false)
    {
        if (!behind) BlockAt(x, y);
        for (var ty = 0; ty < BlockTexture.Size; ty++)
            for (var tx = 0; tx < BlockTexture.Size; tx++)
                Put(x + tx, y + ty, texture[tx, ty].Times(brightness));
    }

    public void Light(float x, float y, float radius, Color colour, float strength = 1) =>
        lights.Add(new LightSource(x, y, radius, colour, strength));

    public Texture Render(string name, int scale)
    {
        var lit = new Color[surface.Length];
        for (var i = 0; i < surface.Length; i++)
            lit[i] = selfLit[i] ? surface[i] : surface[i] * Ambient;
        foreach (var light in lights) Shine(light, lit);

        var bytes = new byte[Width * scale * Height * scale * 4];
        var rowBytes = Width * scale * 4;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var c = lit[y * Width + x];
                for (var sy = 0; sy < scale; sy++)
                    for (var sx = 0; sx < scale; sx++)
                    {
                        var o = (y * scale + sy) * rowBytes + (x * scale + sx) * 4;
                        bytes[o] = ToByte(c.R);
                        bytes[o + 1] = ToByte(c.G);
                        bytes[o + 2] = ToByte(c.B);
                        bytes[o + 3] = 255;
                    }
            }
        return new Texture(Width * scale, Height * scale, bytes, name) { Smooth = false };
    }

    private void Shine(LightSource light, Color[] lit)
    {
        int x0 = Math.Max(0, (int)(light.X - light.Radius)), x1 = Math.Min(Width, (int)(light.X + light.Radius) + 1);
        int y0 = Math.Max(0, (int)(light.Y - light.Radius)), y1 = Math.Min(Height, (int)(light.Y + light.Radius) + 1);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - light.X) * (x + 0.5f - light.X) + (y + 0.5f - light.Y) * (y + 0.5f - light.Y));
                if (d >= light.Radius) continue;
                // Dithering between the steps keeps the pixel look without hard rings.
                var level = Dither.Quantise(1 - d / light.Radius, LightSteps, x, y);
                var i = y * Width + x;
                var k = level * level * light.Strength;
                var c = light.Colour;
                // Surfaces take the light; a faint halo on top makes the air around a lantern glow too,
                // including over the sky.
                var s = selfLit[i] ? Color.Black : surface[i];
                var halo = 0.2f * k * k;
                lit[i] = new Color(
                    lit[i].R + s.R * c.R * k + c.R * halo,
                    lit[i].G + s.G * c.G * k + c.G * halo,
                    lit[i].B + s.B * c.B * k + c.B * halo);
            }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private readonly record struct LightSource(float X, float Y, float Radius, Color Colour, float Strength);
}
