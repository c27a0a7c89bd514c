/*
 * Builds a scrolling page that starts with a hint, repeats a picture and its caption for each
 * screenshot, and ends with the native ad slot. Pictures come from the art library and captions
 * from the current brand, matched by index.
 */
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>The screenshots: every in-game picture with its caption, one below the other, to scroll through.</summary>
internal static class ScreenshotsScreenBuilder
{
    public static ScreenGroup Build(SceneObject canvas)
    {
        var group = ScreenFrame.Page(canvas, "screenshotsScreen", DrawOrder.FirstLayer, "shots_title", out var closeButton);
        var obj = group.SceneObject;
        obj.AddComponent<ScreenshotsPopup>().closeButton = closeButton;

        var content = ScreenFrame.ScrollArea(obj, "screenshotsScroll", ScreenFrame.HeaderHeight, ScreenFrame.BannerClearance, out _).SceneObject;
        Widgets.Label(content, "hint", "shots_hint", Widgets.CaptionSize, Palette.TextMuted, TextAlignment.MiddleCenter, wrap: false)
            .SceneObject.Height(50);
        // Keeps 16:9 at the full content width: 960 wide would give 540 high. The canvas width is
        // a float, so the division does not truncate.
        const float pictureHeight = (CanvasBuilder.Width - 2 * ScreenFrame.SideMargin) * 9 / 16;
        var captions = Branding.Brand.Current.Screenshots;
        for (var i = 0; i < ArtLibrary.ScreenshotCount; i++)
        {
            // Object names count from 1 while the index counts from 0. The brand needs a caption
            // for each picture, as a shorter list throws here.
            Widgets.Picture(content, $"screenshot{i + 1}", ArtLibrary.Screenshot(i), pictureHeight);
            Widgets.Paragraph(content, $"caption{i + 1}", captions[i].CaptionPhrase, Widgets.CaptionSize,
                Palette.TextMuted, alignment: TextAlignment.UpperCenter);
        }
        ScreenFrame.NativeAdSlot(content);
        NativeAdPanelBuilder.BuildInScreen(obj); // ads: the native ad panel in the slot above
        return group;
    }
}
