namespace Engine.Hosting;

/// <summary>
/// A window opened before the command line was read, and the worker that reads it, claims the
/// data folder and then starts the app, as the main thread would have done in that order.
/// </summary>
internal sealed class EarlyWindow
{
    private readonly Task<(CommandLineResult Parsed, InstanceClaim? Claim, bool HeldElsewhere)> reading;
    private System.Runtime.ExceptionServices.ExceptionDispatchInfo? unexpectedOpenError;

    private EarlyWindow(IHostWindow window, Task<(CommandLineResult, InstanceClaim?, bool)> reading, Task<PreparedApp> preparing)
    {
        Window = window;
        this.reading = reading;
        Preparing = preparing;
    }

    public IHostWindow Window { get; }
    public Task<PreparedApp> Preparing { get; }
    public WindowUnavailableException? Failure { get; private set; }

    /// <summary>True when the command line asked for the window run it was opened for, and the data folder is this run's.</summary>
    public bool Prepares => IsWindowRun(reading.GetAwaiter().GetResult());

    public CommandLineResult Parsed() => reading.GetAwaiter().GetResult().Parsed;

    public InstanceClaim? Claim(out bool heldElsewhere)
    {
        var (_, claim, held) = reading.GetAwaiter().GetResult();
        heldElsewhere = held;
        return claim;
    }

    private static bool IsWindowRun((CommandLineResult Parsed, InstanceClaim? Claim, bool HeldElsewhere) read) =>
        read.Parsed is { ShouldRun: true, Options.Headless: false } && !read.HeldElsewhere;

    public static EarlyWindow Open(IReadOnlyList<string> args, AppDefinition app, Func<IHostWindow> createWindow)
    {
        var window = createWindow();
        var reading = Task.Run<(CommandLineResult Parsed, InstanceClaim? Claim, bool HeldElsewhere)>(() =>
        {
            var parsed = CommandLine.Parse(args, app.Title, app.Options);
            if (parsed is not { ShouldRun: true, Options: { Headless: false } options }) return (parsed, null, false);
            var claim = InstanceClaim.TryClaim(HostRunner.DataFolderOf(app, options), out var heldElsewhere);
            return (parsed, claim, heldElsewhere);
        });
        // Where the command line turns out to ask for something else, nothing is prepared and
        // the result is never read.
        var preparing = reading.ContinueWith(
            read => IsWindowRun(read.Result) ? PreparedApp.Prepare(read.Result.Parsed.Options!, app, window, stepOnce: true) : null!,
            TaskScheduler.Default);
        var early = new EarlyWindow(window, reading, preparing);
        // Not yet inside the run's error handling: anything else the window throws waits for it.
        try { early.Failure = TryOpen(window, app); }
        catch (Exception e) { early.unexpectedOpenError = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        return early;
    }

    public void RethrowUnexpectedOpenError() => unexpectedOpenError?.Throw();

    /// <summary>Opens the window; the reason when there is none to be had.</summary>
    internal static WindowUnavailableException? TryOpen(IHostWindow window, AppDefinition app)
    {
        try { window.Open(app); }
        catch (WindowUnavailableException e) { return e; }
        return null;
    }
}
