namespace Sdk.Vantage;

/// <summary>What a banner load reports: loaded, or an error with its message.</summary>
public sealed class BannerLoadOptions
{
    // Lower case: the names SDK callers use.
    public Action? loadCallback;
    public Action<string>? errorCallback;
}
