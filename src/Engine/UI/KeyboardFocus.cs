using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The control that Enter and Space press, moved with Tab and Shift+Tab through the controls of a
/// part of the UI (the caller says which: the screen on top) in reading order. A ring shows it while
/// the keyboard is in use; the mouse hides the ring and Tab shows it again.
/// </summary>
public sealed class KeyboardFocus
{
    private readonly UiSystem ui;
    private readonly List<(SceneObject Control, UiRect Rect)> found = [];

    internal KeyboardFocus(UiSystem ui) => this.ui = ui;

    public SceneObject? Focused { get; private set; }

    /// <summary>Whether the ring is wanted: set by Tab, cleared by a press or wheel of the mouse.</summary>
    public bool RingVisible { get; private set; }

    public FocusRing Ring { get; } = new();

    /// <summary>True for an interactable button that takes input and is drawn, with an area to ring.</summary>
    public bool CanFocus(SceneObject? obj) =>
        obj is { IsLive: true, ActiveInHierarchy: true }
        && TapTargets.ButtonOf(obj) is not null
        && ui.TakesInput(obj)
        && ui.EffectiveAlpha(obj) > 0
        && obj.GetComponent<RectTransform>() is { } rect && rect.ScreenRect.Normalized() is { Width: > 0, Height: > 0 };

    /// <summary>True when <paramref name="obj"/> can take the focus and lies under <paramref name="scope"/>.</summary>
    public bool CanFocus(SceneObject? obj, SceneObject scope) => obj is not null && IsUnder(obj, scope) && CanFocus(obj);

    /// <summary>
    /// The controls under <paramref name="scope"/> that Tab visits, in reading order: row by row from
    /// the top, left to right within a row. A control that starts above the middle of a row's first
    /// control belongs to that row.
    /// </summary>
    public IReadOnlyList<SceneObject> Controls(SceneObject scope)
    {
        found.Clear();
        foreach (var node in ui.BuildTree())
        {
            if (!node.TakesInput || !IsUnder(node.Object, scope) || !CanFocus(node.Object)) continue;
            found.Add((node.Object, node.Frame.ScreenRect.Normalized()));
        }
        found.Sort(static (a, b) => a.Rect.Y != b.Rect.Y ? a.Rect.Y.CompareTo(b.Rect.Y) : a.Rect.X.CompareTo(b.Rect.X));
        var ordered = new List<SceneObject>(found.Count);
        for (var start = 0; start < found.Count;)
        {
            var rowMiddle = found[start].Rect.Y + found[start].Rect.Height / 2;
            var end = start + 1;
            while (end < found.Count && found[end].Rect.Y < rowMiddle) end++;
            found.Sort(start, end - start, Comparer<(SceneObject Control, UiRect Rect)>.Create(static (a, b) => a.Rect.X.CompareTo(b.Rect.X)));
            for (var i = start; i < end; i++) ordered.Add(found[i].Control);
            start = end;
        }
        found.Clear();
        return ordered;
    }

    /// <summary>
    /// Tab (or Shift+Tab with <paramref name="backwards"/>): the next (previous) control under
    /// <paramref name="scope"/>, wrapping at the ends, and the ring shown. Where the ring was hidden
    /// over a control that still can take the focus, the ring only comes back there. False when
    /// <paramref name="scope"/> has no control.
    /// </summary>
    public bool Move(SceneObject scope, bool backwards)
    {
        var controls = Controls(scope);
        if (controls.Count == 0) return false;
        var index = Focused is null ? -1 : IndexOf(controls, Focused);
        if (index >= 0 && !RingVisible)
        {
            RingVisible = true;
            return true;
        }
        var next = index < 0
            ? (backwards ? controls.Count - 1 : 0)
            : (index + (backwards ? controls.Count - 1 : 1)) % controls.Count;
        RingVisible = true;
        Set(controls[next]);
        return true;
    }

    /// <summary>Puts the focus on a control (or nowhere), leaving the ring as it is, and scrolls it into view.</summary>
    public void Set(SceneObject? control)
    {
        Focused = control;
        if (control?.GetComponent<RectTransform>() is not { } rect) return;
        for (var o = control.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<ScrollView>() is { Enabled: true } view) view.Reveal(rect);
    }

    /// <summary>
    /// Enter or Space: hands the ringed control under <paramref name="scope"/> a tap, through the same
    /// delivery as a mouse tap. Nothing happens while the ring is hidden, or when a tap at the control's
    /// centre would not reach it (something lies over it). True when a tap was delivered.
    /// </summary>
    public bool Press(SceneObject scope)
    {
        if (!RingVisible || Focused is not { } control || !CanFocus(control, scope)) return false;
        var centre = control.GetComponent<RectTransform>()!.ScreenRect.Normalized().Center;
        if (ui.HitTest(centre) != control) return false;
        TapTargets.Deliver(control, new TapData(centre, centre));
        return true;
    }

    /// <summary>Whether the ring is drawn around this object now.</summary>
    internal bool RingsAround(SceneObject obj) => RingVisible && Focused == obj && TapTargets.ButtonOf(obj) is not null;

    internal void HideRing() => RingVisible = false;

    private static bool IsUnder(SceneObject obj, SceneObject scope)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == scope) return true;
        return false;
    }

    private static int IndexOf(IReadOnlyList<SceneObject> controls, SceneObject control)
    {
        for (var i = 0; i < controls.Count; i++)
            if (controls[i] == control) return i;
        return -1;
    }
}
