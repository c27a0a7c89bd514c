using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// Screenshot: the crafting window with the add-on's two recipes, four paper around a torch giving
/// two plain lanterns and a plain lantern with a dye giving a lantern of the dye's colour, and an
/// inventory holding every lantern the add-on has.
/// </summary>
internal static class CraftingScene
{
    private const int Slot = 26;
    private const int ResultSlot = 40;

    private static readonly Color PanelFace = Rgb.Hex(0xC9C3B6);
    private static readonly Color PanelLight = Rgb.Hex(0xF4F0E6);
    private static readonly Color PanelDark = Rgb.Hex(0x77716A);
    private static readonly Color PanelEdge = Rgb.Hex(0x1E1B17);
    private static readonly Color SlotFace = Rgb.Hex(0x8E887E);

    public static Texture Paint() => Compose().Render("screenshot#crafting", SceneFrame.Scale);

    internal static PixelScene Compose()
    {
        const int s = BlockTexture.Size;
        var scene = SceneFrame.Night();
        // The room behind the window: a plank wall and floor, lit by two lanterns standing on it.
        const int floor = 13 * s;
        for (var y = 0; y < scene.Height; y += s)
            for (var x = 0; x < scene.Width; x += s)
                scene.Block(x, y, y >= floor ? Blocks.DarkPlanks : Blocks.Planks, 0.8f, behind: y < floor);
        PixelLantern.Standing(scene, 40, floor, AddonLanterns.At(0), light: 110);
        PixelLantern.Standing(scene, 440, floor, AddonLanterns.At(2), light: 110);

        const int panelX = 20, panelY = 10, panelW = 440, panelH = 140;
        Bevel(scene, panelX, panelY, panelW, panelH, PanelFace, PanelLight, PanelDark, raised: true);
        Outline(scene, panelX - 1, panelY - 1, panelW + 2, panelH + 2, PanelEdge);

        // Paper on the four sides, the torch in the middle: two plain lanterns.
        const int gridY = panelY + 31;
        var folded = Recipe(scene, panelX + 16, gridY, AddonLanterns.At(0));
        foreach (var (column, row) in new[] { (1, 0), (0, 1), (2, 1), (1, 2) })
            ItemSprites.Paper(scene, folded.X + column * Slot + 5, folded.Y + row * Slot + 5, 1);
        ItemSprites.Torch(scene, folded.X + Slot + 5, folded.Y + Slot + 5, 1);
        Count(scene, folded.ResultX + ResultSlot - 9, folded.ResultY + ResultSlot - 10);

        // A plain lantern and a dye: the lantern in the dye's colour.
        var red = AddonLanterns.At(1);
        var dyed = Recipe(scene, panelX + 234, gridY, red);
        PixelLantern.Item(scene, dyed.X + Slot / 2, dyed.Y + Slot * 2 - 3, AddonLanterns.At(0), scale: 1.5f);
        ItemSprites.Dye(scene, dyed.X + Slot + 5, dyed.Y + Slot + 5, red.Paper);

        Inventory(scene, (scene.Width - (9 * Slot + 8)) / 2, panelY + panelH + 14);
        return scene;
    }

    /// <summary>A 3 × 3 grid, an arrow and the result slot holding <paramref name="result"/>; returns where the grid and the result are.</summary>
    private static (int X, int Y, int ResultX, int ResultY) Recipe(PixelScene scene, int x, int y, LanternLook result)
    {
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
                SlotBox(scene, x + column * Slot, y + row * Slot, Slot);
        Arrow(scene, x + 3 * Slot + 10, y + Slot + 4);
        int resultX = x + 3 * Slot + 50, resultY = y + (3 * Slot - ResultSlot) / 2;
        SlotBox(scene, resultX, resultY, ResultSlot);
        PixelLantern.Item(scene, resultX + ResultSlot / 2, resultY + ResultSlot - 8, result, scale: 2);
        return (x, y, resultX, resultY);
    }

    /// <summary>Two rows of nine slots with every lantern of the add-on, the plain one first.</summary>
    private static void Inventory(PixelScene scene, int x, int y)
    {
        const int columns = 9;
        var rows = (AddonLanterns.All.Count + columns - 1) / columns;
        Bevel(scene, x, y, columns * Slot + 8, rows * Slot + 8, PanelFace, PanelLight, PanelDark, raised: true);
        Outline(scene, x - 1, y - 1, columns * Slot + 10, rows * Slot + 10, PanelEdge);
        for (var i = 0; i < columns * rows; i++)
        {
            int slotX = x + 4 + i % columns * Slot, slotY = y + 4 + i / columns * Slot;
            SlotBox(scene, slotX, slotY, Slot);
            if (i < AddonLanterns.All.Count)
                PixelLantern.Item(scene, slotX + Slot / 2, slotY + Slot - 3, AddonLanterns.All[i], scale: 1.5f);
        }
    }

    /// <summary>The "2" the game writes on a result slot that makes two.</summary>
    private static void Count(PixelScene scene, int x, int y)
    {
        string[] two = ["###", "..#", "###", "#..", "###"];
        for (var row = 0; row < two.Length; row++)
            for (var column = 0; column < 3; column++)
                if (two[row][column] == '#')
                {
                    scene.Rect(x + column * 2 + 1, y + row * 2 + 1, 2, 2, PanelEdge, glows: true);
                    scene.Rect(x + column * 2, y + row * 2, 2, 2, Color.White, glows: true);
                }
    }

    private static void SlotBox(PixelScene scene, int x, int y, int size) =>
        Bevel(scene, x, y, size, size, SlotFace, PanelDark.Times(0.8f), PanelLight, raised: false);

    /// <summary>A flat box with a light and a dark edge; swapping them makes it look pressed in.</summary>
    private static void Bevel(PixelScene scene, int x, int y, int w, int h, Color face, Color topLeft, Color bottomRight, bool raised)
    {
        var width = raised ? 3 : 2;
        scene.Rect(x, y, w, h, face, glows: true);
        scene.Rect(x, y, w, width, topLeft, true);
        scene.Rect(x, y, width, h, topLeft, true);
        scene.Rect(x, y + h - width, w, width, bottomRight, true);
        scene.Rect(x + w - width, y, width, h, bottomRight, true);
    }

    private static void Outline(PixelScene scene, int x, int y, int w, int h, Color colour)
    {
        scene.Rect(x, y, w, 1, colour, true);
        scene.Rect(x, y + h - 1, w, 1, colour, true);
        scene.Rect(x, y, 1, h, colour, true);
        scene.Rect(x + w - 1, y, 1, h, colour, true);
    }

    /// <summary>A chunky arrow pointing from the grid to the result.</summary>
    private static void Arrow(PixelScene scene, int x, int y)
    {
        var colour = PanelDark;
        scene.Rect(x, y + 6, 22, 6, colour, true);
        for (var i = 0; i < 10; i++) scene.Rect(x + 22 + i, y + i, 1, 18 - 2 * i, colour, true);
    }
}
