using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace App.Tests.Install;

/// <summary>Small add-on files for the install tests: sound ones and ones damaged in one way each.</summary>
internal static class AddonZip
{
    public const string Manifest = """{ "format_version": 2, "header": { "name": "Lumen", "uuid": "e3b9864d-212a-4b2c-95c6-cc2dd164ab3f", "version": [1, 0, 0] }, "modules": [ { "type": "data", "uuid": "0649710a-6918-467a-82ed-53422dd2e01a", "version": [1, 0, 0] } ] }""";

    public const string ResourceManifest = """{ "format_version": 2, "header": { "name": "Lumen", "uuid": "a0f07389-abb7-418b-b6de-028370eb2311", "version": [1, 0, 0] }, "modules": [ { "type": "resources", "uuid": "5d4e9b8a-0c1f-4f6e-9a3b-7c2d1e0f4a5b", "version": [1, 0, 0] } ] }""";

    /// <summary>A behaviour pack and a resource pack, each with its manifest, and <paramref name="content"/> in a text file.</summary>
    public static byte[] Build(string content) =>
        Zip(("Lumen_BP/manifest.json", Manifest), ("Lumen_RP/manifest.json", ResourceManifest), ("Lumen_BP/build.txt", content));

    public static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in entries)
            {
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return memory.ToArray();
    }

    public static string Sha256(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
