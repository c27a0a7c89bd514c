/*
 * Chooses candidate font files by operating system, as pairs of a regular and usually a bold path.
 * The Linux and macOS lists are fixed arrays built once with the type, while the Windows list is
 * assembled on each call from the system folder. No step here looks at the disk, so a listed path
 * may be absent on a given machine.
 */
namespace Engine.Text;

/// <summary>Font files that ship with common systems and cover Latin and Cyrillic.</summary>
internal static class WellKnownFonts
{
    public static IReadOnlyList<FontFamily> ForThisSystem()
    {
        if (OperatingSystem.IsWindows()) return Windows();
        if (OperatingSystem.IsMacOS()) return MacOs;
        // Also the fallback for any system that is neither Windows nor macOS.
        return Linux;
    }

    /// <summary>
    /// The same three families recur because distributions install them in different directories.
    /// </summary>
    private static readonly FontFamily[] Linux =
    [
        new("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"),
        new("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"),
        new("/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf", "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf"),
        new("/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf"),
        new("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf"),
        new("/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf"),
        new("/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf", "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf"),
        new("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"),
        new("/usr/share/fonts/noto/NotoSans-Regular.ttf", "/usr/share/fonts/noto/NotoSans-Bold.ttf"),
        new("/usr/share/fonts/google-noto/NotoSans-Regular.ttf", "/usr/share/fonts/google-noto/NotoSans-Bold.ttf"),
    ];

    /// <summary>
    /// The Arial Unicode entries name a single file, with no bold path.
    /// </summary>
    private static readonly FontFamily[] MacOs =
    [
        new("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"),
        new("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf"),
        new("/System/Library/Fonts/Supplemental/Arial Unicode.ttf"),
        new("/Library/Fonts/Arial Unicode.ttf"),
        new("/System/Library/Fonts/Supplemental/Verdana.ttf", "/System/Library/Fonts/Supplemental/Verdana Bold.ttf"),
    ];

    private static FontFamily[] Windows()
    {
        // GetFolderPath returns an empty string when the folder is unknown; without the fallback,
        // Path.Combine would then yield the relative path "Fonts", resolved against the working
        // directory. With it the result is C:\Windows\Fonts.
        var fonts = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows) is { Length: > 0 } w ? w : @"C:\Windows", "Fonts");
        return
        [
            new(Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "segoeuib.ttf")),
            new(Path.Combine(fonts, "arial.ttf"), Path.Combine(fonts, "arialbd.ttf")),
            new(Path.Combine(fonts, "tahoma.ttf"), Path.Combine(fonts, "tahomabd.ttf")),
        ];
    }
}
