using System.Runtime.ExceptionServices;

namespace Engine.Hosting;

/// <summary>
/// A window opened before the app was defined and its command line read, and the worker that
/// reads it, claims the data folder and then starts the app, as the main thread would have done
/// in that order.
/// </summary>
internal sealed class EarlyWindow
{
    private readonly Task<Reading> reading;
    private ExceptionDispatchInfo? unexpectedOpenError;

    /// <summary>What the worker found: the app, its command line, and the data folder's claim.</summary>
    private sealed record Reading(AppDefinition App, CommandLineResult Parsed, InstanceClaim? Claim, bool HeldElsewhere)
    {
        public bool IsWindowRun => Parsed is { ShouldRun: true, Options.Headless: false } && !HeldElsewhere;
    }

    private EarlyWindow(IHostWindow window, Task<Reading> reading, Task<PreparedApp> preparing)
    {
        Window = window;
        this.reading = reading;
        Preparing = preparing;
    }

    public IHostWindow Window { get; }
    public Task<PreparedApp> Preparing { get; }
    public WindowUnavailableException? Failure { get; private set; }

    /// <summary>True when the command line asked for the window run it was opened for, and the data folder is this run's.</summary>
    public bool Prepares => reading.GetAwaiter().GetResult().IsWindowRun;

    /// <summary>The command line as read; rethrows what defining the app threw.</summary>
    public CommandLineResult Parsed() => reading.GetAwaiter().GetResult().Parsed;

    public InstanceClaim? Claim(out bool heldElsewhere)
    {
        var read = reading.GetAwaiter().GetResult();
        heldElsewhere = read.HeldElsewhere;
        return read.Claim;
    }

    public static EarlyWindow Open(IReadOnlyList<string> args, Task<AppDefinition> defining, Func<IHostWindow> createWindow)
    {
        var window = createWindow();
        // The arguments of an early window are the host's own, whose meaning the app's title and
        // options do not change: they are read while the app is being defined.
        var parsing = Task.Run(() => CommandLine.Parse(args, appTitle: ""));
        var reading = Task.WhenAll(defining, parsing).ContinueWith(_ =>
        {
            var app = defining.GetAwaiter().GetResult();
            var parsed = parsing.GetAwaiter().GetResult();
            if (parsed is not { ShouldRun: true, Options: { Headless: false } options }) return new Reading(app, parsed, null, false);
            var claim = InstanceClaim.TryClaim(HostRunner.DataFolderOf(app, options), out var heldElsewhere);
            return new Reading(app, parsed, claim, heldElsewhere);
        }, TaskScheduler.Default);
        // Where the app cannot be defined or the command line asks for something else, nothing is
        // prepared and the result is never read.
        var preparing = reading.ContinueWith(
            read => read.IsCompletedSuccessfully && read.Result is { IsWindowRun: true } run
                ? PreparedApp.Prepare(run.Parsed.Options!, run.App, window, stepOnce: true)
                : null!,
            TaskScheduler.Default);
        var early = new EarlyWindow(window, reading, preparing);
        // Not yet inside the run's error handling: anything else the window throws waits for it.
        try { early.Failure = TryOpen(window); }
        catch (Exception e) { early.unexpectedOpenError = ExceptionDispatchInfo.Capture(e); }
        return early;
    }

    public void RethrowUnexpectedOpenError() => unexpectedOpenError?.Throw();

    /// <summary>Opens the window; the reason when there is none to be had.</summary>
    internal static WindowUnavailableException? TryOpen(IHostWindow window)
    {
        try { window.Open(); }
        catch (WindowUnavailableException e) { return e; }
        return null;
    }
}
