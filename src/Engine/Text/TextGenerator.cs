using System.Numerics;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// Lays out a string in a box and writes its quads into a <see cref="TextMesh"/>. Keeps scratch
/// buffers, so generating the same text again allocates nothing. Not thread-safe: one per thread.
/// </summary>
/// <remarks>
/// Mesh model: character k of the input (a UTF-16 unit, markup included) owns vertices 4k..4k+3 in
/// the order top-left, top-right, bottom-right, bottom-left. A visible glyph's quad is its bitmap,
/// placed on whole screen pixels, so vertex 4k+3 is the bitmap's lower-left corner. Every other
/// character (markup, spaces, line feeds, the second half of a surrogate pair, control characters,
/// glyphs without ink) is an empty transparent quad with all four corners at its pen position on the
/// baseline. A &lt;quad&gt; placeholder's '&lt;' is a transparent box `size` high and `size × width`
/// wide standing on the baseline at the pen.
/// </remarks>
public sealed partial class TextGenerator
{
    private const int MaxStyleDepth = 256;
    private const float FitTolerance = 0.001f;

    private readonly RichTextTag.Values tagValues = new();
    private readonly List<Color> colors = [];
    private readonly List<float> sizes = [];
    private readonly List<LineSpan> lines = [];
    private Slot[] slots = [];
    // Set by the last line breaking when a word had to be cut because it is wider than the box.
    private bool brokeWord;

    private enum SlotKind : byte { Empty, Glyph, Space, LineBreak, Quad }

    /// <summary>What layout needs to know about one character.</summary>
    private struct Slot
    {
        public SlotKind Kind;
        public bool Bold;
        public int Pixels;
        public Color Color;
        public Glyph Glyph;
        public float Advance;
        public float Kerning;
        public float QuadHeight;
        public float X;
    }

    private record struct LineSpan(int First, int Last, float Width);

    /// <summary>Lays out <paramref name="text"/> in <paramref name="box"/> (local space, y up) and fills <paramref name="mesh"/>.</summary>
    public void Generate(string? text, TextSettings settings, TextRect box, TextMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(mesh);
        text ??= "";
        if (settings.Fit) GenerateFitted(text, settings, box, mesh);
        else Run(text, new Layout(settings, box), mesh);
    }

    /// <summary>The three passes over <paramref name="text"/> with one layout.</summary>
    private void Run(string text, in Layout layout, TextMesh mesh)
    {
        mesh.Clear();
        mesh.FontScale = layout.Scale;
        brokeWord = false;
        if (text.Length == 0) return;
        if (slots.Length < text.Length) slots = new Slot[Math.Max(text.Length, slots.Length * 2)];
        Measure(text, layout, mesh);
        BreakLines(text.Length, layout);
        Place(text.Length, layout, mesh);
    }

