namespace Engine.UI;

/// <summary>
/// How an image covers its rect: stretched whole, nine-sliced (corners kept unscaled), or filled
/// horizontally from the left up to its fill amount.
/// </summary>
public enum ImageType { Simple, Sliced, Filled }
