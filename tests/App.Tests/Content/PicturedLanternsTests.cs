using System.Text.Json;
using Ravelin.Art;

namespace App.Tests.Content;

/// <summary>
/// The default brand's screenshots draw every lantern from a block texture of the add-on, and the
/// crafting picture's inventory shows them all: so the pictures show exactly the lanterns the
/// add-on holds, no colour more and none missing.
/// </summary>
public sealed class PicturedLanternsTests
{
    [Fact]
    public void The_pictured_lanterns_are_the_add_ons_blocks_one_to_one()
    {
        var blocks = Path.Combine(AddonSources(), "LumenLanterns_BP", "blocks");
        var textures = Directory.GetFiles(blocks, "*.json").Select(file =>
        {
            using var json = JsonDocument.Parse(File.ReadAllText(file));
            return json.RootElement.GetProperty("minecraft:block").GetProperty("components")
                .GetProperty("minecraft:material_instances").GetProperty("*").GetProperty("texture").GetString();
        });

        Assert.Equal(textures.Order(StringComparer.Ordinal), AddonLanterns.Textures.Order(StringComparer.Ordinal));
        Assert.Equal(AddonLanterns.Textures.Count, AddonLanterns.Textures.Distinct().Count());
    }

    private static string AddonSources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "App", "brand", "addon");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/App/brand/addon not found above " + AppContext.BaseDirectory);
    }
}
