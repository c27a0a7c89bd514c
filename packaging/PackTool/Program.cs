using System.Globalization;
using Ravelin.Packaging;

// The build and packaging/ run:
//   brand BRAND OUT [--art SOURCE INSIDE SCALE]...   check the brand folder as the program does and
//       make its add-on package and the facts the build needs in OUT (see BrandBuild)
//   icons DIR [ICON]   write every icon file into DIR, drawn from ICON, by default the default brand's window icon
//   check-exe FILE PRODUCT MAKER VERSION   a Windows program's header and resources
//   macos-minimum FOLDER   the oldest macOS every Mach-O file under FOLDER runs on (see MachO)
//   metainfo BRAND VERSION DATE HOMEPAGE MAKER OUT   the AppStream metainfo of the brand's program (see Metainfo)
// The exit code tells the script whether it worked.
const string defaultBrand = "src/App/brand";
return args switch
{
    ["brand", var brand, var output, .. var rest] when Placements(rest) is { } art => BrandBuild.Run(brand, output, art),
    ["icons", var folder] => BrandBuild.WindowIcon(defaultBrand) is { } icon ? IconFiles.WriteAll(folder, icon) : 2,
    ["icons", var folder, var icon] => IconFiles.WriteAll(folder, icon),
    ["check-exe", var file, var product, var maker, var version] => ExeCheck.Run(file, product, maker, version),
    ["macos-minimum", var folder] => MachO.PrintMinimum(folder),
    ["metainfo", var brand, var version, var date, var homepage, var maker, var output] => Metainfo.Write(brand, version, date, homepage, maker, output),
    _ => Usage(),
};

// "--art SOURCE INSIDE SCALE" triples; null when they are malformed.
static List<PixelArtPlacement>? Placements(string[] rest)
{
    var art = new List<PixelArtPlacement>();
    for (var i = 0; i < rest.Length; i += 4)
    {
        if (i + 3 >= rest.Length || rest[i] != "--art") return null;
        if (!int.TryParse(rest[i + 3], NumberStyles.None, CultureInfo.InvariantCulture, out var scale) || scale is < 1 or > 64)
        {
            Console.Error.WriteLine($"The scale of {rest[i + 1]} must be a whole number from 1 to 64, not \"{rest[i + 3]}\".");
            return null;
        }
        art.Add(new PixelArtPlacement(rest[i + 1], rest[i + 2], scale));
    }
    return art;
}

static int Usage()
{
    Console.Error.WriteLine("usage: PackTool brand BRAND OUT [--art SOURCE INSIDE SCALE]... | PackTool icons DIR [ICON.png] | PackTool check-exe FILE PRODUCT MAKER VERSION | PackTool macos-minimum FOLDER | PackTool metainfo BRAND VERSION DATE HOMEPAGE MAKER OUT");
    return 2;
}
