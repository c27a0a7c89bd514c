using System.Diagnostics;
using Engine.Diagnostics;

namespace Sdk.ContentOpener;

/// <summary>Starts real processes.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    // On Unix the program's output goes to a file that the shell opens for it: a program it starts
    // (the game, handed the file) inherits that file, never a pipe that breaks once this app exits.
    private const string WritingToFile = "out=$1; shift; exec \"$@\" >\"$out\" 2>&1";

    public void Start(ProcessStartInfo startInfo, Action<int>? onExit = null)
    {
        var process = new Process { StartInfo = startInfo, EnableRaisingEvents = onExit is not null };
        if (onExit is not null)
        {
            process.Exited += (_, _) =>
            {
                try
                {
                    onExit(process.ExitCode);
                }
                catch (Exception e)
                {
                    // Runs on a pool thread, where an escaping exception would end the program.
                    Log.Error($"SystemProcessLauncher: exit handler of '{startInfo.FileName}' failed: {e.Message}");
                }
                finally
                {
                    process.Dispose();
                }
            };
        }
        bool started;
        try
        {
            started = process.Start();
        }
        catch
        {
            process.Dispose();
            throw;
        }
        // Without an exit handler, or when the shell handed the file to a running program, there is
        // nothing to watch; disposing the handle leaves the program running.
        if (onExit is null || !started)
            process.Dispose();
    }

    public void StartWatchingOutput(ProcessStartInfo startInfo, Action<int, string?> onExit)
    {
        if (OperatingSystem.IsWindows() || startInfo.UseShellExecute || !File.Exists("/bin/sh"))
        {
            Start(startInfo, code => onExit(code, null));
            return;
        }
        // The program must exist as the caller named it: the shell would report a missing one as exit code 127.
        if (!ProgramExists(startInfo.FileName))
            throw new System.ComponentModel.Win32Exception(2, $"No such file or directory: '{startInfo.FileName}'");
        var output = Path.Combine(Path.GetTempPath(), $"opener-{Guid.NewGuid():N}.txt");
        // Made first, readable by the user alone: the shell's redirection keeps the mode of a file that exists.
        using (File.Create(output)) { }
        File.SetUnixFileMode(output, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var wrapped = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        foreach (var argument in new[] { "-c", WritingToFile, "sh", output, startInfo.FileName }.Concat(startInfo.ArgumentList))
            wrapped.ArgumentList.Add(argument);
        try
        {
            Start(wrapped, code => onExit(code, OutputLine.FirstOf(output)));
        }
        catch
        {
            File.Delete(output);
            throw;
        }
    }

    private static bool ProgramExists(string program)
    {
        if (program.Contains('/'))
            return File.Exists(program);
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(':', StringSplitOptions.RemoveEmptyEntries).Any(folder => File.Exists(Path.Combine(folder, program)));
    }
}
