namespace Engine.Hosting;

/// <summary>The window could not be opened (no display, no OpenGL 3.3): reported plainly, exit code 1.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
