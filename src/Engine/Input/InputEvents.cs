using System.Numerics;

namespace Engine.Input;

public enum PointerEventKind { Down, Up, Move, Wheel }

/// <summary>A mouse or touch event in window pixels (origin top-left, y down).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, float WheelDelta = 0f);

public enum Key { Escape, Enter, Space, Up, Down, Left, Right, Tab, PageUp, PageDown, Home, End, Other }

/// <summary>A key going down or up; <paramref name="Shift"/> tells whether a Shift key was held with it (Shift+Tab goes back).</summary>
public readonly record struct KeyEvent(Key Key, bool Pressed, bool Shift = false);
