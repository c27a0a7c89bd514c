using SDL;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Desktop;

/// <summary>
/// GPU copies of engine textures, keyed by <see cref="EngineTexture.Id"/>. A texture is uploaded the
/// first time it is drawn and again when its version changes; one not drawn for a while, retired
/// by its owner (a glyph page dropped by its atlas) or collected is destroyed, so textures the app
/// dropped do not pile up in video memory. A picture that can be read again from its file
/// (<see cref="EngineTexture.Reread"/>) lets go of its pixels once uploaded, and of its GPU copy
/// as soon as a frame no longer draws it, except for the few seen last: what a screen holds grows
/// with what is in view, not with how many pictures it has.
/// </summary>
internal sealed unsafe class GpuTextureCache(SDL_Renderer* renderer) : IDisposable
{
    /// <summary>Drawn frames a texture may go unseen before its GPU copy is freed.</summary>
    private const int UnusedFramesBeforeUnload = 600;

    private const long BytesWorthGivingBack = 4L << 20;

    // A coverage texture goes up in bands of about this many RGBA bytes.
    private const int CoverageBandBytes = 64 << 10;

    private byte[] band = [];

    /// <summary>Pictures out of view whose GPU copies are kept, the last seen first: scrolling back a little decodes nothing.</summary>
    internal const int PicturesKeptOutOfView = 4;

    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<int> expired = [];
    private readonly List<(long LastUsed, int Id)> outOfView = [];
    private long frame;
    private bool uploadedThisFrame;

    private sealed class Entry
    {
        public required WeakReference<EngineTexture> Source;
        public SDL_Texture* Gpu;
        public int Width, Height;
        public int Version;
        public bool Smooth;
        public long LastUsedFrame;
    }

    public int Count => entries.Count;

    /// <summary>
    /// The GPU texture to draw <paramref name="texture"/> with, uploading it when needed; null when
    /// the device would not take it (that quad is drawn untextured rather than failing the frame).
    /// </summary>
    public SDL_Texture* Get(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture.Id, out var entry))
        {
            var gpu = Upload(texture);
            if (gpu == null) return null;
            entry = new Entry { Source = new(texture), Gpu = gpu, Width = texture.Width, Height = texture.Height, Version = texture.Version, Smooth = texture.Smooth };
            texture.LetGoOfPixels();
            uploadedThisFrame = true;
            ApplyFilter(entry.Gpu, entry.Smooth);
            entries[texture.Id] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            Update(entry.Gpu, texture);
            entry.Version = texture.Version;
        }
        if (entry.Smooth != texture.Smooth)
        {
            entry.Smooth = texture.Smooth;
            ApplyFilter(entry.Gpu, entry.Smooth);
        }
        entry.LastUsedFrame = frame;
        return entry.Gpu;
    }

    /// <summary>Called once per drawn frame, after drawing: frees what is gone or has not been used lately.</summary>
    public void EndFrame()
    {
        expired.Clear();
        outOfView.Clear();
        var sweepUnused = (frame + 1) % 60 == 0;
        foreach (var (id, entry) in entries)
        {
            var gone = !entry.Source.TryGetTarget(out var source) || source.IsRetired;
            if (gone || (sweepUnused && frame + 1 - entry.LastUsedFrame > UnusedFramesBeforeUnload)) expired.Add(id);
            else if (entry.LastUsedFrame != frame && source!.Reread is not null) outOfView.Add((entry.LastUsedFrame, id));
        }
        if (outOfView.Count > PicturesKeptOutOfView)
        {
            outOfView.Sort(static (a, b) => b.LastUsed.CompareTo(a.LastUsed));
            for (var i = PicturesKeptOutOfView; i < outOfView.Count; i++) expired.Add(outOfView[i].Id);
        }
        frame++;
        var freedBytes = 0L;
        foreach (var id in expired)
        {
            var entry = entries[id];
            freedBytes += 4L * entry.Width * entry.Height;
            SDL3.SDL_DestroyTexture(entry.Gpu);
            entries.Remove(id);
        }
        // A software driver keeps textures in the C heap: big frees are handed back to the system.
        // So is what was freed while a screen's art was made (decoders, the start's worker threads,
        // the driver's staging copies), which new textures follow: the allocator would keep it all
        // resident. Giving back takes a fraction of a millisecond, in frames that change the screen.
        if (freedBytes >= BytesWorthGivingBack || uploadedThisFrame) NativeHeap.GiveBackFreed();
        uploadedThisFrame = false;
    }

    /// <summary>Forgets every GPU copy, after the device lost them: each is uploaded again when next drawn.</summary>
    public void Clear()
    {
        foreach (var entry in entries.Values) SDL3.SDL_DestroyTexture(entry.Gpu);
        entries.Clear();
    }

    public void Dispose() => Clear();

    private SDL_Texture* Upload(EngineTexture texture)
    {
        // RGBA32 names the bytes in memory order, as the engine keeps them, on every byte order.
        var gpu = SDL3.SDL_CreateTexture(renderer, SDL3.SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, texture.Width, texture.Height);
        if (gpu == null) return null;
        // Colours are straight alpha: source × alpha + destination × (1 − alpha).
        SDL3.SDL_SetTextureBlendMode(gpu, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        Update(gpu, texture);
        return gpu;
    }

    private void Update(SDL_Texture* gpu, EngineTexture texture)
    {
        if (texture.Format == Engine.Rendering.TexelFormat.Coverage)
        {
            UpdateCoverage(gpu, texture);
            return;
        }
        // The pixels are copied to the GPU here; the pinned array is not kept.
        fixed (byte* pixels = texture.Pixels) SDL3.SDL_UpdateTexture(gpu, null, (IntPtr)pixels, texture.Width * 4);
    }

    /// <summary>
    /// Uploads a coverage texture as white at each byte's alpha, a band of rows at a time: the RGBA
    /// copy the GPU needs never exists whole in memory beside the texture.
    /// </summary>
    private void UpdateCoverage(SDL_Texture* gpu, EngineTexture texture)
    {
        var coverage = texture.Pixels;
        var rows = Math.Max(1, Math.Min(texture.Height, CoverageBandBytes / (texture.Width * 4)));
        if (band.Length < rows * texture.Width * 4) band = new byte[rows * texture.Width * 4];
        for (var top = 0; top < texture.Height; top += rows)
        {
            var height = Math.Min(rows, texture.Height - top);
            var count = height * texture.Width;
            for (int i = 0, from = top * texture.Width; i < count; i++, from++)
            {
                var at = i * 4;
                band[at] = band[at + 1] = band[at + 2] = 255;
                band[at + 3] = coverage[from];
            }
            var area = new SDL_Rect { x = 0, y = top, w = texture.Width, h = height };
            fixed (byte* pixels = band) SDL3.SDL_UpdateTexture(gpu, &area, (IntPtr)pixels, texture.Width * 4);
        }
    }

    private static void ApplyFilter(SDL_Texture* gpu, bool smooth) =>
        SDL3.SDL_SetTextureScaleMode(gpu, smooth ? SDL_ScaleMode.SDL_SCALEMODE_LINEAR : SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
}
