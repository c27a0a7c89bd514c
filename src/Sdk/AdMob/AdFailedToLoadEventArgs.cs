namespace Sdk.AdMob;

/// <summary>Why a load failed ("No fill", a network error, a broken creative).</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;

    public override string ToString() => Message;
}
