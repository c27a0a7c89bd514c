using System.Numerics;

namespace Engine.Text;

/// <summary>A run of characters marked with &lt;link="Id"&gt;: indices of its first and last character in the input string.</summary>
public readonly record struct TextLink(string Id, int FirstChar, int LastChar);

/// <summary>
/// A clickable box of a link on one line (a wrapped link has one per line), in local space, y up.
/// The left and bottom edges are inside, the right and top edges outside.
/// </summary>
public readonly record struct LinkArea(int Link, float XMin, float YMin, float XMax, float YMax)
{
    public bool Contains(Vector2 point) => point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;
}

/// <summary>
/// One laid-out line: its characters (LastChar &lt; FirstChar for an empty last line), where it starts,
/// its width without trailing spaces, its baseline and the top/bottom of its tallest size.
/// </summary>
public readonly record struct TextLine(int FirstChar, int LastChar, float Left, float Width, float Baseline, float Top, float Bottom);
