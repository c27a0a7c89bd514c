namespace Sdk.Vantage;

/// <summary>What a banner show reports: shown, hidden, tapped.</summary>
public sealed class BannerOptions
{
    // Lower case: the names SDK callers use.
    public Action? showCallback;
    public Action? hideCallback;
    public Action? clickCallback;
}
