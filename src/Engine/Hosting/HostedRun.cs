using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// One run of the app once the command line is read and the data folder is ours: it prepares the
/// app, opens the window when there is one, runs the loop, and on <see cref="Dispose"/> closes
/// whatever it made, whichever step it got to.
/// </summary>
internal sealed class HostedRun(CommandLineOptions options, AppDefinition app, InstanceClaim? claim, FirstFrameClock clock) : IDisposable
{
    private Task<PreparedApp>? preparing;
    private IHostWindow? window;
    private ConsoleCancelEventHandler? onCancel;

    /// <summary>The app, once prepared; before that, errors go to the console rather than the log.</summary>
    public PreparedApp? Prepared { get; private set; }

    public int RunHeadless()
    {
        Prepared = PreparedApp.Prepare(options, app, screenshots: null, stepOnce: false);
        var session = Begin();
        new HeadlessLoop(session).Run();
        return session.ExitCode;
    }

    /// <param name="early">A window that began opening before the command line was read, when there is one.</param>
    public int RunWindowed(Func<IHostWindow> createWindow, EarlyWindow? early)
    {
        WindowUnavailableException? noWindow;
        if (early is { Prepares: true })
        {
            early.RethrowUnexpectedOpenError();
            (window, preparing, noWindow) = (early.Window, early.Preparing, early.Failure);
        }
        else
        {
            // Opening a window takes the main thread a good while; the app starts meanwhile.
            var opening = window = createWindow();
            preparing = Task.Run(() => PreparedApp.Prepare(options, app, opening, stepOnce: true));
            noWindow = EarlyWindow.TryOpen(opening);
        }
        if (noWindow is null) window.Name(app);
        // Unusable settings or script are reported before a missing window, and no window shows.
        Prepared = preparing.GetAwaiter().GetResult();
        if (noWindow is not null) throw noWindow;
        window.Show(Prepared.Player);
        var session = Begin();
        window.Run(session);
        return session.ExitCode;
    }

    /// <summary>Ctrl+C and another start's request to come forward reach the prepared player from here on.</summary>
    private RunSession Begin()
    {
        var player = Prepared!.Player;
        onCancel = (_, e) =>
        {
            e.Cancel = true; // end through the player so that the store is saved
            player.MainThread.Enqueue(player.Quit);
        };
        Console.CancelKeyPress += onCancel;
        var shown = window;
        claim?.OnShowRequested(() => player.MainThread.Enqueue(() => BringForward(shown)));
        return new RunSession(player, Prepared.Runner, options.ExitAfterFirstFrame, clock);
    }

    public void Dispose()
    {
        if (onCancel is not null) Console.CancelKeyPress -= onCancel;
        var made = Prepared ?? Made(preparing);
        made?.Runner?.Dispose();
        DisposeQuietly(made?.Player);
        DisposeQuietly(window);
    }

    private static void BringForward(IHostWindow? window)
    {
        if (window is null)
        {
            Log.Info("Another start with this data folder was turned away; this run has no window to bring to the front.");
            return;
        }
        window.BringToFront();
        Log.Info("Another start with this data folder was turned away; the window was brought to the front.");
    }

    // What a worker made, when the run ended before taking it (the window failed in a way not foreseen).
    private static PreparedApp? Made(Task<PreparedApp>? preparing)
    {
        if (preparing is null) return null;
        try { return preparing.GetAwaiter().GetResult(); }
        catch (Exception) { return null; }
    }

    internal static void DisposeQuietly(IDisposable? disposable)
    {
        try { disposable?.Dispose(); }
        catch (Exception e) { Console.Error.WriteLine($"Closing down failed: {e.Message}"); }
    }
}
