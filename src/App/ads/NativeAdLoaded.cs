namespace Ravelin;

/// <summary>Raised after each native ad load and each load failure.</summary>
public delegate void NativeAdLoaded();
