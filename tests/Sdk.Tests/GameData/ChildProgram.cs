using System.Diagnostics;
using Sdk.GameData;

namespace Sdk.Tests.GameData;

/// <summary>
/// The test assembly's entry point, used only by tests that need a process they can stop dead:
/// a copy into the game's folder that stops itself at a given step, or world writes in a loop
/// that the test kills from outside. Under the test runner it is never called.
/// </summary>
internal static class ChildProgram
{
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["install", var addon, var root, var stopAt, var swap]:
                Install(addon, root, int.Parse(stopAt), swap == "swap");
                return 0;
            case ["world-writes", var world, var backups]:
                WorldWrites.Loop(world, backups);
                return 0;
            default:
                return 2;
        }
    }

    /// <summary>Runs the direct copy and kills this process when it reaches step <paramref name="stopAt"/>.</summary>
    private static void Install(string addon, string root, int stopAt, bool swap)
    {
        if (!swap) FolderExchange.Disabled = true;
        var step = 0;
        PackCopy.StepHook = name =>
        {
            if (++step < stopAt) return;
            Console.Out.WriteLine($"stopped after: {name}");
            Console.Out.Flush();
            Process.GetCurrentProcess().Kill();
            Thread.Sleep(Timeout.Infinite);
        };
        DirectPackInstaller.Install(addon, new GamePackFolder(root));
        Console.Out.WriteLine("finished");
    }

    /// <summary>Starts this assembly as a child process with <paramref name="args"/>.</summary>
    public static Process Start(params string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(ChildProgram).Assembly.Location);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }
}
