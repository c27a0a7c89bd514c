namespace Engine.Text;

/// <summary>
/// Vertical metrics of a face at one size. Ascent is above the baseline (positive), Descent below it
/// (negative), LineGap the extra space the font asks for between lines.
/// </summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineGap)
{
    public float LineHeight => Ascent - Descent + LineGap;
}
