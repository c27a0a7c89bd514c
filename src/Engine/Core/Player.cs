using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Storage;

namespace Engine.Core;

/// <summary>
/// Runs the world. One <see cref="Step"/> advances everything by one frame, in the order written
/// beside its code; the window draws after the step.
/// </summary>
public sealed class Player : IDisposable
{
    private readonly List<IPlayerSystem> systems = [];
    private readonly List<ILogSink> ownSinks = [];
    private bool ranQueuedWork;
    private double wakeWithin = double.PositiveInfinity;

    public Player(PlayerOptions? options = null)
    {
        // First, so that what it logs while being made (an unwritable log file, a damaged store) is its own.
        MakeCurrent();
        options ??= new PlayerOptions();
        PackageIdentifier = options.PackageIdentifier;
        // Without folders of its own, the player keeps its data under the name of the program that runs it.
        Folders = options.Folders ?? new Folders(System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "App");
        Settings = options.Settings ?? new SettingsOverrides();
        UrlOpener = options.UrlOpener ?? new UrlOpener(desktop: () => Desktop);
        Audio = options.Audio ?? new SilentAudioDevice();
        if (options.LogToConsoleAndFile)
        {
            AddOwnSink(new ConsoleLogSink());
            var logFile = new FileLogSink(System.IO.Path.Combine(Folders.PersistentDataPath, "log.txt"));
            AddOwnSink(logFile);
            if (!logFile.IsOpen)
                Log.Warning($"The log file '{logFile.Path}' cannot be written ({logFile.OpenError}); log lines go to the console only.");
        }
        Screen = new ScreenMetrics(RectVersion);
        Store = new KeyValueStore(System.IO.Path.Combine(Folders.PersistentDataPath, "store.json"));
        Lifecycle = new Lifecycle(this);
        Tasks = new TaskRunner(this);
        Scenes = new SceneManager(this) { CollectBeforeActivation = options.CollectBeforeSceneActivation };
    }

    private static readonly AsyncLocal<Player?> current = new();

    /// <summary>
    /// The player this flow of work runs under: the last one made or stepped on this thread, or by
    /// the code that started this work (tasks, timers and request continuations carry it along).
    /// Code without a scene object reaches its player here; players side by side (tests) each see their own.
    /// </summary>
    public static Player? Current => current.Value;

    public string PackageIdentifier { get; }
    public Time Time { get; } = new();
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Work under way outside the frames whose results the frames wait for; see <see cref="OutsideWork"/>.</summary>
    public OutsideWork Outside { get; } = new();
    public SceneManager Scenes { get; }
    public Folders Folders { get; }
    public KeyValueStore Store { get; }
    public SettingsOverrides Settings { get; }
    public ScreenMetrics Screen { get; }
    public InputQueue Input { get; } = new();
    public IAudioDevice Audio { get; set; }
    public IUrlOpener UrlOpener { get; set; }

    /// <summary>The desktop the player's window runs on, while it shows one; null without a window.</summary>
    public IDesktop? Desktop { get; set; }

    /// <summary>The pointer shape the UI asks for; the window applies it.</summary>
    public CursorShape Cursor { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>True while a frame must be drawn even without input: tasks wait on time, something animates.</summary>
    public bool IsBusy
    {
        get
        {
            if (Tasks.Count > 0 || !MainThread.IsEmpty) return true;
            // A plain loop: the window asks every frame, and LINQ would allocate each time.
            foreach (var s in systems)
                if (s.IsAnimating) return true;
            return false;
        }
    }

    /// <summary>
    /// True when the window should draw the coming frames even without input: something animates,
    /// work waits on the scene thread, a task waits for frames, or this step ran queued work or a
    /// task's step. Unlike <see cref="IsBusy"/>, tasks that only wait a number of seconds do not
    /// count until their time comes, so a window whose only activity is a slow timer stays idle.
    /// </summary>
    public bool NeedsFrames
    {
        get
        {
            if (ranQueuedWork || Tasks.SteppedThisFrame || Tasks.AnyWaitingOnFrames || !MainThread.IsEmpty) return true;
            foreach (var s in systems)
                if (s.IsAnimating) return true;
            return false;
        }
    }

    /// <summary>
    /// Seconds of real time until the world changes by itself: 0 when the next frame is wanted at
    /// once (<see cref="NeedsFrames"/>), the wait of the first task due on the clock, or what a
    /// component asked for with <see cref="WakeWithin"/> this step; infinity when nothing is due.
    /// An idle window sleeps this long unless input or queued work comes first.
    /// </summary>
    public double SecondsUntilDue =>
        NeedsFrames ? 0 : Math.Min(wakeWithin, Tasks.SecondsUntilNextResume(Time));

    /// <summary>
    /// Asks for a frame within this many seconds, for a change an update makes by itself (a
    /// countdown's next number). It holds for this step: ask again in each update that needs it.
    /// </summary>
    public void WakeWithin(double seconds) => wakeWithin = Math.Min(wakeWithin, Math.Max(0, seconds));

    internal Lifecycle Lifecycle { get; }
    internal RectVersion RectVersion { get; } = new();
    internal TaskRunner Tasks { get; }

    public void AddSystem(IPlayerSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IPlayerSystem
    {
        // Components ask for their system every frame: no LINQ here, it would allocate.
        foreach (var s in systems)
            if (s is T found) return found;
        return null;
    }

    public void Step(float deltaSeconds)
    {
        MakeCurrent(); // a player made on another thread (the window's start) runs on this one
        // 1. The clock.
        Time.Advance(deltaSeconds);
        wakeWithin = double.PositiveInfinity;
        Tasks.BeginStep();
        // 2. Systems' early work: pointer and key input, hit tests, taps.
        foreach (var s in systems) Guard("input", s, static s => s.EarlyFrame());
        // 3. Actions handed over from other threads.
        ranQueuedWork = MainThread.RunPending() > 0;
        // 4. Start steps of components new since the last frame.
        Lifecycle.RunStarts();
        // 5. Per-frame steps, then 6. frame tasks.
        Lifecycle.RunUpdates();
        Tasks.RunFrame();
        // 7. End of frame: deferred destroys, then scene loads and unloads.
        Lifecycle.FlushDestroys();
        Scenes.Advance();
        // 8. Start steps again, for components that steps 5 to 7 made or enabled (a scene just
        // activated among them): they start before the late work lays them out and before they draw.
        Lifecycle.RunStarts();
        // 9. Systems' late work: layout, text meshes.
        foreach (var s in systems) Guard("layout", s, static s => s.LateFrame());
    }

    public void Draw(DrawList list)
    {
        list.Clear();
        foreach (var s in systems) s.Draw(list);
    }

    /// <summary>Asks the host to end the program; the store is saved first.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        Log.Info("Quit requested.");
        QuitRequested = true;
        Store.Save();
    }

    public void Dispose()
    {
        Store.Save();
        foreach (var sink in ownSinks)
        {
            Log.RemoveSink(sink);
            (sink as IDisposable)?.Dispose();
        }
        ownSinks.Clear();
        if (current.Value == this) current.Value = null;
    }

    private void MakeCurrent()
    {
        if (current.Value != this) current.Value = this;
    }

    private void AddOwnSink(ILogSink sink)
    {
        ownSinks.Add(sink);
        Log.AddSink(sink, this);
    }

    // A static lambda with the system as argument: a method group would make a delegate every frame.
    private static void Guard(string what, IPlayerSystem system, Action<IPlayerSystem> action)
    {
        try { action(system); }
        catch (Exception e) { Log.Error($"The {what} step of the frame failed: {e}"); }
    }
}
