using System.Numerics;

namespace Engine.Input;

/// <summary>Events the host feeds in between frames; the UI consumes them at the start of the next frame.</summary>
public sealed class InputQueue
{
    private readonly List<PointerEvent> pointer = [];
    private readonly List<KeyEvent> keys = [];

    /// <summary>Where the pointer was last seen, in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    public void Enqueue(PointerEvent e)
    {
        pointer.Add(e);
        PointerPosition = e.Position;
    }

    public void Enqueue(KeyEvent e) => keys.Add(e);

    /// <summary>Hands the pending events to the consumer and clears them.</summary>
    public void Drain(List<PointerEvent> pointerInto, List<KeyEvent> keysInto)
    {
        pointerInto.AddRange(pointer);
        keysInto.AddRange(keys);
        pointer.Clear();
        keys.Clear();
    }
}