    /// <summary>The settings and box with every number made safe to compute with.</summary>
    /// <param name="scale">Multiplies every size of the text: its font size, size tags and quads.</param>
    /// <param name="wrap">Wrap lines to the box's width, whatever the settings say.</param>
    /// <param name="measureOnly">Only sizes are wanted: glyphs are measured, not rasterised, and draw nothing.</param>
    private readonly struct Layout
    {
        public Layout(TextSettings settings, TextRect box, float scale = 1f, bool? wrap = null, bool measureOnly = false)
        {
            Atlas = settings.Atlas ?? throw new ArgumentException("The text settings have no atlas.", nameof(settings));
            PixelsPerUnit = Sane(settings.PixelsPerUnit, 0.01f, 100f, 1f);
            Scale = scale;
            FontSize = Math.Clamp(Sane(settings.FontSize, RichTextTag.MinSize, RichTextTag.MaxSize, 16f) * scale, RichTextTag.MinSize, RichTextTag.MaxSize);
            LineSpacing = Sane(settings.LineSpacing, 0f, 10f, 1f);
            Color = settings.Color;
            LinkColor = settings.LinkColor;
            UnderlineLinks = settings.UnderlineLinks;
            Alignment = settings.Alignment;
            RichText = settings.RichText;
            Box = new TextRect(Finite(box.XMin), Finite(box.YMin), Math.Max(0, Finite(box.Width)), Math.Max(0, Finite(box.Height)));
            Wraps = wrap ?? settings.Wrap;
            WrapWidth = Wraps ? Box.Width : float.PositiveInfinity;
            MeasureOnly = measureOnly;
        }

        public GlyphAtlas Atlas { get; }
        public float PixelsPerUnit { get; }
        public float FontSize { get; }
        public float LineSpacing { get; }
        public Color Color { get; }
        public Color? LinkColor { get; }
        public bool UnderlineLinks { get; }
        public TextAlignment Alignment { get; }
        public bool RichText { get; }
        public TextRect Box { get; }
        public bool Wraps { get; }
        public float WrapWidth { get; }
        public float Scale { get; }
        public bool MeasureOnly { get; }

        public Glyph GlyphFor(int codepoint, int pixels, bool bold) =>
            MeasureOnly ? Atlas.MeasureGlyph(codepoint, pixels, bold) : Atlas.GetGlyph(codepoint, pixels, bold);

        public int PixelsFor(float size) => Math.Clamp((int)MathF.Round(size * PixelsPerUnit), 1, 100_000);

        /// <summary>How much a glyph rasterised at the atlas's capped size is scaled to reach <paramref name="pixels"/>.</summary>
        public static float RasterScale(int pixels) => pixels <= GlyphAtlas.MaxRasterPixels ? 1f : pixels / (float)GlyphAtlas.MaxRasterPixels;

        private static float Sane(float value, float min, float max, float fallback) =>
            float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);

        private static float Finite(float value) => float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Pass 1: styles from markup, glyphs, advances and kerning of every character.</summary>
    private void Measure(string text, in Layout layout, TextMesh mesh)
    {
        colors.Clear();
        sizes.Clear();
        int colorOverflow = 0, sizeOverflow = 0, boldDepth = 0, openLink = -1;
        var color = layout.Color;
        var size = layout.FontSize;
        var ppu = layout.PixelsPerUnit;
        Glyph previous = default;
        var previousPixels = 0;

        for (var i = 0; i < text.Length;)
        {
            var pixels = layout.PixelsFor(size);
            var bold = boldDepth > 0;
            var ch = text[i];
            ref var slot = ref slots[i];
            var linkColor = openLink >= 0 ? layout.LinkColor : null;
            slot = new Slot { Kind = SlotKind.Empty, Bold = bold, Pixels = pixels, Color = linkColor ?? color };

            if (layout.RichText && ch == '<' && RichTextTag.TryParse(text, i, tagValues, out var tag))
            {
                for (var j = 1; j < tag.Length; j++) slots[i + j] = slot;
                if (tag.Kind == TagKind.Quad)
                {
                    var quadSize = float.IsNaN(tag.Size) ? size : tag.Size * layout.Scale;
                    slot.Kind = SlotKind.Quad;
                    slot.QuadHeight = quadSize;
                    slot.Advance = quadSize * tag.Width;
                    previous = default;
                }
                Apply(tag, i, ref color, ref size, ref boldDepth, ref colorOverflow, ref sizeOverflow, ref openLink, layout, mesh);
                i += tag.Length;
                continue;
            }

            var codepoint = (int)ch;
            var units = 1;
            if (ch == '\n')
            {
                slot.Kind = SlotKind.LineBreak;
                previous = default;
            }
            else if (ch is ' ' or '\t')
            {
                slot.Kind = SlotKind.Space;
                var space = layout.GlyphFor(' ', pixels, bold);
                slot.Advance = space.Advance * Layout.RasterScale(pixels) / ppu * (ch == '\t' ? 4 : 1);
                previous = default;
            }
            else if (char.IsControl(ch))
            {
                previous = default;
            }
            else
            {
                if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    codepoint = char.ConvertToUtf32(ch, text[i + 1]);
                    units = 2;
                    slots[i + 1] = slot;
                }
                else if (char.IsSurrogate(ch))
                {
                    codepoint = 0xFFFD;
                }
                var glyph = layout.GlyphFor(codepoint, pixels, bold);
                slot.Kind = SlotKind.Glyph;
                slot.Glyph = glyph;
                slot.Advance = glyph.Advance * Layout.RasterScale(pixels) / ppu;
                if (previous.Face != null && previous.Face == glyph.Face && previousPixels == pixels)
                    slot.Kerning = glyph.Face.KerningUnits(previous.GlyphIndex, glyph.GlyphIndex) * glyph.Face.ScaleFor(pixels) / ppu;
                previous = glyph;
                previousPixels = pixels;
            }
            i += units;
        }

