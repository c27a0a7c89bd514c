namespace Engine.Hosting;

/// <summary>A command-line option with one value that the app itself reads, such as "--brand DIR".</summary>
public sealed record AppOption(string Name, string HelpName, string Description);
