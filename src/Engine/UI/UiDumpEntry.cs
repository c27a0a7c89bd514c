namespace Engine.UI;

/// <summary>
/// One active UI object for automation: its path, its opacity after groups, whether a tap on it would be
/// taken (it is a tap target and every group above lets input in), its rect in window pixels, its text,
/// and for a text the size its glyphs are drawn at in window pixels (null for an object without text).
/// </summary>
public readonly record struct UiDumpEntry(string Path, float EffectiveAlpha, bool TakesTaps, UiRect ScreenRect, string? Text, float? DrawnPixelSize = null);
