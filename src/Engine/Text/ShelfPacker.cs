namespace Engine.Text;

/// <summary>
/// Packs rectangles into a square page row by row ("shelves"), keeping a free pixel around each so
/// that smooth sampling never picks up a neighbour.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<Shelf> shelves = [];
    private readonly int size;
    private readonly int padding;
    private int nextShelfY;

    public ShelfPacker(int size, int padding = 1)
    {
        this.size = size;
        this.padding = padding;
        nextShelfY = padding;
    }

    private sealed class Shelf(int y, int height, int firstX)
    {
        public int Y { get; } = y;
        public int Height { get; } = height;
        public int NextX { get; set; } = firstX;
    }

    public bool TryPack(int width, int height, out int x, out int y)
    {
        x = y = 0;
        var w = width + padding;
        var h = height + padding;
        if (w + padding > size || h + padding > size) return false;

        // The shortest shelf that is tall enough but not much taller, to waste little space.
        Shelf? best = null;
        foreach (var shelf in shelves)
        {
            if (shelf.Height < h || shelf.Height > h + h / 2 + 2 || shelf.NextX + w > size) continue;
            if (best == null || shelf.Height < best.Height) best = shelf;
        }
        if (best == null)
        {
            if (nextShelfY + h > size) return false;
            best = new Shelf(nextShelfY, h, padding);
            shelves.Add(best);
            nextShelfY += h;
        }
        x = best.NextX;
        y = best.Y;
        best.NextX += w;
        return true;
    }
}
