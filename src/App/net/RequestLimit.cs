/// <summary>Turns a time limit given in seconds (a scene setting) into a request limit.</summary>
internal static class RequestLimit
{
    /// <summary>The limit, or none when the setting is zero, negative or not a number.</summary>
    public static TimeSpan? FromSeconds(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? TimeSpan.FromSeconds(seconds) : null;
}
