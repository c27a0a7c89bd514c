using System.Diagnostics;
using Engine.Diagnostics;

namespace Sdk.ContentOpener;

/// <summary>Starts real processes.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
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
}
