using Ravelin.Packaging;

// packaging/ runs: "icons DIR" (write every icon file into DIR) and "check-exe FILE PRODUCT MAKER
// VERSION" (a Windows program's header and resources). The exit code tells the script whether it worked.
return args switch
{
    ["icons", var folder] => IconFiles.WriteAll(folder),
    ["check-exe", var file, var product, var maker, var version] => ExeCheck.Run(file, product, maker, version),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: PackTool icons DIR | PackTool check-exe FILE PRODUCT MAKER VERSION");
    return 2;
}
