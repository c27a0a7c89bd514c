using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Ravelin;

/// <summary>Fits its rectangle's anchors to the screen's safe area, once, at creation; the offsets keep their scene values.</summary>
public sealed class SafeZoneFilter : Component
{
    protected override void OnCreate()
    {
        var screen = Player.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return;
        var area = screen.SafeArea;
        var rect = SceneObject.Rect();
        rect.AnchorMin = new Vector2(area.X / screen.Width, area.Y / screen.Height);
        rect.AnchorMax = new Vector2((area.X + area.Width) / screen.Width, (area.Y + area.Height) / screen.Height);
    }
}
