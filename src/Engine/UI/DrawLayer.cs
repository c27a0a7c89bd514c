using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Puts the subtree in a draw layer: higher orders draw later (on top) and are hit first. A nested layer
/// overrides the outer one; within a layer objects keep tree order.
/// </summary>
public sealed class DrawLayer : Component
{
    public int Order { get; set; }
}
