using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Shows a value between 0 and 1 with a fill image: a <see cref="ImageType.Filled"/> image gets it as its
/// fill amount, any other image gets it as the right anchor of its rect.
/// </summary>
public sealed class Slider : Component
{
    private float value;

    public float Value
    {
        get => value;
        set
        {
            this.value = Finite.Clamp01(value);
            ApplyToFill();
        }
    }

    public Image? FillImage { get; set; }

    /// <summary>Brings the fill image up to date (the UI does this every frame as well).</summary>
    public void ApplyToFill()
    {
        if (FillImage is not { IsLive: true } fill) return;
        if (fill.Type == ImageType.Filled)
        {
            fill.FillAmount = value;
            return;
        }
        if (fill.GetComponent<RectTransform>() is { } rect) rect.AnchorMax = rect.AnchorMax with { X = value };
    }
}
