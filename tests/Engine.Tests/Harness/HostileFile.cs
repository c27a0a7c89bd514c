using System.Runtime.InteropServices;

namespace Engine.Tests.Harness;

/// <summary>What can stand where the program expects one of its files.</summary>
public enum Hostile
{
    /// <summary>A named pipe that no one writes to: reading it waits for ever.</summary>
    Fifo,
    /// <summary>A link to /dev/zero: a file that never ends.</summary>
    DevZeroLink,
    /// <summary>A file past the limit of its kind (sparse, so it costs no disk).</summary>
    Oversized,
    /// <summary>A link to a file of the right kind, but outside the folder being read.</summary>
    LinkOut,
}

/// <summary>Puts a hostile file in a file's place; the real file, if any, is replaced.</summary>
public static class HostileFile
{
    /// <summary>False where named pipes and links cannot be made (Windows).</summary>
    public static bool CanMake => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <param name="oversizedBytes">The size of <see cref="Hostile.Oversized"/>.</param>
    /// <param name="outside">The file <see cref="Hostile.LinkOut"/> links to; the real file is moved there when it is null.</param>
    public static void Make(string path, Hostile kind, long oversizedBytes, string? outside = null)
    {
        switch (kind)
        {
            case Hostile.Fifo:
                File.Delete(path);
                if (mkfifo(path, Convert.ToInt32("600", 8)) != 0) throw new IOException($"mkfifo '{path}' failed: {Marshal.GetLastPInvokeError()}");
                break;
            case Hostile.DevZeroLink:
                File.Delete(path);
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Hostile.Oversized:
                using (var file = new FileStream(path, FileMode.Create, FileAccess.Write))
                {
                    file.WriteByte((byte)'{');
                    file.SetLength(oversizedBytes);
                }
                break;
            case Hostile.LinkOut:
                if (outside is null)
                {
                    outside = Path.Combine(Directory.CreateTempSubdirectory("outside-").FullName, Path.GetFileName(path));
                    File.Move(path, outside);
                }
                File.Delete(path);
                File.CreateSymbolicLink(path, outside);
                break;
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a thread of its own and gives its result, or fails when it has
    /// not come back within <paramref name="patience"/>: a read that waits for a pipe would otherwise
    /// hold the test run for ever. The thread is a background one, so a stuck one ends with the run.
    /// </summary>
    public static T OnOwnThread<T>(Func<T> work, TimeSpan patience)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true, Name = "hostile file" };
        thread.Start();
        if (!thread.Join(patience)) throw new TimeoutException($"the work did not come back within {patience.TotalSeconds:0} s: it waits on the hostile file");
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        return result;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
