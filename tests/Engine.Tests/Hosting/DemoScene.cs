/*
 * Builds the demo scene in code, with its pictures and click sound generated too. App hands Start
 * to the host; Start sets up the UI, registers Build under SceneName and loads it. Build places
 * the objects through the Box, Label and MakeButton helpers, then joins them through one
 * DemoCounter on the canvas root, which receives the button taps and writes the label and slider.
 * Object names, sizes and the tap log prefix are what automation scripts can refer to, so changing
 * them can break tests.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace Engine.Tests.Hosting;

/// <summary>
/// A small scene that exercises the toolkit: English and Russian text, a generated picture, a button
/// that counts taps into a label and moves a slider, and a reset button. Both buttons have a child
/// named "Label", which automation tests use for a path that matches twice. The demo program
/// (tests/DemoApp) runs it in a real window; the headless tests run it in-process.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "Demo";
    /// <summary>
    /// DemoCounter.Increment logs this, a space and the new count, as in "Demo button tapped 3".
    /// Counts made by its timer log the same line, so the line alone does not prove a tap.
    /// </summary>
    public const string TapLogPrefix = "Demo button tapped";

    /// <summary>
    /// Each read builds a new definition. Icon is a function, so the checkerboard is drawn only
    /// when it is called. This assembly is listed for settings because it holds DemoCounter, whose
    /// public fields are scene settings.
    /// </summary>
    public static AppDefinition App => new()
    {
        Title = "Engine demo",
        PackageIdentifier = "com.example.engine.demo",
        AppFolderName = "EngineDemo",
        Start = Start,
        Icon = () => Checkerboard(32, 4, new Color(0.2f, 0.5f, 0.9f), Color.White),
        SettingsAssemblies = [typeof(DemoScene).Assembly],
    };

    public static void Start(Player player)
    {
        var ui = UiSystem.Of(player);
        ui.Background = new Color(0.08f, 0.09f, 0.12f);
        ui.KeyPressed += key => Log.Info($"Demo key {key}");
        // Registration has to come first, since Load finds the builder by this name.
        player.Scenes.Register(SceneName, Build);
        player.Scenes.Load(SceneName);
    }

    private static void Build(Scene scene)
    {
        var root = Ui.CreateObject(scene, "Canvas");
        root.AddComponent<Canvas>();
        var background = Box(root, "Background", 0, 0, 1080, 1920);
        background.AddComponent<UiImage>().Color = new Color(0.93f, 0.94f, 0.96f);
        // The background covers the whole 1080 × 1920 layout and is there only to be seen, so it
        // is kept out of tap handling.
        background.GetComponent<UiImage>()!.TakesTaps = false;

        Label(root, "Greeting", "Hello, world!", 60, 1700, 960, 110, 72, Color.Black);
        Label(root, "Russian", "Привет, мир! Съешь же ещё этих мягких французских булок.", 60, 1480, 960, 200, 52, new Color(0.15f, 0.2f, 0.45f));

        var picture = Box(root, "Picture", 340, 1040, 400, 400);
        picture.AddComponent<TextureImage>().Texture = Gradient(64, 64);

        var counter = Label(root, "Counter", "Taps: 0", 60, 880, 960, 100, 60, Color.Black);
        counter.GetComponent<Engine.UI.Text>()!.Alignment = TextAlignment.MiddleCenter;

        var track = Box(root, "Slider", 140, 780, 800, 40);
        track.AddComponent<UiImage>().Color = new Color(0.75f, 0.77f, 0.8f);
        var fill = Box(track, "Fill", 0, 0, 800, 40);
        var fillImage = fill.AddComponent<UiImage>();
        fillImage.Color = new Color(0.2f, 0.6f, 0.3f);
        // The fill is as large as its track; as a Filled image it can show a part of itself.
        // DemoCounter sets the slider to Count / 10, so three taps give 0.3.
        fillImage.Type = ImageType.Filled;
        var slider = track.AddComponent<Slider>();
        slider.FillImage = fillImage;

        var tap = MakeButton(root, "TapButton", "Tap me", 240, 520, 600, 180, new Color(0.2f, 0.45f, 0.85f));
        var reset = MakeButton(root, "ResetButton", "Reset", 340, 300, 400, 140, new Color(0.55f, 0.55f, 0.6f));

        BuildList(root);

        // DemoCounter skips a null label or slider, so its OnCreate may run before the two
        // assignments below. The label already reads "Taps: 0" by itself.
        var state = root.AddComponent<DemoCounter>();
        state.Counter = counter.GetComponent<Engine.UI.Text>();
        state.Slider = slider;
        tap.OnTap.AddListener(state.Increment);
        // A second listener on the same button, so the sound stays out of DemoCounter and its
        // timed counts are silent.
        tap.OnTap.AddListener(() => scene.Player.Audio.PlayOneShot(Click, 0.5f));
        // Reset sets the count to 0, not to StartCount.
        reset.OnTap.AddListener(state.Reset);
    }

    /// <summary>A scroll view whose rows reach below its viewport: the part outside must be clipped away.</summary>
    private static void BuildList(SceneObject root)
    {
        // The viewport is 220 high while the content is 6 × 90 = 540, so 320 units lie outside it.
        var list = Box(root, "List", 140, 40, 800, 220);
        list.AddComponent<UiImage>().Color = new Color(0.85f, 0.86f, 0.9f);
        var content = Ui.CreateObject("Content", list);
        var contentRect = content.Rect();
        // Anchored along the top edge of the list with the pivot at its own top, the content
        // starts with the first row in view and hangs down past the viewport. A width delta of 0
        // keeps it as wide as the list.
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = Vector2.One;
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.SizeDelta = new Vector2(0, RowCount * RowHeight);
        for (var i = 0; i < RowCount; i++)
        {
            // Box measures y from the bottom, so the index is reversed to put Row1 on top: i = 0
            // gives 5 × 90 = 450, and i = 5 gives 0. The 8 taken off the height leaves a gap
            // between rows. Before scrolling, the viewport shows content from 320 to 540: Row1,
            // Row2 and the upper part of Row3.
            var row = Box(content, $"Row{i + 1}", 0, (RowCount - 1 - i) * RowHeight, 800, RowHeight - 8);
            row.AddComponent<UiImage>().Color = i % 2 == 0 ? new Color(0.95f, 0.6f, 0.2f) : new Color(0.6f, 0.3f, 0.7f);
            Label(row, "Caption", $"Row {i + 1}", 30, 0, 740, RowHeight - 8, 44, Color.White)
                .GetComponent<Engine.UI.Text>()!.Alignment = TextAlignment.MiddleLeft;
        }
        var scroll = list.AddComponent<ScrollView>();
        scroll.Content = contentRect;
    }

    private const int RowCount = 6;
    private const float RowHeight = 90;

    /// <summary>
    /// Anchors and pivot all sit at the lower left corner, so x and y are the distance from the
    /// parent's lower left corner to the box's own, with y growing upwards. The size is absolute
    /// and does not follow the parent.
    /// </summary>
    private static SceneObject Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var obj = Ui.CreateObject(name, parent);
        var rect = obj.Rect();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return obj;
    }

    private static SceneObject Label(SceneObject parent, string name, string content, float x, float y, float width, float height, float size, Color color)
    {
        var obj = Box(parent, name, x, y, width, height);
        var text = obj.AddComponent<Engine.UI.Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        // Text lies over buttons and rows, so it must not take the taps meant for them.
        text.TakesTaps = false;
        return obj;
    }

    private static Button MakeButton(SceneObject parent, string name, string caption, float x, float y, float width, float height, Color color)
    {
        var obj = Box(parent, name, x, y, width, height);
        obj.AddComponent<UiImage>().Color = color;
        var button = obj.AddComponent<Button>();
        // The caption fills the button from 0, 0, so centring its text centres it on the button.
        var label = Label(obj, "Label", caption, 0, 0, width, height, 64, Color.White);
        label.GetComponent<Engine.UI.Text>()!.Alignment = TextAlignment.MiddleCenter;
        return button;
    }

    /// <summary>A short falling blip, made in code so the demo needs no sound files.</summary>
    private static readonly AudioClip Click = MakeClick();

    private static AudioClip MakeClick()
    {
        const int rate = 22050;
        // A twentieth of a second: 22050 / 20 gives 1102 samples in whole numbers.
        var samples = new float[rate / 20];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            // The phase is (880 - 4000t)t, so the pitch heard is its slope, 880 - 8000t: it falls
            // from 880 Hz to about 480 Hz at the end. The linear fade brings the level close to
            // zero on the last sample, so the sound does not end in a crack, and 0.6 caps the
            // peak.
            samples[i] = MathF.Sin(2 * MathF.PI * (880 - 4000 * t) * t) * (1 - i / (float)samples.Length) * 0.6f;
        }
        return new AudioClip("demo-click", samples, rate);
    }

    private static Texture Gradient(int width, int height)
    {
        var texture = new Texture(width, height, name: "demo-gradient");
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, new Color(x / (width - 1f), y / (height - 1f), 0.6f));
        return texture;
    }

    private static Texture Checkerboard(int size, int cells, Color a, Color b)
    {
        var texture = new Texture(size, size, name: "demo-icon");
        // Whole-number division: 32 / 4 makes cells of 8 pixels. The size must not be below the
        // cell count, or the cell becomes 0 and the loop divides by zero.
        var cell = size / cells;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, (x / cell + y / cell) % 2 == 0 ? a : b);
        return texture;
    }
}
