namespace Sdk.Ads;

/// <summary>Where a banner strip goes: anchor fractions of the window (0 left/bottom, 1 right/top) and its size in canvas units.</summary>
internal readonly record struct BannerLayout(float AnchorX, float AnchorY, float Width, float Height)
{
    /// <summary>A phone banner's share of a portrait window.</summary>
    public const float DefaultHeight = 150f;

    /// <summary>The second network's banner leaves a margin at both sides.</summary>
    public const float VantageWidth = 960f;

    /// <summary>A width that means: as wide as the window.</summary>
    public const float FullWidth = float.NaN;

    public bool IsFullWidth => float.IsNaN(Width);
}
