using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// Runs an <see cref="AutomationScript"/> against a player, one command per frame: the host calls
/// <see cref="Advance"/> after every step. Waiting commands keep waiting across frames and never
/// block one. The first failing command is logged as "script line N: ..." and stops the script
/// and the program (<see cref="Failed"/> is then true). Times are the player's unscaled seconds.
/// </summary>
public sealed class ScriptRunner : IDisposable
{
    private const double FileLookSeconds = 0.05;

    private readonly AutomationScript script;
    private readonly Player player;
    private readonly IScreenshotTaker? screenshots;
    private readonly ScriptLogWatch logWatch = new();
    private int index;
    private double commandStartedAt = double.NaN;

    public ScriptRunner(AutomationScript script, Player player, IScreenshotTaker? screenshots)
    {
        this.script = script;
        this.player = player;
        this.screenshots = screenshots;
        Log.AddSink(logWatch, player);
    }

    /// <summary>True once the script has run its last command, quit, or failed.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>
    /// Seconds until the current command can be done or time out without anything else happening:
    /// the rest of a wait, or of a log wait's time limit; 0 for a command that runs at the next frame.
    /// </summary>
    public double SecondsUntilDue
    {
        get
        {
            if (IsFinished || index >= script.Commands.Count || double.IsNaN(commandStartedAt)) return IsFinished ? double.PositiveInfinity : 0;
            var waited = player.Time.UnscaledElapsed - commandStartedAt;
            return script.Commands[index] switch
            {
                WaitCommand wait => Math.Max(0, wait.Seconds - waited),
                WaitLogCommand waitLog => Math.Max(0, waitLog.TimeoutSeconds - waited),
                WaitForCommand waitFor => Math.Max(0, waitFor.TimeoutSeconds - waited),
                // Nothing in the program says when a file appears: look again a few times a second.
                WaitFileCommand waitFile => Math.Clamp(waitFile.TimeoutSeconds - waited, 0, FileLookSeconds),
                _ => 0,
            };
        }
    }

    /// <summary>True when a command failed; the program's exit code is then 1.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Runs the current command; moves on to the next one in the next frame when it is done.
    /// True when a command completed (it may have changed what is on screen, so a window redraws).
    /// </summary>
    public bool Advance()
    {
        if (IsFinished) return false;
        if (index >= script.Commands.Count)
        {
            Finish($"Script {script.Source} finished.");
            return false;
        }
        var command = script.Commands[index];
        var now = player.Time.UnscaledElapsed;
        if (double.IsNaN(commandStartedAt)) commandStartedAt = now;
        bool done;
        try { done = Run(command, now - commandStartedAt); }
        catch (Exception e)
        {
            // Whatever went wrong (a missing folder, a listener that threw) ends the script, not the program.
            Fail(command, e is ScriptFailure ? e.Message : $"{e.GetType().Name}: {e.Message}");
            return true;
        }
        if (!done) return false;
        index++;
        commandStartedAt = double.NaN;
        if (command is QuitCommand)
        {
            Finish($"script line {command.Line}: quit");
            player.Quit();
        }
        return true;
    }

