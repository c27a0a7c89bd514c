using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>The loading screen: hidden in the main scene; the loader drives it.</summary>
internal static class LoadingScreenBuilder
{
    public static ScreenGroup Build(SceneObject canvas)
    {
        var group = ScreenFrame.Screen(canvas, "loadingScreen", DrawOrder.Loading);
        var obj = group.SceneObject;
        Widgets.Fill(Ui.CreateObject("background", obj).Fill(), Palette.NightDeep);
        Widgets.Icon(obj, "appIcon", ArtLibrary.AppIcon, Engine.Rendering.Color.White).SceneObject
            .Centered(new Vector2(320, 320), new Vector2(0, 140));
        // The dots animator writes the text itself, so this label has no localised-text component.
        var label = Ui.CreateObject("loadingText", obj).Centered(new Vector2(800, 100), new Vector2(0, -100));
        Widgets.PlainText(label, Widgets.TitleSize - 8, Palette.Text, TextAlignment.MiddleCenter, bold: true);
        label.AddComponent<LoadingTextAnimator>().localizationKey = "loading";
        return group;
    }
}
