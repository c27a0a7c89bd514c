using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>The app and window icon: one glowing amber lantern in a night-blue rounded square.</summary>
internal static class AppIconPainter
{
    public const int Size = 256;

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
            if (MathF.Abs(sx - half) < 70 && sy > 40) continue;
            var star = Palette.Text.WithAlpha(random.Range(0.35f, 0.85f));
            canvas.Fill((x, y) => Sdf.Circle(x, y, sx, sy, r), star, new Bounds((int)sx - 4, (int)sy - 4, (int)sx + 5, (int)sy + 5));
        }

        PaperLantern.Paint(canvas, half, 138, 128, Palette.Amber, stringTop: 0, glow: 0.75f);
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
