using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>
/// The saving popup, which covers everything while the installer plugin saves the add-on, and the
/// opening card of the same look, shown while the add-on is handed to the game.
/// </summary>
internal static class SavingPopupBuilder
{
    public static ScreenGroup Build(SceneObject canvas) => Build(canvas, "savingScreen", "savingText", "saving_text", DrawOrder.SavingHidden);

    public static ScreenGroup BuildOpening(SceneObject canvas) => Build(canvas, "openingScreen", "openingText", "opening_in_game", DrawOrder.Popups);

    private static ScreenGroup Build(SceneObject canvas, string name, string textName, string phrase, int drawOrder)
    {
        var group = ScreenFrame.Popup(canvas, name, drawOrder, new Vector2(760, 440));
        var obj = group.SceneObject;
        Widgets.Label(obj, textName, phrase, Widgets.BodySize + 4, Palette.Text, TextAlignment.MiddleCenter, bold: true, wrap: false)
            .SceneObject.Centered(new Vector2(680, 120), new Vector2(0, 70));

        var spinner = Ui.CreateObject("spinner", obj).Centered(new Vector2(240, 60), new Vector2(0, -80));
        var dots = new Image[3];
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = Ui.CreateObject($"dot{i + 1}", spinner).Centered(new Vector2(40, 40), new Vector2((i - 1) * 80, 0));
            dots[i] = dot.AddComponent<Image>();
            dots[i].Texture = ArtLibrary.Circle;
            dots[i].Color = Palette.LanternColours[i];
            dots[i].TakesTaps = false;
        }
        spinner.AddComponent<SavingSpinner>().dots = dots;
        return group;
    }
}
