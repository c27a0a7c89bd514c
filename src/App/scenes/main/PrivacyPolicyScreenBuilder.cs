using System.Numerics;
using Engine.Core;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>The privacy policy: the long text in a scroll view, and Accept and Decline for the first start.</summary>
internal static class PrivacyPolicyScreenBuilder
{
    private const float ButtonBar = 250;

    public static ScreenGroup Build(SceneObject canvas)
    {
        var group = ScreenFrame.Page(canvas, "privacyPolicyScreen", DrawOrder.SecondLayer, "policy_title", out var closeButton);
        var obj = group.SceneObject;
        var screen = obj.AddComponent<PrivacyPolicyScreen>();
        screen.closeButton = closeButton;

        var content = ScreenFrame.ScrollArea(obj, "policyScroll", ScreenFrame.HeaderHeight, ButtonBar + ScreenFrame.BannerClearance, out var scroll).SceneObject;
        var intro = Widgets.Paragraph(content, "intro", "policy_intro", Widgets.BodySize, Palette.Amber).SceneObject;
        var policyText = Widgets.Paragraph(content, "policyText", "policy_text", Widgets.BodySize - 2, Palette.Text);
        TextSetup.AttachPolicyLinks(policyText.SceneObject); // the contact links at its end

        var bar = Ui.CreateObject("buttonBar", obj).BottomBand(ScreenFrame.BannerClearance, ButtonBar);
        Widgets.Fill(bar, Palette.NightDeep.WithAlpha(0.6f));
        Widgets.Fill(Ui.CreateObject("divider", bar).TopBand(0, 3), Palette.Outline).TakesTaps = false;

        const float buttonWidth = (1080 - 2 * ScreenFrame.SideMargin - 40) / 2;
        screen.cancelBtn = Widgets.Button(obj, "cancelBtn", "policy_decline", ButtonStyle.Secondary);
        screen.cancelBtn.SceneObject.At(Vector2.Zero, Vector2.Zero, new Vector2(ScreenFrame.SideMargin, ScreenFrame.BannerClearance + 56), new Vector2(buttonWidth, 140));
        screen.okBtn = Widgets.Button(obj, "okBtn", "policy_accept", ButtonStyle.Primary, ArtLibrary.Check);
        screen.okBtn.SceneObject.At(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-ScreenFrame.SideMargin, ScreenFrame.BannerClearance + 56), new Vector2(buttonWidth, 140));
        var collapse = obj.AddComponent<CollapsingButtonBar>();
        collapse.bar = bar;
        collapse.scrollArea = scroll.SceneObject;
        collapse.scrollAreaTop = ScreenFrame.HeaderHeight;
        collapse.barHeight = ButtonBar;
        collapse.bottomClearance = ScreenFrame.BannerClearance;
        collapse.buttons = [screen.okBtn, screen.cancelBtn];
        collapse.companions = [intro];
        return group;
    }
}
