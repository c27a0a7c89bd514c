using Engine.Core;
using Ravelin.Scenes.Main;

namespace Ravelin;

/// <summary>The main scene: the core object with its managers, and the canvas with every screen of the app.</summary>
public static class MainScene
{
    public const string Name = "Main";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        LocalizationObjectBuilder.Build(scene);
        var canvas = CanvasBuilder.Build(scene);
        var screens = MainScreens.Build(canvas);
        CoreObjectBuilder.Build(scene, screens);
    }
}
