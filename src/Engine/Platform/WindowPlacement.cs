using System.Globalization;

namespace Engine.Platform;

/// <summary>A rectangle on the desktop in the window system's screen units: X, Y the top-left corner.</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public bool Contains(DesktopRect other) =>
        other.X >= X && other.Y >= Y && other.X + other.Width <= X + Width && other.Y + other.Height <= Y + Height;

    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;

    /// <summary>"x,y,width,height", the form the store keeps.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{X},{Y},{Width},{Height}");

    public static DesktopRect? Parse(string? text)
    {
        var parts = (text ?? "").Split(',');
        if (parts.Length != 4) return null;
        var numbers = new int[4];
        for (var i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i])) return null;
        return numbers[2] > 0 && numbers[3] > 0 ? new DesktopRect(numbers[0], numbers[1], numbers[2], numbers[3]) : null;
    }
}

/// <summary>A monitor's work area (the desktop without panels and docks) and its content scale.</summary>
public readonly record struct MonitorArea(DesktopRect WorkArea, float Scale);

/// <summary>
/// Where a portrait window goes: at the first start, the largest 9:16 size within most of the work
/// area of its monitor, centred; afterwards where the user left it, as long as that still fits a
/// monitor that is connected. Sizes at a content scale of 1 are multiplied by the monitor's scale.
/// </summary>
public static class WindowPlacement
{
    public const int BaseWidth = 540;
    public const int BaseHeight = 960;

    /// <summary>The share of the work area a first window may take.</summary>
    public const float WorkAreaShare = 0.9f;

    /// <summary>The largest first window, as a multiple of the base size.</summary>
    public const float MaxScale = 1.5f;

    /// <summary>
    /// The smallest window at a scale of 1: the canvas is then drawn at a third of its size, where the
    /// smallest text of the screens (36 canvas units) is still 12 pixels high.
    /// </summary>
    public const int MinWidth = 360;
    public const int MinHeight = 640;

    /// <summary>The first window on a monitor: centred, 9:16, within the share of its work area.</summary>
    public static DesktopRect FirstStart(MonitorArea monitor)
    {
        var area = monitor.WorkArea;
        var scale = ScaleOf(monitor);
        var height = MathF.Min(area.Height * WorkAreaShare, BaseHeight * MaxScale * scale);
        height = MathF.Min(height, area.Width * WorkAreaShare * BaseHeight / BaseWidth);
        var h = Math.Max(1, (int)MathF.Floor(height));
        var w = Math.Max(1, (int)MathF.Round(h * (float)BaseWidth / BaseHeight));
        return new DesktopRect(area.X + (area.Width - w) / 2, area.Y + (area.Height - h) / 2, w, h);
    }

    /// <summary>The smallest size the window may take on a monitor: readable text, but never larger than the first window there.</summary>
    public static (int Width, int Height) MinimumSize(MonitorArea monitor)
    {
        var first = FirstStart(monitor);
        var scale = ScaleOf(monitor);
        return (Math.Min(first.Width, (int)MathF.Round(MinWidth * scale)), Math.Min(first.Height, (int)MathF.Round(MinHeight * scale)));
    }

    /// <summary>
    /// The window's place at start: the remembered one when it lies wholly within a monitor's work area
    /// and is no smaller than the minimum there, else the first-start place on the monitor it opens on.
    /// </summary>
    public static DesktopRect AtStart(DesktopRect? remembered, IReadOnlyList<MonitorArea> monitors, int openingMonitor)
    {
        if (monitors.Count == 0) return remembered ?? new DesktopRect(0, 0, BaseWidth, BaseHeight);
        if (remembered is { } frame)
        {
            foreach (var monitor in monitors)
            {
                var (minWidth, minHeight) = MinimumSize(monitor);
                if (monitor.WorkArea.Contains(frame) && frame.Width >= minWidth && frame.Height >= minHeight) return frame;
            }
        }
        return FirstStart(monitors[Math.Clamp(openingMonitor, 0, monitors.Count - 1)]);
    }

    /// <summary>The monitor whose work area holds the centre of a window, else the first.</summary>
    public static int MonitorOf(DesktopRect window, IReadOnlyList<MonitorArea> monitors)
    {
        for (var i = 0; i < monitors.Count; i++)
            if (monitors[i].WorkArea.Contains(window.X + window.Width / 2, window.Y + window.Height / 2)) return i;
        return 0;
    }

    private static float ScaleOf(MonitorArea monitor) => float.IsFinite(monitor.Scale) && monitor.Scale > 0 ? monitor.Scale : 1f;
}
