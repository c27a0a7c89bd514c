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
    /// <summary>
    /// This name is also part of the OutputFile text searched for in Addon.targets, so renaming the
    /// folder means changing the build target as well.
    /// </summary>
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
        Assert.Equal([1, 1, 0], Version(header.GetProperty("version")));
        var module = Assert.Single(manifest.GetProperty("modules").EnumerateArray());
        Assert.Equal(moduleType, module.GetProperty("type").GetString());
        Assert.True(Guid.TryParse(module.GetProperty("uuid").GetString(), out _));
        Assert.Equal(Version(header.GetProperty("version")), Version(module.GetProperty("version")));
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

        // Compared as text, so the two manifests must also agree in letter case.
        Assert.Equal(resourceHeader.GetProperty("uuid").GetString(), dependency.GetProperty("uuid").GetString());
        Assert.Equal(Version(resourceHeader.GetProperty("version")), Version(dependency.GetProperty("version")));
    }

    [Fact]
    public void The_plain_lantern_is_folded_from_paper_around_a_torch()
    {
        var shaped = AddonSources.Json(Path.Combine(Behaviour, "recipes", "lumen_lantern.json")).GetProperty("minecraft:recipe_shaped");

        var ingredients = shaped.GetProperty("key").EnumerateObject().Select(k => k.Value.GetProperty("item").GetString()).Order();
        Assert.Equal(["minecraft:paper", "minecraft:torch"], ingredients);
        var keys = shaped.GetProperty("key").EnumerateObject().Select(k => k.Name).ToHashSet();
        var pattern = shaped.GetProperty("pattern").EnumerateArray().Select(r => r.GetString()!).ToArray();
        Assert.All(pattern.SelectMany(row => row).Where(c => c != ' '), c => Assert.Contains(c.ToString(), keys));
        Assert.Equal(AddonBlocks.Plain, shaped.GetProperty("result").GetProperty("item").GetString());
    }

    /// <summary>
    /// One to one: every block has its texture in the atlas, drawn by the build from its own
    /// pixel art, its sound, its name in each language and exactly one recipe, and nothing is
    /// listed for a block that is not there. The game shows a missing name as its raw key and a
    /// missing texture as a purple checkerboard, without any error.
    /// </summary>
    [Fact]
    public void Every_block_has_a_texture_a_name_in_each_language_and_one_recipe_and_nothing_more_is_listed()
    {
        var blocks = AddonBlocks.Read();
        var ids = blocks.Select(b => b.Id).Order(StringComparer.Ordinal).ToArray();
        var atlas = AddonSources.Json(Path.Combine(Resources, "textures", "terrain_texture.json")).GetProperty("texture_data");
        var art = Directory.GetFiles(AddonSources.ArtFolder, "*.pixels").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);

        Assert.Equal(17, blocks.Count);
        Assert.Equal(blocks.Select(b => b.Texture).Order(StringComparer.Ordinal), atlas.EnumerateObject().Select(t => t.Name).Order(StringComparer.Ordinal));
        Assert.All(blocks, b => Assert.Equal($"textures/blocks/{b.Texture}", atlas.GetProperty(b.Texture).GetProperty("textures").GetString()));
        Assert.Equal(blocks.Select(b => b.Texture).Order(StringComparer.Ordinal), art);
        var sounds = AddonSources.Json(Path.Combine(Resources, "blocks.json")).EnumerateObject().Where(p => p.Name != "format_version");
        Assert.Equal(ids, sounds.Select(p => p.Name).Order(StringComparer.Ordinal));
        foreach (var language in new[] { "en_US", "ru_RU" })
        {
            var names = AddonSources.Lang(Path.Combine(Resources, "texts", language + ".lang")).Where(p => p.Key.StartsWith("tile.", StringComparison.Ordinal));
            Assert.Equal(ids.Select(id => $"tile.{id}.name"), names.Select(p => p.Key).Order(StringComparer.Ordinal));
            Assert.All(names, p => Assert.False(string.IsNullOrWhiteSpace(p.Value), $"{language}: {p.Key} has no name."));
            Assert.Equal(ids.Length, names.Select(p => p.Value).Distinct().Count());
        }
        var recipes = AddonRecipes.Read();
        Assert.Equal(ids, recipes.Select(r => r.Result).Order(StringComparer.Ordinal));
        Assert.Equal(recipes.Count, recipes.Select(r => r.Id).Distinct().Count());
        // Each crafts from the game's own items and our lanterns only, so every ingredient exists.
        Assert.All(recipes.SelectMany(r => r.Ingredients), item => Assert.True(item.StartsWith("minecraft:", StringComparison.Ordinal) || ids.Contains(item), item));
    }

    /// <summary>A coloured lantern is the plain one and the dye of its colour, which the game has under the same colour name.</summary>
    [Fact]
    public void Each_coloured_lantern_is_the_plain_lantern_dyed_in_one_of_the_sixteen_dye_colours()
    {
        string[] dyes = ["white", "light_gray", "gray", "black", "brown", "red", "orange", "yellow", "lime", "green", "cyan", "light_blue", "blue", "purple", "magenta", "pink"];
        var dyed = AddonRecipes.Read().Where(r => r.Result != AddonBlocks.Plain).ToArray();

        Assert.Equal(dyes.Select(d => $"lumen:{d}_paper_lantern").Order(StringComparer.Ordinal), dyed.Select(r => r.Result).Order(StringComparer.Ordinal));
        Assert.All(dyed, r => Assert.Equal(
            [AddonBlocks.Plain, $"minecraft:{r.Result["lumen:".Length..^"_paper_lantern".Length]}_dye"],
            r.Ingredients.Order(StringComparer.Ordinal)));
    }

    /// <summary>Block states need the format and engine version that bring them; the geometry each state names is in the model file.</summary>
    [Fact]
    public void Blocks_name_models_that_exist_and_use_no_newer_format_than_the_manifests_ask_for()
    {
        var models = AddonSources.Json(Path.Combine(Resources, "models", "blocks", "lumen_paper_lantern.geo.json"))
            .GetProperty("minecraft:geometry").EnumerateArray()
            .Select(g => g.GetProperty("description").GetProperty("identifier").GetString()).ToHashSet();
        var engines = new[] { Behaviour, Resources }
            .Select(pack => new Version(string.Join('.', Version(AddonSources.Json(Path.Combine(pack, "manifest.json")).GetProperty("header").GetProperty("min_engine_version")))));

        foreach (var block in AddonBlocks.Read())
        {
            Assert.All(block.Geometries, g => Assert.Contains(g, models));
            Assert.Equal(2, block.Geometries.Count);
            Assert.All(engines, engine => Assert.True(engine >= block.FormatVersion, $"{block.Id} is format {block.FormatVersion}, the manifest asks for {engine}."));
        }
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Each_listed_language_names_the_pack(string language)
    {
        var languages = AddonSources.Json(Path.Combine(Resources, "texts", "languages.json"))
            .EnumerateArray().Select(l => l.GetString()).ToArray();

        var lang = AddonSources.Lang(Path.Combine(Resources, "texts", language + ".lang"));

        Assert.Contains(language, languages);
        Assert.False(string.IsNullOrWhiteSpace(lang["pack.name"]));
    }

    [Fact]
    public void No_binary_file_is_kept_in_the_sources()
    {
        // A zero byte marks a file as binary, which also catches text saved as UTF-16, where plain
        // Latin letters carry zero bytes. The extension check catches a .png whatever its content.
        var binaries = Directory.EnumerateFiles(AddonSources.Folder, "*", SearchOption.AllDirectories)
            .Where(path => File.ReadAllBytes(path).Contains((byte)0) || path.EndsWith(".png", StringComparison.OrdinalIgnoreCase));

        Assert.Empty(binaries);
    }

    /// <summary>
    /// Accepts only an array of whole numbers, such as [1, 20, 0]; a version written as the string
    /// "1.20.0" makes EnumerateArray throw.
    /// </summary>
    private static int[] Version(JsonElement version) => version.EnumerateArray().Select(v => v.GetInt32()).ToArray();
}
