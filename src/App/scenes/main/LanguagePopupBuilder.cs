/*
 * Builds the language card from top to bottom and connects it to its popup component. Each
 * language button calls its own handler there, which switches the language and moves the check
 * mark, so the popup needs references to both marks as well as to the close button.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>The language popup: a card over the dimmed menu with one button per language and a check mark on the current one.</summary>
internal static class LanguagePopupBuilder
{
    private static readonly Vector2 CardSize = new(880, 900);

    public static ScreenGroup Build(SceneObject canvas)
    {
        // The declared type of the out variable tells the frame which popup component to hand
        // back.
        var group = ScreenFrame.Popup(canvas, "languageSelectScreen", DrawOrder.FirstLayer, CardSize, out LanguagePopup popup);
        var obj = group.SceneObject;

        Widgets.Badge(obj, ArtLibrary.Globe, Palette.LanternColours[3], 150, new Vector2(0, 330));

        Widgets.Label(obj, "title", "lang_title", Widgets.TitleSize, Palette.Text, TextAlignment.MiddleCenter, bold: true, wrap: false)
            .SceneObject.Centered(new Vector2(760, 90), new Vector2(0, 200));
        Widgets.Label(obj, "prompt", "lang_prompt", Widgets.BodySize, Palette.TextMuted, TextAlignment.MiddleCenter, wrap: false)
            .SceneObject.Centered(new Vector2(760, 60), new Vector2(0, 120));

        var ruButton = LanguageButton(obj, "ruButton", "lang_russian", "russianCheckmark", new Vector2(0, 0), out var russianCheckmark);
        // Buttons are 140 high, so a step of 170 leaves a gap of 30 between them.
        var enButton = LanguageButton(obj, "enButton", "lang_english", "englishCheckmark", new Vector2(0, -170), out var englishCheckmark);
        ruButton.OnTap.AddListener(popup.OnRuLangButtonClick);
        enButton.OnTap.AddListener(popup.OnEnLangButtonClick);
        popup.russianCheckmark = russianCheckmark;
        popup.englishCheckmark = englishCheckmark;
        // Leaves only the English mark on. The popup corrects this when enabled, but only if the
        // current language is Russian or English; otherwise this state stays.
        russianCheckmark.SetActive(false);

        popup.closeButton = Widgets.Button(obj, "closeButton", "lang_close", ButtonStyle.Primary);
        popup.closeButton.SceneObject.Centered(new Vector2(760, 140), new Vector2(0, -350));
        return group;
    }

    private static Button LanguageButton(SceneObject popup, string name, string phrase, string checkmarkName, Vector2 offset, out SceneObject checkmark)
    {
        var button = Widgets.Button(popup, name, phrase, ButtonStyle.Secondary);
        button.SceneObject.Centered(new Vector2(760, 140), offset);
        // Anchored to the button's right edge, with the negative x pulling it 44 inwards.
        checkmark = Widgets.Icon(button.SceneObject, checkmarkName, ArtLibrary.Check, Palette.Amber).SceneObject
            .Place(Anchor.MiddleRight, new Vector2(64, 64), new Vector2(-44, 0));
        return button;
    }
}
