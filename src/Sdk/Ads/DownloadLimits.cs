namespace Sdk.Ads;

/// <summary>What an ad load accepts besides its byte sizes (those are in <see cref="Engine.Net.DownloadSizeLimits"/>).</summary>
internal static class DownloadLimits
{
    public const int ImageSide = 4096;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);
}
