using Engine.Core;
using Engine.Platform;

namespace Ravelin.Branding;

/// <summary>
/// Everything that names or shows the add-on, read from one brand folder: brand.json, the phrase
/// tables in localization/, the add-on in addon/ and the pictures it names. One brand serves the
/// whole run; <see cref="Current"/> is the shipped one unless the program was started with another.
/// </summary>
public sealed class Brand
{
    /// <summary>The folder beside the program that the build fills with the chosen brand.</summary>
    public const string ShippedFolderName = "brand";

    private static Brand? chosen;

    // A player may run another brand than the program's (tests run players side by side).
    private static readonly PlayerLocal<Brand?> ofPlayer = new();

    public required string Folder { get; init; }
    public required string AppTitle { get; init; }
    public required string AddonName { get; init; }

    /// <summary>The packaged add-on's file name, also the name of its installable copy.</summary>
    public required string AddonFile { get; init; }

    /// <summary>The name the add-on is saved under by Install manually.</summary>
    public required string SaveName { get; init; }

    public required string PackageId { get; init; }

    /// <summary>The folder under the user's data root that holds the app's data.</summary>
    public required string DataFolder { get; init; }

    public required string PolicySite { get; init; }
    public required string PolicyEmail { get; init; }
    public required string KeysConfigUrl { get; init; }
    public required string AdServer { get; init; }
    public required AdmobKeysConfigModel DefaultKeys { get; init; }
    public required BrandTheme Theme { get; init; }
    public required BrandImage Logo { get; init; }
    public required BrandImage WindowIcon { get; init; }
    public required IReadOnlyList<BrandScreenshot> Screenshots { get; init; }
    public required BrandImage ParagraphIcon { get; init; }
    public required IReadOnlyList<BrandImage> DescriptionPictures { get; init; }

    public string LocalizationFolder => Path.Combine(Folder, "localization");

    /// <summary>Holds the add-on: a ready package named <see cref="AddonFile"/>, or one folder per pack.</summary>
    public string AddonFolder => Path.Combine(Folder, "addon");

    /// <summary>The ready package in <see cref="AddonFolder"/>, when the brand has one.</summary>
    public string ReadyAddon => Path.Combine(AddonFolder, AddonFile);

    public string PathOf(BrandImage image) => Path.Combine(Folder, image.File);

    /// <summary>The shipped brand's folder: beside the program (in a macOS bundle, in its Resources).</summary>
    public static string ShippedFolder => Path.Combine(ProgramFiles.Folder, ShippedFolderName);

    /// <summary>
    /// The brand of the running player, else the program's: read from <see cref="ShippedFolder"/> on
    /// first use unless the program chose another. A shipped brand with problems is a broken build
    /// and stops with their list.
    /// </summary>
    public static Brand Current
    {
        get => ofPlayer.Value ?? Chosen;
        set => chosen = value;
    }

    /// <summary>The program's brand, whichever player runs: the one it was started with, else the shipped one.</summary>
    public static Brand Chosen => chosen ??= BrandLoader.Load(ShippedFolder).BrandOrThrow();

    /// <summary>Runs <paramref name="player"/> with <paramref name="brand"/>, whatever the program's is.</summary>
    public static void UseFor(Player player, Brand brand) => ofPlayer[player] = brand;
}
