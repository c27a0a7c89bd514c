using Engine.Core;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>The portrait canvas every screen of the main scene lives on.</summary>
internal static class CanvasBuilder
{
    public const float Width = Engine.UI.Canvas.DefaultWidth;
    public const float Height = Engine.UI.Canvas.DefaultHeight;

    public static SceneObject Build(Scene scene)
    {
        var obj = Ui.CreateObject(scene, "Canvas");
        var canvas = obj.AddComponent<Engine.UI.Canvas>();
        canvas.ReferenceWidth = Width;
        canvas.ReferenceHeight = Height;
        // Under every screen, so that a gap between two slides shows the night colour and not the bare window.
        var backdrop = Ui.CreateObject("backdrop", obj).Fill();
        backdrop.AddComponent<DrawLayer>().Order = DrawOrder.Backdrop;
        Widgets.Fill(backdrop, Palette.NightDeep).TakesTaps = false;
        return obj;
    }
}
