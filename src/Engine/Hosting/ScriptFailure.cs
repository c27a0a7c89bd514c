namespace Engine.Hosting;

/// <summary>Thrown by a script command that cannot do what it says; the runner reports it with the line.</summary>
internal sealed class ScriptFailure(string message) : Exception(message);
