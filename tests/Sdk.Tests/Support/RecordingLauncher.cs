using System.Diagnostics;
using Sdk.ContentOpener;

namespace Sdk.Tests.Support;

/// <summary>Records what would have been started instead of starting it.</summary>
internal sealed class RecordingLauncher : IProcessLauncher
{
    public List<ProcessStartInfo> Started { get; } = [];

    /// <summary>When set, every start "ends" at once with this exit code.</summary>
    public int? ExitCode { get; init; }

    /// <summary>When set, every start fails with this.</summary>
    public Exception? Failure { get; init; }

    /// <summary>Programs that cannot be started, as when they are not installed.</summary>
    public string[] Missing { get; init; } = [];

    public void Start(ProcessStartInfo startInfo, Action<int>? onExit = null)
    {
        if (Failure is not null)
            throw Failure;
        if (Missing.Contains(startInfo.FileName))
            throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
        Started.Add(startInfo);
        if (ExitCode is int code)
            onExit?.Invoke(code);
    }
}
