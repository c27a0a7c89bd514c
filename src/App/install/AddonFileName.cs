namespace Ravelin;

/// <summary>Checks that an add-on's name is a plain file name, so a copy cannot land outside the addons folder.</summary>
internal static class AddonFileName
{
    private static readonly char[] Separators = ['/', '\\'];

    /// <summary>Why <paramref name="name"/> is not a plain file name, or null when it is one.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return "the name is empty";
        if (name.IndexOfAny(Separators) >= 0 || Path.IsPathRooted(name))
            return $"'{name}' is a path, not a plain file name";
        if (name.Trim('.').Length == 0)
            return $"'{name}' is not a file name";
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Any(char.IsControl))
            return $"'{Printable(name)}' contains a character a file name cannot have";
        return null;
    }

    private static string Printable(string name) => new(name.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
