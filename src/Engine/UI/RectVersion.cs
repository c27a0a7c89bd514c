namespace Engine.UI;

/// <summary>
/// Counts the changes that can move or resize a rect: a rect transform's values, parents, added or
/// destroyed components, a canvas's size, the window's size. A rect keeps its computed frame while
/// the count stays the same, so an idle frame does not walk up the tree for every rect again.
/// </summary>
internal static class RectVersion
{
    private static int current;

    public static int Current => Volatile.Read(ref current);

    public static void Changed() => Interlocked.Increment(ref current);
}
