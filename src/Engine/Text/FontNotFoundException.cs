namespace Engine.Text;

/// <summary>No usable font was found; the message lists every place that was searched and how to name one.</summary>
public sealed class FontNotFoundException(string message) : Exception(message);