    /// <summary>True when the command is done; false while it waits.</summary>
    private bool Run(ScriptCommand command, double waited)
    {
        switch (command)
        {
            case WaitCommand wait:
                return waited >= wait.Seconds;
            case WaitLogCommand waitLog:
                if (logWatch.Contains(waitLog.Text)) return true;
                if (waited >= waitLog.TimeoutSeconds)
                    throw new ScriptFailure($"no log line contained \"{waitLog.Text}\" within {waitLog.TimeoutSeconds:0.###} s.");
                return false;
            case WaitForCommand waitFor:
                if (WhyNotSettled(waitFor.ObjectPath) is not { } why) return true;
                if (waited >= waitFor.TimeoutSeconds)
                    throw new ScriptFailure($"wait-for {waitFor.ObjectPath}: not ready within {waitFor.TimeoutSeconds:0.###} s: {why}.");
                return false;
            case WaitFileCommand waitFile:
                if (File.Exists(waitFile.FilePath)) return true;
                if (waited >= waitFile.TimeoutSeconds)
                    throw new ScriptFailure($"the file \"{waitFile.FilePath}\" did not appear within {waitFile.TimeoutSeconds:0.###} s.");
                return false;
            case TapCommand tap:
                Tap(tap.ObjectPath);
                return true;
            case ScreenshotCommand shot:
                if (screenshots is null) throw new ScriptFailure("screenshot needs a window; this run is headless.");
                var shotPath = PrepareOutput(shot.FilePath);
                screenshots.TakeScreenshot(shotPath);
                ScriptLogWatch.WriteOwn(LogLevel.Info, $"script line {command.Line}: screenshot saved to {shotPath}");
                return true;
            case DumpUiCommand dump:
                var dumpPath = PrepareOutput(dump.FilePath);
                // Written whole under another name first: a program that waits for the file never reads half of it.
                var partPath = dumpPath + ".part";
                File.WriteAllText(partPath, UiDumpJson.Write(UiSystem.Of(player).Dump()));
                File.Move(partPath, dumpPath, overwrite: true);
                return true;
            case KeyCommand key:
                player.Input.Enqueue(new KeyEvent(key.Key, Pressed: true, key.Shift));
                player.Input.Enqueue(new KeyEvent(key.Key, Pressed: false, key.Shift));
                return true;
            case QuitCommand:
                return true;
            default:
                throw new ScriptFailure($"the command {command.GetType().Name} cannot be run.");
        }
    }

    private void Tap(string path)
    {
        var matches = UiObjectFinder.FindActive(player, path);
        if (matches.Count == 0) throw new ScriptFailure($"tap {path}: no active object has a path ending in \"{path}\".");
        if (matches.Count > 1)
            throw new ScriptFailure($"tap {path}: {matches.Count} active objects match: {string.Join(", ", matches.Select(m => m.Path))}.");
        var target = matches[0];
        if (target.GetComponent<RectTransform>() is not { } rect) throw new ScriptFailure($"tap {path}: {target.Path} is not a UI object.");
        var point = rect.ScreenRect.Normalized().Center;
        var ui = UiSystem.Of(player);
        var hit = ui.HitTest(point);
        ui.Tap(point);
        if (!UiObjectFinder.IsSelfOrDescendant(hit, target))
            throw new ScriptFailure($"tap {path}: tap landed on {hit?.Path ?? "nothing"} (at {point.X:0}, {point.Y:0}), not on {target.Path}.");
    }

    /// <summary>Null when the object is there, nothing on screen moves and, for a button, a tap on it would land on it; else why not.</summary>
    private string? WhyNotSettled(string path)
    {
        var matches = UiObjectFinder.FindActive(player, path);
        if (matches.Count != 1) return matches.Count == 0 ? $"no active object has a path ending in \"{path}\"" : $"{matches.Count} active objects match";
        var target = matches[0];
        if (target.GetComponent<RectTransform>() is not { } rect) return $"{target.Path} is not a UI object";
        if (Engine.Tweens.Tween.RunningCount(player) > 0) return "something is still moving";
        // A button that is not interactable yet is not ready either: the hit test passes it by.
        if (target.GetComponent<Button>() is null) return null;
        var hit = UiSystem.Of(player).HitTest(rect.ScreenRect.Normalized().Center);
        return UiObjectFinder.IsSelfOrDescendant(hit, target) ? null : $"a tap would land on {hit?.Path ?? "nothing"}";
    }

    private static string PrepareOutput(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        return full;
    }

    private void Fail(ScriptCommand command, string message)
    {
        Failed = true;
        IsFinished = true;
        // The message may quote the script's own text (a wait-log text, a path), which can be of any length.
        ScriptLogWatch.WriteOwn(LogLevel.Error, $"script line {command.Line}: {LogText.Bounded(message)}");
        player.Quit();
    }

    private void Finish(string message)
    {
        IsFinished = true;
        ScriptLogWatch.WriteOwn(LogLevel.Info, message);
    }

    public void Dispose() => Log.RemoveSink(logWatch);
}
