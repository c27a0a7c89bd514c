using Engine.Core;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>The add-on's description: logo, texts and a picture stacked in a vertical layout, with room for a native ad.</summary>
internal static class DescriptionScreenBuilder
{
    public static ScreenGroup Build(SceneObject canvas)
    {
        var group = ScreenFrame.Page(canvas, "descriptionScreen", DrawOrder.FirstLayer, "desc_title", out var closeButton);
        var obj = group.SceneObject;
        var popup = obj.AddComponent<DescriptionPopup>();
        popup.closeButton = closeButton;

        var layout = ScreenFrame.ScrollArea(obj, "descriptionScroll", ScreenFrame.HeaderHeight, ScreenFrame.BannerClearance, out _);
        popup.contentLayout = layout;
        var content = layout.SceneObject;
        const float pictureWidth = CanvasBuilder.Width - 2 * ScreenFrame.SideMargin;
        Widgets.Picture(content, "Logo", ArtLibrary.Logo, pictureWidth / 2);
        // What the add-on is, read from the packaged add-on, and a way to install it from here.
        Widgets.Paragraph(content, "facts", AddonFactsLine.KilobytesPhrase, Widgets.CaptionSize, Palette.TextMuted).SceneObject.AddComponent<AddonFactsLine>();
        var install = obj.AddComponent<DescriptionInstall>();
        install.installBtn = Widgets.Button(content, "descriptionInstallBtn", "menu_install", ButtonStyle.Primary, ArtLibrary.Download);
        install.installBtn.SceneObject.Height(140);
        Widgets.PictureParagraph(content, "text1", "desc_body_1", ArtLibrary.Lantern);
        Widgets.Picture(content, "screenshot", Branding.BrandPictures.DescriptionPicture(0), pictureWidth * 9 / 16);
        Widgets.Paragraph(content, "text2", "desc_body_2");
        Widgets.Paragraph(content, "text3", "desc_body_3");
        Widgets.Picture(content, "recipe", Branding.BrandPictures.DescriptionPicture(1), pictureWidth * 9 / 16);
        TextSetup.OpenLinks(Widgets.PictureParagraph(content, "text4", "desc_body_4")); // its phrase has a link
        ScreenFrame.NativeAdSlot(content);
        NativeAdPanelBuilder.BuildInScreen(obj); // ads: the native ad panel in the slot above
        return group;
    }
}
