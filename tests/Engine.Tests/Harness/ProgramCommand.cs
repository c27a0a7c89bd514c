namespace Engine.Tests.Harness;

/// <summary>
/// How a program under test is started: a built assembly through the dotnet host, a shipped program
/// (published, self-contained) by itself.
/// </summary>
public static class ProgramCommand
{
    /// <summary>The file to start and the arguments that come before the program's own.</summary>
    public static (string FileName, string[] Leading) For(string program)
    {
        if (!program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) return (program, []);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        return (dotnet, [program]);
    }
}
