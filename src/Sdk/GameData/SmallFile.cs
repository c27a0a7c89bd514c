using Engine.Storage;

namespace Sdk.GameData;

/// <summary>Reads a small file of the game's whole, only when it is a plain file no larger than its limit.</summary>
internal static class SmallFile
{
    /// <summary>The bytes, or null when the file is missing (<paramref name="problem"/> null) or cannot be read (with the reason).</summary>
    public static byte[]? Read(string path, int maxBytes, out string? problem)
    {
        problem = null;
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        try
        {
            using var stream = RegularFile.OpenForRead(path, out problem);
            if (stream is null) return null;
            if (stream.Length > maxBytes)
            {
                problem = $"it is larger than {maxBytes / 1024} KiB";
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }
    }
}
