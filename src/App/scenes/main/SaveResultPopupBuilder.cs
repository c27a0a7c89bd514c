using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>
/// The save result popup: a badge and the outcome, then two lines (the file and its folder, or why
/// it failed and what to do), the failing step's own message, "Show in folder" (or, after a
/// failure, a way on: into the game's folder, or another folder to save in) and OK.
/// </summary>
internal static class SaveResultPopupBuilder
{
    private const float LineWidth = 800;

    public static ScreenGroup Build(SceneObject canvas)
    {
        var group = ScreenFrame.Popup(canvas, "savingResult", DrawOrder.Popups, new Vector2(900, 1160), out SaveResultPopup popup);
        var obj = group.SceneObject;
        var badge = Widgets.Badge(obj, ArtLibrary.Check, Palette.Teal, 150, new Vector2(0, 460));
        popup.badgeDisc = badge.GetComponent<Image>();
        popup.badgeIcon = badge.Find("icon")?.GetComponent<Image>();
        popup.successIcon = ArtLibrary.Check;
        popup.failureIcon = ArtLibrary.Close;
        popup.successColor = Palette.Teal;
        popup.failureColor = Palette.Coral;

        // No phrase components here: the popup writes the outcome itself, and a language change must not overwrite it.
        // The popup stacks the lines from just under the badge at the height their words need.
        popup.linesTop = 365;
        popup.lineSpacing = 34;
        popup.resultText = Line(obj, "resultText", Widgets.BodySize + 2, Palette.Text, bold: true);
        popup.reasonText = Line(obj, "reasonText", Widgets.BodySize - 2, Palette.Text);
        popup.adviceText = Line(obj, "adviceText", Widgets.BodySize - 2, Palette.Text);
        popup.detailText = Line(obj, "detailText", Widgets.CaptionSize, Palette.TextMuted);

        popup.showInFolderButton = Widgets.Button(obj, "showInFolderButton", "save_show_in_folder", ButtonStyle.Outlined);
        popup.showInFolderButton.SceneObject.Centered(new Vector2(760, 130), new Vector2(0, -320));

        // In the same place: Show in folder belongs to a saved file, this to a file the game did not take.
        popup.gameFolderButton = Widgets.Button(obj, "gameFolderButton", "direct_install", ButtonStyle.Outlined);
        popup.gameFolderButton.SceneObject.Centered(new Vector2(760, 130), new Vector2(0, -320));
        popup.gameFolderButton.SceneObject.SetActive(false);

        // There too: it belongs to a save that failed because of its folder, where neither of the others shows.
        popup.chooseFolderButton = Widgets.Button(obj, "chooseFolderButton", "save_choose_folder", ButtonStyle.Outlined);
        popup.chooseFolderButton.SceneObject.Centered(new Vector2(760, 130), new Vector2(0, -320));
        popup.chooseFolderButton.SceneObject.SetActive(false);

        popup.closeButton = Widgets.Button(obj, "closeButton", "result_ok", ButtonStyle.Primary);
        popup.closeButton.SceneObject.Centered(new Vector2(760, 130), new Vector2(0, -470));
        return group;
    }

    private static Text Line(SceneObject parent, string name, float size, Engine.Rendering.Color color, bool bold = false)
    {
        var text = Widgets.PlainText(Ui.CreateObject(name, parent).Centered(new Vector2(LineWidth, size * 1.4f)), size, color, TextAlignment.UpperCenter, bold);
        text.Wrap = true;
        text.LineSpacing = 1.15f;
        // The popup makes each line as tall as its words; fitted to the height it was last given
        // (none, after an empty line), a new text would shrink to the floor instead.
        text.Fit = false;
        return text;
    }
}
