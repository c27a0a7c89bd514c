using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>The screenshots in the order the screenshots screen shows them.</summary>
internal static class Scenes
{
    public static IReadOnlyList<Texture> PaintAll() =>
    [
        FenceScene.Paint(),
        LakeScene.Paint(),
        VillageScene.Paint(),
        CaveScene.Paint(),
        CraftingScene.Paint(),
    ];
}
