using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// The banner on the start menu and the description: the add-on's name in block letters over a
/// night field, and under it every lantern the add-on holds, drawn from its block texture, placed
/// as the game places them: hanging by its cord under a log beam or standing on it, one a block.
/// </summary>
public static class LogoPainter
{
    private const int Width = 400;
    private const int Height = 200;
    private const int Scale = 2;

    /// <summary>The top of the grass; the blocks of the picture line up on it and on the left edge.</summary>
    private const int Ground = 168;

    private const int S = BlockTexture.Size;

    /// <summary>The log beam's row, five blocks above the ground, between pillars in these two columns.</summary>
    private const int BeamTop = Ground - 5 * S;
    private const int LeftPillar = 3;
    private const int RightPillar = 21;

    /// <summary>A beam of logs lies with its grain along it.</summary>
    private static readonly BlockTexture LogLying = new((x, y) => Blocks.Log[y, x]);

    public static Texture Paint() => Compose().Render("logo", Scale);

    internal static PixelScene Compose()
    {
        var scene = new PixelScene(Width, Height, SceneFrame.Moonlight) { GridRow = Ground };
        Backdrop.Sky(scene, 150);
        Backdrop.Stars(scene, seed: 41, count: 70, belowY: 120);
        Backdrop.Moon(scene, 376, 62, 10);
        Backdrop.Hills(scene, seed: 42, baseY: 150, height: 40, Rgb.Hex(0x1C2544));
        Backdrop.Hills(scene, seed: 43, baseY: 160, height: 20, Rgb.Hex(0x161D35));
        Props.Ground(scene, Ground, Blocks.Grass, Blocks.Dirt);
        Props.Tufts(scene, Ground, seed: 44);

        for (var y = BeamTop + S; y < Ground; y += S)
        {
            scene.Block(LeftPillar * S, y, Blocks.Log);
            scene.Block(RightPillar * S, y, Blocks.Log);
        }
        for (var column = LeftPillar; column <= RightPillar; column++) scene.Block(column * S, BeamTop, LogLying);
        Lanterns(scene);

        const string name = "LUMEN LANTERNS";
        const int letter = 4;
        var x = (Width - PixelFont.MeasureWidth(name, letter)) / 2;
        PixelFont.Draw(scene, name, x, 14, letter, Rgb.Hex(0xFFE2A8), Palette.Amber, Rgb.Hex(0x2A160A));
        return scene;
    }

    /// <summary>
    /// One lantern in each column between the pillars, in turn hanging under the beam and standing
    /// on it, so all of the add-on's lanterns fit, each in a block of its own.
    /// </summary>
    private static void Lanterns(PixelScene scene)
    {
        var n = 0;
        for (var column = LeftPillar + 1; column < RightPillar && n < AddonLanterns.All.Count; column++)
        {
            var cx = column * S + S / 2;
            var look = AddonLanterns.At(n++);
            if ((column - LeftPillar) % 2 == 1) PixelLantern.Hanging(scene, cx, BeamTop + S, look, light: 56);
            else PixelLantern.Standing(scene, cx, BeamTop, look, light: 56);
        }
    }
}
