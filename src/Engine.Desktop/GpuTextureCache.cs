using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Desktop;

/// <summary>
/// GPU copies of engine textures, keyed by <see cref="EngineTexture.Id"/>. A texture is uploaded the
/// first time it is drawn and again when its version changes; one not drawn for a while, retired
/// by its owner (a glyph page dropped by its atlas) or collected is unloaded, so textures the app
/// dropped do not pile up in video memory.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>Drawn frames a texture may go unseen before its GPU copy is freed.</summary>
    private const int UnusedFramesBeforeUnload = 600;

    private const long BytesWorthGivingBack = 4L << 20;

    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<int> expired = [];
    private long frame;
    private bool uploadedThisFrame;

    private sealed class Entry
    {
        public required WeakReference<EngineTexture> Source;
        public Texture2D Gpu;
        public int Version;
        public bool Smooth;
        public long LastUsedFrame;
    }

    public int Count => entries.Count;

    /// <summary>The GPU texture id to draw <paramref name="texture"/> with, uploading it when needed.</summary>
    public uint Get(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture.Id, out var entry))
        {
            entry = new Entry { Source = new(texture), Gpu = Upload(texture), Version = texture.Version, Smooth = texture.Smooth };
            texture.LetGoOfPixels();
            uploadedThisFrame = true;
            ApplyFilter(entry.Gpu, entry.Smooth);
            entries[texture.Id] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Gpu, pixels);
            entry.Version = texture.Version;
        }
        if (entry.Smooth != texture.Smooth)
        {
            entry.Smooth = texture.Smooth;
            ApplyFilter(entry.Gpu, entry.Smooth);
        }
        entry.LastUsedFrame = frame;
        return entry.Gpu.Id;
    }

    /// <summary>Called once per drawn frame, after drawing: frees what is gone or has not been used lately.</summary>
    public void EndFrame()
    {
        frame++;
        expired.Clear();
        var sweepUnused = frame % 60 == 0;
        foreach (var (id, entry) in entries)
        {
            var gone = !entry.Source.TryGetTarget(out var source) || source.IsRetired;
            if (gone || (sweepUnused && frame - entry.LastUsedFrame > UnusedFramesBeforeUnload)) expired.Add(id);
        }
        var freedBytes = 0L;
        foreach (var id in expired)
        {
            var gpu = entries[id].Gpu;
            freedBytes += 4L * gpu.Width * gpu.Height;
            Raylib.UnloadTexture(gpu);
            entries.Remove(id);
        }
        // A software driver keeps textures in the C heap: big frees are handed back to the system.
        // So is what was freed while a screen's art was made (decoders, the start's worker threads,
        // the driver's staging copies), which new textures follow: the allocator would keep it all
        // resident. Giving back takes a fraction of a millisecond, in frames that change the screen.
        if (freedBytes >= BytesWorthGivingBack || uploadedThisFrame) NativeHeap.GiveBackFreed();
        uploadedThisFrame = false;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Gpu);
        entries.Clear();
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // Raylib copies the pixels to the GPU here; the pinned array is not kept.
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    private static void ApplyFilter(Texture2D gpu, bool smooth) =>
        Raylib.SetTextureFilter(gpu, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
}
