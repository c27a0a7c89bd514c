using Engine.Core;
using Engine.Rendering;

namespace Sdk.Ads;

/// <summary>
/// The decoded pixels the ads of one player hold at once. A picture takes its share before it is
/// decoded, from the size in its header, and keeps it while its texture lives; a picture that would
/// go past <see cref="DownloadLimits.DecodedPixels"/> is not decoded. Textures are let go by whoever
/// showed them, so their shares are given back as the collector finds them gone.
/// </summary>
internal sealed class DecodedPixelBudget(long limit)
{
    private static readonly PlayerLocal<DecodedPixelBudget> OfPlayer = new(static () => new DecodedPixelBudget(DownloadLimits.DecodedPixels));

    private readonly object gate = new();
    private readonly List<Share> shares = [];

    /// <summary>The budget of the running player's ads.</summary>
    public static DecodedPixelBudget Current => OfPlayer.Value;

    public long Limit { get; } = limit;

    /// <summary>The pixels held now, by textures still alive and by pictures being decoded.</summary>
    public long InUse
    {
        get
        {
            lock (gate)
            {
                shares.RemoveAll(s => s.IsGone);
                return shares.Sum(s => s.Pixels);
            }
        }
    }

    /// <summary>A share of <paramref name="pixels"/>, or null when the budget cannot spare it even after gone textures are collected.</summary>
    public Share? TryTake(long pixels)
    {
        if (pixels > Limit) return null;
        if (TryAdd(pixels) is { } share) return share;
        // Textures of ads no longer shown may only wait for the collector; worth a collection
        // before a picture is turned away.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return TryAdd(pixels);
    }

    private Share? TryAdd(long pixels)
    {
        lock (gate)
        {
            shares.RemoveAll(s => s.IsGone);
            if (shares.Sum(s => s.Pixels) + pixels > Limit) return null;
            var share = new Share(this, pixels);
            shares.Add(share);
            return share;
        }
    }

    private void Release(Share share)
    {
        lock (gate) shares.Remove(share);
    }

    /// <summary>One picture's pixels: held while it decodes, then for as long as its texture lives.</summary>
    public sealed class Share(DecodedPixelBudget budget, long pixels)
    {
        private WeakReference<Texture>? texture;

        public long Pixels { get; } = pixels;

        internal bool IsGone => texture is not null && !texture.TryGetTarget(out _);

        /// <summary>The decoded picture now holds the share.</summary>
        public void HeldBy(Texture decoded) => texture = new WeakReference<Texture>(decoded);

        /// <summary>The picture did not decode: its share goes back.</summary>
        public void Release() => budget.Release(this);
    }
}
