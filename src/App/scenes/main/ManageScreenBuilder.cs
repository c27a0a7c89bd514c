using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;
using Sdk.GameData;

namespace Ravelin.Scenes.Main;

/// <summary>
/// The screen that manages the add-on in the game: its state and folder, three controls, and the
/// list of worlds, one row each, that <see cref="ManageScreen"/> fills from the game's folder.
/// </summary>
internal static class ManageScreenBuilder
{
    private const float ControlHeight = 120;
    private const float RowHeight = 190;
    private const float ToggleWidth = 330;

    public static ScreenGroup Build(SceneObject canvas)
    {
        var group = ScreenFrame.Page(canvas, "manageScreen", DrawOrder.FirstLayer, "manage_title", out var closeButton);
        var obj = group.SceneObject;
        var screen = obj.AddComponent<ManageScreen>();
        screen.closeButton = closeButton;

        var layout = ScreenFrame.ScrollArea(obj, "manageScroll", ScreenFrame.HeaderHeight, ScreenFrame.BannerClearance, out _);
        screen.contentLayout = layout;
        var content = layout.SceneObject;
        screen.stateText = Widgets.Paragraph(content, "stateText", "manage_state_none", Widgets.BodySize, Palette.Text, bold: true);
        var folder = Hideable(Ui.CreateObject("folderText", content), Widgets.CaptionSize, 3);
        screen.folderText = Widgets.PlainText(folder, Widgets.CaptionSize, Palette.TextMuted, TextAlignment.UpperLeft);
        screen.folderText.Fit = false;
        screen.folderText.Wrap = true;
        screen.folderText.AutoHeight = true;
        screen.messageText = Widgets.Paragraph(content, "messageText", "manage_removed", Widgets.BodySize, Palette.Teal);
        Hideable(screen.messageText.SceneObject, Widgets.BodySize, 6).SetActive(false);

        screen.openFolderBtn = Control(content, "openFolderBtn", "manage_open_folder", ButtonStyle.Secondary);
        screen.removeBtn = Control(content, "removeBtn", ManageScreen.RemovePhrase, ButtonStyle.Outlined);
        screen.restoreBtn = Control(content, "restoreBtn", "manage_restore", ButtonStyle.Secondary);
        foreach (var control in new[] { screen.openFolderBtn, screen.removeBtn, screen.restoreBtn }) control.SceneObject.SetActive(false);

        Widgets.Paragraph(content, "worldsHeading", "manage_worlds", Widgets.HeadingSize, Palette.Amber, bold: true);
        screen.installFirstText = Widgets.Paragraph(content, "installFirstText", "manage_install_first", Widgets.CaptionSize, Palette.TextMuted);
        Hideable(screen.installFirstText.SceneObject, Widgets.CaptionSize, 3);
        screen.noWorldsText = Widgets.Paragraph(content, "noWorldsText", "manage_no_worlds", Widgets.BodySize, Palette.TextMuted);
        Hideable(screen.noWorldsText.SceneObject, Widgets.BodySize, 4);
        return group;
    }

    /// <summary>
    /// A child of the list that the screen hides at times: while hidden the layout does not place
    /// it, so it keeps a box of the list's width and of <paramref name="lines"/> lines of its text.
    /// </summary>
    private static SceneObject Hideable(SceneObject obj, float textSize, int lines) =>
        obj.TopBand(0, textSize * 1.4f * lines, ScreenFrame.SideMargin);

    /// <summary>
    /// One world's row at the end of the list: its name, the add-on's state in it and, where the
    /// add-on can be switched there, a Turn on or Turn off control.
    /// </summary>
    public static (SceneObject Row, Button? Toggle) WorldRow(SceneObject content, int index, WorldReading reading, bool canSwitch)
    {
        // A row that says why its world cannot be read has room for the reason.
        var height = reading.Problem is null ? RowHeight : RowHeight + 60;
        var row = Ui.CreateObject($"world{index + 1}", content).Height(height);
        Widgets.Rounded(row, Palette.Panel, 24).TakesTaps = false;
        var switchable = canSwitch && reading.State != WorldPackState.Unreadable;
        var textRight = switchable ? ToggleWidth + 48 : 24;
        var name = Ui.CreateObject("name", row).TopBand(20, 70, 32, textRight);
        Widgets.PlainText(name, Widgets.BodySize, Palette.Text, TextAlignment.MiddleLeft, bold: true).Content = reading.World.Name;
        var (phrase, colour) = reading.State switch
        {
            WorldPackState.On => ("manage_world_on", Palette.Teal),
            WorldPackState.Partly => ("manage_world_partly", Palette.Amber),
            WorldPackState.Unreadable => (reading.Problem?.Fault switch
            {
                WorldListFault.NotJson => "manage_world_not_json",
                WorldListFault.NotAList => "manage_world_not_list",
                _ => "manage_world_unreadable",
            }, Palette.Coral),
            _ => ("manage_world_off", Palette.TextMuted),
        };
        var state = Widgets.Label(row, "state", phrase, Widgets.CaptionSize, colour, TextAlignment.UpperLeft);
        state.SceneObject.TopBand(96, height - 110, 32, textRight);
        if (reading.Problem is { } problem)
            state.GetComponent<TarnLocalizedTextMesh>()!.Args = [problem.File, problem.Line?.ToString(System.Globalization.CultureInfo.CurrentCulture) ?? ""];
        state.GetComponent<TarnLocalizedTextMesh>()!.UpdateLocalization();
        if (!switchable) return (row, null);
        var on = reading.State == WorldPackState.On;
        var toggle = Widgets.Button(row, "toggle", on ? "manage_turn_off" : "manage_turn_on", on ? ButtonStyle.Secondary : ButtonStyle.Primary);
        toggle.SceneObject.Place(Anchor.MiddleRight, new Vector2(ToggleWidth, 110), new Vector2(-24, 0));
        // Made after the phrases were applied to the scene: the label takes its words now.
        toggle.SceneObject.Find("label")?.GetComponent<TarnLocalizedTextMesh>()?.UpdateLocalization();
        return (row, toggle);
    }

    /// <summary>A control as wide as the list; without an icon, as its label changes with what it does.</summary>
    private static Button Control(SceneObject content, string name, string phrase, ButtonStyle style)
    {
        var button = Widgets.Button(content, name, phrase, style);
        button.SceneObject.TopBand(0, ControlHeight, ScreenFrame.SideMargin);
        return button;
    }
}
