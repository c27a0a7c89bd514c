using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Keeps a read inside its folder: a file read as part of a folder (a brand, a pack) must still be
/// in that folder once every link on its way is followed, so a link there cannot hand the program
/// some other file of the user's or the system's.
/// </summary>
public static class FolderBounds
{
    /// <exception cref="FileRefusedException">The path leads out of the folder or round in a loop of links.</exception>
    /// <exception cref="FileNotFoundException">The path, or the file a link names, is missing.</exception>
    public static void Check(string path, string folder)
    {
        var realFolder = RealPath(folder) ?? Path.GetFullPath(folder);
        var real = RealPath(path);
        if (real is null) throw new FileNotFoundException($"'{path}' does not exist", path);
        if (!IsInside(real, realFolder))
            throw new FileRefusedException(path, FileRefusal.OutsideFolder, $"it is a link to '{real}', outside the folder '{realFolder}'");
    }

    /// <summary>True when <paramref name="path"/> is the folder or lies inside it (both already resolved).</summary>
    public static bool IsInside(string path, string folder)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        folder = Path.TrimEndingDirectorySeparator(folder);
        return path.Equals(folder, comparison)
            || (path.StartsWith(folder, comparison) && path.Length > folder.Length && path[folder.Length] == Path.DirectorySeparatorChar)
            || (folder.Length > 0 && folder[^1] == Path.DirectorySeparatorChar && path.StartsWith(folder, comparison));
    }

    /// <summary>The path with every link followed; null when it or what a link names is missing.</summary>
    /// <exception cref="FileRefusedException">The links go round in a loop.</exception>
    public static string? RealPath(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) return UnixRealPath(path);
        // Elsewhere each part of the path is followed in turn.
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "";
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (!info.Exists) return null;
            if (info.LinkTarget is null) continue;
            try { current = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? current; }
            catch (IOException e) { throw new FileRefusedException(path, FileRefusal.OutsideFolder, $"its links cannot be followed ({e.Message})"); }
        }
        return current;
    }

    private static string? UnixRealPath(string path)
    {
        var resolved = Native.RealPath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is 40 or 62) throw new FileRefusedException(path, FileRefusal.OutsideFolder, "it is a link that leads round in a loop");
            return null;
        }
        try { return Marshal.PtrToStringUTF8(resolved); }
        finally { Native.Free(resolved); }
    }

    private static class Native
    {
        [DllImport("libc", EntryPoint = "realpath", SetLastError = true)]
        public static extern IntPtr RealPath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

        [DllImport("libc", EntryPoint = "free")]
        public static extern void Free(IntPtr pointer);
    }
}
