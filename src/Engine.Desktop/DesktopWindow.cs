using System.Diagnostics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using SDL;

namespace Engine.Desktop;

/// <summary>
/// The app's window: resizable, high-density aware, vsync on. Each frame it drains the window
/// system's events into the player, steps it and draws its draw list. While nothing changes (no
/// input, nothing busy, and a draw list that shows what is already on screen) it stops drawing and
/// sleeps in the event wait (<see cref="EventWait"/>) until an event or the next thing due, and no
/// longer: what changes by itself says when (<see cref="Player.WakeWithin"/>, a task's wait). It
/// still steps the player with the real elapsed time when it wakes.
/// </summary>
/// <remarks>
/// The frame: events drained (input queued, size, focus, expose) → the player's step (taps, queued
/// work, components, tasks, layout) → the cursor → the draw list → drawn and shown, or the wait.
/// </remarks>
public sealed unsafe class DesktopWindow : IHostWindow
{
    /// <summary>
    /// Frames drawn after a change (a press, a key, a wake, a resize), so that work the change starts
    /// a frame later is shown too. Pointer motion and the wheel are no change of themselves: they
    /// are drawn only where the picture differs (a hover, a drag, a scroll).
    /// </summary>
    private const int FramesAfterChange = 3;

    /// <summary>
    /// The longest step after a frame that took long (a stall, a drag of the window's edge), so that
    /// what moves does not jump ahead. A step after an idle wait takes all the time slept: nothing
    /// moved meanwhile, and what comes due on the clock must find its time come.
    /// </summary>
    private const double MaxStepSeconds = 1;

    // What the last frame showed, and the list the next one is built in.
    private DrawList shown = new();
    private DrawList building = new();
    private SDL_Window* window;
    private SDL_Renderer* renderer;
    private EventWait? wait;
    private EventPump? pump;
    private GpuTextureCache? textures;
    private QuadRenderer? quads;
    private WindowCursor? cursor;
    private Task<(IAudioDevice Device, string? Problem)>? audioOpening;
    private IAudioDevice? audio;
    private bool soundStarted;
    private Task<IconImage>? iconPainting;
    private Player? player;
    private WindowPixels pixels;
    private TimeSpan frameInterval = TimeSpan.FromSeconds(1 / 60.0);
    private string? openFailure;
    private bool videoStarted;
    private bool redrawDue = true;

    /// <summary>The window icon's pixels, held from the moment it was painted.</summary>
    private readonly record struct IconImage(int Width, int Height, byte[] Pixels);

    public void Open()
    {
        if (videoStarted) throw new InvalidOperationException("The window is already open.");
        if (Sdl.StartVideo() is { } problem)
            throw new WindowUnavailableException($"The window cannot be opened: {problem}. Run with --headless to do without one.");
        videoStarted = true;
        wait = new EventWait();
        pump = new EventPump(wait);
    }

