/*
 * Turns the behaviour pack's recipe files into records that the add-on tests compare with its
 * blocks. Read lists the folder and passes each file's JSON to Parse, which also asserts what the
 * recipes share, so a malformed one fails whichever test called Read.
 */
using System.Text.Json;

namespace Sdk.Tests.Addon;

/// <summary>A crafting recipe of the behaviour pack, shaped or shapeless: its id, what it makes and the items it takes.</summary>
internal sealed record AddonRecipe(string Id, string Result, IReadOnlyList<string> Ingredients);

internal static class AddonRecipes
{
    /// <summary>
    /// The ordinal sort keeps the order independent of the file system, and paths are made relative
    /// because AddonSources.Json joins them to its folder again.
    /// </summary>
    public static IReadOnlyList<AddonRecipe> Read() =>
        Directory.GetFiles(AddonSources.PathOf(Path.Combine("LumenLanterns_BP", "recipes")), "*.json")
            .Order(StringComparer.Ordinal)
            .Select(file => Parse(Path.GetFileName(file), AddonSources.Json(Path.GetRelativePath(AddonSources.Folder, file))))
            .ToArray();

    private static AddonRecipe Parse(string file, JsonElement json)
    {
        Assert.Equal("1.20.10", json.GetProperty("format_version").GetString());
        // A shaped recipe yields one item per key symbol, however many pattern cells use it; a
        // shapeless one yields each listed ingredient.
        var (recipe, items) = json.TryGetProperty("minecraft:recipe_shaped", out var shaped)
            ? (shaped, shaped.GetProperty("key").EnumerateObject().Select(k => k.Value))
            : json.TryGetProperty("minecraft:recipe_shapeless", out var shapeless)
                ? (shapeless, shapeless.GetProperty("ingredients").EnumerateArray())
                : throw new Xunit.Sdk.XunitException($"{file} is neither a shaped nor a shapeless recipe.");
        Assert.Equal(["crafting_table"], recipe.GetProperty("tags").EnumerateArray().Select(t => t.GetString()));
        return new(
            recipe.GetProperty("description").GetProperty("identifier").GetString()!,
            recipe.GetProperty("result").GetProperty("item").GetString()!,
            items.Select(i => i.GetProperty("item").GetString()!).ToArray());
    }
}
