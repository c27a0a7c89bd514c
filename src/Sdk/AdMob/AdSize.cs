namespace Sdk.AdMob;

/// <summary>A banner size in canvas units; a width of <see cref="FullWidthValue"/> spans the window.</summary>
public sealed class AdSize
{
    public const int FullWidthValue = -1;

    /// <summary>The height of an adaptive banner: about a phone banner's share of a portrait window.</summary>
    public const int AdaptiveHeight = 150;

    public AdSize(int width, int height)
        : this(width, height, false)
    {
    }

    private AdSize(int width, int height, bool adaptive)
    {
        Width = width;
        Height = height;
        IsAdaptive = adaptive;
    }

    public int Width { get; }
    public int Height { get; }
    public bool IsFullWidth => Width == FullWidthValue;

    /// <summary>Adaptive widths are window pixels, as wide as the app measured the screen.</summary>
    public bool IsAdaptive { get; }

    public static AdSize Banner { get; } = new(320, 50);
    public static AdSize MediumRectangle { get; } = new(300, 250);
    public static AdSize FullWidth => new(FullWidthValue, AdaptiveHeight);

    /// <summary>An adaptive banner as wide as asked in window pixels; the screen's width or more spans the window.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) =>
        new(width, AdaptiveHeight, true);

    public override string ToString() => IsFullWidth ? $"full width x {Height}" : $"{Width} x {Height}";
}
