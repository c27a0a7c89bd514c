using System.IO.Compression;
using System.Text;
using Sdk.GameData;
using Sdk.Tests.Support;

namespace Sdk.Tests.GameData;

/// <summary>A fake com.mojang folder and add-on archives with our two packs, in a temp folder.</summary>
internal sealed class GameFixture : IDisposable
{
    public static readonly Guid Behavior = Guid.Parse("e3b9864d-212a-4b2c-95c6-cc2dd164ab3f");
    public static readonly Guid Resource = Guid.Parse("a0f07389-abb7-418b-b6de-028370eb2311");

    private readonly TempFolder temp = new();

    public GameFixture()
    {
        // Root is a subfolder, so archives made by Addon land next to the game folder and not in
        // it.
        Root = temp.Combine("com.mojang");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string Path => temp.Path;

    /// <summary>
    /// The version is pasted in as raw JSON, so the caller picks its form: [1, 2, 0] gives an
    /// array, a quoted "1.3.0" a string. The comment and the comma after modules mean that a strict
    /// JSON reader would reject this text.
    /// </summary>
    public static string Manifest(Guid uuid, string version, bool resources) =>
        $$"""
        {
          // the game allows comments
          "format_version": 2,
          "header": { "name": "Lumen Lanterns", "uuid": "{{uuid}}", "version": {{version}} },
          "modules": [ { "type": "{{(resources ? "resources" : "data")}}", "uuid": "{{Guid.NewGuid()}}", "version": [1, 0, 0] } ],
        }
        """;

    /// <summary>Puts a pack folder into the game's behaviour or resource packs.</summary>
    public string InstallPack(string folderName, Guid uuid, string version, bool resources, string? manifestText = null)
    {
        var folder = System.IO.Path.Combine(Root, resources ? "resource_packs" : "behavior_packs", folderName);
        Directory.CreateDirectory(folder);
        // A given manifestText replaces the generated one completely; uuid is then unused and
        // version only reaches old.txt.
        File.WriteAllText(System.IO.Path.Combine(folder, "manifest.json"), manifestText ?? Manifest(uuid, version, resources));
        // Addon puts no old.txt in its archives, so this file shows whether an earlier pack folder
        // is still there and which version it held.
        File.WriteAllText(System.IO.Path.Combine(folder, "old.txt"), "from " + version);
        return folder;
    }

    /// <summary>An add-on archive with our two packs at <paramref name="version"/>, plus any extra entries.</summary>
    public string Addon(string version = "[1, 0, 0]", params (string Name, string Text, int UnixMode)[] extra)
    {
        // Create mode fails if the file exists, so a new name per call lets one test build several
        // archives.
        var path = temp.Combine($"addon-{Guid.NewGuid():N}.mcaddon");
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        Add(zip, "LumenLanterns_BP/manifest.json", Manifest(Behavior, version, resources: false));
        Add(zip, "LumenLanterns_BP/blocks/paper_lantern.json", "{}");
        Add(zip, "LumenLanterns_RP/manifest.json", Manifest(Resource, version, resources: true));
        Add(zip, "LumenLanterns_RP/textures/terrain_texture.json", "{}");
        foreach (var (name, text, mode) in extra) Add(zip, name, text, mode);
        return path;
    }

    private static void Add(ZipArchive zip, string name, string text, int unixMode = 0)
    {
        var entry = zip.CreateEntry(name);
        // A zip entry keeps its Unix mode in the upper 16 bits of this field: 0xA1FF, a symbolic
        // link, becomes 0xA1FF0000. Zero leaves the entry's default.
        if (unixMode != 0) entry.ExternalAttributes = unixMode << 16;
        using var stream = entry.Open();
        stream.Write(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Our two packs as the add-on holds them, at <paramref name="version"/>.</summary>
    public static IReadOnlyList<AddonPack> Ours(int minor = 2) =>
    [
        new("LumenLanterns_BP", new PackManifest(Behavior, new PackVersion(1, minor, 0), "Lumen Lanterns", PackKind.Behavior)),
        new("LumenLanterns_RP", new PackManifest(Resource, new PackVersion(1, minor, 0), "Lumen Lanterns", PackKind.Resource)),
    ];

    /// <summary>A world folder with its name in levelname.txt, its last play at <paramref name="played"/>, and the pack lists given (null: no such file).</summary>
    public string World(string folderName, string? name, DateTime played, string? behaviorPacks = null, string? resourcePacks = null)
    {
        var folder = System.IO.Path.Combine(Root, "minecraftWorlds", folderName);
        Directory.CreateDirectory(folder);
        if (name is not null) File.WriteAllText(System.IO.Path.Combine(folder, "levelname.txt"), name);
        if (behaviorPacks is not null) File.WriteAllText(System.IO.Path.Combine(folder, "world_behavior_packs.json"), behaviorPacks);
        if (resourcePacks is not null) File.WriteAllText(System.IO.Path.Combine(folder, "world_resource_packs.json"), resourcePacks);
        var level = System.IO.Path.Combine(folder, "level.dat");
        File.WriteAllBytes(level, [1, 2, 3]);
        File.SetLastWriteTimeUtc(level, played);
        return folder;
    }

    /// <summary>Every file under the temp folder, relative to it, so a test can see nothing else was written.</summary>
    public IReadOnlyList<string> AllFiles() =>
        Directory.GetFiles(temp.Path, "*", SearchOption.AllDirectories)
            .Select(file => System.IO.Path.GetRelativePath(temp.Path, file).Replace('\\', '/'))
            .Where(file => !file.EndsWith(".mcaddon"))
            .Order(StringComparer.Ordinal)
            .ToList();

    public void Dispose() => temp.Dispose();
}
