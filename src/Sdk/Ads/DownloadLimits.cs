namespace Sdk.Ads;

/// <summary>How much of a server's answer is accepted; anything bigger fails the load.</summary>
internal static class DownloadLimits
{
    public const int InventoryBytes = 1 << 20;
    public const int ImageBytes = 8 << 20;
    public const int ImageSide = 4096;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);
}
