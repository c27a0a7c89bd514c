using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>The save result popup: the outcome of a manual install in one line, and OK to go back to the menu.</summary>
internal static class SaveResultPopupBuilder
{
    public static ScreenGroup Build(SceneObject canvas)
    {
        var group = ScreenFrame.Popup(canvas, "savingResult", DrawOrder.Popups, new Vector2(880, 700), out SaveResultPopup popup);
        var obj = group.SceneObject;
        Widgets.Badge(obj, ArtLibrary.Download, Palette.Amber, 160, new Vector2(0, 220));

        // No phrase component here: the popup writes the outcome itself, and a language change must not overwrite it.
        var resultText = Widgets.PlainText(Ui.CreateObject("resultText", obj).Centered(new Vector2(760, 240), new Vector2(0, 10)),
            Widgets.BodySize + 2, Palette.Text, TextAlignment.MiddleCenter);
        resultText.LineSpacing = 1.15f;
        popup.resultText = resultText;

        popup.closeButton = Widgets.Button(obj, "closeButton", "result_ok", ButtonStyle.Primary);
        popup.closeButton.SceneObject.Centered(new Vector2(760, 140), new Vector2(0, -240));
        return group;
    }
}
