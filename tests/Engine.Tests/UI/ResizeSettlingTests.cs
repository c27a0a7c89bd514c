using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// When a window's sizes count as a drag of its edge (texts at fixed steps, then the glyphs dropped
/// once it settles) and when as a single change laid out at once.
/// </summary>
public sealed class ResizeSettlingTests
{
    [Theory]
    // The start lays out at a default size, then the window takes its real one at once: one change.
    [InlineData(new[] { 540, 389 }, new[] { 0.0, 0.00002 }, false)]
    // Opened, then maximised a second later: two single changes.
    [InlineData(new[] { 540, 389, 1000 }, new[] { 0.0, 0.1, 1.5 }, false)]
    // An edge dragged: changes in quick succession after the window has its size.
    [InlineData(new[] { 540, 389, 400, 420 }, new[] { 0.0, 0.1, 0.2, 0.3 }, true)]
    public void Only_changes_in_quick_succession_after_the_first_size_are_a_drag(int[] widths, double[] times, bool drag)
    {
        var settling = new ResizeSettling();
        var moments = new List<ResizeSettling.Moment>();
        var resizing = false;
        for (var i = 0; i < widths.Length; i++)
        {
            moments.Add(settling.Update(widths[i], 700, times[i]));
            resizing |= settling.IsResizing;
        }
        // The size then stands still: frames follow until well after the settling time.
        for (var t = times[^1]; t < times[^1] + 2 * ResizeSettling.SettleSeconds; t += 0.016)
            moments.Add(settling.Update(widths[^1], 700, t));

        Assert.Equal(drag, resizing);
        Assert.Equal(drag ? 1 : 0, moments.Count(m => m == ResizeSettling.Moment.Settled));
        Assert.Equal(drag ? 1 : 0, moments.Count(m => m == ResizeSettling.Moment.DroppedUnused));
        Assert.False(settling.IsResizing);
    }
}
