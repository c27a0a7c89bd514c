using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The C heap that the OpenGL driver keeps textures and window buffers in. On Linux its allocator
/// keeps freed memory for reuse instead of handing it back; after megabytes of textures were freed,
/// and after a frame that uploaded new ones, it is asked to give back what it can spare.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    public static void GiveBackFreed()
    {
        if (unavailable) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the GNU C library (musl has no such call): its memory stays as it is.
            unavailable = true;
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
