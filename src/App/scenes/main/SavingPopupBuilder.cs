using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>The saving popup: covers everything while the installer plugin saves the add-on.</summary>
internal static class SavingPopupBuilder
{
    public static ScreenGroup Build(SceneObject canvas)
    {
        var group = ScreenFrame.Popup(canvas, "savingScreen", DrawOrder.SavingHidden, new Vector2(760, 440));
        var obj = group.SceneObject;
        Widgets.Label(obj, "savingText", "saving_text", Widgets.BodySize + 4, Palette.Text, TextAlignment.MiddleCenter, bold: true, wrap: false)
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
