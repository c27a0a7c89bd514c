using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// The default brand's pictures, painted by code, by the file each becomes in the brand folder.
/// The app reads the files like any other brand's; this tool writes them, and is run
/// again after a painter changes.
/// </summary>
public static class DefaultBrandArt
{
    public static IReadOnlyList<(string File, Func<Texture> Paint)> Pictures =>
    [
        ("images/logo.png", LogoPainter.Paint),
        ("images/icon.png", AppIconPainter.Paint),
        ("images/paragraph_icon.png", LanternIcon.Make),
        ("images/screenshot_fence.png", FenceScene.Paint),
        ("images/screenshot_lake.png", LakeScene.Paint),
        ("images/screenshot_village.png", VillageScene.Paint),
        ("images/screenshot_cave.png", CaveScene.Paint),
        ("images/screenshot_crafting.png", CraftingScene.Paint),
    ];
}
