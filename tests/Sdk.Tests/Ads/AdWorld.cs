using System.Numerics;
using Engine.Core;
using Engine.Tests.Harness;
using Engine.UI;
using Sdk.AdMob;
using Sdk.Vantage;

namespace Sdk.Tests.Ads;

/// <summary>
/// A headless player with the UI installed in a 540 × 960 window, an app canvas with a button
/// below the ads, a recording URL opener; both SDKs start afresh with the player.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public AdWorld(params (string Name, object? Value)[] settings)
    {
        var overrides = new SettingsOverrides();
        foreach (var (name, value) in settings) overrides.Set(name, value);
        Test = new TestPlayer(overrides);
        Ui = UiSystem.Install(Player);
        Player.Screen.Set(540, 960, 96);
        Player.UrlOpener = Opener;
        Test.LoadScene("app", scene =>
        {
            AppCanvas = Engine.UI.Ui.CreateObject(scene, "AppCanvas");
            AppCanvas.AddComponent<Canvas>();
            AppButton = Engine.UI.Ui.CreateObject("appButton", AppCanvas);
            AppButton.Rect().AnchorMin = Vector2.Zero;
            AppButton.Rect().AnchorMax = Vector2.One;
            AppButton.Rect().SizeDelta = Vector2.Zero;
            AppButton.AddComponent<Image>();
            AppButton.AddComponent<Button>().OnTap.AddListener(() => AppTaps++);
        });
        SceneThread = Environment.CurrentManagedThreadId;
    }

    public TestPlayer Test { get; }
    public Player Player => Test.Player;
    public UiSystem Ui { get; }
    public RecordingUrlOpener Opener { get; } = new();
    public SceneObject AppCanvas { get; private set; } = null!;
    public SceneObject AppButton { get; private set; } = null!;
    public int AppTaps { get; private set; }
    public int SceneThread { get; }

    /// <summary>True while <see cref="Step"/> or <see cref="Run"/> is advancing a frame.</summary>
    public bool InFrame { get; private set; }

    public void Step(int frames = 1)
    {
        InFrame = true;
        try { Test.Step(frames); }
        finally { InFrame = false; }
    }

    public void Run(float seconds)
    {
        InFrame = true;
        try { Test.Run(seconds); }
        finally { InFrame = false; }
    }

    /// <summary>Steps frames until the condition holds (network work needs real time too).</summary>
    public void StepUntil(Func<bool> condition)
    {
        InFrame = true;
        try { Test.StepUntil(condition); }
        finally { InFrame = false; }
    }

    /// <summary>Whether an event is being delivered as it should be: on the scene thread, inside a frame.</summary>
    public bool OnSceneThreadInFrame => InFrame && Environment.CurrentManagedThreadId == SceneThread;

    /// <summary>The live, active object of that name among the SDKs' overlays, or null.</summary>
    public SceneObject? Find(string name) =>
        Player.Scenes.Survivors.RootObjects.Select(root => FindIn(root, name)).FirstOrDefault(found => found is not null);

    public SceneObject Get(string name) => Find(name) ?? throw new InvalidOperationException($"No live object named {name}.");

    /// <summary>A tap at the centre of the object's rect, as the pointer would make it.</summary>
    public void Tap(SceneObject obj) => Ui.Tap(obj.Rect().ScreenRect.Center);

    public void TapAt(Vector2 windowPoint) => Ui.Tap(windowPoint);

    /// <summary>A key press through the player's input queue, as the window delivers it, and one frame.</summary>
    public void PressKey(Engine.Input.Key key, bool shift = false)
    {
        Player.Input.Enqueue(new Engine.Input.KeyEvent(key, true, shift));
        Step();
    }

    public void Dispose() => Test.Dispose();

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Children)
            if (FindIn(child, name) is { } found) return found;
        return null;
    }
}