        if (openLink >= 0) CloseLink(mesh, openLink, text.Length - 1);
    }

    private void Apply(in RichTextTag tag, int at, ref Color color, ref float size, ref int boldDepth,
        ref int colorOverflow, ref int sizeOverflow, ref int openLink, in Layout layout, TextMesh mesh)
    {
        switch (tag.Kind)
        {
            case TagKind.Bold:
                boldDepth = tag.Closing ? Math.Max(0, boldDepth - 1) : Math.Min(boldDepth + 1, MaxStyleDepth);
                break;
            case TagKind.Color:
                Nest(colors, ref color, tag.Closing, tag.Color, layout.Color, ref colorOverflow);
                break;
            case TagKind.Size:
                var next = tag.Percent ? size * tag.Size / 100f : tag.Size * layout.Scale;
                Nest(sizes, ref size, tag.Closing, Math.Clamp(next, RichTextTag.MinSize, RichTextTag.MaxSize), layout.FontSize, ref sizeOverflow);
                break;
            case TagKind.Link:
                if (openLink >= 0) CloseLink(mesh, openLink, at - 1);
                openLink = -1;
                if (!tag.Closing)
                {
                    mesh.LinkList.Add(new TextLink(tag.LinkId, at + tag.Length, -1));
                    openLink = mesh.LinkList.Count - 1;
                }
                break;
        }
    }

    /// <summary>Push or pop a style; past the depth limit pushes are only counted so that pops still pair up.</summary>
    private static void Nest<T>(List<T> stack, ref T current, bool closing, T value, T basic, ref int overflow)
    {
        if (!closing)
        {
            if (stack.Count >= MaxStyleDepth) overflow++;
            else stack.Add(current);
            current = value;
            return;
        }
        if (overflow > 0)
        {
            overflow--;
            return;
        }
        if (stack.Count == 0)
        {
            current = basic;
            return;
        }
        current = stack[^1];
        stack.RemoveAt(stack.Count - 1);
    }

    /// <summary>Ends a link at <paramref name="last"/>; a link with no characters is dropped.</summary>
    private static void CloseLink(TextMesh mesh, int link, int last)
    {
        var open = mesh.LinkList[link];
        if (last < open.FirstChar) mesh.LinkList.RemoveAt(link);
        else mesh.LinkList[link] = open with { LastChar = last };
    }

    /// <summary>Pass 2: pen positions within lines, breaking at line feeds, spaces and inside overlong words.</summary>
    private void BreakLines(int count, in Layout layout)
    {
        lines.Clear();
        var width = layout.WrapWidth;
        int lineStart = 0, breakAt = -1;
        float x = 0, contentWidth = 0, widthAtBreak = 0;
        var hasContent = false;

        for (var i = 0; i < count; i++)
        {
            ref var slot = ref slots[i];
            switch (slot.Kind)
            {
                case SlotKind.Empty:
                    slot.X = x;
                    break;
                case SlotKind.LineBreak:
                    slot.X = x;
                    lines.Add(new LineSpan(lineStart, i, contentWidth));
                    lineStart = i + 1;
                    x = contentWidth = 0;
                    breakAt = -1;
                    hasContent = false;
                    break;
                case SlotKind.Space:
                    slot.X = x;
                    x += slot.Advance;
                    if (hasContent) widthAtBreak = contentWidth;
                    breakAt = i + 1;
                    break;
                default:
                    if (hasContent && x + slot.Kerning + slot.Advance > width + FitTolerance)
                    {
                        if (breakAt > lineStart)
                        {
                            // Move the word that started after the last space to a new line.
                            lines.Add(new LineSpan(lineStart, breakAt - 1, widthAtBreak));
                            // When the break is right here, nothing has been placed after it yet.
                            var shift = breakAt < i ? slots[breakAt].X : x;
                            hasContent = false;
                            for (var j = breakAt; j < i; j++)
                            {
                                slots[j].X -= shift;
                                hasContent |= slots[j].Kind is SlotKind.Glyph or SlotKind.Quad;
                            }
                            x -= shift;
                            contentWidth = hasContent ? contentWidth - shift : 0;
                            lineStart = breakAt;
                            breakAt = -1;
                        }
                        if (hasContent && x + slot.Kerning + slot.Advance > width + FitTolerance)
                        {
                            brokeWord = true;
                            lines.Add(new LineSpan(lineStart, i - 1, contentWidth));
                            lineStart = i;
                            x = contentWidth = 0;
                            breakAt = -1;
                            hasContent = false;
                        }
                    }
                    slot.X = x + (hasContent ? slot.Kerning : 0);
                    x = slot.X + slot.Advance;
                    contentWidth = x;
                    hasContent = true;
                    break;
            }
        }
        lines.Add(new LineSpan(lineStart, count - 1, contentWidth));
    }

    /// <summary>Pass 3: line metrics, alignment, vertices, line records and link areas.</summary>
    private void Place(int count, in Layout layout, TextMesh mesh)
    {
        var ppu = layout.PixelsPerUnit;
        var box = layout.Box;
        var alignment = (int)layout.Alignment;
        var horizontal = alignment % 3;
        var vertical = alignment / 3;

        // Heights first: vertical alignment needs the total.
        float total = 0, preferredWidth = 0;
        for (var l = 0; l < lines.Count; l++)
        {
            var (ascent, descent, gap) = LineMetrics(lines[l], count, layout);
            total += l < lines.Count - 1 ? (ascent + descent + gap) * layout.LineSpacing : ascent + descent;
            preferredWidth = Math.Max(preferredWidth, lines[l].Width);
        }
        mesh.PreferredWidth = preferredWidth;
        mesh.PreferredHeight = total;
        mesh.PixelsPerUnit = ppu;

        var top = vertical switch
        {
            0 => box.YMax,
            1 => box.YMin + box.Height / 2 + total / 2,
            _ => box.YMin + total,
        };

        var vertices = mesh.VertexList;
        if (vertices.Capacity < count * 4) vertices.Capacity = count * 4;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var (ascent, descent, gap) = LineMetrics(line, count, layout);
            var baseline = MathF.Round((top - ascent) * ppu) / ppu;
            var left = horizontal switch
            {
                0 => box.XMin,
                1 => box.XMin + (box.Width - line.Width) / 2,
                _ => box.XMax - line.Width,
            };
            for (var i = line.First; i <= line.Last; i++) AddQuad(vertices, slots[i], left, baseline, ppu);
            mesh.LineList.Add(new TextLine(line.First, line.Last, left, line.Width, baseline, baseline + ascent, baseline - descent));
            top -= (ascent + descent + gap) * layout.LineSpacing;
        }
        AddLinkAreas(mesh);
        if (layout.UnderlineLinks)
            foreach (var link in mesh.LinkList) mesh.Underline(link.FirstChar, link.LastChar);
    }

    private (float Ascent, float Descent, float Gap) LineMetrics(LineSpan line, int count, in Layout layout)
    {
        float ascent = 0, descent = 0, gap = 0;
        var found = false;
        for (var i = line.First; i <= line.Last; i++)
        {
            ref var slot = ref slots[i];
            if (slot.Kind == SlotKind.Empty) continue;
            Grow(slot, layout, ref ascent, ref descent, ref gap);
            if (slot.Kind == SlotKind.Quad) ascent = Math.Max(ascent, slot.QuadHeight);
            found = true;
        }
        if (!found)
        {
            // A line of markup only, or the empty line after a final line feed: the size in force there.
            var at = Math.Min(Math.Max(line.Last, line.First - 1), count - 1);
            Grow(slots[at], layout, ref ascent, ref descent, ref gap);
        }
        return (ascent, descent, gap);
    }

    private static void Grow(in Slot slot, in Layout layout, ref float ascent, ref float descent, ref float gap)
    {
        var metrics = layout.Atlas.FaceFor(slot.Bold).GetMetrics(slot.Pixels);
        var ppu = layout.PixelsPerUnit;
        ascent = Math.Max(ascent, metrics.Ascent / ppu);
        descent = Math.Max(descent, -metrics.Descent / ppu);
        gap = Math.Max(gap, metrics.LineGap / ppu);
    }

    private static void AddQuad(List<TextVertex> vertices, in Slot slot, float left, float baseline, float ppu)
    {
        var penX = left + slot.X;
        if (slot.Kind == SlotKind.Glyph && slot.Glyph.HasInk)
        {
            var glyph = slot.Glyph;
            var scale = Layout.RasterScale(slot.Pixels);
            // Whole screen pixels: the pen rounded, then the bitmap's own integer offsets.
            var x0 = (MathF.Round(penX * ppu) + glyph.OffsetX * scale) / ppu;
            var y1 = baseline - glyph.OffsetY * scale / ppu;
            var x1 = x0 + glyph.Width * scale / ppu;
            var y0 = y1 - glyph.Height * scale / ppu;
            var uv0 = glyph.UvTopLeft;
            var uv1 = glyph.UvBottomRight;
            vertices.Add(new TextVertex(new Vector2(x0, y1), uv0, slot.Color, glyph.Texture));
            vertices.Add(new TextVertex(new Vector2(x1, y1), new Vector2(uv1.X, uv0.Y), slot.Color, glyph.Texture));
            vertices.Add(new TextVertex(new Vector2(x1, y0), uv1, slot.Color, glyph.Texture));
            vertices.Add(new TextVertex(new Vector2(x0, y0), new Vector2(uv0.X, uv1.Y), slot.Color, glyph.Texture));
            return;
        }
        var lowerLeft = new Vector2(penX, baseline);
        var upperRight = slot.Kind == SlotKind.Quad ? new Vector2(penX + slot.Advance, baseline + slot.QuadHeight) : lowerLeft;
        vertices.Add(new TextVertex(new Vector2(lowerLeft.X, upperRight.Y), Vector2.Zero, Color.Clear, null));
        vertices.Add(new TextVertex(upperRight, Vector2.Zero, Color.Clear, null));
        vertices.Add(new TextVertex(new Vector2(upperRight.X, lowerLeft.Y), Vector2.Zero, Color.Clear, null));
        vertices.Add(new TextVertex(lowerLeft, Vector2.Zero, Color.Clear, null));
    }

    /// <summary>One box per line a link touches: from its first to its last character's advance, line top to bottom.</summary>
    private void AddLinkAreas(TextMesh mesh)
    {
        var lineIndex = 0;
        for (var link = 0; link < mesh.LinkList.Count; link++)
        {
            var range = mesh.LinkList[link];
            while (lineIndex < mesh.LineList.Count - 1 && mesh.LineList[lineIndex].LastChar < range.FirstChar) lineIndex++;
            for (var l = lineIndex; l < mesh.LineList.Count && mesh.LineList[l].FirstChar <= range.LastChar; l++)
            {
                var line = mesh.LineList[l];
                float xMin = float.PositiveInfinity, xMax = float.NegativeInfinity;
                var last = Math.Min(range.LastChar, line.LastChar);
                for (var i = Math.Max(range.FirstChar, line.FirstChar); i <= last; i++)
                {
                    ref var slot = ref slots[i];
                    var counts = slot.Kind is SlotKind.Glyph or SlotKind.Quad
                        || (slot.Kind == SlotKind.Space && slot.X + slot.Advance <= line.Width + FitTolerance);
                    if (!counts) continue;
                    xMin = Math.Min(xMin, line.Left + slot.X);
                    xMax = Math.Max(xMax, line.Left + slot.X + slot.Advance);
                }
                if (xMax > xMin) mesh.AreaList.Add(new LinkArea(link, xMin, line.Bottom, xMax, line.Top));
            }
        }
    }
}
