using SDL;

namespace Engine.Desktop;

/// <summary>
/// Where the window sleeps while nothing moves: in the window system's own wait for events, which
/// input, resize, expose and focus end at once, as does <see cref="Wake"/> from any thread (work
/// queued for the scene thread) and the timeout set to the next thing due. The event that ends the
/// wait stays queued for the frame that follows.
/// </summary>
internal sealed unsafe class EventWait
{
    // A type of our own; the first user type if the library has none left to give.
    private readonly uint wakeType = SDL3.SDL_RegisterEvents(1) is var type and not 0 ? type : (uint)SDL_EventType.SDL_EVENT_USER;

    // Set while a wake is queued and not yet drained: a flood of queued work pushes one event, not thousands.
    private int pending;

    /// <summary>True for the event <see cref="Wake"/> pushed; it carries nothing else.</summary>
    public bool IsWake(in SDL_Event e)
    {
        if (e.type != wakeType) return false;
        Volatile.Write(ref pending, 0);
        return true;
    }

    /// <summary>Waits for an event or until <paramref name="seconds"/> have passed, whichever comes first; infinity waits for an event alone.</summary>
    public void Wait(double seconds)
    {
        if (double.IsNaN(seconds) || seconds <= 0) return;
        if (double.IsPositiveInfinity(seconds))
        {
            SDL3.SDL_WaitEvent(null);
            return;
        }
        var milliseconds = (int)Math.Min(Math.Ceiling(seconds * 1000), int.MaxValue);
        SDL3.SDL_WaitEventTimeout(null, milliseconds);
    }

    /// <summary>Ends the current or the next wait; safe from any thread.</summary>
    public void Wake()
    {
        if (Interlocked.Exchange(ref pending, 1) == 1) return;
        var e = new SDL_Event { type = wakeType };
        if (!SDL3.SDL_PushEvent(&e)) Volatile.Write(ref pending, 0);
    }
}
