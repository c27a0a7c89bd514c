using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Ravelin.Scenes;

/// <summary>
/// Keeps a button's icon and label together as one centred row. The label fits itself into the room
/// beside the icon, and its width depends on the language, so the row is placed again whenever the
/// label's text, the button's width or the screen's scale changes.
/// </summary>
internal sealed class IconLabelRow : Component
{
    private const float Gap = 22;
    private const float Padding = 24;

    // A little slack around the label, so that rounding never pushes the last letter out of its rect.
    private const float Slack = 8;

    public RectTransform? icon;
    public Text? label;

    private (string Text, float Room, float Scale)? placedFor;

    // Placed before the first frame as well: a scene that activates late in a frame is drawn before
    // its first per-frame step, and its icon must not sit on its label then.
    protected override void OnStart() => Place();

    protected override void OnUpdate() => Place();

    private void Place()
    {
        if (icon is null || label is null || GetComponent<RectTransform>() is not { } own) return;
        var labelRect = label.SceneObject.Rect();
        var iconWidth = icon.SizeDelta.X;
        var room = Math.Max(0, own.Rect.Width - 2 * Padding - iconWidth - Gap - Slack);
        var key = (label.Content, room, labelRect.ScreenScale.Y);
        if (placedFor == key) return;
        placedFor = key;

        labelRect.Anchors = Anchor.CentreColumn;
        labelRect.Pivot = Anchor.Centre.Midpoint;
        // The label fits itself into all the room there is; the row then closes up around what it took.
        labelRect.SizeDelta = new Vector2(room + Slack, 0);
        var labelWidth = Math.Min(label.PreferredWidth, room);
        var left = -(iconWidth + Gap + labelWidth) / 2;

        icon.Anchors = Anchor.Centre;
        icon.Pivot = Anchor.Centre.Midpoint;
        icon.AnchoredPosition = new Vector2(left + iconWidth / 2, 0);

        labelRect.SizeDelta = new Vector2(labelWidth + Slack, 0);
        labelRect.AnchoredPosition = new Vector2(left + iconWidth + Gap + labelWidth / 2, 0);
    }
}
