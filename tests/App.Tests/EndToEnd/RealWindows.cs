namespace App.Tests.EndToEnd;

/// <summary>
/// Runs of the real program in a window of its own X server, driven by scripts that wait in wall
/// time, go in one of two test collections: beside the other tests, at most two windows draw at
/// once, so that they do not slow each other past the scripts' waits. The two lines hold about
/// the same minutes of runs.
/// </summary>
internal static class RealWindows
{
    public const string LineA = "Real windows A";
    public const string LineB = "Real windows B";
}
