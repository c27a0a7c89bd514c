using System.Diagnostics;

namespace Sdk.ContentOpener;

/// <summary>Starts programs; replaced in tests to see what would have been started.</summary>
public interface IProcessLauncher
{
    /// <summary>
    /// Starts the program described by <paramref name="startInfo"/> without waiting for it.
    /// Throws when it cannot be started. <paramref name="onExit"/>, when given, is called with the
    /// exit code once the program ends, on a worker thread.
    /// </summary>
    void Start(ProcessStartInfo startInfo, Action<int>? onExit = null);

    /// <summary>
    /// Like <see cref="Start"/>, and <paramref name="onExit"/> also hears the first line the program
    /// wrote (null when none, or where it cannot be caught).
    /// </summary>
    void StartWatchingOutput(ProcessStartInfo startInfo, Action<int, string?> onExit) =>
        Start(startInfo, code => onExit(code, null));
}
