namespace Engine.Hosting;

/// <summary>
/// What the arguments asked for: options to run with, or an exit code with text to print
/// (the help, or what was wrong with the arguments).
/// </summary>
public sealed record CommandLineResult(CommandLineOptions? Options, int ExitCode, string Output, string Error)
{
    /// <summary>True when the program should run; false when it should print and stop.</summary>
    public bool ShouldRun => Options is not null;
}
