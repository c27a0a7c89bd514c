using Engine.Core;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>The manual: how to install and turn on the add-on, with the way to the disclaimer and the privacy policy.</summary>
internal static class HelpScreenBuilder
{
    private static readonly (string Title, string Text)[] Sections =
    [
        ("help_install_title", "help_install_steps"),
        ("help_manual_title", "help_manual_steps"),
        ("help_where_title", "help_where_text"),
        ("help_import_title", "help_import_text"),
        ("help_activate_title", "help_activate_steps"),
        ("help_manage_title", "help_manage_text"),
        ("help_trouble_title", "help_trouble_text"),
    ];

    public static ScreenGroup Build(SceneObject canvas)
    {
        var group = ScreenFrame.Page(canvas, "helpScreen", DrawOrder.FirstLayer, "help_title", out var closeButton);
        var obj = group.SceneObject;
        var popup = obj.AddComponent<HelpPopup>();
        popup.closeButton = closeButton;
        // The help screen's creation step does not wire the close button, so the scene does.
        closeButton.OnTap.AddListener(popup.OnCloseEvent);

        var content = ScreenFrame.ScrollArea(obj, "manualScroll", ScreenFrame.HeaderHeight, ScreenFrame.ButtonBarHeight + ScreenFrame.BannerClearance, out _).SceneObject;
        Widgets.Paragraph(content, "intro", "help_intro", Widgets.BodySize, Palette.TextMuted);
        for (var i = 0; i < Sections.Length; i++)
        {
            Widgets.Paragraph(content, $"heading{i + 1}", Sections[i].Title, Widgets.HeadingSize, Palette.Amber, bold: true);
            Widgets.Paragraph(content, $"text{i + 1}", Sections[i].Text);
        }
        ScreenFrame.NativeAdSlot(content);
        NativeAdPanelBuilder.BuildInScreen(obj); // ads: the native ad panel in the slot above
        VersionLine(content);

        ScreenFrame.ButtonBar(obj);
        popup.disclaimerBtn = Widgets.Button(obj, "disclaimerBtn", "help_disclaimer", ButtonStyle.Secondary, ArtLibrary.Info);
        popup.policyBtn = Widgets.Button(obj, "policyBtn", "help_privacy", ButtonStyle.Secondary, ArtLibrary.Shield);
        ScreenFrame.StackInButtonBar(popup.disclaimerBtn, popup.policyBtn);
        return group;
    }

    /// <summary>The name and version of this build, for a player telling us what they run; the same in every language.</summary>
    private static void VersionLine(SceneObject content)
    {
        var obj = Ui.CreateObject("versionLine", content).Height(Widgets.CaptionSize * 1.4f);
        var text = Widgets.PlainText(obj, Widgets.CaptionSize, Palette.TextMuted, TextAlignment.UpperCenter);
        text.Content = $"{Branding.Brand.Current.AppTitle} {AppVersion.Of(typeof(HelpScreenBuilder).Assembly)}";
    }
}
