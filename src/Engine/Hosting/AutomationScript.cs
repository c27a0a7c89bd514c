/*
 * Turns script text into a list of typed commands, rejecting bad syntax before any command can
 * run. Load reads the file and hands its text to Parse, which sends each line that is neither
 * blank nor a comment through ParseLine; there the first word picks the command and small helpers
 * check its arguments. The line number travels along, into each command and each syntax error
 * message. Parsing stops at the first bad line, so no partial script is returned.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// A parsed automation script: one command a line, blank lines and lines starting with '#'
/// skipped. Every line is checked when the script is read, so a typo stops the run before it starts.
/// </summary>
public sealed class AutomationScript
{
    /// <summary>How long wait-log, wait-for and wait-file wait when the line gives no time.</summary>
    public const double DefaultWaitTimeoutSeconds = 10;

    private AutomationScript(string source, IReadOnlyList<ScriptCommand> commands)
    {
        Source = source;
        Commands = commands;
    }

    /// <summary>Where the script came from (a file path, or a name given by the caller).</summary>
    public string Source { get; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>
    /// Failures to read the file are rethrown as ScriptSyntaxException, so a caller can report them
    /// the same way as a mistake in the script.
    /// </summary>
    public static AutomationScript Load(string path)
    {
        string text;
        if (Directory.Exists(path)) throw new ScriptSyntaxException($"The script \"{path}\" is a folder; give the path of a script file.");
        try { text = Storage.RegularFile.ReadAllText(path, Storage.FileSizeLimits.Script); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptSyntaxException($"The script \"{path}\" cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>
    /// Text without any commands gives a script with an empty list, not an error.
    /// </summary>
    public static AutomationScript Parse(string text, string source = "script")
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimming also removes the '\r' that splitting on '\n' leaves behind in files with
            // Windows line endings.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            commands.Add(ParseLine(line, i + 1));
        }
        return new AutomationScript(source, commands);
    }

    private static ScriptCommand ParseLine(string line, int n)
    {
        var words = ScriptTokenizer.Split(line, n);
        // Only the command word ignores case; arguments keep theirs, since log texts and file
        // names may depend on it.
        var name = words[0].ToLowerInvariant();
        var args = words.Skip(1).ToArray();
        return name switch
        {
            "wait" => new WaitCommand(n, Seconds(One(args, n, "wait SECONDS"), n)),
            "wait-log" => args.Length is 1 or 2
                ? new WaitLogCommand(n, NotEmpty(args[0], n, "wait-log TEXT [TIMEOUT]"), args.Length == 2 ? Seconds(args[1], n) : DefaultWaitTimeoutSeconds)
                : throw Usage(n, "wait-log TEXT [TIMEOUT]"),
            "wait-for" => args.Length is 1 or 2
                ? new WaitForCommand(n, NotEmpty(args[0], n, "wait-for PATH [TIMEOUT]").Trim('/'), args.Length == 2 ? Seconds(args[1], n) : DefaultWaitTimeoutSeconds)
                : throw Usage(n, "wait-for PATH [TIMEOUT]"),
            "wait-file" => args.Length is 1 or 2
                ? new WaitFileCommand(n, NotEmpty(args[0], n, "wait-file FILE [TIMEOUT]"), args.Length == 2 ? Seconds(args[1], n) : DefaultWaitTimeoutSeconds)
                : throw Usage(n, "wait-file FILE [TIMEOUT]"),
            "tap" => new TapCommand(n, NotEmpty(One(args, n, "tap PATH"), n, "tap PATH").Trim('/')),
            "screenshot" => new ScreenshotCommand(n, NotEmpty(One(args, n, "screenshot FILE"), n, "screenshot FILE")),
            "dump-ui" => new DumpUiCommand(n, NotEmpty(One(args, n, "dump-ui FILE"), n, "dump-ui FILE")),
            "key" => KeyPress(One(args, n, "key NAME"), n),
            "quit" => args.Length == 0 ? new QuitCommand(n) : throw Usage(n, "quit"),
            _ => throw new ScriptSyntaxException(
                $"script line {n}: unknown command \"{LogText.Bounded(words[0], 100)}\" (known: wait, wait-log, wait-for, wait-file, tap, screenshot, dump-ui, key, quit)."),
        };
    }

    private static string One(string[] args, int n, string usage) => args.Length == 1 ? args[0] : throw Usage(n, usage);

    private static string NotEmpty(string value, int n, string usage) => value.Length > 0 ? value : throw Usage(n, usage);

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write "throw Usage(...)"
    /// inside a conditional or switch expression.
    /// </summary>
    private static ScriptSyntaxException Usage(int n, string usage) =>
        new($"script line {n}: expected \"{usage}\" (quote a value that has spaces).");

    private static double Seconds(string text, int n)
    {
        // The invariant culture makes "1.5" read alike on every system, while "1,5" is refused.
        // Zero passes; negative numbers, NaN and infinity parse as doubles but are turned away
        // here.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s >= 0) return s;
        throw new ScriptSyntaxException($"script line {n}: \"{LogText.Bounded(text, 100)}\" is not a number of seconds (such as 1.5).");
    }

    private static readonly Dictionary<string, Key> KeyAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["esc"] = Key.Escape,
        ["return"] = Key.Enter,
        ["pgup"] = Key.PageUp,
        ["pgdn"] = Key.PageDown,
    };

    private const string ShiftPrefix = "shift+";

    /// <summary>"tab", or "shift+tab" for the key with Shift held.</summary>
    private static KeyCommand KeyPress(string name, int n)
    {
        // The length test leaves a bare "shift+" whole, so it is reported as an unknown key;
        // "shift+tab" becomes "tab" with shift set.
        var shift = name.StartsWith(ShiftPrefix, StringComparison.OrdinalIgnoreCase) && name.Length > ShiftPrefix.Length;
        return new KeyCommand(n, KeyNamed(shift ? name[ShiftPrefix.Length..] : name, n), shift);
    }

    private static Key KeyNamed(string name, int n)
    {
        if (KeyAliases.TryGetValue(name, out var alias)) return alias;
        // Enum.TryParse also accepts numeric values, so a name such as "5" is stopped by its
        // leading digit before it could select a key by number.
        if (!char.IsAsciiDigit(name[0]) && Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.Other && Enum.IsDefined(key)) return key;
        var known = string.Join(", ", Enum.GetNames<Key>().Where(k => k != nameof(Key.Other)));
        throw new ScriptSyntaxException($"script line {n}: unknown key \"{LogText.Bounded(name, 100)}\" (known: {known}; shift+NAME holds Shift).");
    }
}
