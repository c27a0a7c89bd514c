using Engine.Tests.Harness;
using Ravelin.Branding;
using StbImageSharp;

namespace App.Tests.Branding;

/// <summary>
/// The PNG check a start makes instead of decoding: it calls a picture whole only where the decoder
/// reads it, and leaves to the decoder every file that is broken or that it does not follow.
/// </summary>
public sealed class PngCheckTests
{
    private const int Width = 12, Height = 5;

    public static TheoryData<string, bool, bool> Files => new()
    {
        // file, called whole, read by the decoder
        { "whole", true, true },
        { "image data cut short", false, false },
        { "file cut before its end chunk", false, false },
        { "a row fewer than the header says", false, false },
        { "an unknown row filter", false, false },
        { "not a PNG", false, false },
        // Not followed here: left to the decoder, which reads the first and not the second (its rows
        // are not laid out in the interlaced passes).
        { "a row more than the header says", false, true },
        { "interlaced", false, false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_picture_is_called_whole_only_where_the_decoder_reads_it(string file, bool whole, bool decoderReads)
    {
        var bytes = Make(file);

        var verdict = PngCheck.Check(new MemoryStream(bytes));

        Assert.Equal(whole ? PngCheck.Verdict.Whole : PngCheck.Verdict.DecodeToTell, verdict);
        var decoded = Record.Exception(() => ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha));
        Assert.Equal(decoderReads, decoded is null);
    }

    [Theory]
    [InlineData("not a PNG", true)]
    [InlineData("image data cut short", false)]
    public void A_start_reads_only_a_pictures_header_and_the_makers_check_decodes_it_whole(string file, bool startRefuses)
    {
        using var brand = new SampleBrandCopy();
        File.WriteAllBytes(brand.PathOf("images/icon.png"), Make(file));

        var atStart = BrandLoader.LoadAtStart(brand.Folder).Problems;
        var makersCheck = BrandLoader.Load(brand.Folder).Problems;

        static bool Undecodable(BrandProblem p) => p.File == "images/icon.png" && p.Message.StartsWith("cannot be decoded", StringComparison.Ordinal);
        Assert.Equal(startRefuses, atStart.Any(Undecodable));
        Assert.Contains(makersCheck, Undecodable);
    }

    private static byte[] Make(string file)
    {
        var whole = PngFile.Solid(Width, Height, 200, 120, 40);
        return file switch
        {
            "whole" => whole,
            // The image data chunk starts after the signature (8) and the header chunk (25).
            "image data cut short" => whole[..(33 + 8 + 10)],
            "file cut before its end chunk" => whole[..^12],
            "a row fewer than the header says" => PngFile.FromRows(Width, Height, Rows(Height - 1)),
            "a row more than the header says" => PngFile.FromRows(Width, Height, Rows(Height + 1)),
            "an unknown row filter" => PngFile.FromRows(Width, Height, Rows(Height, filter: 7)),
            "not a PNG" => "not a picture"u8.ToArray(),
            "interlaced" => PngFile.FromRows(Width, Height, Rows(Height), interlaced: true),
            _ => throw new ArgumentException(file),
        };
    }

    private static byte[] Rows(int count, byte filter = 0)
    {
        var rows = new byte[count * (1 + Width * 4)];
        for (var y = 0; y < count; y++) rows[y * (1 + Width * 4)] = filter;
        return rows;
    }
}
