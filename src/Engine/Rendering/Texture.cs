namespace Engine.Rendering;

/// <summary>How a texture's bytes describe its pixels.</summary>
public enum TexelFormat
{
    /// <summary>Four bytes a pixel: red, green, blue and straight alpha.</summary>
    Rgba,

    /// <summary>One byte a pixel: white at that alpha, as glyphs are (a quarter of the memory).</summary>
    Coverage,
}

/// <summary>
/// An 8-bit image held in memory. The window backend uploads it to the GPU and uploads again
/// whenever <see cref="Version"/> changes; headless runs only keep the pixels.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(int width, int height, byte[]? pixels = null, string name = "", TexelFormat format = TexelFormat.Rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Format = format;
        this.pixels = pixels ?? new byte[ByteCount];
        if (this.pixels.Length != ByteCount) throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public TexelFormat Format { get; }

    /// <summary>Bytes a pixel takes in <see cref="Pixels"/>.</summary>
    public int BytesPerPixel => Format == TexelFormat.Coverage ? 1 : 4;

    private int ByteCount => Width * Height * BytesPerPixel;

    private byte[] pixels;

    /// <summary>Row-major bytes in <see cref="Format"/>, top row first; read again here when they were let go (<see cref="Reread"/>).</summary>
    public byte[] Pixels
    {
        get
        {
            var current = pixels;
            if (current.Length > 0 || Reread is null) return current;
            current = Reread();
            if (current.Length != ByteCount) current = new byte[ByteCount];
            pixels = current;
            return current;
        }
    }

    /// <summary>
    /// Reads the pixels again from where they came from (a picture's file). A texture that has one
    /// and was never changed lets go of its pixels once the window has them on the GPU: a picture's
    /// copy in memory is megabytes that nothing reads until it must be uploaded anew. Pixels of
    /// another size than the texture's read as transparent.
    /// </summary>
    public Func<byte[]>? Reread { get; init; }

    /// <summary>Drops the pixels of a texture that can read them again and was never changed; otherwise does nothing.</summary>
    public void LetGoOfPixels()
    {
        if (Reread is not null && Version == 0) pixels = [];
    }

    /// <summary>Bumped by <see cref="MarkChanged"/> so that the renderer re-uploads the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) sampling; off for pixel art.</summary>
    public bool Smooth { get; set; } = true;

    public void MarkChanged() => Version++;

    /// <summary>True once its owner has dropped it for good: the renderer frees its GPU copy without waiting.</summary>
    public bool IsRetired { get; private set; }

    public void Retire() => IsRetired = true;

    /// <summary>Sets one pixel; a coverage texture keeps only the colour's alpha.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if (Format == TexelFormat.Coverage)
        {
            Pixels[y * Width + x] = ToByte(c.A);
            return;
        }
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        if (Format == TexelFormat.Coverage) return Color.White.WithAlpha(Pixels[y * Width + x] / 255f);
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
