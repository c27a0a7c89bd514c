using Engine.Rendering;
using Ravelin.Branding;
using Ravelin.Packaging;

namespace Ravelin.Art;

/// <summary>
/// The lanterns the add-on holds, each read from its block texture in the brand's pack-art, so a
/// picture can only show a lantern the add-on has, in the colours the game draws it.
/// </summary>
public static class AddonLanterns
{
    /// <summary>The plain lantern first, then the dyed ones in an order that keeps neighbours apart in colour.</summary>
    public static IReadOnlyList<string> Textures { get; } =
    [
        "lumen_paper_lantern",
        "lumen_red_paper_lantern", "lumen_cyan_paper_lantern", "lumen_purple_paper_lantern", "lumen_pink_paper_lantern",
        "lumen_lime_paper_lantern", "lumen_orange_paper_lantern", "lumen_light_blue_paper_lantern", "lumen_yellow_paper_lantern",
        "lumen_magenta_paper_lantern", "lumen_green_paper_lantern", "lumen_blue_paper_lantern", "lumen_white_paper_lantern",
        "lumen_brown_paper_lantern", "lumen_light_gray_paper_lantern", "lumen_gray_paper_lantern", "lumen_black_paper_lantern",
    ];

    private static readonly Lazy<IReadOnlyList<LanternLook>> Looks = new(() => Textures.Select(Read).ToArray());

    internal static IReadOnlyList<LanternLook> All => Looks.Value;

    /// <summary>The n-th lantern of <see cref="All"/>, cycling.</summary>
    internal static LanternLook At(int n) => All[n % All.Count];

    private static LanternLook Read(string texture) => new(texture, PixelArt.Read(Path.Combine(ArtFolder(), texture + ".pixels")));

    // The brand folder's own pack-art when it has one (the tool is run on src/App/brand); else the
    // repository's, found above the program (the brand beside a built program holds no pack-art).
    private static string ArtFolder()
    {
        var own = Path.Combine(Brand.Current.Folder, "pack-art", "blocks");
        if (Directory.Exists(own)) return own;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "App", "brand", "pack-art", "blocks");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("No pack-art/blocks in the brand folder or above " + AppContext.BaseDirectory);
    }
}

/// <summary>
/// One lantern as its texture lays it out (see the pack-art files): the 8 × 10 paper side, the
/// caps' 6 × 1 rim under it and the cord's 1 × 2 beside the caps' top.
/// </summary>
internal sealed class LanternLook(string texture, PixelArt art)
{
    public const int BodyWidth = 8;
    public const int BodyHeight = 10;
    public const int CapWidth = 6;
    public const int CordLength = 2;

    /// <summary>The texture's name, as the add-on's blocks name it.</summary>
    public string Texture => texture;

    /// <summary>Standing on a block: caps and body.</summary>
    public const int StandingHeight = BodyHeight + 2;

    /// <summary>The paper's own colour, which its light takes.</summary>
    public Color Paper => Side(1, 1);

    public Color Side(int x, int y) => At(x, y);

    public Color Cap(int x) => At(x, BodyHeight);

    public Color Cord(int y) => At(14, 8 + y);

    private Color At(int x, int y)
    {
        var c = art.Pixels[y * art.Width + x];
        return Color.FromBytes((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c);
    }
}
