namespace Engine.Core;

/// <summary>
/// A full, compacting collection, the large object heap included: the runtime would otherwise keep
/// freed megabytes resident for a long while. Blocking: callers choose a moment where a short pause
/// is not seen.
/// </summary>
internal static class HeapCompaction
{
    public static void Run()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
