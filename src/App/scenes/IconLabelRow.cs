using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Ravelin.Scenes;

/// <summary>
/// Keeps a button's icon and label together as one centred row. The label's width depends on the
/// language, so the row is placed again whenever that width changes.
/// </summary>
internal sealed class IconLabelRow : Component
{
    private const float Gap = 22;
    private const float Padding = 24;

    public RectTransform? icon;
    public Text? label;

    private float placedWidth = -1;

    protected override void OnUpdate()
    {
        if (icon is null || label is null || GetComponent<RectTransform>() is not { } own) return;
        var iconWidth = icon.SizeDelta.X;
        var available = Math.Max(0, own.Rect.Width - 2 * Padding - iconWidth - Gap);
        var labelWidth = Math.Min(label.PreferredWidth, available);
        if (labelWidth == placedWidth) return;
        placedWidth = labelWidth;
        var left = -(iconWidth + Gap + labelWidth) / 2;

        icon.AnchorMin = icon.AnchorMax = icon.Pivot = new Vector2(0.5f, 0.5f);
        icon.AnchoredPosition = new Vector2(left + iconWidth / 2, 0);

        var labelRect = label.SceneObject.Rect();
        labelRect.AnchorMin = new Vector2(0.5f, 0);
        labelRect.AnchorMax = new Vector2(0.5f, 1);
        labelRect.Pivot = new Vector2(0.5f, 0.5f);
        // A little slack, so that rounding never pushes the last letter out of the rect.
        labelRect.SizeDelta = new Vector2(labelWidth + 8, 0);
        labelRect.AnchoredPosition = new Vector2(left + iconWidth + Gap + labelWidth / 2, 0);
    }
}
