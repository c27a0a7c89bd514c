using Ravelin.Packaging;

// packaging/ runs: "icons DIR [ICON]" (write every icon file into DIR, drawn from the brand's window
// icon, by default the default brand's) and "check-exe FILE PRODUCT MAKER VERSION" (a Windows
// program's header and resources). The exit code tells the script whether it worked.
const string defaultIcon = "src/App/brand/images/icon.png";
return args switch
{
    ["icons", var folder] => IconFiles.WriteAll(folder, defaultIcon),
    ["icons", var folder, var icon] => IconFiles.WriteAll(folder, icon),
    ["check-exe", var file, var product, var maker, var version] => ExeCheck.Run(file, product, maker, version),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: PackTool icons DIR [ICON.png] | PackTool check-exe FILE PRODUCT MAKER VERSION");
    return 2;
}
