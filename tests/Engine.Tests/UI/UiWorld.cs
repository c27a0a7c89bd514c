/*
 * Gives the UI tests a running Player without a real window: the constructor installs the UI, sets
 * the screen size, loads an empty scene and puts a canvas in it. Tests add objects with Box or
 * ImageBox, queue pointer events, run frames with Step and read the result from Ui, Player or
 * Draw. Queued events have no effect before the next Step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A player with the UI installed, a 540 × 960 window (canvas scale 0.5) and a loaded scene with a canvas.</summary>
internal sealed class UiWorld : IDisposable
{
    /// <summary>
    /// A new name for each world, so tests running side by side do not share or delete each other's
    /// data.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ui-tests-" + Guid.NewGuid().ToString("N"));

    public UiWorld(int width = 540, int height = 960, SettingsOverrides? settings = null)
    {
        Player = new Player(new PlayerOptions
        {
            Folders = new Folders("test", Path.Combine(folder, "assets"), Path.Combine(folder, "data")),
            Settings = settings,
        });
        Ui = UiSystem.Install(Player);
        Player.Screen.Set(width, height, 96);
        Player.Scenes.Register("ui", _ => { });
        Scene = Player.Scenes.Load("ui");
        // Written in full because the property Ui of this class hides the type of the same name.
        Root = Engine.UI.Ui.CreateObject(Scene, "Canvas");
        Canvas = Root.AddComponent<Canvas>();
    }

    public Player Player { get; }
    public UiSystem Ui { get; }
    public Scene Scene { get; }
    public SceneObject Root { get; }
    public Canvas Canvas { get; }
    public DrawList List { get; } = new();

    /// <summary>A child with a rect of the given size, its bottom-left corner at (x, y) in canvas units.</summary>
    public SceneObject Box(string name, SceneObject? parent, float x, float y, float width, float height)
    {
        var obj = Engine.UI.Ui.CreateObject(name, parent ?? Root);
        var rect = obj.Rect();
        // Both anchors on the parent's bottom-left corner make SizeDelta the size itself and
        // AnchoredPosition the offset from that corner.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return obj;
    }

    public SceneObject ImageBox(string name, SceneObject? parent, float x, float y, float width, float height)
    {
        var obj = Box(name, parent, x, y, width, height);
        obj.AddComponent<Image>();
        return obj;
    }

    /// <summary>A window pixel from a canvas point (y up) at this world's canvas scale.</summary>
    public Vector2 Pixel(float canvasX, float canvasY) => Canvas.CanvasToScreen(new Vector2(canvasX, canvasY));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Player.Step(1 / 60f);
    }

    /// <summary>
    /// Each call returns the same list, so copy the quads to compare two draws.
    /// </summary>
    public DrawList Draw()
    {
        Player.Draw(List);
        return List;
    }

    public void Press(Vector2 at) => Player.Input.Enqueue(new PointerEvent(PointerEventKind.Down, at));
    public void Move(Vector2 to) => Player.Input.Enqueue(new PointerEvent(PointerEventKind.Move, to));
    public void Release(Vector2 at) => Player.Input.Enqueue(new PointerEvent(PointerEventKind.Up, at));
    public void Wheel(Vector2 at, float notches) => Player.Input.Enqueue(new PointerEvent(PointerEventKind.Wheel, at, notches));

    public void Dispose()
    {
        // The player goes first, so that it is done with the folder. A folder that is missing or
        // still locked must not fail the test.
        Player.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
