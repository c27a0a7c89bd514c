namespace Sdk.Installer;

/// <summary>
/// Turns the name the app asks to save under into a plain file name, or says why it cannot be one.
/// The rules are the strictest of the desktop systems, so a name valid here is valid everywhere.
/// </summary>
internal static class SaveName
{
    private const int MaxLength = 255;

    private static readonly char[] ForbiddenChars = ['<', '>', ':', '"', '|', '?', '*'];

    // Names Windows reserves for devices, with or without an extension.
    private static readonly string[] DeviceNames =
    [
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    /// <summary>
    /// The file name to save under: <paramref name="requested"/> trimmed, or the source's own file
    /// name when nothing was requested. Returns null and sets <paramref name="problem"/> otherwise.
    /// </summary>
    public static string? Resolve(string? requested, string sourcePath, out string problem)
    {
        var name = requested?.Trim() ?? "";
        if (name.Length == 0)
            name = Path.GetFileName(sourcePath.TrimEnd('/', '\\')).Trim();
        problem = Check(name) ?? "";
        return problem.Length == 0 ? name : null;
    }

    /// <summary>Why <paramref name="name"/> cannot be a file name, or null when it can.</summary>
    public static string? Check(string name)
    {
        if (name.Length == 0)
            return "the save name is empty";
        if (name.IndexOfAny(['/', '\\']) >= 0)
            return $"the save name '{name}' contains a folder separator";
        if (name.Trim('.').Length == 0)
            return $"the save name '{name}' is only dots";
        if (name.Length > MaxLength)
            return $"the save name is longer than {MaxLength} characters";
        foreach (var c in name)
        {
            if (char.IsControl(c))
                return $"the save name '{Printable(name)}' contains a control character";
            if (Array.IndexOf(ForbiddenChars, c) >= 0)
                return $"the save name '{name}' contains the character '{c}'";
        }
        if (name.EndsWith('.'))
            return $"the save name '{name}' ends with a dot";
        var stem = name.Split('.')[0].TrimEnd();
        if (DeviceNames.Contains(stem, StringComparer.OrdinalIgnoreCase))
            return $"the save name '{name}' is reserved by Windows";
        return null;
    }

    private static string Printable(string name) =>
        new(name.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
