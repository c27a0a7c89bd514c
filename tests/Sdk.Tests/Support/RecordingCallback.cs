/*
 * Both callback methods go through Record, which stores the report and thread id under a lock,
 * completes FirstReport and only then throws if told to, so a test can await FirstReport before
 * reading the rest.
 */
using Sdk.Installer;

namespace Sdk.Tests.Support;

#pragma warning disable IDE1006 // Implements the Java-named callback interface.

/// <summary>Remembers every report it gets, and on which thread.</summary>
internal sealed class RecordingCallback : IInstallerCallback
{
    private readonly object gate = new();
    private readonly List<string> reports = [];
    /// <summary>
    /// Continuations run asynchronously, so a test resuming from FirstReport does not execute
    /// inside the reporter's call to Record.
    /// </summary>
    private readonly TaskCompletionSource firstReport = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public IReadOnlyList<string> Reports
    {
        get { lock (gate) return reports.ToArray(); }
    }

    public IReadOnlyList<string> Errors => Reports.Where(r => r != Success).ToArray();

    public const string Success = "success";

    public int ReportThreadId { get; private set; }

    /// <summary>When set, the receiver throws this after recording, as a faulty scene might.</summary>
    public Exception? ThrowAfterRecording { get; init; }

    public Task FirstReport => firstReport.Task;

    public void onSuccess() => Record(Success);

    public void onError(string errorMessage) => Record(errorMessage);

    private void Record(string report)
    {
        lock (gate)
        {
            reports.Add(report);
            ReportThreadId = Environment.CurrentManagedThreadId;
        }
        // TrySetResult tolerates later reports, where SetResult would throw on the second; it
        // comes before the throw so waiters are released either way.
        firstReport.TrySetResult();
        if (ThrowAfterRecording is not null)
            throw ThrowAfterRecording;
    }
}
