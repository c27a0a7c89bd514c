using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture (or, without one, solid colour) drawn in the object's rect.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private float sliceScale = 1f;
    private bool paintingStarted;

    public Texture? Texture { get; set; }

    /// <summary>
    /// A picture painted on the thread pool the first time the image is drawn in view (not scrolled
    /// out of its scroll view), so that a screen's big pictures cost no memory until they are seen.
    /// The image draws nothing until it is ready, and then takes it as its <see cref="Texture"/>.
    /// </summary>
    public Lazy<Texture>? PaintedWhenShown { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Texture pixels at each side kept unscaled by <see cref="ImageType.Sliced"/>.</summary>
    public Edges SliceBorder { get; set; }

    /// <summary>Canvas units per texture pixel for the sliced border.</summary>
    public float SliceScale
    {
        get => sliceScale;
        set => sliceScale = float.IsFinite(value) && value >= 0 ? value : 1f;
    }

    /// <summary>The part drawn by <see cref="ImageType.Filled"/>, from the left: 0 nothing, 1 all.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Finite.Clamp01(value);
    }

    /// <summary>Keeps the texture's aspect ratio, fitting it centred inside the rect.</summary>
    public bool PreserveAspect { get; set; }

    protected internal override void Paint(UiPainter painter, Color color)
    {
        var rect = painter.Rect.Normalized();
        if (PaintedWhenShown is not null && !painter.Shows(rect)) return;
        if (!TakePaintedTexture()) return;
        if (Type == ImageType.Sliced && Texture is not null)
        {
            NineSlice.Paint(painter, rect, color, Texture, SliceBorder, sliceScale);
            return;
        }
        if (PreserveAspect && Texture is not null) rect = FitAspect(rect, Texture.Width / (float)Texture.Height);
        if (Type == ImageType.Filled)
        {
            if (fillAmount <= 0) return;
            painter.AddRect(rect with { Width = rect.Width * fillAmount }, color, Texture, Vector2.Zero, new Vector2(fillAmount, 1));
            return;
        }
        painter.AddRect(rect, color, Texture, Vector2.Zero, Vector2.One);
    }

    /// <summary>False while a picture to be painted when shown is not ready yet.</summary>
    private bool TakePaintedTexture()
    {
        if (PaintedWhenShown is not { } painting) return true;
        if (painting.IsValueCreated)
        {
            Texture = painting.Value;
            PaintedWhenShown = null;
            return true;
        }
        if (paintingStarted) return false;
        paintingStarted = true;
        StartPainting(painting);
        return false;
    }

    // A method of its own: the lambda's captures would otherwise be allocated on every draw.
    private void StartPainting(Lazy<Texture> painting)
    {
        var scene = Player.MainThread;
        var name = SceneObject.Name;
        Player.Outside.Track(Task.Run(() =>
        {
            try { _ = painting.Value; }
            catch (Exception e) { Log.Error($"The picture of \"{name}\" could not be painted: {e.Message}"); }
            // Wakes an idle window, whose next frame draws the picture.
            scene.Enqueue(static () => { });
        }));
    }

    private static UiRect FitAspect(UiRect rect, float aspect)
    {
        if (rect.Height <= 0 || rect.Width <= 0) return rect;
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - width) / 2, Width = width };
        }
        var height = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - height) / 2, Height = height };
    }
}
