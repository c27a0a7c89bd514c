using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes;

/// <summary>The frames the screens share: a hidden screen group, a popup card, a full-screen page with a title bar, a scroll area.</summary>
internal static partial class ScreenFrame
{
    /// <summary>The ad banner's height at the bottom of the window: pages keep their controls above it.</summary>
    public const float BannerClearance = 150;

    /// <summary>The height of a page's bar of two buttons, which sits just above the banner.</summary>
    public const float ButtonBarHeight = 250;

    /// <summary>A screen that fills the canvas, hidden and taking no input until the window manager shows it.</summary>
    public static ScreenGroup Screen(SceneObject canvas, string name, int drawOrder)
    {
        var obj = Ui.CreateObject(name, canvas).Fill();
        var group = obj.AddComponent<ScreenGroup>();
        group.Alpha = 0;
        group.BlocksInput = false;
        obj.AddComponent<DrawLayer>().Order = drawOrder;
        return group;
    }

    /// <summary>A full page: an opaque background, the title at the top and the close button in the top-right corner.</summary>
    public static ScreenGroup Page(SceneObject canvas, string name, int drawOrder, string titlePhrase, out Button closeButton)
    {
        var group = Screen(canvas, name, drawOrder);
        var obj = group.SceneObject;
        Widgets.Fill(Ui.CreateObject("background", obj).Fill(), Palette.Night);
        var header = Ui.CreateObject("header", obj).TopBand(0, HeaderHeight);
        Widgets.Fill(header, Palette.NightDeep.WithAlpha(0.55f)).TakesTaps = false;
        var divider = Ui.CreateObject("divider", header).BottomBand(0, 3);
        Widgets.Fill(divider, Palette.Outline).TakesTaps = false;
        Widgets.Label(header, "title", titlePhrase, Widgets.TitleSize, Palette.Text, TextAlignment.MiddleLeft, bold: true, wrap: false)
            .SceneObject.Fill(SideMargin, 0, 200, 0);
        closeButton = Widgets.RoundIconButton(obj, "closeButton", ArtLibrary.Close);
        closeButton.SceneObject.Place(Anchor.TopRight, new Vector2(120, 120), new Vector2(-40, -40));
        return group;
    }

    /// <summary>
    /// A scroll view between <paramref name="fromTop"/> and <paramref name="fromBottom"/> whose content is a
    /// vertical layout group that grows with what it holds.
    /// </summary>
    public static VerticalLayoutGroup ScrollArea(SceneObject parent, string name, float fromTop, float fromBottom, out ScrollView scrollView)
    {
        var viewport = Ui.CreateObject(name, parent).Fill(0, fromBottom, 0, fromTop);
        scrollView = viewport.AddComponent<ScrollView>();
        var content = Ui.CreateObject("content", viewport).TopBand(0, 100);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 36;
        layout.PaddingTop = 48;
        layout.PaddingBottom = 96;
        layout.PaddingLeft = SideMargin;
        layout.PaddingRight = SideMargin;
        layout.FitContentHeight = true;
        scrollView.Content = content.Rect();
        return layout;
    }

    /// <summary>A popup screen: a hidden screen over a dimmed backdrop, with a centred card of the given size.</summary>
    public static ScreenGroup Popup(SceneObject canvas, string name, int drawOrder, Vector2 cardSize)
    {
        var group = Screen(canvas, name, drawOrder);
        ScrimAndCard(group.SceneObject, cardSize);
        return group;
    }

    /// <summary>A popup screen whose behaviour <paramref name="popup"/> sits on the screen object, added before its backdrop and card.</summary>
    public static ScreenGroup Popup<T>(SceneObject canvas, string name, int drawOrder, Vector2 cardSize, out T popup) where T : Component, new()
    {
        var group = Screen(canvas, name, drawOrder);
        popup = group.SceneObject.AddComponent<T>();
        ScrimAndCard(group.SceneObject, cardSize);
        return group;
    }

    private static void ScrimAndCard(SceneObject popup, Vector2 cardSize)
    {
        // The dimmed backdrop takes the taps meant for the screens below.
        Widgets.Fill(Ui.CreateObject("scrim", popup).Fill(), Palette.Scrim);
        Widgets.Card(popup, "card", cardSize);
    }

    /// <summary>A page's bar for two buttons, just above the banner: a tinted band with a divider on top.</summary>
    public static SceneObject ButtonBar(SceneObject page)
    {
        var bar = Ui.CreateObject("buttonBar", page).BottomBand(BannerClearance, ButtonBarHeight);
        Widgets.Fill(bar, Palette.NightDeep.WithAlpha(0.6f));
        Widgets.Fill(Ui.CreateObject("divider", bar).TopBand(0, 3), Palette.Outline).TakesTaps = false;
        return bar;
    }

    /// <summary>Places two buttons side by side over the <see cref="ButtonBar"/>, each taking half the width between the margins.</summary>
    public static void PlaceInButtonBar(Button left, Button right)
    {
        const float buttonWidth = (Main.CanvasBuilder.Width - 2 * SideMargin - 40) / 2;
        left.SceneObject.Place(Anchor.BottomLeft, new Vector2(buttonWidth, 140), new Vector2(SideMargin, BannerClearance + 56));
        right.SceneObject.Place(Anchor.BottomRight, new Vector2(buttonWidth, 140), new Vector2(-SideMargin, BannerClearance + 56));
    }

    /// <summary>
    /// Places two buttons one above the other over the <see cref="ButtonBar"/>, each as wide as the page
    /// between the margins: for labels too long to share a row, such as the Russian names of the manual's pages.
    /// </summary>
    public static void StackInButtonBar(Button upper, Button lower)
    {
        const float buttonHeight = 90, gap = 18;
        const float bottom = BannerClearance + (ButtonBarHeight - 2 * buttonHeight - gap) / 2;
        lower.SceneObject.BottomBand(bottom, buttonHeight, SideMargin);
        upper.SceneObject.BottomBand(bottom + buttonHeight + gap, buttonHeight, SideMargin);
    }

    /// <summary>Where the ads put a native ad panel; empty and flat until one is placed in it.</summary>
    public static SceneObject NativeAdSlot(SceneObject parent) => Ui.CreateObject("nativeAdSlot", parent).Height(0);
}
