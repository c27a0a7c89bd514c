using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// The app and window icon: the add-on's plain lantern hanging by its cord, glowing in a
/// night-blue rounded square. A texture pixel is 16 pixels, so the icon scaled to 16, 32 or 48
/// pixels shows the block's own pixels, one, two or three pixels each.
/// </summary>
internal static class AppIconPainter
{
    public const int Size = 256;

    private const int Texel = Size / BlockTexture.Size;

    public static Texture Paint()
    {
        var canvas = new Canvas(Size, Size);
        const float half = Size / 2f;
        float Tile(float x, float y) => Sdf.RoundedBox(x, y, half, half, half - 2, half - 2, 56);

        var top = Palette.Panel.Mix(Palette.PanelRaised, 0.4f);
        canvas.Fill(Tile, (_, y) => top.Mix(Palette.NightDeep, y / Size));

        var random = new SeededRandom(256);
        for (var i = 0; i < 26; i++)
        {
            float sx = random.Range(24, Size - 24), sy = random.Range(22, Size * 0.55f), r = random.Range(1f, 2.4f);
            // Stars stay clear of the lantern so it keeps a clean silhouette.
            if (MathF.Abs(sx - half) < 80) continue;
            var star = Palette.Text.WithAlpha(random.Range(0.35f, 0.85f));
            canvas.Fill((x, y) => Sdf.Circle(x, y, sx, sy, r), star, new Bounds((int)sx - 4, (int)sy - 4, (int)sx + 5, (int)sy + 5));
        }

        // The caps and paper in the middle of the tile, the cord above them up to its edge.
        var look = AddonLanterns.At(0);
        const int lanternTop = (Size - LanternLook.StandingHeight * Texel) / 2 - LanternLook.CordLength * Texel;
        canvas.RadialGlow(half, half, 150, look.Paper.Lighter(0.25f), 0.7f);
        HangingLantern.Paint(canvas, (int)half, lanternTop, Texel, look);
        ClipTo(canvas, Tile);
        return canvas.ToTexture("app_icon");
    }

    /// <summary>The glow spills past the tile; trim it so the corners stay clear.</summary>
    private static void ClipTo(Canvas canvas, Func<float, float, float> shape)
    {
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
            {
                var c = canvas[x, y];
                canvas[x, y] = c.WithAlpha(c.A * Sdf.Coverage(shape(x + 0.5f, y + 0.5f)));
            }
    }
}
