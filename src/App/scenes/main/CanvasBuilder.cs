using Engine.Core;
using Engine.UI;

namespace Ravelin.Scenes.Main;

/// <summary>The portrait canvas every screen of the main scene lives on.</summary>
internal static class CanvasBuilder
{
    public const float Width = 1080;
    public const float Height = 1920;

    public static SceneObject Build(Scene scene)
    {
        var obj = Ui.CreateObject(scene, "Canvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceWidth = Width;
        canvas.ReferenceHeight = Height;
        return obj;
    }
}
