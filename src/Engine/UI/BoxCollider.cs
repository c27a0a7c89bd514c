using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A tap area the size of the object's rect, drawing nothing. While enabled, a tap on it runs the
/// tap handlers and buttons of its object and raises <see cref="Tapped"/>.
/// </summary>
public sealed class BoxCollider : Component
{
    public event Action? Tapped;

    internal void RaiseTapped()
    {
        try { Tapped?.Invoke(); }
        catch (Exception e) { Engine.Diagnostics.Log.Error($"A tap listener of \"{SceneObject.Path}\" failed: {e}"); }
    }
}
