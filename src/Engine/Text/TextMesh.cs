using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// The output of <see cref="TextGenerator"/>, reused between calls. Character k of the input owns
/// vertices 4k..4k+3: top-left, top-right, bottom-right, bottom-left; 4k+3 is its lower-left corner.
/// </summary>
public sealed class TextMesh
{
    internal readonly List<TextVertex> VertexList = [];
    internal readonly List<TextLink> LinkList = [];
    internal readonly List<LinkArea> AreaList = [];
    internal readonly List<TextLine> LineList = [];
    internal readonly List<TextUnderline> UnderlineList = [];

    /// <summary>Underlines are placed this far below the baseline, as a part of the line's height.</summary>
    private const float UnderlineDrop = 0.1f;

    /// <summary>An underline's thickness as a part of the line's height (at least one pixel).</summary>
    private const float UnderlineThickness = 0.06f;

    /// <summary>Exactly four per character of the input string, markup included.</summary>
    public IReadOnlyList<TextVertex> Vertices => VertexList;

    /// <summary>The links in text order.</summary>
    public IReadOnlyList<TextLink> Links => LinkList;

    /// <summary>Boxes of the links, one per link per line, in link order; <see cref="LinkArea.Link"/> indexes <see cref="Links"/>.</summary>
    public IReadOnlyList<LinkArea> LinkAreas => AreaList;

    public IReadOnlyList<TextLine> Lines => LineList;

    /// <summary>Lines under characters (the links), drawn with the glyphs.</summary>
    public IReadOnlyList<TextUnderline> Underlines => UnderlineList;

    /// <summary>The screen pixels per unit the mesh was laid out for.</summary>
    public float PixelsPerUnit { get; internal set; } = 1f;

    /// <summary>Width of the widest laid-out line (trailing spaces excluded).</summary>
    public float PreferredWidth { get; internal set; }

    /// <summary>Height of all laid-out lines, from the first line's top to the last line's bottom.</summary>
    public float PreferredHeight { get; internal set; }

    /// <summary>How much every size of the text was multiplied by to fit its box (1 unless the fitting mode shrank it).</summary>
    public float FontScale { get; internal set; } = 1f;

    /// <summary>
    /// Goes up whenever the mesh may have changed: a build, or a writable look at its vertices
    /// through <see cref="VertexSpan"/>. What was drawn from an unchanged version can be drawn again.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>The vertices for in-place effects (colour fades, wobble) without copying; counts as a change.</summary>
    public Span<TextVertex> VertexSpan
    {
        get
        {
            Version++;
            return CollectionsMarshal.AsSpan(VertexList);
        }
    }

    /// <summary>The vertices to read, which leaves <see cref="Version"/> as it is.</summary>
    public ReadOnlySpan<TextVertex> ReadOnlyVertices => CollectionsMarshal.AsSpan(VertexList);

    /// <summary>Index into <see cref="Links"/> of the link under a local point, or −1.</summary>
    public int FindLink(Vector2 localPoint)
    {
        foreach (var area in AreaList)
        {
            if (area.Contains(localPoint)) return area.Link;
        }
        return -1;
    }

    /// <summary>
    /// Underlines the characters <paramref name="firstChar"/> to <paramref name="lastChar"/>: one line per
    /// laid-out line they touch, from the first to the last glyph there, a little under the baseline
    /// and on whole pixels, in the colour of the first glyph. Characters without ink get none.
    /// </summary>
    public void Underline(int firstChar, int lastChar)
    {
        Version++;
        var ppu = PixelsPerUnit > 0 && float.IsFinite(PixelsPerUnit) ? PixelsPerUnit : 1f;
        foreach (var line in LineList)
        {
            var from = Math.Max(firstChar, line.FirstChar);
            var to = Math.Min(Math.Min(lastChar, line.LastChar), VertexList.Count / 4 - 1);
            float xMin = float.PositiveInfinity, xMax = float.NegativeInfinity;
            Color? color = null;
            for (var i = from; i <= to; i++)
            {
                var topLeft = VertexList[4 * i];
                if (topLeft.Texture is null) continue;
                xMin = Math.Min(xMin, topLeft.Position.X);
                xMax = Math.Max(xMax, VertexList[4 * i + 1].Position.X);
                color ??= topLeft.Color;
            }
            if (color is null) continue;
            var height = line.Top - line.Bottom;
            var thickness = Math.Max(1f, MathF.Round(height * UnderlineThickness * ppu)) / ppu;
            var top = MathF.Round((line.Baseline - height * UnderlineDrop) * ppu) / ppu;
            UnderlineList.Add(new TextUnderline(xMin, top - thickness, xMax, top, color.Value));
        }
    }

    internal void Clear()
    {
        Version++;
        VertexList.Clear();
        LinkList.Clear();
        AreaList.Clear();
        LineList.Clear();
        UnderlineList.Clear();
        PreferredWidth = PreferredHeight = 0;
        FontScale = 1f;
    }
}
