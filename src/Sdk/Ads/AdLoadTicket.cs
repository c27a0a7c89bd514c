namespace Sdk.Ads;

/// <summary>One load in flight; cancelling it means its outcome is never delivered.</summary>
public sealed class AdLoadTicket
{
    public bool IsCancelled { get; private set; }

    /// <summary>The outcome has been delivered.</summary>
    public bool IsFinished { get; private set; }

    public bool IsPending => !IsCancelled && !IsFinished;

    public void Cancel() => IsCancelled = true;

    /// <summary>True once, for the one outcome to deliver; false after a cancel or an earlier outcome.</summary>
    internal bool TryFinish()
    {
        if (!IsPending) return false;
        IsFinished = true;
        return true;
    }
}
