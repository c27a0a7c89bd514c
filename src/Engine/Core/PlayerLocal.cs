using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// A static value of which each player keeps its own copy, the way a thread-local keeps one per
/// thread. Code whose entry point must be static (an Instance, a flag, an event) keeps its state
/// here, so that a new player, and so each test, starts from the initial value with nothing to reset.
/// The value read and written is the one of <see cref="Player.Current"/>.
/// </summary>
public sealed class PlayerLocal<T>
{
    private readonly ConditionalWeakTable<Player, StrongBox<T>> byPlayer = new();
    private readonly Func<T> initial;

    public PlayerLocal(Func<T> initial) => this.initial = initial;

    public PlayerLocal() : this(static () => default!) { }

    /// <summary>The running player's value; without a running player, the initial value (and nothing is kept).</summary>
    public T Value
    {
        get => Player.Current is { } player ? this[player] : initial();
        set => this[Player.Current ?? throw new InvalidOperationException("No player is running.")] = value;
    }

    public T this[Player player]
    {
        get => Box(player).Value!;
        set => Box(player).Value = value;
    }

    private StrongBox<T> Box(Player player) => byPlayer.GetValue(player, _ => new StrongBox<T>(initial()));
}
