namespace Engine.Core;

/// <summary>
/// Counts the changes that can move or resize one player's rects: a rect transform's values, parents,
/// added or destroyed components, a canvas's size, the window's size. A rect keeps its computed frame
/// while the count stays the same, so an idle frame does not walk up the tree for every rect again.
/// Each player has its own count, so one player's changes never drop another's frames.
/// </summary>
internal sealed class RectVersion
{
    private int current;

    public int Current => Volatile.Read(ref current);

    public void Changed() => Interlocked.Increment(ref current);
}
