namespace Engine.Hosting;

/// <summary>An automation script that cannot be read or has a line that makes no sense.</summary>
public sealed class ScriptSyntaxException(string message) : Exception(message);
