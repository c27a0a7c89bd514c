using Engine.Rendering;

namespace Sdk.Ads;

/// <summary>One loaded ad: its pictures already decoded, its texts, and where a tap leads.</summary>
public sealed class AdCreative
{
    public required AdFormat Format { get; init; }
    public Texture? Image { get; init; }
    public Texture? Icon { get; init; }
    public IReadOnlyList<Texture> Images { get; init; } = [];
    public string? Headline { get; init; }
    public string? Body { get; init; }
    public string? CallToAction { get; init; }
    public string? Store { get; init; }
    public double StarRating { get; init; } = double.NaN;
    public string? ClickUrl { get; init; }

    /// <summary>Made by code, not served: drawn with a "TEST AD" label.</summary>
    public bool IsTest { get; init; }
}
