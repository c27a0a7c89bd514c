using System.Text.Json;

namespace Sdk.Tests.Addon;

/// <summary>
/// Checks that the add-on's packs agree with each other: the game silently drops a pack whose
/// dependency, texture or name points at something that is not there. The packed .mcaddon itself
/// is made by MSBuild (src/App/Addon.targets) and checked where the app is tested.
/// </summary>
public sealed class AddonSourcesTests
{
    private const string Behaviour = "LumenLanterns_BP";
    private const string Resources = "LumenLanterns_RP";

    [Theory]
    [InlineData(Behaviour, "data")]
    [InlineData(Resources, "resources")]
    public void Each_manifest_has_the_fields_the_game_requires(string pack, string moduleType)
    {
        var manifest = AddonSources.Json(Path.Combine(pack, "manifest.json"));

        Assert.Equal(2, manifest.GetProperty("format_version").GetInt32());
        var header = manifest.GetProperty("header");
        Assert.False(string.IsNullOrWhiteSpace(header.GetProperty("name").GetString()));
        Assert.False(string.IsNullOrWhiteSpace(header.GetProperty("description").GetString()));
        Assert.True(Guid.TryParse(header.GetProperty("uuid").GetString(), out _));
        Assert.Equal([1, 0, 0], Version(header.GetProperty("version")));
        Assert.Equal([1, 20, 0], Version(header.GetProperty("min_engine_version")));
        var module = Assert.Single(manifest.GetProperty("modules").EnumerateArray());
        Assert.Equal(moduleType, module.GetProperty("type").GetString());
        Assert.True(Guid.TryParse(module.GetProperty("uuid").GetString(), out _));
        Assert.Equal([1, 0, 0], Version(module.GetProperty("version")));
    }

    [Fact]
    public void Every_pack_and_module_has_its_own_uuid()
    {
        var uuids = new[] { Behaviour, Resources }
            .Select(pack => AddonSources.Json(Path.Combine(pack, "manifest.json")))
            .SelectMany(m => m.GetProperty("modules").EnumerateArray().Append(m.GetProperty("header")))
            .Select(e => Guid.Parse(e.GetProperty("uuid").GetString()!))
            .ToArray();

        Assert.Equal(4, uuids.Length);
        Assert.Equal(uuids.Length, uuids.Distinct().Count());
    }

    [Fact]
    public void The_behaviour_pack_depends_on_the_resource_pack_by_uuid_and_version()
    {
        var resourceHeader = AddonSources.Json(Path.Combine(Resources, "manifest.json")).GetProperty("header");
        var dependency = Assert.Single(AddonSources.Json(Path.Combine(Behaviour, "manifest.json")).GetProperty("dependencies").EnumerateArray());

        Assert.Equal(resourceHeader.GetProperty("uuid").GetString(), dependency.GetProperty("uuid").GetString());
        Assert.Equal(Version(resourceHeader.GetProperty("version")), Version(dependency.GetProperty("version")));
    }

    [Fact]
    public void The_recipe_crafts_the_block_from_paper_and_a_torch()
    {
        var recipe = AddonSources.Json(Path.Combine(Behaviour, "recipes", "lumen_lantern.json"));
        var shaped = recipe.GetProperty("minecraft:recipe_shaped");
        var block = AddonSources.Json(Path.Combine(Behaviour, "blocks", "paper_lantern.json"));

        Assert.Equal("1.20.10", recipe.GetProperty("format_version").GetString());
        var ingredients = shaped.GetProperty("key").EnumerateObject().Select(k => k.Value.GetProperty("item").GetString()).Order();
        Assert.Equal(["minecraft:paper", "minecraft:torch"], ingredients);
        var keys = shaped.GetProperty("key").EnumerateObject().Select(k => k.Name).ToHashSet();
        var pattern = shaped.GetProperty("pattern").EnumerateArray().Select(r => r.GetString()!).ToArray();
        Assert.All(pattern.SelectMany(row => row).Where(c => c != ' '), c => Assert.Contains(c.ToString(), keys));
        Assert.Equal(
            block.GetProperty("minecraft:block").GetProperty("description").GetProperty("identifier").GetString(),
            shaped.GetProperty("result").GetProperty("item").GetString());
    }

    [Fact]
    public void The_block_texture_is_listed_in_the_terrain_atlas_and_drawn_by_the_build()
    {
        var texture = AddonSources.Json(Path.Combine(Behaviour, "blocks", "paper_lantern.json"))
            .GetProperty("minecraft:block").GetProperty("components").GetProperty("minecraft:material_instances")
            .GetProperty("*").GetProperty("texture").GetString()!;
        var atlasPath = AddonSources.Json(Path.Combine(Resources, "textures", "terrain_texture.json"))
            .GetProperty("texture_data").GetProperty(texture).GetProperty("textures").GetString()!;

        var targets = File.ReadAllText(Path.Combine(AddonSources.Folder, "..", "..", "Addon.targets"));
        Assert.Contains($"Inside=\"{Resources}/{atlasPath}.png\"", targets);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Each_listed_language_names_the_pack_and_the_block(string language)
    {
        var languages = AddonSources.Json(Path.Combine(Resources, "texts", "languages.json"))
            .EnumerateArray().Select(l => l.GetString()).ToArray();
        var blockId = AddonSources.Json(Path.Combine(Behaviour, "blocks", "paper_lantern.json"))
            .GetProperty("minecraft:block").GetProperty("description").GetProperty("identifier").GetString();

        var lang = AddonSources.Lang(Path.Combine(Resources, "texts", language + ".lang"));

        Assert.Contains(language, languages);
        Assert.False(string.IsNullOrWhiteSpace(lang["pack.name"]));
        Assert.False(string.IsNullOrWhiteSpace(lang[$"tile.{blockId}.name"]));
    }

    [Fact]
    public void No_binary_file_is_kept_in_the_sources()
    {
        var binaries = Directory.EnumerateFiles(AddonSources.Folder, "*", SearchOption.AllDirectories)
            .Where(path => File.ReadAllBytes(path).Contains((byte)0) || path.EndsWith(".png", StringComparison.OrdinalIgnoreCase));

        Assert.Empty(binaries);
    }

    private static int[] Version(JsonElement version) => version.EnumerateArray().Select(v => v.GetInt32()).ToArray();
}
