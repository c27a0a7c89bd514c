using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// Screenshot: lanterns hanging from a tall frame of fence blocks in a field at night: two pillars
/// of stacked fences carrying a row of fence blocks, each with its post, as the game joins them.
/// </summary>
internal static class FenceScene
{
    private const int S = BlockTexture.Size;
    private const int Ground = 238;

    /// <summary>The frame's pillars stand in these columns; its top row is four blocks above the ground.</summary>
    private const int LeftPillar = 5;
    private const int RightPillar = 23;
    private const int FrameTop = Ground - 4 * S;

    public static Texture Paint() => Compose().Render("screenshot#fence", SceneFrame.Scale);

    internal static PixelScene Compose()
    {
        var scene = SceneFrame.Night(Ground);
        Backdrop.Sky(scene, 215);
        Backdrop.Stars(scene, seed: 1, count: 110, belowY: 190);
        Backdrop.Moon(scene, 52, 24, 14);
        Backdrop.Hills(scene, seed: 3, baseY: 205, height: 60, Rgb.Hex(0x1C2544));
        Backdrop.Hills(scene, seed: 4, baseY: 224, height: 32, Rgb.Hex(0x161D35));
        Props.Tree(scene, 2 * S, Ground, 3, seed: 5);
        Props.Tree(scene, 27 * S, Ground, 5, seed: 6);
        Props.Ground(scene, Ground, Blocks.Grass, Blocks.Dirt);
        Props.Tufts(scene, Ground, seed: 7);

        // A low garden fence along the whole field, one fence block in every column, running on past the edges.
        FenceRow(scene, 0, scene.Width / S - 1, Ground - S, railsFrom: 0, railsTo: scene.Width);

        // The pillars are fences stacked on the garden fence's blocks in their columns, and the top row joins them.
        for (var y = FrameTop + S; y < Ground - S; y += S)
        {
            Props.FencePost(scene, LeftPillar * S, y, y + S);
            Props.FencePost(scene, RightPillar * S, y, y + S);
        }
        FenceRow(scene, LeftPillar, RightPillar, FrameTop);

        // Lanterns hang by their cords under every other fence block of the top row, and one stands on each pillar.
        var n = 0;
        for (var column = LeftPillar + 2; column < RightPillar; column += 2)
            PixelLantern.Hanging(scene, column * S + S / 2, FrameTop + S, AddonLanterns.At(n++), light: 64);
        PixelLantern.Standing(scene, LeftPillar * S + S / 2, FrameTop, AddonLanterns.At(n++), light: 64);
        PixelLantern.Standing(scene, RightPillar * S + S / 2, FrameTop, AddonLanterns.At(n), light: 64);
        return scene;
    }

    /// <summary>Fence blocks from column <paramref name="first"/> to <paramref name="last"/> in the block row at <paramref name="top"/>: a post in each, bars between.</summary>
    private static void FenceRow(PixelScene scene, int first, int last, int top, int? railsFrom = null, int? railsTo = null)
    {
        for (var column = first; column <= last; column++) Props.FencePost(scene, column * S, top, top + S);
        int from = railsFrom ?? first * S + S / 2, to = railsTo ?? last * S + S / 2;
        Props.FenceRail(scene, from, to, top + 4);
        Props.FenceRail(scene, from, to, top + 10);
    }
}
