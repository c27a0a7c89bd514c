using System.Diagnostics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The raylib window: resizable, HiDPI aware, vsync on, no MSAA. Each frame it feeds input to the
/// player, steps it and draws its draw list. While nothing changes (no input, nothing busy, no
/// resize, and a draw list that shows what is already on screen) it stops drawing and waits for
/// events (<see cref="IdleWait"/>) until the next thing due, still stepping the player with the
/// real elapsed time when it wakes.
/// </summary>
public sealed unsafe class DesktopWindow : IHostWindow
{
    /// <summary>
    /// The longest idle wait: a change an update makes without saying when (see
    /// <see cref="Player.WakeWithin"/>) is looked for at least this often.
    /// </summary>
    private const double LongestIdleWaitSeconds = 0.5;

    /// <summary>Frames drawn after a change, so that work the change starts a frame later is shown too.</summary>
    private const int FramesAfterChange = 3;

    private const float MaxStepSeconds = 1f;

    // What the last frame showed, and the list the next one is built in.
    private DrawList shown = new();
    private DrawList building = new();
    private InputPump? input;
    private GpuTextureCache? textures;
    private QuadRenderer? renderer;
    private Task<(IAudioDevice Device, string? Problem)>? audioOpening;
    private IAudioDevice? audio;
    private volatile IdleWait? idle;
    private Task<IconImage>? iconPainting;

    /// <summary>The window icon's pixels, held from the moment it was painted.</summary>
    private readonly record struct IconImage(int Width, int Height, byte[] Pixels);
    private Player? player;
    private WindowPixels pixels;
    private CursorShape appliedCursor;
    private bool focused;
    private bool isOpen;

    public void Open()
    {
        if (isOpen) throw new InvalidOperationException("The window is already open.");
        using var display = X11Display.Connect(out var noDisplay);
        if (noDisplay is not null)
            throw new WindowUnavailableException($"The window cannot be opened: {noDisplay}. Run with --headless to do without one.");
        // Neither the sound device nor the window library's symbol table needs the window: both are
        // made on the thread pool while it opens.
        audioOpening = Task.Run(RaylibAudioDevice.Open);
        Native.RaylibGlfw.Prefetch();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        // Untitled: the app may still be reading its names, which Name gives before the window shows.
        Raylib.InitWindow(WindowPlacement.BaseWidth, WindowPlacement.BaseHeight, "");
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("The window could not be opened (no display or no OpenGL 3.3); --headless runs without one.");
        isOpen = true;
        // Escape belongs to the app (back, close a dialog), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        input = new InputPump();
        if (!input.IsEvented) Log.Info("The window library's input callbacks cannot be reached; input is read once a frame.");
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // Vsync paces real displays; the cap keeps virtual ones (no vsync) from spinning.
        Raylib.SetTargetFPS(refresh is >= 30 and <= 500 ? refresh : 60);
        textures = new GpuTextureCache();
        renderer = new QuadRenderer(textures);
    }

    public void Name(AppDefinition app)
    {
        if (!isOpen) throw new InvalidOperationException("The window is not open.");
        Native.WindowName.Set(app.Title);
        // Painting the icon is pure work on pixels, done on the thread pool; one still being painted
        // when the window shows is set after the first frame rather than waited for. Its pixels are
        // taken as painted: the same picture drawn on screen may let go of its copy once uploaded.
        if (app.Icon is { } makeIcon)
        {
            iconPainting = Task.Run(() =>
            {
                var icon = makeIcon();
                return new IconImage(icon.Width, icon.Height, icon.Pixels);
            });
        }
    }

