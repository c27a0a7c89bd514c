using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>Screenshot: lanterns hanging from a tall wooden fence frame in a field at night.</summary>
internal static class FenceScene
{
    public static Texture Paint()
    {
        const int s = BlockTexture.Size;
        const int ground = 238;
        var scene = SceneFrame.Night();
        Backdrop.Sky(scene, 215);
        Backdrop.Stars(scene, seed: 1, count: 110, belowY: 190);
        Backdrop.Moon(scene, 52, 24, 14);
        Backdrop.Hills(scene, seed: 3, baseY: 205, height: 60, Rgb.Hex(0x1C2544));
        Backdrop.Hills(scene, seed: 4, baseY: 224, height: 32, Rgb.Hex(0x161D35));
        Props.Tree(scene, 2 * s, ground, 3, seed: 5);
        Props.Tree(scene, 27 * s, ground, 5, seed: 6);
        Props.Ground(scene, ground, Blocks.Grass, Blocks.Dirt);
        Props.Tufts(scene, ground, seed: 7);

        // A low garden fence along the whole field.
        for (var bx = 0; bx < scene.Width; bx += s) Props.FencePost(scene, bx, ground - s, ground);
        Props.FenceRail(scene, 0, scene.Width, ground - 12);
        Props.FenceRail(scene, 0, scene.Width, ground - 6);

        // Tall posts carrying a beam, the way lanterns are hung in the game: under a fence.
        int[] posts = [5, 10, 15, 20, 25];
        const int beam = ground - 4 * s;
        foreach (var post in posts) Props.FencePost(scene, post * s, beam, ground);
        var beamFrom = posts[0] * s + 6;
        var beamTo = posts[^1] * s + 10;
        Props.FenceRail(scene, beamFrom, beamTo, beam + 2);
        Props.FenceRail(scene, beamFrom, beamTo, beam + 4);

        // Each hangs by its cord under the lower bar, as a lantern placed against a block's underside does.
        var n = 0;
        for (var i = 0; i + 1 < posts.Length; i++)
        {
            var spanFrom = posts[i] * s + 8;
            for (var k = 1; k <= 2; k++)
                PixelLantern.Hanging(scene, spanFrom + k * 80 / 3, beam + 6, AddonLanterns.At(n++), light: 64);
        }
        // One more standing on each end post.
        PixelLantern.Standing(scene, posts[0] * s + 8, beam, AddonLanterns.At(n++), light: 64);
        PixelLantern.Standing(scene, posts[^1] * s + 8, beam, AddonLanterns.At(n), light: 64);
        return scene.Render("screenshot#fence", SceneFrame.Scale);
    }
}
