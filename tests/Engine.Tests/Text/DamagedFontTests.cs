using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>Bytes that are not a whole font are refused before the rasteriser reads past them.</summary>
public sealed class DamagedFontTests
{
    private const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static TheoryData<string, string> Damages => new()
    {
        { "plain text", "not a TrueType or OpenType font" },
        { "empty", "too short" },
        { "the first 100 bytes", "directory is incomplete" },
        { "the first half", "past the end of the file" },
        { "a table's length too large", "past the end of the file" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_refused_with_its_reason(string damage, string reason)
    {
        if (!File.Exists(DejaVuSans)) return; // ships with the DejaVu fonts on Debian
        var font = File.ReadAllBytes(DejaVuSans);
        var bytes = damage switch
        {
            "plain text" => "plain text, not a font"u8.ToArray(),
            "empty" => [],
            "the first 100 bytes" => font[..100],
            "the first half" => font[..(font.Length / 2)],
            _ => WithFirstTableLength(font, uint.MaxValue / 2),
        };

        var refused = Assert.Throws<InvalidDataException>(() => new Font(bytes, "damaged.ttf"));

        Assert.Contains(reason, refused.Message);
    }

    private static byte[] WithFirstTableLength(byte[] font, uint length)
    {
        var copy = (byte[])font.Clone();
        // The first table record starts after the 12-byte header; its length is the last 4 of its 16 bytes.
        copy[24] = (byte)(length >> 24);
        copy[25] = (byte)(length >> 16);
        copy[26] = (byte)(length >> 8);
        copy[27] = (byte)length;
        return copy;
    }
}
