using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something a UI object draws inside its rect. A graphic that takes taps is hit by taps and blocks
/// them from what lies below; the tap goes to the nearest handler on it or above it.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool TakesTaps { get; set; } = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>Adds this graphic's quads. <paramref name="color"/> is <see cref="Color"/> with tints and group alpha applied.</summary>
    protected internal abstract void Paint(UiPainter painter, Color color);
}
