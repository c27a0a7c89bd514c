namespace Sdk.Ads;

/// <summary>One load in flight; cancelling it means its outcome is never delivered.</summary>
public sealed class AdLoadTicket
{
    public bool IsCancelled { get; private set; }

    public void Cancel() => IsCancelled = true;
}
