using System.Text.Json;
using Ravelin.Art;

namespace App.Tests.Content;

/// <summary>
/// The default brand's logo and screenshots draw every lantern from a block texture of the add-on,
/// and the logo and the crafting picture's inventory show them all: so the pictures show exactly the
/// lanterns the add-on holds, no colour more and none missing.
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

    /// <summary>
    /// The logo is the brand's mark, so it shows nothing the blocks cannot do: each lantern at the
    /// game's size, in a block cell of the picture's grid and alone in it, hanging under the beam or
    /// standing on it.
    /// </summary>
    [Fact]
    public void The_logo_places_every_lantern_of_the_add_on_once_as_a_block()
    {
        const int block = 16;
        var lanterns = LogoPainter.PicturedLanterns();

        Assert.Equal(AddonLanterns.Textures.Order(StringComparer.Ordinal), lanterns.Select(l => l.Texture).Order(StringComparer.Ordinal));
        Assert.All(lanterns, l =>
        {
            Assert.Equal(1f, l.Scale);
            Assert.Equal(block / 2, l.CentreX % block);
            Assert.Equal(0, (l.Row - LogoPainter.Ground) % block);
        });
        var cells = lanterns.Select(l => (l.CentreX / block, l.Hanging ? l.Row : l.Row - block)).ToArray();
        Assert.Equal(cells.Length, cells.Distinct().Count());
        Assert.Contains(lanterns, l => l.Hanging);
        Assert.Contains(lanterns, l => !l.Hanging);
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
