using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI of one player. Early in the frame it takes the pointer and key events (taps, hover, wheel,
/// drags, <see cref="KeyPressed"/>); late in the frame it moves scroll views, runs layout groups and
/// rebuilds text meshes; it draws every canvas into the draw list, with the <see cref="Focus"/> ring.
/// </summary>
public sealed class UiSystem : IPlayerSystem
{
    private const int MaxLayoutRounds = 4;

    private readonly UiTree tree = new();
    private readonly PointerRouter router;
    private readonly UiPainter painter = new();
    private readonly List<PointerEvent> pointerEvents = [];
    private readonly List<KeyEvent> keyEvents = [];
    private readonly List<ScrollView> scrollViews = [];
    private readonly List<VerticalLayoutGroup> layoutGroups = [];
    private readonly List<Text> texts = [];
    private readonly List<Slider> sliders = [];
    private readonly ResizeSettling resizing = new();

    private UiSystem(Player player)
    {
        Player = player;
        Fonts = new FontProvider(player);
        Focus = new KeyboardFocus(this);
        router = new PointerRouter(this);
    }

    public Player Player { get; }

    /// <summary>The font every text of this player uses.</summary>
    public FontProvider Fonts { get; }

    /// <summary>The window colour around and behind the canvases.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>The control that Enter presses and Tab moves on; the mouse hides its ring.</summary>
    public KeyboardFocus Focus { get; }

    /// <summary>Raised in the early frame for every key pressed since the last frame.</summary>
    public event Action<Key>? KeyPressed;

    /// <summary>While a <see cref="KeyPressed"/> listener runs: whether a Shift key was held with that key.</summary>
    public bool ShiftHeld { get; private set; }

    /// <summary>True while a scroll view glides after a drag or its indicator fades.</summary>
    public bool IsAnimating
    {
        get
        {
            foreach (var view in scrollViews)
                if (view.IsLive && (view.IsGliding || view.Indicator is { IsFading: true })) return true;
            return false;
        }
    }

    /// <summary>Adds the UI to a player; a player that has one keeps it.</summary>
    public static UiSystem Install(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.GetSystem<UiSystem>() is { } existing) return existing;
        var system = new UiSystem(player);
        player.AddSystem(system);
        return system;
    }

    /// <summary>The player's UI, installed on first use.</summary>
    public static UiSystem Of(Player player) => Install(player);

    public void EarlyFrame()
    {
        pointerEvents.Clear();
        keyEvents.Clear();
        Player.Input.Drain(pointerEvents, keyEvents);
        foreach (var e in pointerEvents) router.Handle(e);
        router.RefreshHover(Player);
        foreach (var e in keyEvents)
        {
            if (!e.Pressed) continue;
            ShiftHeld = e.Shift;
            try { KeyPressed?.Invoke(e.Key); }
            catch (Exception ex) { Log.Error($"A key listener failed: {ex}"); }
            finally { ShiftHeld = false; }
        }
    }

    public void LateFrame()
    {
        switch (resizing.Update(Player.Screen.Width, Player.Screen.Height, Player.Time.UnscaledElapsed))
        {
            case ResizeSettling.Moment.Settled:
                // A drag of the window's edge rasterised glyphs at sizes no longer shown: the atlas starts
                // over, and the texts laid out again below at the exact scale bring back what they use.
                Fonts.LoadedAtlas?.StartOver();
                break;
            case ResizeSettling.Moment.DroppedUnused:
                // The dropped glyph pages are megabytes each on the large object heap: handed back at
                // the end of a drag, where a short pause is not seen.
                HeapCompaction.Run();
                break;
        }
        // An idle window wakes to settle the drag's layout, and for the frames until pages are dropped.
        if (resizing.SecondsUntilDue(Player.Time.UnscaledElapsed) is var due && due < double.PositiveInfinity) Player.WakeWithin(due);
        Collect();
        var dt = Player.Time.UnscaledDeltaTime;
        foreach (var view in scrollViews)
        {
            view.Advance(dt);
            // The hold counts down with no frame asked for: an idle window wakes when the fade begins.
            if (view.IsLive && view.Indicator?.SecondsUntilFade is { } fade && float.IsFinite(fade)) Player.WakeWithin(fade);
        }
        foreach (var slider in sliders) slider.ApplyToFill();
        // Inner groups first (they are collected after their parents), repeated while sizes still move.
        for (var round = 0; round < MaxLayoutRounds; round++)
        {
            var changed = false;
            for (var i = layoutGroups.Count - 1; i >= 0; i--) changed |= layoutGroups[i].LayoutIfChanged();
            if (!changed) break;
        }
        foreach (var text in texts) text.UpdateMesh();
        foreach (var view in scrollViews) view.Advance(0);
    }

    public void Draw(DrawList list)
    {
        list.Background = Background;
        tree.Build(Player);
        var nodes = tree.Nodes;
        for (var n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            if (node.Alpha <= 0) continue;
            var components = node.Object.Components;
            Color? tint = null;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { IsDestroyed: false, Enabled: true } graphic) continue;
                tint ??= node.Object.GetComponent<Button>()?.CurrentTint ?? Color.White;
                var color = graphic.Color * tint.Value;
                color = color.WithAlpha(color.A * node.Alpha);
                if (color.A <= 0) continue;
                painter.Begin(list, node.Frame, node.Clipped, node.Clip);
                try { graphic.Paint(painter, color); }
                catch (Exception e) { Log.Error($"Drawing \"{node.Object.Path}\" failed: {e}"); }
            }
            // The ring goes with its control's layer, so a screen over the control covers it too.
            if (node.TakesInput && Focus.RingsAround(node.Object))
            {
                painter.Begin(list, node.Frame, node.Clipped, node.Clip);
                Focus.Ring.Paint(painter, node.Alpha);
            }
        }
    }

    /// <summary>The object a tap at this window pixel would be handed to, or null (nothing there, or swallowed).</summary>
    public SceneObject? HitTest(Vector2 windowPoint)
    {
        tree.Build(Player);
        var hit = TopMostTarget(windowPoint);
        return hit < 0 ? null : TapTargets.Receiver(tree.Nodes[hit].Object);
    }

    /// <summary>The top-most object that takes taps at this window pixel, whether a handler takes the tap or it is swallowed; null over nothing.</summary>
    public SceneObject? TopTargetAt(Vector2 windowPoint)
    {
        tree.Build(Player);
        var hit = TopMostTarget(windowPoint);
        return hit < 0 ? null : tree.Nodes[hit].Object;
    }

    /// <summary>
    /// A press and release at this window pixel through the same path as real pointer events, processed
    /// at once (not queued): the receiver's listeners have run when this returns. It ends a real press
    /// that is in progress.
    /// </summary>
    public void Tap(Vector2 windowPoint)
    {
        router.Handle(new PointerEvent(PointerEventKind.Down, windowPoint));
        router.Handle(new PointerEvent(PointerEventKind.Up, windowPoint));
    }

    /// <summary>True for an active UI object with an interactable button, an enabled box collider or tap handler, or a graphic that takes taps.</summary>
    public bool IsTapTarget(SceneObject obj) => obj is not null && TapTargets.IsTarget(obj);

    /// <summary>True when every enabled screen group on the object and above it blocks input (lets it take taps).</summary>
    public bool TakesInput(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is ScreenGroup { IsDestroyed: false, Enabled: true, BlocksInput: false }) return false;
        }
        return true;
    }

    /// <summary>The product of the alphas of the enabled screen groups on the object and above it.</summary>
    public float EffectiveAlpha(SceneObject obj)
    {
        var alpha = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is ScreenGroup { IsDestroyed: false, Enabled: true } group) alpha *= group.Alpha;
        }
        return alpha;
    }

    /// <summary>Every active UI object under a canvas, in draw order.</summary>
    public List<UiDumpEntry> Dump()
    {
        tree.Build(Player);
        var result = new List<UiDumpEntry>(tree.Nodes.Count);
        foreach (var node in tree.Nodes)
        {
            var text = node.Object.GetComponent<Text>();
            var takesTaps = node.TakesInput && TapTargets.IsTarget(node.Object);
            result.Add(new UiDumpEntry(node.Object.Path, node.Alpha, takesTaps, node.Frame.ScreenRect, text?.Content, text?.DrawnPixelSize));
        }
        return result;
    }

    /// <summary>
    /// The scroll view that wheel and drag at this pixel move: the one around the top-most tap target
    /// there, or, where no target is hit first, the top-most viewport under the pixel.
    /// </summary>
    internal ScrollView? ScrollViewAt(Vector2 windowPoint)
    {
        tree.Build(Player);
        var nodes = tree.Nodes;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (!node.TakesInput || !node.Contains(windowPoint)) continue;
            var own = node.Object.GetComponent<ScrollView>();
            if (own is { Enabled: true }) return own;
            if (!TapTargets.IsTarget(node.Object)) continue;
            for (var o = node.Object.Parent; o is not null; o = o.Parent)
                if (o.GetComponent<ScrollView>() is { Enabled: true } view) return view;
            return null;
        }
        return null;
    }

    /// <summary>The top-most tap target under a window pixel, before the tap looks for its receiver above it.</summary>
    internal SceneObject? TargetAt(Vector2 windowPoint)
    {
        tree.Build(Player);
        var hit = TopMostTarget(windowPoint);
        return hit < 0 ? null : tree.Nodes[hit].Object;
    }

    /// <summary>Every active UI object in draw order, freshly gathered (the list is reused by the next build).</summary>
    internal List<UiNode> BuildTree()
    {
        tree.Build(Player);
        return tree.Nodes;
    }

    /// <summary>
    /// Of the given objects, the one drawn last (on top), or null when none of them is drawn. One walk
    /// of the UI for all of them.
    /// </summary>
    public SceneObject? DrawnOnTop(ReadOnlySpan<SceneObject?> objects)
    {
        if (objects.IsEmpty) return null;
        tree.Build(Player);
        var nodes = tree.Nodes;
        for (var i = nodes.Count - 1; i >= 0; i--)
            foreach (var candidate in objects)
                if (candidate is not null && nodes[i].Object == candidate) return candidate;
        return null;
    }

    /// <summary>The scale a text whose exact scale is <paramref name="exact"/> is laid out at (a coarser one while the window is being resized).</summary>
    internal float TextPixelsPerUnit(float exact) => resizing.TextPixelsPerUnit(exact);

    /// <summary>Window pixels per canvas unit for the content of a scroll view.</summary>
    internal float CanvasScaleAt(ScrollView view) =>
        view.GetComponent<RectTransform>() is { } rect ? MathF.Abs(rect.ScreenScale.Y) : 0f;

    private int TopMostTarget(Vector2 windowPoint)
    {
        var nodes = tree.Nodes;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (node.TakesInput && node.Contains(windowPoint) && TapTargets.IsTarget(node.Object)) return i;
        }
        return -1;
    }

    // The components the late frame works on, gathered from the draw tree in tree order.
    private void Collect()
    {
        scrollViews.Clear();
        layoutGroups.Clear();
        texts.Clear();
        sliders.Clear();
        tree.Build(Player, drawOrder: false);
        var nodes = tree.Nodes;
        for (var n = 0; n < nodes.Count; n++)
        {
            var components = nodes[n].Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || !c.Enabled) continue;
                switch (c)
                {
                    case ScrollView view: scrollViews.Add(view); break;
                    case VerticalLayoutGroup group: layoutGroups.Add(group); break;
                    case Text text: texts.Add(text); break;
                    case Slider slider: sliders.Add(slider); break;
                }
            }
        }
    }
}
