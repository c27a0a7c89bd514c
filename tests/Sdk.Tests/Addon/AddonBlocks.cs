using System.Text.Json;

namespace Sdk.Tests.Addon;

/// <summary>A block of the behaviour pack as the tests need it: its id, format, texture and the models its states use.</summary>
internal sealed record AddonBlock(string Id, Version FormatVersion, string Texture, IReadOnlyList<string> Geometries);

internal static class AddonBlocks
{
    /// <summary>The lantern the paper and torch recipe makes; the coloured ones are dyed from it.</summary>
    public const string Plain = "lumen:paper_lantern";

    public static IReadOnlyList<AddonBlock> Read() =>
        Directory.GetFiles(AddonSources.PathOf(Path.Combine("LumenLanterns_BP", "blocks")), "*.json")
            .Order(StringComparer.Ordinal)
            .Select(file => Parse(AddonSources.Json(Path.GetRelativePath(AddonSources.Folder, file))))
            .ToArray();

    private static AddonBlock Parse(JsonElement json)
    {
        var block = json.GetProperty("minecraft:block");
        var components = block.GetProperty("components");
        var states = block.TryGetProperty("permutations", out var permutations)
            ? permutations.EnumerateArray().Select(p => p.GetProperty("components"))
            : [];
        return new(
            block.GetProperty("description").GetProperty("identifier").GetString()!,
            Version.Parse(json.GetProperty("format_version").GetString()!),
            components.GetProperty("minecraft:material_instances").GetProperty("*").GetProperty("texture").GetString()!,
            states.Prepend(components)
                .Select(c => c.TryGetProperty("minecraft:geometry", out var g) ? g.GetString()! : null)
                .OfType<string>().ToArray());
    }
}
