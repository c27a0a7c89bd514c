/*
 * Builds the offer card: badge, title, text and note stacked downwards, with the two answers side
 * by side at the bottom. The card only forwards the choice, since each button's tap goes to a
 * handler on the popup component.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>The watch-ad popup: an offer to watch a short ad before the install, with Yes and No.</summary>
internal static class WatchAdPopupBuilder
{
    public static ScreenGroup Build(SceneObject canvas)
    {
        var group = ScreenFrame.Popup(canvas, "watchAdPopup", DrawOrder.Popups, new Vector2(880, 860), out WatchAdPopup popup);
        var obj = group.SceneObject;

        Widgets.Badge(obj, ArtLibrary.Star, Palette.Amber, 170, new Vector2(0, 300));

        // Positions are centres measured from the middle of the card, with positive y upwards. The
        // title covers 115 to 205 and the text below it -45 to 105, which leaves 10 between them.
        Widgets.Label(obj, "title", "watchad_title", Widgets.TitleSize, Palette.Text, TextAlignment.MiddleCenter, bold: true, wrap: false)
            .SceneObject.Centered(new Vector2(760, 90), new Vector2(0, 160));
        Widgets.Label(obj, "text", "watchad_text", Widgets.BodySize, Palette.Text, TextAlignment.MiddleCenter)
            .SceneObject.Centered(new Vector2(740, 150), new Vector2(0, 30));
        // Room for two lines: what Yes and what No does must be easy to read.
        Widgets.Label(obj, "note", "watchad_note", Widgets.CaptionSize, Palette.TextMuted, TextAlignment.MiddleCenter)
            .SceneObject.Centered(new Vector2(740, 100), new Vector2(0, -110));

        // At 360 wide and centred 195 either side of the middle, No covers -375 to -15 and Yes 15
        // to 375: a gap of 30, and 65 to each edge of the 880 card.
        var noButton = Widgets.Button(obj, "noButton", "watchad_no", ButtonStyle.Secondary);
        noButton.SceneObject.Centered(new Vector2(360, 140), new Vector2(-195, -300));
        var yesButton = Widgets.Button(obj, "yesButton", "watchad_yes", ButtonStyle.Primary);
        yesButton.SceneObject.Centered(new Vector2(360, 140), new Vector2(195, -300));
        yesButton.OnTap.AddListener(popup.OnYesButtonClick);
        noButton.OnTap.AddListener(popup.OnNoButtonClick);
        return group;
    }
}
