using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Tests.Harness;
using Engine.UI;
using Ravelin;
using Ravelin.Branding;

namespace App.Tests;

/// <summary>
/// A headless player for app tests: the UI installed, a 540 × 960 screen and the app's packaged assets.
/// The app's global state lives on the player, so each kit starts clean. By default it loads the real main
/// scene and runs its first frame, so the privacy policy is on show. Taps go by object path through
/// the same hit test a mouse uses.
/// </summary>
public sealed class AppTestKit : IDisposable
{
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;

    /// <param name="assetsPath">A packaged assets folder other than the one the build makes.</param>
    /// <param name="brand">The brand this kit's player runs with; the shipped one when null.</param>
    /// <param name="dataPath">A data folder of a run before, for what is kept between starts.</param>
    public AppTestKit(bool loadMainScene = true, string? settingsJson = null, string? assetsPath = null, Brand? brand = null, string? dataPath = null)
    {
        brand ??= Brand.Chosen;
        var settings = SettingsOverrides.Parse(
            settingsJson ?? """{ "LocalizationPackage.DetectLanguage": false, "LocalizationPackage.SaveLanguage": false }""",
            [typeof(Player).Assembly, typeof(Ravelin.Core).Assembly, typeof(Sdk.Installer.PluginMinecraft).Assembly]);
        // Another packaged assets folder brings its own add-on; the phrase tables stay the shipped brand's.
        BrandSettings.Apply(settings, brand, assetsPath is null ? brand.AddonFolder : Path.Combine(assetsPath, "addons"));
        Host = new TestPlayer(settings, dataPath, assetsPath ?? PackagedAssets);
        Brand.UseFor(Player, brand);
        Player.Screen.Set(ScreenWidth, ScreenHeight, 160);
        Player.Audio = Sounds;
        Ui = UiSystem.Install(Player);
        if (loadMainScene)
        {
            Host.LoadScene(MainScene.Name, MainScene.Build);
            Step();
        }
    }

    /// <summary>The assets folder the build puts beside the tests.</summary>
    public static string PackagedAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The brand folder the build puts beside the tests: phrase tables, pictures and the packaged add-on.</summary>
    public static string ShippedBrand => Brand.ShippedFolder;

    /// <summary>A phrase table of the shipped brand.</summary>
    public static string PhraseTablePath(string language) => Path.Combine(ShippedBrand, "localization", language + ".json");

    /// <summary>The folder that holds the shipped brand's packaged add-on.</summary>
    public static string PackagedAddons => Path.Combine(ShippedBrand, "addon");

    public TestPlayer Host { get; }
    public Player Player => Host.Player;
    public UiSystem Ui { get; }
    public RecordingAudio Sounds { get; } = new();

    public Ravelin.Core Core => Ravelin.Core.Instance;
    public WindowsManager Windows => Ravelin.Core.Instance.WindowsManager;

    public IReadOnlyList<string> LogLines => Host.LogSink.Lines;

    /// <summary>The one active object whose path ends with <paramref name="path"/> ("descriptionScreen/closeButton").</summary>
    public SceneObject Find(string path)
    {
        var matches = Player.Scenes.AllScenes()
            .SelectMany(s => s.RootObjects)
            .SelectMany(Descendants)
            .Where(o => o.ActiveInHierarchy && (o.Path == path || o.Path.EndsWith("/" + path, StringComparison.Ordinal)))
            .ToList();
        return matches.Count switch
        {
            1 => matches[0],
            0 => throw new InvalidOperationException($"No active object at \"{path}\"."),
            _ => throw new InvalidOperationException($"\"{path}\" matches {string.Join(", ", matches.Select(m => m.Path))}."),
        };
    }

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"\"{path}\" has no {typeof(T).Name}.");

    /// <summary>True when a tap at the centre of the object would reach it.</summary>
    public bool Reaches(string path)
    {
        var target = Find(path);
        return Ui.HitTest(Centre(target)) == target;
    }

    /// <summary>Taps the centre of the object; false (and nothing tapped) when the tap would land elsewhere.</summary>
    public bool TryTap(string path)
    {
        var target = Find(path);
        var centre = Centre(target);
        if (Ui.HitTest(centre) != target) return false;
        Ui.Tap(centre);
        return true;
    }

    public void Tap(string path)
    {
        var target = Find(path);
        var hit = Ui.HitTest(Centre(target));
        if (hit != target) throw new InvalidOperationException($"A tap on \"{path}\" would land on {hit?.Path ?? "nothing"}.");
        Ui.Tap(Centre(target));
    }

    /// <summary>A key press through the player's input queue, as the window delivers it, and one frame.</summary>
    public void PressKey(Engine.Input.Key key, bool shift = false)
    {
        Player.Input.Enqueue(new Engine.Input.KeyEvent(key, true, shift));
        Step();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Run(float seconds) => Host.Run(seconds);

    /// <summary>The screens of the window manager that take input now.</summary>
    public IReadOnlyList<string> ScreensTakingInput() =>
        AllScreens().Where(g => g.BlocksInput).Select(g => g.SceneObject.Name).ToList();

    public IEnumerable<ScreenGroup> AllScreens() => Windows.Screens;

    /// <summary>Opens the start menu the way a first start does: accept the policy and let the menu slide in.</summary>
    public void AcceptPolicy()
    {
        Tap("privacyPolicyScreen/okBtn");
        Run(0.6f);
    }

    public void Dispose()
    {
        // Destroying every object runs the destruction steps, as quitting the app would.
        foreach (var scene in Player.Scenes.AllScenes().ToList())
            foreach (var root in scene.RootObjects.ToList()) root.Destroy();
        Step();
        Host.Dispose();
    }

    private static Vector2 Centre(SceneObject obj)
    {
        var rect = obj.Rect().ScreenRect;
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Children)
            foreach (var d in Descendants(child)) yield return d;
    }

    /// <summary>An audio device that keeps the name of every clip played.</summary>
    public sealed class RecordingAudio : IAudioDevice
    {
        private readonly List<string> played = [];

        public IReadOnlyList<string> Played => played;

        public void PlayOneShot(AudioClip clip, float volume) => played.Add(clip.Name);
    }
}
