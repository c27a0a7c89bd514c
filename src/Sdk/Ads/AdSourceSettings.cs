namespace Sdk.Ads;

/// <summary>Where one network's creatives come from and how long a load takes.</summary>
public sealed record AdSourceSettings(float LoadSeconds, string AdServer, bool TestMode)
{
    /// <summary>Test creatives are built in code in test mode or when no ad server is set.</summary>
    public bool UsesTestCreatives => TestMode || string.IsNullOrWhiteSpace(AdServer);
}
