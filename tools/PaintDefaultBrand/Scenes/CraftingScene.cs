using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// Screenshot: the crafting window with the recipe, four paper around a torch giving a lantern,
/// and a hotbar holding a lantern of every colour.
/// </summary>
internal static class CraftingScene
{
    private const int Slot = 36;

    private static readonly Color PanelFace = Rgb.Hex(0xC9C3B6);
    private static readonly Color PanelLight = Rgb.Hex(0xF4F0E6);
    private static readonly Color PanelDark = Rgb.Hex(0x77716A);
    private static readonly Color PanelEdge = Rgb.Hex(0x1E1B17);
    private static readonly Color SlotFace = Rgb.Hex(0x8E887E);

    public static Texture Paint()
    {
        const int s = BlockTexture.Size;
        var scene = SceneFrame.Night();
        // The room behind the window: a plank wall lit by two lanterns.
        for (var y = 0; y < scene.Height; y += s)
            for (var x = 0; x < scene.Width; x += s)
                scene.Block(x, y, y >= 13 * s ? Blocks.DarkPlanks : Blocks.Planks, 0.8f);
        PixelLantern.Paint(scene, 40, 30, 6, 14, Palette.Amber, hangFrom: 0, light: 110);
        PixelLantern.Paint(scene, 440, 22, 6, 14, Palette.Teal, hangFrom: 0, light: 110);

        const int panelX = 100, panelY = 30, panelW = 280, panelH = 164;
        Bevel(scene, panelX, panelY, panelW, panelH, PanelFace, PanelLight, PanelDark, raised: true);
        Outline(scene, panelX - 1, panelY - 1, panelW + 2, panelH + 2, PanelEdge);

        const int gridX = panelX + 22, gridY = panelY + 28;
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
                SlotBox(scene, gridX + column * Slot, gridY + row * Slot, Slot);

        // Paper on the four sides, the torch in the middle.
        foreach (var (column, row) in new[] { (1, 0), (0, 1), (2, 1), (1, 2) })
            ItemSprites.Paper(scene, gridX + column * Slot + 2, gridY + row * Slot + 2, 2);
        ItemSprites.Torch(scene, gridX + Slot + 2, gridY + Slot + 2, 2);

        Arrow(scene, gridX + 3 * Slot + 14, gridY + Slot + 10);

        const int resultX = panelX + panelW - 22 - 52, resultY = gridY + Slot - 8;
        SlotBox(scene, resultX, resultY, 52);
        PixelLantern.Paint(scene, resultX + 26, resultY + 8, 11, 32, Palette.Amber, light: 0);

        Hotbar(scene, panelX + (panelW - 6 * 32) / 2 - 4, panelY + panelH + 18);
        return scene.Render("screenshot#crafting", SceneFrame.Scale);
    }

    private static void Hotbar(PixelScene scene, int x, int y)
    {
        var count = Palette.LanternColours.Count;
        Bevel(scene, x, y, count * 32 + 8, 40, PanelFace, PanelLight, PanelDark, raised: true);
        Outline(scene, x - 1, y - 1, count * 32 + 10, 42, PanelEdge);
        for (var i = 0; i < count; i++)
        {
            SlotBox(scene, x + 4 + i * 32, y + 4, 32);
            PixelLantern.Paint(scene, x + 4 + i * 32 + 16, y + 8, 7, 20, Palette.LanternColours[i], light: 0);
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
