using System.Text.Json;
using Engine.Storage;

namespace Sdk.GameData;

/// <summary>
/// What a pack's manifest.json says about the pack: its header uuid, version and name, its
/// modules, and whether they make it a behaviour or a resource pack. This is the program's one
/// reading of a manifest: the install check, the brand check and the reading of what the game
/// holds all go through it, so they accept the same files the game does (comments, trailing
/// commas, a byte-order mark, versions as [1, 2, 3] or "1.2.3").
/// </summary>
public sealed record PackManifest(Guid Uuid, PackVersion Version, string Name, PackKind Kind)
{
    /// <summary>The manifest's modules in file order; empty when it lists none.</summary>
    public IReadOnlyList<PackModule> Modules { get; init; } = [];

    /// <summary>header.min_engine_version: the oldest game version the pack runs on; null when it names none or an unreadable one.</summary>
    public PackVersion? MinEngineVersion { get; init; }

    /// <summary>Manifests are a few KiB; anything far larger is not one.</summary>
    public const int MaxBytes = (int)FileSizeLimits.PackManifest;

    private static readonly JsonDocumentOptions Lenient = new()
    {
        // Hand-written manifests often carry comments and trailing commas, and the game accepts them.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
    };

    /// <summary>Reads a manifest; <paramref name="problem"/> says why when it is not a usable one.</summary>
    public static PackManifest? Parse(ReadOnlySpan<byte> json, out string? problem)
    {
        if (json.Length > MaxBytes)
        {
            problem = $"the manifest is larger than {MaxBytes / 1024} KiB";
            return null;
        }
        // A UTF-8 byte-order mark is common in files saved by Windows editors.
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        try
        {
            using var document = JsonDocument.Parse(json.ToArray(), Lenient);
            return FromRoot(document.RootElement, out problem);
        }
        catch (JsonException e)
        {
            problem = "the manifest is not valid JSON (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>
    /// Reads the manifest.json file of a pack folder; null with a reason when it is missing, broken,
    /// not a regular file (a pipe, a device), far too large, or a link out of the pack folder.
    /// </summary>
    public static PackManifest? ReadFolder(string packFolder, out string? problem)
    {
        var path = Path.Combine(packFolder, "manifest.json");
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path))
            {
                problem = "it has no manifest.json";
                return null;
            }
            return Parse(RegularFile.ReadAllBytes(path, MaxBytes, packFolder), out problem);
        }
        catch (FileNotFoundException)
        {
            problem = "it has no manifest.json";
            return null;
        }
        catch (Exception e) when (RegularFile.IsReadFailure(e))
        {
            problem = "its manifest.json cannot be read (" + e.Message + ")";
            return null;
        }
    }

    private static PackManifest? FromRoot(JsonElement root, out string? problem)
    {
        problem = null;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("header", out var header) || header.ValueKind != JsonValueKind.Object)
        {
            problem = "the manifest has no header";
            return null;
        }
        if (!header.TryGetProperty("uuid", out var uuidElement) || uuidElement.ValueKind != JsonValueKind.String
            || !Guid.TryParse(uuidElement.GetString(), out var uuid))
        {
            problem = "the manifest's header has no valid uuid";
            return null;
        }
        if (!header.TryGetProperty("version", out var versionElement) || ReadVersion(versionElement) is not { } version)
        {
            problem = "the manifest's header has no valid version";
            return null;
        }
        var name = header.TryGetProperty("name", out var nameElement) && nameElement.ValueKind == JsonValueKind.String
            ? nameElement.GetString() ?? ""
            : "";
        var modules = ReadModules(root);
        var minEngineVersion = header.TryGetProperty("min_engine_version", out var engineElement) ? ReadVersion(engineElement) : null;
        return new PackManifest(uuid, version, name, KindOf(modules)) { Modules = modules, MinEngineVersion = minEngineVersion };
    }

    private static List<PackModule> ReadModules(JsonElement root)
    {
        var modules = new List<PackModule>();
        if (!root.TryGetProperty("modules", out var list) || list.ValueKind != JsonValueKind.Array) return modules;
        foreach (var module in list.EnumerateArray())
        {
            var isObject = module.ValueKind == JsonValueKind.Object;
            var type = isObject && module.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() ?? "" : "";
            Guid? uuid = isObject && module.TryGetProperty("uuid", out var u) && u.ValueKind == JsonValueKind.String
                && Guid.TryParse(u.GetString(), out var parsed) ? parsed : null;
            modules.Add(new PackModule(type, uuid));
        }
        return modules;
    }

    /// <summary>The game writes versions as [1, 2, 3]; newer manifests may write "1.2.3".</summary>
    private static PackVersion? ReadVersion(JsonElement element)
    {
        int[] parts;
        if (element.ValueKind == JsonValueKind.Array && element.GetArrayLength() == 3)
        {
            parts = new int[3];
            var i = 0;
            foreach (var part in element.EnumerateArray())
            {
                if (part.ValueKind != JsonValueKind.Number || !part.TryGetInt32(out parts[i]) || parts[i] < 0) return null;
                i++;
            }
        }
        else if (element.ValueKind == JsonValueKind.String && System.Version.TryParse(element.GetString(), out var text) && text.Build >= 0 && text.Revision < 0)
        {
            parts = [text.Major, text.Minor, text.Build];
        }
        else
        {
            return null;
        }
        return new PackVersion(parts[0], parts[1], parts[2]);
    }

    /// <summary>A pack with a "resources" module is a resource pack; anything else (data, script) a behaviour pack.</summary>
    private static PackKind KindOf(List<PackModule> modules) =>
        modules.Any(module => module.Type == "resources") ? PackKind.Resource : PackKind.Behavior;
}
