using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>The screenshots' painters, in the order the screenshots screen shows them.</summary>
internal static class Scenes
{
    public static IReadOnlyList<Func<Texture>> Painters { get; } =
    [
        FenceScene.Paint,
        LakeScene.Paint,
        VillageScene.Paint,
        CaveScene.Paint,
        CraftingScene.Paint,
    ];
}
