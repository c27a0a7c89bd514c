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
    private readonly StyleState style = new();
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
            Bold = settings.Bold;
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
        public bool Bold { get; }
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
        style.Reset(layout);
        var ppu = layout.PixelsPerUnit;
        Glyph previous = default;
        var previousPixels = 0;

        for (var i = 0; i < text.Length;)
        {
            var pixels = layout.PixelsFor(style.Size);
            var bold = style.Bold;
            var ch = text[i];
            ref var slot = ref slots[i];
            var linkColor = style.OpenLink >= 0 ? layout.LinkColor : null;
            slot = new Slot { Kind = SlotKind.Empty, Bold = bold, Pixels = pixels, Color = linkColor ?? style.Color };

            if (layout.RichText && ch == '<' && RichTextTag.TryParse(text, i, tagValues, out var tag))
            {
                for (var j = 1; j < tag.Length; j++) slots[i + j] = slot;
                if (tag.Kind == TagKind.Quad)
                {
                    var quadSize = float.IsNaN(tag.Size) ? style.Size : tag.Size * layout.Scale;
                    slot.Kind = SlotKind.Quad;
                    slot.QuadHeight = quadSize;
                    slot.Advance = quadSize * tag.Width;
                    previous = default;
                }
                style.Apply(tag, i, layout, mesh);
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

        if (style.OpenLink >= 0) CloseLink(mesh, style.OpenLink, text.Length - 1);
    }

    /// <summary>Pass 2: pen positions within lines, breaking at line feeds, spaces and inside overlong words.</summary>
    private void BreakLines(int count, in Layout layout)
    {
        lines.Clear();
        var width = layout.WrapWidth;
        var line = new LineState { BreakAt = -1 };

        for (var i = 0; i < count; i++)
        {
            ref var slot = ref slots[i];
            switch (slot.Kind)
            {
                case SlotKind.Empty:
                    slot.X = line.X;
                    break;
                case SlotKind.LineBreak:
                    slot.X = line.X;
                    lines.Add(new LineSpan(line.Start, i, line.ContentWidth));
                    line.StartAt(i + 1);
                    break;
                case SlotKind.Space:
                    slot.X = line.X;
                    line.X += slot.Advance;
                    if (line.HasContent) line.WidthAtBreak = line.ContentWidth;
                    line.BreakAt = i + 1;
                    break;
                default:
                    if (line.HasContent && Overflows(line, slot, width)) Wrap(ref line, i, width);
                    slot.X = line.X + (line.HasContent ? slot.Kerning : 0);
                    line.X = slot.X + slot.Advance;
                    line.ContentWidth = line.X;
                    line.HasContent = true;
                    break;
            }
        }
        lines.Add(new LineSpan(line.Start, count - 1, line.ContentWidth));
    }

    /// <summary>Where line breaking stands in the line being filled.</summary>
    private struct LineState
    {
        /// <summary>The line's first character.</summary>
        public int Start;
        /// <summary>The character after the line's last space, where a wrap breaks it; −1 for none.</summary>
        public int BreakAt;
        /// <summary>The pen.</summary>
        public float X;
        /// <summary>The width up to the end of the last glyph or quad: trailing spaces do not count.</summary>
        public float ContentWidth;
        /// <summary>The content width before the last space: the width of the line if it breaks there.</summary>
        public float WidthAtBreak;
        /// <summary>Whether a glyph or quad is on the line yet: a line never breaks before its first.</summary>
        public bool HasContent;

        public void StartAt(int first)
        {
            Start = first;
            X = ContentWidth = 0;
            BreakAt = -1;
            HasContent = false;
        }
    }

    private static bool Overflows(in LineState line, in Slot slot, float width) =>
        line.X + slot.Kerning + slot.Advance > width + FitTolerance;

    /// <summary>
    /// Glyph or quad <paramref name="i"/> does not fit: the word it is part of moves to a new line, and
    /// a word wider than the box by itself is cut before <paramref name="i"/>.
    /// </summary>
    private void Wrap(ref LineState line, int i, float width)
    {
        if (line.BreakAt > line.Start) MoveWordToNewLine(ref line, i);
        if (line.HasContent && Overflows(line, slots[i], width))
        {
            brokeWord = true;
            lines.Add(new LineSpan(line.Start, i - 1, line.ContentWidth));
            line.StartAt(i);
        }
    }

    /// <summary>Ends the line at its last space; what was placed after that space, up to <paramref name="i"/>, starts the next one.</summary>
    private void MoveWordToNewLine(ref LineState line, int i)
    {
        var breakAt = line.BreakAt;
        lines.Add(new LineSpan(line.Start, breakAt - 1, line.WidthAtBreak));
        // When the break is right here, nothing has been placed after it yet.
        var shift = breakAt < i ? slots[breakAt].X : line.X;
        var hasContent = false;
        for (var j = breakAt; j < i; j++)
        {
            slots[j].X -= shift;
            hasContent |= slots[j].Kind is SlotKind.Glyph or SlotKind.Quad;
        }
        line.X -= shift;
        line.ContentWidth = hasContent ? line.ContentWidth - shift : 0;
        line.HasContent = hasContent;
        line.Start = breakAt;
        line.BreakAt = -1;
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
