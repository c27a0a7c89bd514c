using System.Diagnostics;
using Sdk.ContentOpener;

namespace App.Tests.Install;

/// <summary>Records the programs the app would start, and ends each at once with <see cref="ExitCode"/>.</summary>
internal sealed class RecordingLauncher : IProcessLauncher
{
    public List<ProcessStartInfo> Started { get; } = [];

    public int ExitCode { get; init; }

    public void Start(ProcessStartInfo startInfo, Action<int>? onExit = null)
    {
        Started.Add(startInfo);
        onExit?.Invoke(ExitCode);
    }
}
