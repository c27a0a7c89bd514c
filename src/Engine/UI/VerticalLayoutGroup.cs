using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Stacks the active children top to bottom inside the padding, each at its own height (a text with
/// <see cref="Text.AutoHeight"/> at its preferred height), left-aligned or stretched to the full width.
/// The children get top-left anchors. With <see cref="FitContentHeight"/> the group's height becomes
/// what the stack needs. The UI runs the pass in the late frame whenever children or sizes changed.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    private int lastSignature;
    private bool laidOut;

    public float Spacing { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool FitContentHeight { get; set; }

    /// <summary>Lays out the children now.</summary>
    public void LayoutPass()
    {
        if (GetComponent<RectTransform>() is not { } own) return;
        var width = own.Rect.Width;
        var spacing = Finite.Or(Spacing, 0);
        var y = Finite.Or(PaddingTop, 0);
        var left = Finite.Or(PaddingLeft, 0);
        var innerWidth = Math.Max(0, width - left - Finite.Or(PaddingRight, 0));
        var placed = 0;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<RectTransform>() is not { } rect) continue;
            var size = rect.Rect.Size;
            var childWidth = ChildForceExpandWidth ? innerWidth : size.X;
            rect.Anchors = Anchor.TopLeft;
            rect.SizeDelta = new Vector2(childWidth, size.Y);
            // The width is set first: a wrapping text's preferred height depends on it.
            var height = child.GetComponent<Text>() is { AutoHeight: true, Enabled: true } text ? text.PreferredHeight : size.Y;
            rect.SizeDelta = new Vector2(childWidth, height);
            var scale = new Vector2(rect.LocalScale.X, rect.LocalScale.Y);
            var pivot = rect.Pivot;
            if (placed > 0) y += spacing;
            rect.AnchoredPosition = new Vector2(left + childWidth * pivot.X * scale.X, -(y + height * (1 - pivot.Y) * scale.Y));
            y += height * MathF.Abs(scale.Y);
            placed++;
        }
        y += Finite.Or(PaddingBottom, 0);
        if (FitContentHeight) own.SetSizeWithCurrentAnchors(RectAxis.Vertical, y);
        laidOut = true;
        lastSignature = Signature();
    }

    /// <summary>Runs the pass when something it depends on changed since the last one; true when it ran.</summary>
    internal bool LayoutIfChanged()
    {
        if (laidOut && Signature() == lastSignature) return false;
        LayoutPass();
        return true;
    }

    // Everything the pass reads; positions are left out, so a pass that only moved children counts as stable.
    private int Signature()
    {
        var hash = new HashCode();
        if (GetComponent<RectTransform>() is { } own)
        {
            hash.Add(own.Rect.Size);
            hash.Add(own.AnchorMin);
            hash.Add(own.AnchorMax);
        }
        hash.Add(Spacing);
        hash.Add(PaddingTop);
        hash.Add(PaddingBottom);
        hash.Add(PaddingLeft);
        hash.Add(PaddingRight);
        hash.Add(ChildForceExpandWidth);
        hash.Add(FitContentHeight);
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<RectTransform>() is not { } rect) continue;
            hash.Add(child);
            hash.Add(rect.SizeDelta);
            hash.Add(rect.Pivot);
            hash.Add(rect.LocalScale);
            hash.Add(rect.AnchorMin);
            hash.Add(rect.AnchorMax);
            if (child.GetComponent<Text>() is { AutoHeight: true, Enabled: true } text) hash.Add(text.PreferredHeight);
        }
        return hash.ToHashCode();
    }
}
