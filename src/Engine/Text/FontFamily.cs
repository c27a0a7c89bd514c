namespace Engine.Text;

/// <summary>The font files of one family: a regular face and, when the system has one, a bold face.</summary>
public sealed record FontFamily(string Regular, string? Bold = null);
