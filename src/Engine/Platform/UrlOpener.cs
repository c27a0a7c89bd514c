namespace Engine.Platform;

// Placeholder so the engine builds; the services developer replaces this file.
public interface IUrlOpener { bool Open(string url); }

public sealed class UrlOpener : IUrlOpener { public bool Open(string url) => false; }
