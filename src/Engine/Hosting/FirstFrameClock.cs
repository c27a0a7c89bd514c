using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>Measures the time from the start of the process, for --exit-after-first-frame.</summary>
public sealed class FirstFrameClock
{
    private readonly DateTime startUtc;

    private FirstFrameClock(DateTime startUtc) => this.startUtc = startUtc;

    /// <summary>From the process's start time; from now where the system does not tell it.</summary>
    public static FirstFrameClock FromProcessStart()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return new FirstFrameClock(process.StartTime.ToUniversalTime());
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return new FirstFrameClock(DateTime.UtcNow);
        }
    }

    public long ElapsedMilliseconds => (long)Math.Max(0, (DateTime.UtcNow - startUtc).TotalMilliseconds);
}
