using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Fades and gates a subtree. <see cref="Alpha"/> multiplies the opacity of everything below it
/// (nested groups multiply). With <see cref="BlocksInput"/> off, taps pass through the subtree to
/// what lies below; alpha plays no part in that.
/// </summary>
public sealed class ScreenGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Finite.Clamp01(value);
    }

    public bool BlocksInput { get; set; } = true;
}
