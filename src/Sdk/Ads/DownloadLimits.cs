namespace Sdk.Ads;

/// <summary>What an ad load accepts besides its byte sizes (those are in <see cref="Engine.Net.DownloadSizeLimits"/>).</summary>
internal static class DownloadLimits
{
    /// <summary>The most pixels a side of an ad's picture may have.</summary>
    public const int ImageSide = 4096;

    /// <summary>The most pixels a side of an ad's icon may have: it is shown at a few dozen.</summary>
    public const int IconSide = 1024;

    /// <summary>How many of a native ad's listed pictures are fetched: the app shows the first.</summary>
    public const int NativePicturesShown = 1;

    /// <summary>
    /// The most decoded pixels the ads hold at once, pictures being decoded included: two pictures
    /// and four icons of the largest sizes, 144 MiB of RGBA. A picture past it is skipped.
    /// </summary>
    public const long DecodedPixels = 2L * ImageSide * ImageSide + 4L * IconSide * IconSide;

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);
}
