/*
 * Builds a page one draw layer above the help screen, hands its close button to the popup
 * component, and fills the scroll area between header and banner clearance with a single localised
 * paragraph.
 */
using Engine.Core;
using Engine.UI;

namespace Ravelin.Scenes.Main;

/// <summary>The disclaimer, shown above the help screen.</summary>
internal static class DisclaimerScreenBuilder
{
    public static ScreenGroup Build(SceneObject canvas)
    {
        var group = ScreenFrame.Page(canvas, "disclaimerScreen", DrawOrder.SecondLayer, "disclaimer_title", out var closeButton);
        var obj = group.SceneObject;
        obj.AddComponent<DisclaimerPopup>().closeButton = closeButton;
        var content = ScreenFrame.ScrollArea(obj, "disclaimerScroll", ScreenFrame.HeaderHeight, ScreenFrame.BannerClearance, out _).SceneObject;
        Widgets.Paragraph(content, "disclaimerText", "disclaimer_text");
        return group;
    }
}