    public void Show(Player player)
    {
        if (!isOpen) throw new InvalidOperationException("The window is not open.");
        if (this.player is not null) throw new InvalidOperationException("The window already shows a player.");
        this.player = player;
        var (device, problem) = audioOpening!.GetAwaiter().GetResult();
        if (problem is not null) Log.Info(problem);
        audio = device;
        player.Audio = device;
        WindowFrameStore.Place(player.Store);
        // Work handed over from another thread (a download, a plugin's callback) ends an idle wait.
        player.MainThread.Enqueued = () => idle?.Wake();
        if (iconPainting is { IsCompleted: true } painted)
        {
            iconPainting = null;
            SetIcon(painted);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        focused = Raylib.IsWindowFocused();
        MeasureScreen();
    }

    /// <summary>Frames drawn and steps run since the window opened; idle steps draw nothing.</summary>
    public long FramesDrawn { get; private set; }
    public long Steps { get; private set; }

    public void Run(RunSession session)
    {
        var p = RequireOpen();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var framesToDraw = FramesAfterChange;
        try
        {
            while (!session.IsOver(headless: false))
            {
                if (Raylib.WindowShouldClose())
                {
                    Log.Info("The window was closed.");
                    return;
                }
                var changed = MeasureScreen();
                changed |= input!.Collect(p.Input, pixels);
                changed |= FocusChanged();
                var now = clock.Elapsed;
                changed |= session.Step((float)Math.Min(MaxStepSeconds, (now - last).TotalSeconds));
                last = now;
                Steps++;
                ApplyCursor(p.Cursor);
                // A task that only waits on the clock keeps no frames coming; its steps do, when they run.
                if (changed || p.NeedsFrames) framesToDraw = FramesAfterChange;
                var quiet = framesToDraw == 0;
                if (!quiet) framesToDraw--;
                p.Draw(building);
                // Nothing asked for a frame, but an update may still have changed what is drawn (a
                // countdown's text): only a picture like the one on screen is left undrawn.
                if (quiet && building.ShowsTheSameAs(shown))
                {
                    WaitIdle(session);
                    continue;
                }
                Render(screenshotPath: null);
                session.FrameShown();
                if (iconPainting is { } painting)
                {
                    iconPainting = null;
                    SetIcon(painting);
                }
            }
        }
        finally
        {
            WindowFrameStore.Remember(p.Store);
            Log.Info($"The window drew {FramesDrawn} frames in {Steps} steps.");
        }
    }

    public void BringToFront() => WindowRaiser.Raise();

    private void WaitIdle(RunSession session)
    {
        if (idle is null)
        {
            // Made at the first still moment, off the way to the first frame. Work queued before it
            // existed woke nobody, so this round only polls and the next step runs that work.
            idle = IdleWait.ForOpenWindow();
            Raylib.PollInputEvents();
            return;
        }
        idle.Wait(TimeSpan.FromSeconds(Math.Min(LongestIdleWaitSeconds, session.SecondsUntilDue)));
    }

    /// <summary>Draws the player's current frame and writes it to a PNG file before showing it.</summary>
    public void TakeScreenshot(string path)
    {
        var p = RequireOpen();
        var full = Path.GetFullPath(path);
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"Screenshots are PNG files; \"{path}\" does not end in .png.", nameof(path));
        p.Draw(building);
        Render(full);
    }

    public void Dispose()
    {
        // The sound device may have opened even where the window did not.
        var sound = audio ?? audioOpening?.GetAwaiter().GetResult().Device;
        audio = null;
        audioOpening = null;
        (sound as IDisposable)?.Dispose();
        if (!isOpen) return;
        isOpen = false;
        if (player is not null) player.MainThread.Enqueued = null;
        idle?.Dispose();
        textures?.Dispose();
        Native.GlfwInput.Detach();
        Raylib.CloseWindow();
    }

    /// <summary>Shows the draw list just built, and writes it to a PNG file first when asked.</summary>
    private void Render(string? screenshotPath)
    {
        Raylib.BeginDrawing();
        try
        {
            renderer!.Render(building, pixels.Width, pixels.Height);
            // Read back before the swap: afterwards the back buffer's content is undefined.
            if (screenshotPath is not null) SaveBackBuffer(screenshotPath);
        }
        finally
        {
            Raylib.EndDrawing();
            textures!.EndFrame();
            (shown, building) = (building, shown);
            FramesDrawn++;
        }
    }

    private static void SaveBackBuffer(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Straight-alpha blending leaves partial alpha in the framebuffer; the picture is opaque.
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, path)) throw new IOException($"The screenshot could not be written to \"{path}\".");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Tells the player the window's size; true when it changed.</summary>
    private bool MeasureScreen()
    {
        var p = RequireOpen();
        var now = WindowPixels.Measure();
        var changed = now != pixels;
        pixels = now;
        if (changed) p.Screen.Set(now.Width, now.Height, now.Dpi);
        return changed;
    }

    private bool FocusChanged()
    {
        var now = Raylib.IsWindowFocused();
        if (now == focused) return false;
        focused = now;
        RequireOpen().Screen.SetFocused(now);
        return true;
    }

    private void ApplyCursor(CursorShape wanted)
    {
        if (wanted == appliedCursor) return;
        appliedCursor = wanted;
        Raylib.SetMouseCursor(wanted == CursorShape.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    private static void SetIcon(Task<IconImage> making)
    {
        IconImage icon;
        try { icon = making.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            Log.Warning($"The window icon could not be made: {e.Message}");
            return;
        }
        fixed (byte* data = icon.Pixels)
        {
            var image = new Image { Data = data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The system copies the pixels before this returns.
            Raylib.SetWindowIcon(image);
        }
    }

    private Player RequireOpen() =>
        isOpen && player is not null ? player : throw new InvalidOperationException("The window is not open.");
}
