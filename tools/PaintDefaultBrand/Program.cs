using Ravelin.Art;
using Ravelin.Branding;
using StbImageWriteSharp;

// Paints the default brand's pictures into its images folder as PNG files:
//   dotnet run --project tools/PaintDefaultBrand [-- path/to/src/App/brand]
var folder = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine("src", "App", "brand"));
var problems = new List<BrandProblem>();
// The painters use the theme's colours, so the brand's fields are read first (its pictures may not exist yet).
Brand.Current = BrandFileReader.Read(folder, problems) ?? throw new InvalidOperationException(string.Join(Environment.NewLine, problems));
foreach (var (file, paint) in DefaultBrandArt.Pictures)
{
    var path = Path.Combine(folder, file);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    var texture = paint();
    using (var png = File.Create(path))
        new ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, ColorComponents.RedGreenBlueAlpha, png);
    Console.WriteLine($"{file}: {texture.Width} x {texture.Height}");
}
