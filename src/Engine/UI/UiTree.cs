using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Every active UI object under an enabled canvas of every loaded scene, in draw order: by draw layer,
/// then tree order. Rebuilt on demand into reused storage, so an idle frame allocates nothing.
/// </summary>
internal sealed class UiTree
{
    private static readonly Comparison<UiNode> ByLayerThenTree =
        (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.TreeIndex.CompareTo(b.TreeIndex);

    private readonly List<UiNode> nodes = [];
    private int treeIndex;
    private bool anyLayer;

    public List<UiNode> Nodes => nodes;

    private readonly struct Inherited(RectFrame frame, float alpha, bool takesInput, int layer, bool clipped, UiRect clip)
    {
        public RectFrame Frame { get; } = frame;
        public float Alpha { get; } = alpha;
        public bool TakesInput { get; } = takesInput;
        public int Layer { get; } = layer;
        public bool Clipped { get; } = clipped;
        public UiRect Clip { get; } = clip;
    }

    /// <param name="drawOrder">Sort by draw layer; without it the nodes stay in tree order (parents before children).</param>
    public void Build(Player player, bool drawOrder = true)
    {
        nodes.Clear();
        treeIndex = 0;
        anyLayer = false;
        var scenes = player.Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++) AddScene(scenes[i]);
        AddScene(player.Scenes.Survivors);
        if (drawOrder && anyLayer) nodes.Sort(ByLayerThenTree);
    }

    /// <summary>The index of the node of an object, or −1 when it is not in the tree.</summary>
    public int IndexOf(SceneObject obj)
    {
        for (var i = 0; i < nodes.Count; i++)
            if (nodes[i].Object == obj) return i;
        return -1;
    }

    private void AddScene(Scene scene)
    {
        if (!scene.IsLoaded) return;
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveSelf || root.IsDestroyed || root.GetComponent<Canvas>() is not { Enabled: true } canvas) continue;
            // Nothing of a canvas is drawn or hit outside its area: what slid out of it stays out of
            // sight in the bars beside it. A canvas that fills the window needs no clip.
            var area = canvas.ScreenArea;
            var start = new Inherited(RectFrame.CanvasRoot(canvas.Mapping), 1f, true, 0, !FillsTheWindow(area, scene.Player.Screen), area);
            Visit(root, start);
        }
    }

    private static bool FillsTheWindow(UiRect area, Platform.ScreenMetrics screen) =>
        area.X <= 0.5f && area.Y <= 0.5f && area.XMax >= screen.Width - 0.5f && area.YMax >= screen.Height - 0.5f;

    private void Visit(SceneObject obj, in Inherited from)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var alpha = from.Alpha;
        var takesInput = from.TakesInput;
        var layer = from.Layer;
        ScrollView? scroll = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            switch (c)
            {
                case ScreenGroup group:
                    alpha *= group.Alpha;
                    takesInput &= group.BlocksInput;
                    break;
                case DrawLayer drawLayer:
                    layer = drawLayer.Order;
                    anyLayer = true;
                    break;
                case ScrollView view:
                    scroll = view;
                    break;
            }
        }

        var frame = from.Frame;
        var rect = obj.GetComponent<RectTransform>();
        if (rect is not null)
        {
            frame = rect.ChildFrame(from.Frame);
            nodes.Add(new UiNode
            {
                Object = obj,
                Rect = rect,
                Frame = frame,
                Alpha = alpha,
                TakesInput = takesInput,
                Layer = layer,
                TreeIndex = treeIndex++,
                Clipped = from.Clipped,
                Clip = from.Clip,
            });
        }

        var clipped = from.Clipped;
        var clip = from.Clip;
        if (scroll is not null && rect is not null)
        {
            // Everything inside a scroll view is clipped to its viewport (and to outer viewports).
            var viewport = frame.ScreenRect;
            clip = clipped ? clip.Intersect(viewport) : viewport;
            clipped = true;
        }

        var next = new Inherited(frame, alpha, takesInput, layer, clipped, clip);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], next);
    }
}
