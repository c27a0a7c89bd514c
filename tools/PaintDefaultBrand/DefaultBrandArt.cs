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

    /// <summary>The pictures of the game's world, by file, and where each places the add-on's lanterns.</summary>
    public static IReadOnlyList<(string File, Func<LanternPlacement> Lanterns)> LanternPlacements =>
    [
        ("images/logo.png", () => LogoPainter.Compose().Placement),
        ("images/screenshot_fence.png", () => FenceScene.Compose().Placement),
        ("images/screenshot_lake.png", () => LakeScene.Compose().Placement),
        ("images/screenshot_village.png", () => VillageScene.Compose().Placement),
        ("images/screenshot_cave.png", () => CaveScene.Compose().Placement),
        ("images/screenshot_crafting.png", () => CraftingScene.Compose().Placement),
    ];
}
