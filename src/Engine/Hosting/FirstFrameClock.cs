using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>Measures the time from the start of the process, for the log's first-frame line and --exit-after-first-frame.</summary>
public sealed class FirstFrameClock
{
    private readonly Task<DateTime> startUtc;

    private FirstFrameClock(Task<DateTime> startUtc) => this.startUtc = startUtc;

    /// <summary>
    /// From the process's start time, from now where the system does not tell it. Asking the system
    /// takes several milliseconds the first time, so it is asked on the thread pool rather than on
    /// the way to the window.
    /// </summary>
    public static FirstFrameClock FromProcessStart()
    {
        var now = DateTime.UtcNow;
        return new FirstFrameClock(Task.Run(() => ProcessStartUtc() ?? now));
    }

    public long ElapsedMilliseconds => (long)Math.Max(0, (DateTime.UtcNow - startUtc.GetAwaiter().GetResult()).TotalMilliseconds);

    private static DateTime? ProcessStartUtc()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return process.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
