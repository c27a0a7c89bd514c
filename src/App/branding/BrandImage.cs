namespace Ravelin.Branding;

/// <summary>
/// A picture of the brand: its file (relative to the brand folder), and whether it is pixel art
/// that must keep hard pixel edges when scaled.
/// </summary>
public sealed record BrandImage(string File, bool SharpPixels);

/// <summary>A screenshot with the phrase that captions it.</summary>
public sealed record BrandScreenshot(BrandImage Image, string CaptionPhrase);
