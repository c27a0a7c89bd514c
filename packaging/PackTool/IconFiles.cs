using Engine.Rendering;
using StbImageSharp;

namespace Ravelin.Packaging;

/// <summary>
/// Writes the app icon in every form the packages use: app.ico (Windows, 16 to 256 px), app.icns
/// (macOS, 16 to 1024 px), one PNG per size in png/ (the Linux icon theme) and installer.bmp (the
/// side picture of the Windows installer's first and last pages), from the brand's
/// window icon. Each size is that picture scaled, so all of them are the same picture; sizes above
/// the picture's own (a 256 px icon for the 512 and 1024 px that Retina screens show) are smoothed
/// up from it, and a brand that wants them sharp gives a window icon of 1024 px.
/// </summary>
internal static class IconFiles
{
    private static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256];
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // macOS reads PNG data under these type codes; the @2x kinds are the same pixels as the next size up.
    private static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static int WriteAll(string folder, string iconPath)
    {
        Texture full;
        try
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(iconPath), ColorComponents.RedGreenBlueAlpha);
            full = new Texture(image.Width, image.Height, image.Data, "app_icon");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine($"The icon \"{iconPath}\" cannot be read: {e.Message}");
            return 1;
        }
        var png = new Dictionary<int, byte[]>();
        foreach (var size in PngSizes.Union(IcoSizes).Union(IcnsEntries.Select(e => e.Size)))
        {
            var scaled = size <= full.Width ? Scale.Down(full, size) : Scale.Up(full, size);
            png[size] = Png.Encode(scaled.Width, scaled.Height, scaled.Pixels);
        }

        Directory.CreateDirectory(Path.Combine(folder, "png"));
        foreach (var size in PngSizes)
            File.WriteAllBytes(Path.Combine(folder, "png", $"{size}.png"), png[size]);
        File.WriteAllBytes(Path.Combine(folder, "app.ico"), Ico(IcoSizes.Select(s => (s, png[s]))));
        File.WriteAllBytes(Path.Combine(folder, "app.icns"), Icns(IcnsEntries.Select(e => (e.Type, png[e.Size]))));
        File.WriteAllBytes(Path.Combine(folder, "installer.bmp"), InstallerPicture(full));
        Console.WriteLine($"Icons written to {Path.GetFullPath(folder)}");
        return 0;
    }

    /// <summary>An icon directory of PNG images (read by every Windows since Vista).</summary>
    private static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)list.Count);
        var offset = 6 + 16 * list.Count;
        foreach (var (size, data) in list)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(data.Length);
            w.Write(offset);
            offset += data.Length;
        }
        foreach (var (_, data) in list) w.Write(data);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// The Windows installer's side picture (164 × 314, as the installer's pages lay it out): the
    /// icon at 128 px near the top on the colour of the icon's own tile, as an uncompressed BMP.
    /// </summary>
    private static byte[] InstallerPicture(Texture icon)
    {
        const int width = 164, height = 314, size = 128, left = (width - size) / 2, top = 40;
        var small = Scale.Down(icon, size);
        // The tile's colour just inside its left edge, half-way down, where an app icon has its background.
        var at = (icon.Width * (icon.Height / 2) + icon.Width / 32) * 4;
        byte r = icon.Pixels[at], g = icon.Pixels[at + 1], b = icon.Pixels[at + 2];
        var row = (width * 3 + 3) & ~3;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((byte)'B'); w.Write((byte)'M');
        w.Write(54 + row * height); w.Write(0); w.Write(54);
        w.Write(40); w.Write(width); w.Write(height); w.Write((ushort)1); w.Write((ushort)24);
        w.Write(0); w.Write(row * height); w.Write(2835); w.Write(2835); w.Write(0); w.Write(0);
        for (var y = height - 1; y >= 0; y--) // bottom row first
        {
            for (var x = 0; x < width; x++)
            {
                double cr = r, cg = g, cb = b;
                int ix = x - left, iy = y - top;
                if (ix is >= 0 and < size && iy is >= 0 and < size)
                {
                    var i = (iy * size + ix) * 4;
                    var alpha = small.Pixels[i + 3] / 255.0;
                    cr += (small.Pixels[i] - cr) * alpha;
                    cg += (small.Pixels[i + 1] - cg) * alpha;
                    cb += (small.Pixels[i + 2] - cb) * alpha;
                }
                w.Write((byte)Math.Round(cb)); w.Write((byte)Math.Round(cg)); w.Write((byte)Math.Round(cr));
            }
            for (var pad = width * 3; pad < row; pad++) w.Write((byte)0);
        }
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>An Apple icon family: a big-endian header, then one typed, sized block per image.</summary>
    private static byte[] Icns(IEnumerable<(string Type, byte[] Png)> images)
    {
        var list = images.ToList();
        using var stream = new MemoryStream();
        var total = 8 + list.Sum(i => 8 + i.Png.Length);
        WriteTag(stream, "icns", total);
        foreach (var (type, data) in list)
        {
            WriteTag(stream, type, 8 + data.Length);
            stream.Write(data);
        }
        return stream.ToArray();
    }

    private static void WriteTag(Stream stream, string type, int length)
    {
        stream.Write(System.Text.Encoding.ASCII.GetBytes(type));
        stream.Write([(byte)(length >> 24), (byte)(length >> 16), (byte)(length >> 8), (byte)length]);
    }
}
