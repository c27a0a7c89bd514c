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

    public static TheoryData<string> WorldPictures => new(DefaultBrandArt.LanternPlacements.Select(p => p.File));

    /// <summary>
    /// A picture of the game's world shows nothing the blocks cannot do: each lantern at the game's
    /// size, in an open block cell of the picture's grid and alone in it, hanging under the block
    /// above or standing on the one below.
    /// </summary>
    [Theory]
    [MemberData(nameof(WorldPictures))]
    public void Every_pictured_lantern_is_placed_as_a_block_one_to_a_cell(string file)
    {
        const int block = 16;
        var placement = Placement(file);

        Assert.NotEmpty(placement.Placed);
        Assert.All(placement.Placed, l =>
        {
            Assert.Equal(1f, l.Scale);
            Assert.True(l.CentreX % block == block / 2, $"{l.Texture} is centred at x = {l.CentreX}, not in the middle of a block column.");
            Assert.True((l.Row - placement.GridRow) % block == 0, $"{l.Texture} rests on row {l.Row}, not on a block row of the grid at {placement.GridRow}.");
        });
        var cells = placement.Placed.Select(l => (X: l.CentreX - block / 2, Y: l.Hanging ? l.Row : l.Row - block)).ToArray();
        Assert.Equal(cells.Length, cells.Distinct().Count());
        Assert.All(placement.Placed.Zip(cells), p =>
        {
            var (lantern, cell) = p;
            var rest = (cell.X, lantern.Hanging ? cell.Y - block : cell.Y + block);
            Assert.True(placement.Blocks.Contains(rest), $"{lantern.Texture} in the cell at {cell} has no block {(lantern.Hanging ? "above" : "under")} it.");
            Assert.False(placement.Blocks.Contains(cell), $"{lantern.Texture} is drawn inside the block at {cell}.");
        });
    }

    /// <summary>The logo and the crafting window's inventory each show every lantern the add-on holds.</summary>
    [Fact]
    public void The_logo_places_and_the_inventory_holds_every_lantern_of_the_add_on_once()
    {
        var logo = Placement("images/logo.png").Placed;
        var inventory = Placement("images/screenshot_crafting.png").Items;

        Assert.Equal(AddonLanterns.Textures.Order(StringComparer.Ordinal), logo.Select(l => l.Texture).Order(StringComparer.Ordinal));
        Assert.Contains(logo, l => l.Hanging);
        Assert.Contains(logo, l => !l.Hanging);
        Assert.Equal(AddonLanterns.Textures.Order(StringComparer.Ordinal), inventory.Distinct().Order(StringComparer.Ordinal));
    }

    private static LanternPlacement Placement(string file) => DefaultBrandArt.LanternPlacements.Single(p => p.File == file).Lanterns();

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
