using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A string laid out in the object's rect with the player's font. The mesh is rebuilt in the late
/// frame, and only when marked (<see cref="MarkForRebuild"/>; changing a property marks it) or when the
/// rect's size or the screen scale changed, or the font's atlas started over. Colour is applied when
/// drawing, so changing it costs no rebuild.
/// </summary>
public class Text : Graphic
{
    // The settings file names the font file as "Text.font"; this member is what makes that name known to it.
    private const string font = FontSettingName;

    internal const string FontSettingName = nameof(Text) + "." + nameof(font);

    private readonly TextMesh mesh = new();
    // The window quads of the last paint, and what they were made from.
    private readonly List<DrawQuad> painted = [];
    private PaintKey? paintedKey;
    private TextSettings? settings;
    private string content = "";
    private float fontSize = 40f;
    private TextAlignment alignment = TextAlignment.UpperLeft;
    private bool wrap = true;
    private bool richText = true;
    private float lineSpacing = 1f;
    private bool bold;
    private bool fit;
    private float minFontSize;
    private bool dirty = true;
    private Vector2 builtSize = new(float.NaN);
    private float builtPixelsPerUnit = float.NaN;
    private int builtAtlasGeneration;

    /// <summary>The text as written; setting it marks the mesh for a rebuild.</summary>
    public string Content
    {
        get => content;
        set
        {
            content = value ?? "";
            LayoutText = content;
            MarkForRebuild();
        }
    }

    /// <summary>Canvas units from the font's ascent to its descent.</summary>
    public float FontSize { get => fontSize; set => Change(ref fontSize, float.IsFinite(value) ? Math.Clamp(value, 1f, 1000f) : fontSize); }
    public TextAlignment Alignment { get => alignment; set => Change(ref alignment, value); }
    public bool Wrap { get => wrap; set => Change(ref wrap, value); }
    public bool RichText { get => richText; set => Change(ref richText, value); }
    public float LineSpacing { get => lineSpacing; set => Change(ref lineSpacing, float.IsFinite(value) ? Math.Clamp(value, 0f, 10f) : lineSpacing); }

    /// <summary>
    /// The fitting mode for labels: rather than overflow its rect, the text shrinks to <see cref="MinFontSize"/>
    /// and then, if it does not <see cref="Wrap"/>, wraps onto more lines. Buttons, titles and popup texts use it.
    /// </summary>
    public bool Fit { get => fit; set => Change(ref fit, value); }

    /// <summary>The legible size below which <see cref="Fit"/> does not shrink the text; 0 keeps <see cref="FontSize"/>.</summary>
    public float MinFontSize { get => minFontSize; set => Change(ref minFontSize, float.IsFinite(value) ? Math.Clamp(value, 0f, 1000f) : minFontSize); }

    /// <summary>Bold throughout, with or without <see cref="RichText"/>: a style the layout starts from, so mesh vertex 4k still belongs to character k.</summary>
    public bool Bold { get => bold; set => Change(ref bold, value); }

    /// <summary>In a vertical layout group, the text's height becomes its <see cref="PreferredHeight"/>.</summary>
    public bool AutoHeight { get; set; }

    /// <summary>The mesh of the last build (local space, y up, four vertices per laid-out character).</summary>
    public TextMesh Mesh => mesh;

    /// <summary>The height all lines need at the rect's current width; builds the mesh first when it is out of date.</summary>
    public float PreferredHeight
    {
        get
        {
            UpdateMesh();
            return mesh.PreferredHeight;
        }
    }

    public float PreferredWidth
    {
        get
        {
            UpdateMesh();
            return mesh.PreferredWidth;
        }
    }

    /// <summary>
    /// The size its glyphs are drawn at in window pixels: the font size after fitting, rasterised on
    /// whole pixels and placed on the window's scale (size tags in the text aside). 0 without a rect.
    /// </summary>
    public float DrawnPixelSize
    {
        get
        {
            UpdateMesh();
            if (RectTransform is not { } rect) return 0;
            var scale = MathF.Abs(rect.ScreenScale.Y);
            var laidOut = mesh.PixelsPerUnit;
            if (!float.IsFinite(scale) || !(laidOut > 0)) return 0;
            return MathF.Round(fontSize * mesh.FontScale * laidOut) * scale / laidOut;
        }
    }

    /// <summary>The string the base build lays out; subclasses swap it (translations, effects) before building.</summary>
    protected string LayoutText { get; set; } = "";

    public virtual void MarkForRebuild() => dirty = true;

