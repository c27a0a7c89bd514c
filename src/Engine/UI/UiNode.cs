using Engine.Core;

namespace Engine.UI;

/// <summary>One UI object as the frame sees it: where it is, how opaque, whether it takes input, its layer and clip.</summary>
internal struct UiNode
{
    public SceneObject Object;
    public RectTransform Rect;
    public RectFrame Frame;
    public float Alpha;
    public bool TakesInput;
    public int Layer;
    public int TreeIndex;
    public bool Clipped;

    /// <summary>Its canvas's area, within the viewports of the scroll views around it, in window pixels (when <see cref="Clipped"/>).</summary>
    public UiRect Clip;

    public readonly bool Contains(System.Numerics.Vector2 windowPoint) =>
        Frame.ScreenRect.Contains(windowPoint) && (!Clipped || Clip.Contains(windowPoint));
}
