namespace Engine.Diagnostics;

/// <summary>
/// Outside text (a server's answer, a script's argument, a file name) copied into a log line: a
/// long one is cut, so that one line can never grow the log by megabytes.
/// </summary>
public static class LogText
{
    public const int MaxLength = 2000;

    public static string Bounded(string? text, int maxLength = MaxLength)
    {
        if (text is null || text.Length <= maxLength) return text ?? "";
        return $"{text[..maxLength]}… ({text.Length - maxLength} more characters)";
    }
}
