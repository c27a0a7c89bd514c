/*
 * Paints small item pictures into a scene by turning each letter of a grid into a square of
 * colour. Paper and Torch share one fixed palette, while Dye builds its own from the colour it is
 * given; all three end in Paint, which does the drawing. The x and y passed in are the top-left
 * corner of the whole 16-letter grid, empty margin included, so a picture at scale 1 is centred in
 * a 26-pixel slot by an offset of 5.
 */
using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// 16 × 16 inventory pictures of the crafting ingredients (paper, torch, dye), drawn as letter grids so the pixels
/// are easy to see and adjust. '.' is empty.
/// </summary>
internal static class ItemSprites
{
    private static readonly string[] PaperRows =
    [
        "................",
        "................",
        "..ooooooooo.....",
        "..owwwwwwwwoo...",
        "..owllllllwwso..",
        "..owwwwwwwwwwso.",
        "..owlllllllllwo.",
        "..owwwwwwwwwwwo.",
        "..owllllllllswo.",
        "..owwwwwwwwwwwo.",
        "..owllllllllwwo.",
        "..owwwwwwwwwwso.",
        "..osswwwwwwwsso.",
        "..ooosssssssooo.",
        "....ooooooooo...",
        "................",
    ];

    private static readonly string[] TorchRows =
    [
        "................",
        "................",
        ".......y........",
        "......yfy.......",
        "......fWfy......",
        ".....yfWWf......",
        "......fWf.......",
        "......hBbh......",
        ".......Bb.......",
        ".......Bb.......",
        ".......Bb.......",
        ".......Bb.......",
        ".......Bb.......",
        ".......Bb.......",
        ".......dd.......",
        "................",
    ];

    /// <summary>
    /// These rows need the palette made in Dye: 'D' has no entry in Colours, so painting them
    /// without it would throw.
    /// </summary>
    private static readonly string[] DyeRows =
    [
        "................",
        "................",
        "................",
        "................",
        "........hh......",
        ".......hDDd.....",
        "......hDDDDd....",
        ".....hDDDDDDd...",
        "....hDDDDDDDDd..",
        "....DDDDDDDDDd..",
        "...hDDDDDDDDDDd.",
        "...dDDDDDDDDDdd.",
        "....ddDDDDDddd..",
        "......ddddd.....",
        "................",
        "................",
    ];

    /// <summary>
    /// Keys are case-sensitive: 'w' is a paper tone and 'W' the torch's flame centre. The 'h' and
    /// 'd' here are the torch's browns, unrelated to the dye's edges.
    /// </summary>
    private static readonly Dictionary<char, Color> Colours = new()
    {
        ['o'] = Rgb.Hex(0x8C8268),
        ['w'] = Rgb.Hex(0xF1ECDD),
        ['l'] = Rgb.Hex(0xC5BDA5),
        ['s'] = Rgb.Hex(0xD4CBB3),
        ['y'] = Rgb.Hex(0xFFB347),
        ['f'] = Rgb.Hex(0xFFD66E),
        ['W'] = Rgb.Hex(0xFFF7DD),
        ['B'] = Rgb.Hex(0x8A5E36),
        ['b'] = Rgb.Hex(0x6A4528),
        ['d'] = Rgb.Hex(0x4E321D),
        ['h'] = Rgb.Hex(0x5A3A22),
    };

    public static void Paper(PixelScene scene, int x, int y, int scale) => Paint(scene, PaperRows, x, y, scale);

    public static void Torch(PixelScene scene, int x, int y, int scale) => Paint(scene, TorchRows, x, y, scale);

    /// <summary>A heap of dye powder in its colour: 'D', with a lit edge 'h' and a shaded one 'd'.</summary>
    public static void Dye(PixelScene scene, int x, int y, Color dye)
    {
        // Made on each call because the three tones follow the dye; both edges derive from it, so
        // a new dye colour needs no new grid.
        var colours = new Dictionary<char, Color> { ['D'] = dye, ['h'] = dye.Lighter(0.45f), ['d'] = dye.Times(0.6f) };
        Paint(scene, DyeRows, x, y, 1, colours);
    }

    /// <summary>Items are inventory pictures, so they keep their own colours whatever the light in the room.</summary>
    private static void Paint(PixelScene scene, string[] rows, int x, int y, int scale, Dictionary<char, Color>? colours = null)
    {
        colours ??= Colours;
        for (var row = 0; row < rows.Length; row++)
            for (var column = 0; column < rows[row].Length; column++)
            {
                var key = rows[row][column];
                // This must come before the lookup, since '.' is in neither palette and would
                // throw there. Skipping it also leaves the slot behind visible.
                if (key == '.') continue;
                // At scale 2 the letter in column 7, row 2 fills a 2 × 2 square starting at x +
                // 14, y + 4.
                scene.Rect(x + column * scale, y + row * scale, scale, scale, colours[key], glows: true);
            }
    }
}
