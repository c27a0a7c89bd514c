using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

namespace Ravelin;

/// <summary>
/// A text with inline images and tappable links. A quad tag reserves a placeholder that a pooled
/// image child covers (animated when its sprite name starts with "gif"); an anchor tag is shown in
/// blue and underlined, turns the pointer into a hand and raises <see cref="onHrefClick"/> with its target when tapped.
/// </summary>
public partial class RichText : Text, ITapHandler
{
    // Hostile texts can make the lazy patterns scan far; past this a text is shown without quads and links.
    private const int MatchTimeoutMilliseconds = 1000;

    private const string LinkColorOpen = "<color=blue>";
    private const string LinkColorClose = "</color>";

    protected readonly List<Image> m_ImagesPool = [];
    protected readonly List<int> m_ImagesVertexIndex = [];
    private static readonly Regex s_Regex = QuadPattern();
    private readonly int m_EmojiCharSize = 4;

    /// <summary>The raw text's length with every quad tag counted as four characters.</summary>
    public int RealLength { get; private set; }

    protected string m_OutputText = "";
    protected readonly List<HrefInfo> m_HrefInfos = [];
    // One per thread: players side by side (tests) build their texts on their own threads.
    [ThreadStatic] private static StringBuilder? s_TextBuilder;
    private static readonly Regex s_HrefRegex = LinkPattern();
    private HrefClickEvent m_OnHrefClick = new();

    // Generated when the app is built: no pattern is compiled while it starts.
    [GeneratedRegex(@"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?)/>", RegexOptions.Singleline, MatchTimeoutMilliseconds)]
    private static partial Regex QuadPattern();

    [GeneratedRegex(@"<a href=([^>\n\s]+)>(.*?)(</a>)", RegexOptions.Singleline, MatchTimeoutMilliseconds)]
    private static partial Regex LinkPattern();

    // The engine also rebuilds for a new rect size or screen scale without a mark; such a build
    // prepares the quads itself, as a marked one would have.
    private bool quadsPrepared;

    public HrefClickEvent onHrefClick
    {
        get => m_OnHrefClick;
        set => m_OnHrefClick = value ?? new HrefClickEvent();
    }

    /// <summary>The link records of the last update, for checks from outside.</summary>
    internal IReadOnlyList<HrefInfo> HrefInfos => m_HrefInfos;

    public override void MarkForRebuild()
    {
        base.MarkForRebuild();
        UpdateQuadImage();
    }

    public void OnTap(TapData data)
    {
        if (HrefAt(data.Position) is not { } info) return;
        Click(info);
    }

    /// <summary>The link with this index in text order, as a tap on its words would open it (the keyboard's way to it).</summary>
    internal void ClickLink(int index)
    {
        if (index >= 0 && index < m_HrefInfos.Count) Click(m_HrefInfos[index]);
    }

    private void Click(HrefInfo info)
    {
        m_OnHrefClick.Invoke(info.name);
        Log.Error(info.name);
    }

    public override bool IsLinkAt(Vector2 windowPoint) => HrefAt(windowPoint) is not null || base.IsLinkAt(windowPoint);

    /// <summary>The first link in text order with a box under the window pixel, or null.</summary>
    private HrefInfo? HrefAt(Vector2 windowPoint)
    {
        if (RectTransform is not { } rect || !rect.ScreenToLocal(windowPoint, out var local)) return null;
        foreach (var info in m_HrefInfos)
        {
            foreach (var box in info.boxes)
            {
                // Right and top edges are outside, so neighbouring boxes never both take a tap.
                if (local.X >= box.X && local.X < box.X + box.Width && local.Y >= box.Y && local.Y < box.Y + box.Height) return info;
            }
        }
        return null;
    }

    protected override void BuildMesh(TextMesh mesh)
    {
        if (!quadsPrepared) UpdateQuadImage();
        quadsPrepared = false;

        var kept = LayoutText;
        LayoutText = m_OutputText;
        try { base.BuildMesh(mesh); }
        finally { LayoutText = kept; }

        var vertices = mesh.VertexSpan;
        for (var i = 0; i < m_ImagesVertexIndex.Count && i < m_ImagesPool.Count; i++)
        {
            var v = m_ImagesVertexIndex[i];
            if (v >= vertices.Length) continue;
            var image = m_ImagesPool[i];
            if (!image.IsLive || image.RectTransform is not { } imageRect) continue;
            var size = imageRect.Size;
            var corner = vertices[v].Position;
            imageRect.LocalPosition = new Vector3(corner.X + size.X / 2, corner.Y + size.Y / 2, 0);
            vertices[v] = default;
            vertices[v - 1] = default;
            vertices[v - 2] = default;
        }
        if (m_ImagesVertexIndex.Count > 0) m_ImagesVertexIndex.Clear();

        foreach (var info in m_HrefInfos)
        {
            info.boxes.Clear();
            var start = info.startIndex;
            var end = info.endIndex;
            if (start >= vertices.Length) continue;
            var first = vertices[start].Position;
            Vector2 min = first, max = first;
            for (var i = start; i < end && i < vertices.Length; i++)
            {
                var position = vertices[i].Position;
                if (position.X < min.X)
                {
                    // Back to the left: the link went on in a new line.
                    info.boxes.Add(new UiRect(min, max - min));
                    min = max = position;
                }
                else
                {
                    min = Vector2.Min(min, position);
                    max = Vector2.Max(max, position);
                }
            }
            info.boxes.Add(new UiRect(min, max - min));
            // Links look like links: blue (from the colour markup) and underlined.
            mesh.Underline(info.startIndex / 4, (info.endIndex + 1) / 4 - 1);
        }
    }

