using Engine.Net;

namespace Ravelin;

/// <summary>Turns a time limit given in seconds (a scene setting) into a request limit.</summary>
internal static class RequestLimit
{
    /// <summary>
    /// The limit, or none when the setting is zero, negative or not a number. A value past what a
    /// request can wait is cut to that longest wait rather than overflowing.
    /// </summary>
    public static TimeSpan? FromSeconds(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f
            ? TimeSpan.FromSeconds(Math.Min(seconds, WebRequest.LongestLimit.TotalSeconds))
            : null;
}
