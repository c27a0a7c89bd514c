using System.Numerics;

namespace Engine.UI;

/// <summary>A completed tap: where it was released and where it was pressed, in window pixels.</summary>
public readonly record struct TapData(Vector2 Position, Vector2 PressPosition);
