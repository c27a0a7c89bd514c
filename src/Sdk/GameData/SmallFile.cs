using Engine.Storage;

namespace Sdk.GameData;

/// <summary>Reads a small file of the game's whole, through the program's one bounded reader.</summary>
internal static class SmallFile
{
    /// <summary>The bytes, or null when the file is missing (<paramref name="problem"/> null) or cannot be read (with the reason).</summary>
    public static byte[]? Read(string path, int maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            return RegularFile.ReadAllBytes(path, maxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (FileRefusedException e)
        {
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (RegularFile.IsReadFailure(e))
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }
    }
}
