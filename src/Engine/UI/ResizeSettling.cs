namespace Engine.UI;

/// <summary>
/// Follows the window's size from frame to frame. A single change (the window opened, maximised)
/// is laid out at once at its exact scale. While the size keeps changing (an edge being dragged),
/// texts are laid out at a few fixed scales only, so that a drag does not rasterise the font at
/// every size it passes through; once the size has stood still for <see cref="SettleSeconds"/>,
/// texts go back to the exact scale, crisp, and the glyphs the drag rasterised can be dropped.
/// </summary>
internal sealed class ResizeSettling
{
    /// <summary>What a frame means for the glyphs of a drag.</summary>
    public enum Moment
    {
        None,

        /// <summary>The drag is over: what it rasterised can be dropped.</summary>
        Settled,

        /// <summary>A few frames later: nothing drawn refers to what was dropped any more.</summary>
        DroppedUnused,
    }

    // Frames from the end of a drag until the last drawn picture with the old glyphs is replaced.
    private const int FramesUntilUnused = 3;

    /// <summary>How long the size stays put before a drag counts as over.</summary>
    public const double SettleSeconds = 0.3;

    // Quarter octaves: a text drawn at a neighbouring step during a drag is at most 9 % off its size.
    private const float StepsPerOctave = 4f;

    private (int Width, int Height)? size;
    private double changedAt = double.NegativeInfinity;
    private int framesSinceSettled = -1;

    /// <summary>True from the second change in quick succession until the size has settled.</summary>
    public bool IsResizing { get; private set; }

    /// <summary>Takes this frame's size.</summary>
    public Moment Update(int width, int height, double now)
    {
        if (size != (width, height))
        {
            // The first size is where layout starts, not a change: the window taking its real size
            // just after (the start lays out once before the window has measured) is the single change.
            if (size is null)
            {
                size = (width, height);
                return Moment.None;
            }
            size = (width, height);
            if (now - changedAt < SettleSeconds) IsResizing = true;
            changedAt = now;
            framesSinceSettled = -1;
            return Moment.None;
        }
        if (framesSinceSettled >= 0)
        {
            framesSinceSettled++;
            if (framesSinceSettled < FramesUntilUnused) return Moment.None;
            framesSinceSettled = -1;
            return Moment.DroppedUnused;
        }
        if (!IsResizing || now - changedAt < SettleSeconds) return Moment.None;
        IsResizing = false;
        framesSinceSettled = 0;
        return Moment.Settled;
    }

    /// <summary>Seconds until <see cref="Update"/> has its next moment to report, for an idle window's wait.</summary>
    public double SecondsUntilDue(double now) =>
        framesSinceSettled >= 0 ? 0 : IsResizing ? Math.Max(0, SettleSeconds - (now - changedAt)) : double.PositiveInfinity;

    /// <summary>The scale texts are laid out at: the exact one, or the nearest fixed step while resizing.</summary>
    public float TextPixelsPerUnit(float exact) => IsResizing ? Step(exact) : exact;

    internal static float Step(float pixelsPerUnit) =>
        MathF.Pow(2f, MathF.Round(MathF.Log2(pixelsPerUnit) * StepsPerOctave) / StepsPerOctave);
}