    /// <summary>Parses links and quads of the text and gives every quad a pooled image of its size.</summary>
    protected void UpdateQuadImage()
    {
        m_ImagesVertexIndex.Clear();
        if (!TryParse(out var quads)) quads = [];
        var tagTotal = 0;
        var live = SceneObject is { IsLive: true };
        foreach (var quad in quads)
        {
            tagTotal += quad.Length;
            m_ImagesVertexIndex.Add(4 * quad.Index + 3);
            if (!live) continue;

            m_ImagesPool.RemoveAll(image => !image.IsLive);
            if (m_ImagesPool.Count == 0)
                m_ImagesPool.AddRange(SceneObject.GetComponentsInChildren<Image>(includeInactive: true));
            if (m_ImagesPool.Count < m_ImagesVertexIndex.Count) m_ImagesPool.Add(CreateImage());

            var image = m_ImagesPool[m_ImagesVertexIndex.Count - 1];
            image.RectTransform?.SetSize(quad.Size, quad.Size);
            image.SceneObject.SetActive(true);
            SetImageAnimationActive(image, quad.SpriteName, quad.SpriteName.StartsWith("gif", StringComparison.Ordinal));
        }
        RealLength = (Content?.Length ?? 0) + m_EmojiCharSize * quads.Count - tagTotal;
        for (var i = m_ImagesVertexIndex.Count; i < m_ImagesPool.Count; i++)
            if (m_ImagesPool[i].IsLive) m_ImagesPool[i].SceneObject.SetActive(false);
        quadsPrepared = live;
    }

    /// <summary>The text with every link tag turned into blue text; fills the link records.</summary>
    protected string GetOutputText()
    {
        var raw = Content ?? "";
        var builder = s_TextBuilder ??= new StringBuilder();
        builder.Clear();
        m_HrefInfos.Clear();
        var from = 0;
        foreach (Match match in s_HrefRegex.Matches(raw))
        {
            builder.Append(raw, from, match.Index - from);
            builder.Append(LinkColorOpen);
            var linkText = match.Groups[2].Value;
            m_HrefInfos.Add(new HrefInfo
            {
                startIndex = 4 * builder.Length,
                endIndex = 4 * (builder.Length + linkText.Length) - 1,
                name = match.Groups[1].Value,
            });
            builder.Append(linkText);
            builder.Append(LinkColorClose);
            from = match.Index + match.Length;
        }
        builder.Append(raw, from, raw.Length - from);
        return builder.ToString();
    }

    /// <summary>The sprite stored as one frame of an animated quad; the image's own sprite at the time.</summary>
    protected virtual Texture? FrameSprite(Image image, string frameName) => image.Texture;

    private readonly record struct QuadTag(int Index, int Length, string SpriteName, float Size);

    /// <summary>The output text and its quad tags; false, with the raw text shown plainly, when the patterns gave up.</summary>
    private bool TryParse(out List<QuadTag> quads)
    {
        quads = [];
        try
        {
            m_OutputText = GetOutputText();
            foreach (Match match in s_Regex.Matches(m_OutputText))
            {
                // A name without '#' or a size that is no plain number leaves the tag as text, without an image.
                var pieces = match.Groups[1].Value.Split('#');
                if (pieces.Length < 2) continue;
                if (!float.TryParse(match.Groups[2].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size)) continue;
                quads.Add(new QuadTag(match.Index, match.Length, pieces[1], size));
            }
            return true;
        }
        catch (RegexMatchTimeoutException)
        {
            Log.Error($"The text of \"{SceneObject?.Path}\" ({Content?.Length} characters) is too complex to find its images and links in; it is shown as written.");
            m_HrefInfos.Clear();
            m_OutputText = Content ?? "";
            return false;
        }
    }

    private Image CreateImage()
    {
        var obj = Ui.CreateObject("Quad Image", SceneObject);
        var rect = obj.Rect();
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = Vector3.One;
        return obj.AddComponent<Image>();
    }

    private void SetImageAnimationActive(Image image, string name, bool active)
    {
        if (!active)
        {
            if (image.GetComponent<SpriteAnimation>() is { } animation) animation.Enabled = false;
            return;
        }
        if (!SceneObject.ActiveInHierarchy) return;
        var stem = name.Split('_')[0];
        var names = new string[3];
        for (var i = 0; i < names.Length; i++) names[i] = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", stem, i);
        StartTask(LoadSprite(image, names));
    }

    private IEnumerator LoadSprite(Image image, string[] names)
    {
        var frames = new Texture[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            yield return null;
            frames[i] = FrameSprite(image, names[i])!;
        }
        SpriteAnimation.Start(image, frames, 0.25f, false);
    }
}
