using Engine.Rendering;

namespace Engine.Core;

/// <summary>
/// A part of the player that takes part in every frame, such as the UI: it handles input before the
/// components' steps, brings layout and meshes up to date after them, and draws.
/// </summary>
public interface IPlayerSystem
{
    void EarlyFrame() { }
    void LateFrame() { }
    void Draw(DrawList list) { }

    /// <summary>True while something changes on screen without input (an animation).</summary>
    bool IsAnimating => false;
}