    /// <summary>
    /// Makes the window, still hidden, under the app's names: the window system takes its class
    /// (X11) or app id (Wayland) from the identifier when the window is made, so it is made here.
    /// </summary>
    public void Name(AppDefinition app)
    {
        if (!videoStarted) throw new InvalidOperationException("The window is not open.");
        if (window != null) throw new InvalidOperationException("The window already has its names.");
        Sdl.SetIdentity(app.Title, app.Version, app.PackageIdentifier);
        const SDL_WindowFlags flags = SDL_WindowFlags.SDL_WINDOW_HIDDEN | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        window = SDL3.SDL_CreateWindow(app.Title, WindowPlacement.BaseWidth, WindowPlacement.BaseHeight, flags);
        if (window == null)
        {
            openFailure = $"The window could not be opened ({Sdl.LastError}); --headless runs without one.";
            return;
        }
        renderer = SDL3.SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null)
        {
            openFailure = $"The window could not be drawn in ({Sdl.LastError}); --headless runs without one.";
            return;
        }
        // Vsync paces real displays; the frame cap keeps virtual ones (no vsync) from spinning.
        SDL3.SDL_SetRenderVSync(renderer, 1);
        textures = new GpuTextureCache(renderer);
        quads = new QuadRenderer(renderer, textures);
        cursor = new WindowCursor();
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
        if (openFailure is not null) throw new WindowUnavailableException(openFailure);
        if (window == null) throw new InvalidOperationException("The window is not open.");
        if (this.player is not null) throw new InvalidOperationException("The window already shows a player.");
        this.player = player;
        player.Desktop = new SdlDesktop(window, player.MainThread);
        Log.Info($"The window takes its input from the window system's event queue ({SDL3.SDL_GetCurrentVideoDriver()}, drawn through {SDL3.SDL_GetRendererName(renderer)}).");
        WindowFrameStore.Place(window, player.Store);
        frameInterval = FrameInterval();
        // Work handed over from another thread (a download, a plugin's callback) ends an idle wait.
        player.MainThread.Enqueued = wait!.Wake;
        if (iconPainting is { IsCompleted: true } painted)
        {
            iconPainting = null;
            SetIcon(painted);
        }
        SDL3.SDL_ShowWindow(window);
        player.Screen.SetFocused((SDL3.SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_INPUT_FOCUS) != 0);
        MeasureScreen();
    }

    /// <summary>Frames drawn and steps run since the window opened; idle steps draw nothing.</summary>
    public long FramesDrawn { get; private set; }
    public long Steps { get; private set; }

    public void Run(RunSession session)
    {
        var p = RequireShown();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var framesToDraw = FramesAfterChange;
        var slept = false;
        try
        {
            while (!session.IsOver(headless: false))
            {
                var frameStart = clock.Elapsed;
                var changes = pump!.Drain(p.Input, pixels);
                if ((changes & WindowChanges.Close) != 0)
                {
                    Log.Info("The window was closed.");
                    return;
                }
                if ((changes & WindowChanges.TexturesLost) != 0) textures!.Clear();
                if ((changes & WindowChanges.Redraw) != 0) redrawDue = true;
                var changed = (changes & (WindowChanges.Input | WindowChanges.Woken)) != 0;
                if ((changes & WindowChanges.Size) != 0) changed |= MeasureScreen();
                if ((changes & WindowChanges.Focus) != 0) changed |= FocusChanged();
                var now = clock.Elapsed;
                var stepSeconds = (now - last).TotalSeconds;
                changed |= session.Step((float)(slept ? stepSeconds : Math.Min(MaxStepSeconds, stepSeconds)));
                last = now;
                slept = false;
                Steps++;
                cursor!.Show(p.Cursor);
                // A task that only waits on the clock keeps no frames coming; its steps do, when they run.
                if (changed || p.NeedsFrames) framesToDraw = FramesAfterChange;
                var quiet = framesToDraw == 0;
                if (!quiet) framesToDraw--;
                p.Draw(building);
                // Nothing asked for a frame, but an update may still have changed what is drawn (a
                // countdown's text): only a picture like the one on screen is left undrawn, and only
                // while the screen still holds it.
                if (quiet && !redrawDue && building.ShowsTheSameAs(shown))
                {
                    wait!.Wait(session.SecondsUntilDue);
                    slept = true;
                    continue;
                }
                Render(screenshotPath: null);
                session.FrameShown();
                if (iconPainting is { } painting)
                {
                    iconPainting = null;
                    SetIcon(painting);
                }
                KeepToFrameRate(clock.Elapsed - frameStart);
            }
        }
        finally
        {
            WindowFrameStore.Remember(window, p.Store);
            Log.Info($"The window drew {FramesDrawn} frames in {Steps} steps.");
        }
    }

    /// <summary>Restores the window if it is minimised or hidden and raises it; main thread only.</summary>
    public void BringToFront()
    {
        if (window == null) return;
        var flags = SDL3.SDL_GetWindowFlags(window);
        if ((flags & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0) SDL3.SDL_RestoreWindow(window);
        if ((flags & SDL_WindowFlags.SDL_WINDOW_HIDDEN) != 0) SDL3.SDL_ShowWindow(window);
        // The window manager may still decline to hand over the focus; the window is raised either way.
        SDL3.SDL_RaiseWindow(window);
        redrawDue = true;
    }

    /// <summary>Draws the player's current frame and writes it to a PNG file before showing it.</summary>
    public void TakeScreenshot(string path)
    {
        RequireShown().Draw(building);
        var full = Path.GetFullPath(path);
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"Screenshots are PNG files; \"{path}\" does not end in .png.", nameof(path));
        Render(full);
    }

    public void Dispose()
    {
        // The sound device may have opened even where the window did not.
        var sound = audio ?? audioOpening?.GetAwaiter().GetResult().Device;
        audio = null;
        audioOpening = null;
        (sound as IDisposable)?.Dispose();
        if (player is not null)
        {
            player.MainThread.Enqueued = null;
            player.Desktop = null;
        }
        cursor?.Dispose();
        textures?.Dispose();
        if (renderer != null) SDL3.SDL_DestroyRenderer(renderer);
        if (window != null) SDL3.SDL_DestroyWindow(window);
        renderer = null;
        window = null;
        cursor = null;
        textures = null;
        if (!videoStarted) return;
        videoStarted = false;
        Sdl.Stop();
    }

    /// <summary>
    /// Starts the sound driver once the first frame is on screen: starting it takes the main thread
    /// tens of milliseconds (the library starts its parts there), and nothing sounds before the
    /// first frame. The device opens on the thread pool; until then the player plays silence.
    /// </summary>
    private void StartSound()
    {
        var driverStarted = SdlAudioDevice.StartDriver();
        var shown = player!;
        audioOpening = Task.Run(() =>
        {
            var opened = SdlAudioDevice.Open(driverStarted);
            // Said either way: the line tells when the sound came, after the first frame.
            Log.Info(opened.Problem ?? $"The sound device is open ({SDL3.SDL_GetCurrentAudioDriver()}).");
            shown.MainThread.Enqueue(() =>
            {
                if (audioOpening is null) return; // closed meanwhile; Dispose closes the device
                if (driverStarted && opened.Problem is not null) SdlAudioDevice.StopDriver();
                audio = opened.Device;
                shown.Audio = opened.Device;
            });
            return opened;
        });
    }

    /// <summary>Shows the draw list just built, and writes it to a PNG file first when asked.</summary>
    private void Render(string? screenshotPath)
    {
        try
        {
            quads!.Render(building);
            // Read back before the frame is shown: afterwards the back buffer's content is undefined.
            if (screenshotPath is not null) Screenshot.Save(renderer, screenshotPath);
        }
        finally
        {
            SDL3.SDL_RenderPresent(renderer);
            textures!.EndFrame();
            if (!soundStarted)
            {
                soundStarted = true;
                // Queued rather than run here: the first frame counts as shown once this returns.
                player!.MainThread.Enqueue(StartSound);
            }
            (shown, building) = (building, shown);
            redrawDue = false;
            FramesDrawn++;
        }
    }

    /// <summary>Where vsync does not hold the frame back (a virtual display), the rest of the frame's time is slept.</summary>
    private void KeepToFrameRate(TimeSpan frameTook)
    {
        var rest = frameInterval - frameTook;
        if (rest > TimeSpan.FromMilliseconds(1)) Thread.Sleep(rest);
    }

    private TimeSpan FrameInterval()
    {
        var mode = SDL3.SDL_GetCurrentDisplayMode(SDL3.SDL_GetDisplayForWindow(window));
        var refresh = mode == null ? 0 : mode->refresh_rate;
        return TimeSpan.FromSeconds(1 / (refresh is >= 30 and <= 500 ? refresh : 60.0));
    }

    /// <summary>Tells the player the window's size; true when it changed.</summary>
    private bool MeasureScreen()
    {
        var now = WindowPixels.Measure(window);
        var changed = now != pixels;
        pixels = now;
        if (changed) RequireShown().Screen.Set(now.Width, now.Height, now.Dpi);
        return changed;
    }

    private bool FocusChanged()
    {
        var screen = RequireShown().Screen;
        var now = (SDL3.SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_INPUT_FOCUS) != 0;
        if (now == screen.Focused) return false;
        screen.SetFocused(now);
        return true;
    }

    private void SetIcon(Task<IconImage> making)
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
            var surface = SDL3.SDL_CreateSurfaceFrom(icon.Width, icon.Height, SDL3.SDL_PIXELFORMAT_RGBA32, (IntPtr)data, icon.Width * 4);
            if (surface == null) return;
            // The window system copies the pixels before this returns.
            SDL3.SDL_SetWindowIcon(window, surface);
            SDL3.SDL_DestroySurface(surface);
        }
    }

    private Player RequireShown() =>
        window != null && player is not null ? player : throw new InvalidOperationException("The window is not open.");
}
