using Engine.Core;
using Engine.Platform;

namespace Ravelin;

/// <summary>The device's screen size in inches and whether it is a phone or a tablet.</summary>
public static class Utils
{
    public enum DeviceType
    {
        Phone = 0,
        Tablet = 1,
        Unknown = 2,
    }

    /// <summary>Tablet when the screen is less elongated than 2:1 and larger than 6.5 inches across; otherwise phone.</summary>
    public static DeviceType GetDeviceType() => GetDeviceType(CurrentScreen());

    internal static DeviceType GetDeviceType(ScreenMetrics screen)
    {
        var longSide = Math.Max(screen.Width, screen.Height);
        var shortSide = Math.Min(screen.Width, screen.Height);
        var aspectRatio = longSide / (float)shortSide;
        return aspectRatio < 2.0f && DeviceDiagonalSizeInInches(screen) > 6.5f ? DeviceType.Tablet : DeviceType.Phone;
    }

    // A density of zero gives an infinite diagonal, which leaves the decision to the aspect ratio.
    private static float DeviceDiagonalSizeInInches(ScreenMetrics screen)
    {
        var widthInches = screen.Width / screen.Dpi;
        var heightInches = screen.Height / screen.Dpi;
        return MathF.Sqrt(widthInches * widthInches + heightInches * heightInches);
    }

    private static ScreenMetrics CurrentScreen() =>
        Player.Current?.Screen ?? throw new InvalidOperationException("No player is running, so there is no screen to measure.");
}
