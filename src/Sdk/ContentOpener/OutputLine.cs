using System.Text;

namespace Sdk.ContentOpener;

/// <summary>The first line a program wrote into its output file, read once it has ended; the file is then removed.</summary>
internal static class OutputLine
{
    // Enough for any one message; a program that wrote more still has its first line told.
    private const int MaxBytes = 4096;
    private const int MaxChars = 300;

    public static string? FirstOf(string outputFile)
    {
        try
        {
            var buffer = new byte[MaxBytes];
            int read;
            using (var file = new FileStream(outputFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
                read = file.ReadAtLeast(buffer, MaxBytes, throwOnEndOfStream: false);
            return FirstLine(Encoding.UTF8.GetString(buffer, 0, read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            try { File.Delete(outputFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The first line with words on it, without control characters, cut to a length a popup can show.</summary>
    public static string? FirstLine(string text)
    {
        foreach (var raw in text.Split('\n'))
        {
            var line = new string(raw.Where(c => !char.IsControl(c)).ToArray()).Trim();
            if (line.Length == 0) continue;
            return line.Length <= MaxChars ? line : line[..MaxChars].TrimEnd() + "…";
        }
        return null;
    }
}
