using System.Collections;
using System.Globalization;
using Engine.Core;

namespace Ravelin;

/// <summary>Small helpers shared by the screens and managers.</summary>
public static class Extensions
{
    /// <summary>
    /// Runs <paramref name="callback"/> after <paramref name="delay"/> seconds of scaled time, as a frame task
    /// of <paramref name="owner"/>: it never runs when the owner is destroyed or deactivated first.
    /// A delay of zero runs it at the task's next step, not at once.
    /// </summary>
    /// <returns>The frame task, so that a flow can hear when the callback fails (<see cref="FrameTask.OnFailure"/>).</returns>
    public static FrameTask DoWithDelay(this Component owner, float delay, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.StartTask(DoWithDelay_cor(delay, callback));
    }

    public static string FirstCharToUpper(this string? input) =>
        string.IsNullOrEmpty(input) ? "" : char.ToUpper(input[0], CultureInfo.CurrentCulture) + input[1..];

    public static string FirstCharToLower(this string? input) =>
        string.IsNullOrEmpty(input) ? "" : char.ToLower(input[0], CultureInfo.CurrentCulture) + input[1..];

    private static IEnumerator DoWithDelay_cor(float delay, Action? callback)
    {
        yield return new WaitForSeconds(delay);
        callback?.Invoke();
    }
}
