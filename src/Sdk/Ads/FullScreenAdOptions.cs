namespace Sdk.Ads;

/// <summary>How a full-screen ad behaves: an optional countdown, skipping, and what it reports.</summary>
internal sealed class FullScreenAdOptions
{
    /// <summary>Shown in the corner label ("Ad", "Test Ad").</summary>
    public string Badge { get; init; } = "Ad";

    /// <summary>0 for none; otherwise the countdown that must run out before <see cref="CountdownEnded"/>.</summary>
    public float CountdownSeconds { get; init; }

    /// <summary>The countdown label; {0} is the whole seconds left.</summary>
    public string CountdownFormat { get; init; } = "{0} s";

    /// <summary>The label once the countdown has run out.</summary>
    public string CountdownDoneText { get; init; } = "";

    /// <summary>With a countdown, whether the close control is there before it runs out.</summary>
    public bool CloseBeforeCountdownEnds { get; init; } = true;

    /// <summary>Shows a "Skip" control while the countdown runs.</summary>
    public bool AllowSkip { get; init; }

    public Action? CountdownEnded { get; init; }
    public Action? Closed { get; init; }
    public Action? Skipped { get; init; }
    public Action? Clicked { get; init; }
}