    /// <summary>Index of the link under a window pixel, or −1.</summary>
    public int FindLink(Vector2 windowPoint)
    {
        if (!IsLive || RectTransform is not { } rect || !rect.ScreenToLocal(windowPoint, out var local)) return -1;
        UpdateMesh();
        return mesh.FindLink(local);
    }

    /// <summary>True when a link lies under the window pixel (the pointer turns into a hand there).</summary>
    public virtual bool IsLinkAt(Vector2 windowPoint) => FindLink(windowPoint) >= 0;

    /// <summary>The id written in the link's markup, or null for an index that is not a link.</summary>
    public string? LinkId(int index) => index >= 0 && index < mesh.Links.Count ? mesh.Links[index].Id : null;

    /// <summary>Fills the mesh from <see cref="LayoutText"/> in the rect. Without a font it stays empty.</summary>
    protected virtual void BuildMesh(TextMesh target)
    {
        var atlas = Player.GetSystem<UiSystem>()?.Fonts.Atlas;
        if (atlas is null || RectTransform is not { } rect)
        {
            target.Clear();
            return;
        }
        settings ??= new TextSettings(atlas);
        settings.Atlas = atlas;
        settings.FontSize = fontSize;
        settings.Color = Color.White;
        settings.Bold = bold;
        settings.Alignment = alignment;
        settings.Wrap = wrap;
        settings.LineSpacing = lineSpacing;
        settings.RichText = richText;
        settings.Fit = fit;
        settings.MinFontSize = minFontSize;
        settings.PixelsPerUnit = LayoutPixelsPerUnit(rect);
        var box = rect.Rect.Normalized();
        Player.GetSystem<UiSystem>()!.Fonts.Generator.Generate(LayoutText, settings, new TextRect(box.X, box.Y, box.Width, box.Height), target);
    }

    /// <summary>Rebuilds the mesh when it is marked, its rect or the screen scale changed, or its glyphs were dropped.</summary>
    internal void UpdateMesh()
    {
        if (RectTransform is not { } rect) return;
        var size = rect.Rect.Size;
        var pixelsPerUnit = LayoutPixelsPerUnit(rect);
        var generation = Player.GetSystem<UiSystem>()?.Fonts.LoadedAtlas?.Generation ?? 0;
        if (!dirty && size == builtSize && pixelsPerUnit == builtPixelsPerUnit && generation == builtAtlasGeneration) return;
        dirty = false;
        builtSize = size;
        builtPixelsPerUnit = pixelsPerUnit;
        builtAtlasGeneration = generation;
        try { BuildMesh(mesh); }
        catch (Exception e)
        {
            mesh.Clear();
            Log.Error($"The text of \"{SceneObject.Path}\" could not be laid out: {e}");
        }
    }

    protected internal override void Paint(UiPainter painter, Color color)
    {
        // A long text costs more to place on the window than anything else drawn, and mostly stays
        // where it was: while its mesh, placement and colour are the same, its last quads are reused.
        var key = new PaintKey(mesh.Version, painter.Placement, color);
        if (paintedKey == key)
        {
            painter.AddRecorded(painted);
            return;
        }
        paintedKey = null;
        painter.Record(painted);
        try { PaintMesh(painter, color); }
        finally { painter.StopRecording(); }
        paintedKey = key;
    }

    private readonly record struct PaintKey(int MeshVersion, (RectFrame, PixelRect?, UiRect) Placement, Color Color);

    private void PaintMesh(UiPainter painter, Color color)
    {
        var vertices = mesh.ReadOnlyVertices;
        for (var i = 0; i + 3 < vertices.Length; i += 4)
        {
            ref readonly var tl = ref vertices[i];
            if (tl.Texture is null) continue;
            ref readonly var tr = ref vertices[i + 1];
            ref readonly var br = ref vertices[i + 2];
            ref readonly var bl = ref vertices[i + 3];
            painter.AddQuad(tl.Texture, tl.Position, tr.Position, br.Position, bl.Position,
                tl.Uv, tr.Uv, br.Uv, bl.Uv,
                tl.Color * color, tr.Color * color, br.Color * color, bl.Color * color);
        }
        var underlines = mesh.UnderlineList;
        for (var i = 0; i < underlines.Count; i++)
        {
            var line = underlines[i];
            painter.AddRect(new UiRect(line.XMin, line.YMin, line.XMax - line.XMin, line.YMax - line.YMin), line.Color * color);
        }
    }

    private float LayoutPixelsPerUnit(RectTransform rect)
    {
        var scale = MathF.Abs(rect.ScreenScale.Y);
        var exact = float.IsFinite(scale) && scale > 0 ? scale : 1f;
        return Player.GetSystem<UiSystem>()?.TextPixelsPerUnit(exact) ?? exact;
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkForRebuild();
    }
}
