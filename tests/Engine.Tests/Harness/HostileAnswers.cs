using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Harness;

/// <summary>Answers a hostile server gives: small on the wire, huge once read.</summary>
public static class HostileAnswers
{
    /// <summary>A gzip reply of a few hundred KiB that unpacks to <paramref name="unpackedBytes"/> zero bytes.</summary>
    public static Response GzipBomb(long unpackedBytes)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (long written = 0; written < unpackedBytes; written += zeros.Length)
                gzip.Write(zeros, 0, (int)Math.Min(zeros.Length, unpackedBytes - written));
        }
        return new Response(200, packed.ToArray(), "application/json",
            new Dictionary<string, string> { ["Content-Encoding"] = "gzip" });
    }

    /// <summary>A JSON object of <paramref name="fields"/>, padded with one unknown member to <paramref name="totalBytes"/>.</summary>
    public static byte[] PaddedJsonObject(string fields, int totalBytes)
    {
        var head = Encoding.UTF8.GetBytes("{" + fields + ",\"padding\":\"");
        var tail = "\"}"u8;
        var bytes = new byte[totalBytes];
        head.CopyTo(bytes, 0);
        bytes.AsSpan(head.Length, totalBytes - head.Length - tail.Length).Fill((byte)'x');
        tail.CopyTo(bytes.AsSpan(totalBytes - tail.Length));
        return bytes;
    }
}
