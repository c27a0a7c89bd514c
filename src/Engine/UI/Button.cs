using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Makes its object tappable. While hovered or pressed it tints the graphic on the same object.
/// A button that is not interactable takes no taps, and a tap that reaches it goes no further up.
/// </summary>
public sealed class Button : Component
{
    public TapEvent OnTap { get; } = new();

    public bool Interactable { get; set; } = true;

    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>True when it would take a tap now.</summary>
    public bool AcceptsTaps => Interactable && IsActiveAndEnabled;

    /// <summary>What the graphic's colour is multiplied by this frame.</summary>
    public Color CurrentTint => !AcceptsTaps ? Color.White : IsPressed ? PressedTint : IsHovered ? HoverTint : Color.White;
}
