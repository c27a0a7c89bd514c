using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// The banner on the start menu: the add-on's name in block letters over a night field, with a
/// garland of lanterns in every colour strung between two tall posts.
/// </summary>
internal static class LogoPainter
{
    private const int Width = 400;
    private const int Height = 200;
    private const int Scale = 2;

    public static Texture Paint()
    {
        const int s = BlockTexture.Size;
        const int ground = 168;
        var scene = new PixelScene(Width, Height, SceneFrame.Moonlight);
        Backdrop.Sky(scene, 150);
        Backdrop.Stars(scene, seed: 41, count: 70, belowY: 120);
        Backdrop.Moon(scene, 336, 62, 10);
        Backdrop.Hills(scene, seed: 42, baseY: 150, height: 40, Rgb.Hex(0x1C2544));
        Backdrop.Hills(scene, seed: 43, baseY: 160, height: 20, Rgb.Hex(0x161D35));
        Props.Ground(scene, ground, Blocks.Grass, Blocks.Dirt);
        Props.Tufts(scene, ground, seed: 44);

        const int leftPost = 1 * s, rightPost = 23 * s, postTop = ground - 5 * s + 4;
        Props.FencePost(scene, leftPost, postTop, ground);
        Props.FencePost(scene, rightPost, postTop, ground);
        Garland(scene, leftPost + 8, rightPost + 8, postTop + 2, sag: 26);

        const string name = "LUMEN LANTERNS";
        const int letter = 4;
        var x = (Width - PixelFont.MeasureWidth(name, letter)) / 2;
        PixelFont.Draw(scene, name, x, 14, letter, Rgb.Hex(0xFFE2A8), Palette.Amber, Rgb.Hex(0x2A160A));
        return scene.Render("logo", Scale);
    }

    /// <summary>A sagging cord between two points, with lanterns hanging from it at even steps.</summary>
    private static void Garland(PixelScene scene, int fromX, int toX, int y, int sag)
    {
        var mid = (fromX + toX) / 2f;
        var halfSpan = (toX - fromX) / 2f;
        int CordY(int x) => y + (int)MathF.Round(sag * (1 - MathF.Pow((x - mid) / halfSpan, 2)));

        for (var x = fromX; x <= toX; x++) scene.Put(x, CordY(x), GarlandLantern.Cord);

        const int count = 7;
        for (var i = 0; i < count; i++)
        {
            var cx = fromX + (int)((i + 1) * (toX - fromX) / (count + 1f));
            var hang = CordY(cx) + 1;
            var drop = 3 + (i % 2) * 5;
            GarlandLantern.Paint(scene, cx, hang + drop, 5, 12, Palette.LanternColours[i % Palette.LanternColours.Count], hangFrom: hang, light: 54);
        }
    }
}
