using Engine.Rendering;

namespace Engine.Text;

public sealed partial class TextGenerator
{
    /// <summary>
    /// The style in force while the first pass reads the text: it starts from the settings (colour,
    /// size, bold) and every tag changes it. The stacks remember what a closing tag goes back to.
    /// </summary>
    private sealed class StyleState
    {
        private readonly List<Color> colors = [];
        private readonly List<float> sizes = [];
        private Color color;
        private float size;
        private int boldDepth;
        // Pushes past the depth limit, only counted so that their pops still pair up.
        private int colorOverflow;
        private int sizeOverflow;

        public Color Color => color;
        public float Size => size;
        public bool Bold => boldDepth > 0;

        /// <summary>The index in the mesh's links of the link whose text is being read, or −1.</summary>
        public int OpenLink { get; private set; } = -1;

        public void Reset(in Layout layout)
        {
            colors.Clear();
            sizes.Clear();
            color = layout.Color;
            size = layout.FontSize;
            // A bold text starts one level deep, as if the whole of it stood inside one bold tag.
            boldDepth = layout.Bold ? 1 : 0;
            colorOverflow = sizeOverflow = 0;
            OpenLink = -1;
        }

        public void Apply(in RichTextTag tag, int at, in Layout layout, TextMesh mesh)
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
                    if (OpenLink >= 0) CloseLink(mesh, OpenLink, at - 1);
                    OpenLink = -1;
                    if (!tag.Closing)
                    {
                        mesh.LinkList.Add(new TextLink(tag.LinkId, at + tag.Length, -1));
                        OpenLink = mesh.LinkList.Count - 1;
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
    }

    /// <summary>Ends a link at <paramref name="last"/>; a link with no characters is dropped.</summary>
    private static void CloseLink(TextMesh mesh, int link, int last)
    {
        var open = mesh.LinkList[link];
        if (last < open.FirstChar) mesh.LinkList.RemoveAt(link);
        else mesh.LinkList[link] = open with { LastChar = last };
    }
}
