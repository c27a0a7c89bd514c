/*
 * Builds the policy page: a scroll area with an introduction and the long text, above a bar with
 * the two answer buttons. The bar, scroll area, buttons and introduction are then handed to a
 * collapsing component, together with the measurements the page was laid out with.
 */
using Engine.Core;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>The privacy policy: the long text in a scroll view, and Accept and Decline for the first start.</summary>
internal static class PrivacyPolicyScreenBuilder
{
    public static ScreenGroup Build(SceneObject canvas)
    {
        var group = ScreenFrame.Page(canvas, "privacyPolicyScreen", DrawOrder.SecondLayer, "policy_title", out var closeButton);
        var obj = group.SceneObject;
        var screen = obj.AddComponent<PrivacyPolicyScreen>();
        screen.closeButton = closeButton;

        // The bottom inset is the bar plus the banner clearance, so the text ends above the
        // buttons. The scroll view is kept because the collapsing component needs its object.
        var content = ScreenFrame.ScrollArea(obj, "policyScroll", ScreenFrame.HeaderHeight, ScreenFrame.ButtonBarHeight + ScreenFrame.BannerClearance, out var scroll).SceneObject;
        var intro = Widgets.Paragraph(content, "intro", "policy_intro", Widgets.BodySize, Palette.Amber).SceneObject;
        var policyText = Widgets.Paragraph(content, "policyText", "policy_text", Widgets.BodySize - 2, Palette.Text);
        TextSetup.AttachPolicyLinks(policyText.SceneObject); // the contact links at its end

        var bar = ScreenFrame.ButtonBar(obj);
        screen.cancelBtn = Widgets.Button(obj, "cancelBtn", "policy_decline", ButtonStyle.Secondary);
        screen.okBtn = Widgets.Button(obj, "okBtn", "policy_accept", ButtonStyle.Primary, ArtLibrary.Check);
        ScreenFrame.PlaceInButtonBar(screen.cancelBtn, screen.okBtn);
        var collapse = obj.AddComponent<CollapsingButtonBar>();
        collapse.bar = bar;
        collapse.scrollArea = scroll.SceneObject;
        // These three values must match the insets given to the scroll area above, or the
        // component would work from a different layout than the one built.
        collapse.scrollAreaTop = ScreenFrame.HeaderHeight;
        collapse.barHeight = ScreenFrame.ButtonBarHeight;
        collapse.bottomClearance = ScreenFrame.BannerClearance;
        collapse.buttons = [screen.okBtn, screen.cancelBtn];
        collapse.companions = [intro];
        return group;
    }
}
