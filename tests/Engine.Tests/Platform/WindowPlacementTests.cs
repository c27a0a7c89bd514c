using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class WindowPlacementTests
{
    [Theory]
    // A laptop screen: nine tenths of the height, 9:16, centred.
    [InlineData(0, 0, 1366, 768, 1f, 389, 691)]
    // A tall screen: no larger than one and a half times the base size at a scale of 1.
    [InlineData(0, 0, 3840, 2160, 1f, 810, 1440)]
    // The same screen at a scale of 2 allows twice as many pixels, within nine tenths of the height.
    [InlineData(0, 0, 3840, 2160, 2f, 1094, 1944)]
    // A second monitor to the right, with a panel at its top.
    [InlineData(1920, 40, 1080, 1880, 1f, 810, 1440)]
    // A narrow work area limits the width instead.
    [InlineData(0, 0, 400, 1000, 1f, 360, 640)]
    public void A_first_window_takes_the_largest_portrait_size_that_fits_and_is_centred(int x, int y, int width, int height, float scale, int expectedWidth, int expectedHeight)
    {
        var area = new DesktopRect(x, y, width, height);
        var frame = WindowPlacement.FirstStart(new MonitorArea(area, scale));

        Assert.Equal((expectedWidth, expectedHeight), (frame.Width, frame.Height));
        Assert.True(area.Contains(frame), $"{frame} is not within {area}");
        Assert.InRange(frame.X + frame.Width / 2 - (x + width / 2), -1, 1);
        Assert.InRange(frame.Y + frame.Height / 2 - (y + height / 2), -1, 1);
    }

    private static readonly MonitorArea Laptop = new(new DesktopRect(0, 0, 1366, 768), 1f);
    private static readonly MonitorArea Wide = new(new DesktopRect(1366, 0, 1920, 1080), 1f);

    [Fact]
    public void A_remembered_place_is_kept_only_where_it_still_fits_a_connected_monitor()
    {
        var onWide = new DesktopRect(2000, 100, 500, 889);

        Assert.Equal(onWide, WindowPlacement.AtStart(onWide, [Laptop, Wide], 0));
        // The wide monitor is gone: the first-start place on the monitor the window opens on.
        Assert.Equal(WindowPlacement.FirstStart(Laptop), WindowPlacement.AtStart(onWide, [Laptop], 0));
        // Half off the screen, or smaller than readable.
        Assert.Equal(WindowPlacement.FirstStart(Laptop), WindowPlacement.AtStart(new DesktopRect(1000, 0, 500, 700), [Laptop], 0));
        Assert.Equal(WindowPlacement.FirstStart(Wide), WindowPlacement.AtStart(new DesktopRect(1400, 0, 100, 170), [Laptop, Wide], 1));
    }

    [Theory]
    [InlineData("10,20,400,711", true)]
    [InlineData("-1200,0,400,711", true)]
    [InlineData("10,20,0,711", false)]
    [InlineData("10,20,400", false)]
    [InlineData("a,b,c,d", false)]
    [InlineData("", false)]
    public void The_stored_form_reads_back_or_is_refused(string text, bool reads)
    {
        var rect = DesktopRect.Parse(text);

        Assert.Equal(reads, rect is not null);
        if (rect is { } r) Assert.Equal(text, r.ToString());
    }
}
