namespace Sdk.Ads;

/// <summary>One ad as the server lists it: image addresses (absolute or relative to the inventory) and texts.</summary>
public sealed record InventoryEntry
{
    public string? Image { get; init; }
    public string? Icon { get; init; }
    public IReadOnlyList<string> Images { get; init; } = [];
    public string? Headline { get; init; }
    public string? Body { get; init; }
    public string? CallToAction { get; init; }
    public string? Store { get; init; }
    public double StarRating { get; init; } = double.NaN;
    public string? ClickUrl { get; init; }
}
