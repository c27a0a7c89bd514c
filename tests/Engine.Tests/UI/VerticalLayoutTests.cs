/*
 * Checks where VerticalLayoutGroup puts its children and how tall it makes itself. MakeGroup
 * builds a column with known padding and spacing, Child fills it, and a Step or a direct
 * LayoutPass runs the layout before the rects are read. The expected numbers are written as sums,
 * top padding first, so each term can be matched to a setting or a child.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class VerticalLayoutTests
{
    /// <summary>
    /// The four paddings differ, so a mixed-up side shows in the result. The column's top is at 200
    /// + 1000 = 1200, and the width left for children is 600 - 20 - 40 = 540.
    /// </summary>
    private static (VerticalLayoutGroup Group, RectTransform Rect) MakeGroup(UiWorld world)
    {
        var obj = world.Box("Column", null, 100, 200, 600, 1000);
        var group = obj.AddComponent<VerticalLayoutGroup>();
        group.PaddingTop = 10;
        group.PaddingBottom = 30;
        group.PaddingLeft = 20;
        group.PaddingRight = 40;
        group.Spacing = 5;
        return (group, obj.Rect());
    }

    /// <summary>
    /// Leaves anchors and pivot at their defaults, unlike UiWorld.Box, since the group decides the
    /// place.
    /// </summary>
    private static RectTransform Child(SceneObject parent, string name, float width, float height)
    {
        var rect = Ui.CreateObject(name, parent).Rect();
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    [Theory]
    [InlineData(true, 540f)]
    [InlineData(false, 100f)]
    public void Children_stack_from_the_top_inside_the_padding(bool forceExpandWidth, float expectedWidth)
    {
        using var world = new UiWorld();
        var (group, column) = MakeGroup(world);
        group.ChildForceExpandWidth = forceExpandWidth;
        var a = Child(column.SceneObject, "A", 100, 50);
        var hidden = Child(column.SceneObject, "Hidden", 100, 500);
        // Were the inactive child counted, B would sit 505 lower: its 500 and one more spacing.
        hidden.SceneObject.SetActive(false);
        var b = Child(column.SceneObject, "B", 100, 70);
        b.Pivot = new Vector2(0, 0); // the pivot plays no part in where the child goes

        world.Step();

        // Column top edge at canvas y 1200, left edge at x 100.
        Assert.Equal(new UiRect(120, 1200 - 10 - 50, expectedWidth, 50), a.CanvasRect);
        // B's bottom edge comes to 1065; only one spacing lies between A and B.
        Assert.Equal(new UiRect(120, 1200 - 10 - 50 - 5 - 70, expectedWidth, 70), b.CanvasRect);
    }

    [Fact]
    public void Fit_content_height_makes_the_group_as_tall_as_its_children_and_follows_changes()
    {
        using var world = new UiWorld();
        var (group, column) = MakeGroup(world);
        group.FitContentHeight = true;
        Child(column.SceneObject, "A", 100, 50);
        var b = Child(column.SceneObject, "B", 100, 70);
        world.Step();
        // 165 in place of the 1000 the column was made with.
        Assert.Equal(10 + 50 + 5 + 70 + 30, column.Rect.Height, 3);

        b.SizeDelta = new Vector2(100, 170);
        Child(column.SceneObject, "C", 100, 20);
        world.Step();
        Assert.Equal(10 + 50 + 5 + 170 + 5 + 20 + 30, column.Rect.Height, 3);

        b.SceneObject.SetActive(false);
        world.Step();
        // Hiding B takes away its 170 and one spacing of 5, so 290 shrinks to 115.
        Assert.Equal(10 + 50 + 5 + 20 + 30, column.Rect.Height, 3);
    }

    /// <summary>
    /// The inner group must be fitted before the outer one stacks it, all in one Step; otherwise
    /// the outer would use the 999 given here. The inner group has no padding or spacing set, so it
    /// comes to 40 + 60 = 100.
    /// </summary>
    [Fact]
    public void A_fitted_group_nested_in_another_is_stacked_at_its_fitted_height()
    {
        using var world = new UiWorld();
        var (outer, outerRect) = MakeGroup(world);
        outer.FitContentHeight = true;
        var inner = Child(outerRect.SceneObject, "Inner", 100, 999);
        var innerGroup = inner.SceneObject.AddComponent<VerticalLayoutGroup>();
        innerGroup.FitContentHeight = true;
        Child(inner.SceneObject, "Line1", 50, 40);
        Child(inner.SceneObject, "Line2", 50, 60);
        var after = Child(outerRect.SceneObject, "After", 100, 10);

        world.Step();

        Assert.Equal(100f, inner.Rect.Height, 3);
        Assert.Equal(10 + 100 + 5 + 10 + 30, outerRect.Rect.Height, 3);
        Assert.Equal(inner.CanvasRect.YMin - 5, after.CanvasRect.YMax, 3);
    }

    /// <summary>
    /// No Step runs here, so the position must be right as soon as LayoutPass returns.
    /// </summary>
    [Fact]
    public void A_manual_pass_lays_out_at_once()
    {
        using var world = new UiWorld();
        var (group, column) = MakeGroup(world);
        var a = Child(column.SceneObject, "A", 100, 50);

        group.LayoutPass();

        Assert.Equal(1200f - 10, a.CanvasRect.YMax, 3);
    }
}
