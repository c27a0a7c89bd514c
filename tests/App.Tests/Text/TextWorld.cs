using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Localization;
using Engine.Platform;
using Engine.Tests.Harness;
using Engine.UI;
using Ravelin;

namespace App.Tests.Text;

/// <summary>
/// A headless player with the UI, a 1080 × 1920 window (one pixel per canvas unit), small phrase
/// tables, a localisation package, the core with a click sound, and a canvas to put texts on.
/// </summary>
internal sealed class TextWorld : IDisposable
{
    public const string English = """{ "greeting": "Hello", "pages": "{0} of {1}", "braces": "Keep {0} as is" }""";
    public const string Russian = """{ "greeting": "Привет", "pages": "{0} из {1}", "braces": "Оставить {0} как есть" }""";

    public TextWorld(string? dataPath = null, string systemLanguage = "en")
    {
        T = new TestPlayer(dataPath: dataPath);
        var tables = Directory.CreateDirectory(Path.Combine(T.AssetsPath, "localization")).FullName;
        File.WriteAllText(Path.Combine(tables, "English.json"), English);
        File.WriteAllText(Path.Combine(tables, "Russian.json"), Russian);
        UiSystem.Install(Player);
        Player.Screen.Set(1080, 1920, 160);
        Player.UrlOpener = Urls;
        Scene = T.LoadScene("text", _ => { });

        Package = Scene.CreateObject("Localization").AddComponent(new LocalizationPackage { SystemLanguageOverride = systemLanguage });
        var core = Scene.CreateObject("Core");
        core.AddComponent<SoundsManager>();
        core.AddComponent<Core>().Enabled = false; // only Core.Instance is wanted, not its start-up screens

        Root = Ui.CreateObject(Scene, "Canvas");
        Root.AddComponent<Canvas>();
    }

    public TestPlayer T { get; }
    public Player Player => T.Player;
    public Scene Scene { get; }
    public SceneObject Root { get; }
    public LocalizationPackage Package { get; }
    public RecordingUrlOpener Urls { get; } = new();

    /// <summary>A UI object whose rect has its bottom-left corner at (x, y) on the canvas.</summary>
    public SceneObject Box(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var obj = Ui.CreateObject(name, parent ?? Root);
        var rect = obj.Rect();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return obj;
    }

    /// <summary>The window pixel of a point in an object's local space.</summary>
    public static Vector2 Pixel(SceneObject obj, Vector2 local) => obj.Rect().LocalToScreen(local);

    public void Tap(Vector2 pixel)
    {
        Player.Input.Enqueue(new PointerEvent(PointerEventKind.Down, pixel));
        Player.Input.Enqueue(new PointerEvent(PointerEventKind.Up, pixel));
        Step();
    }

    public void Step(int frames = 1) => T.Step(frames);

    public void Dispose() => T.Dispose();
}

/// <summary>Keeps the addresses it is asked to open instead of launching anything.</summary>
internal sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
