using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree, on a root object. Its area is ReferenceWidth × ReferenceHeight canvas units
/// (y up, origin bottom-left), scaled uniformly to fit the window and centred; the window background
/// shows in the bars left over.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The portrait phone canvas the app and its ads are laid out on, in canvas units.</summary>
    public const float DefaultWidth = 1080f;
    public const float DefaultHeight = 1920f;

    private float referenceWidth = DefaultWidth;
    private float referenceHeight = DefaultHeight;

    public float ReferenceWidth
    {
        get => referenceWidth;
        set
        {
            referenceWidth = float.IsFinite(value) && value > 0 ? value : DefaultWidth;
            RectsChanged();
        }
    }

    public float ReferenceHeight
    {
        get => referenceHeight;
        set
        {
            referenceHeight = float.IsFinite(value) && value > 0 ? value : DefaultHeight;
            RectsChanged();
        }
    }

    public Vector2 ReferenceSize => new(referenceWidth, referenceHeight);

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor => Mapping.Scale;

    /// <summary>The canvas's area in window pixels (X, Y the top-left corner).</summary>
    public UiRect ScreenArea => Mapping.ToScreen(new UiRect(0, 0, referenceWidth, referenceHeight));

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Mapping.ToScreen(canvasPoint);

    public Vector2 ScreenToCanvas(Vector2 windowPoint) => Mapping.ToCanvas(windowPoint);

    internal CanvasMapping Mapping => CanvasMapping.For(Player.Screen, referenceWidth, referenceHeight);
}
