/*
 * Exposes the assets of one loaded creative and makes the app's own scene objects tappable for it.
 * The getters read from the creative, while the public registration methods share Register, which
 * has AdClickHandler attach the ad's click address. Registering does not fill in the asset: the
 * app has to put the text or texture on the object itself.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Sdk.Ads;

namespace Sdk.AdMob;

/// <summary>
/// A loaded native ad: its assets, and the scene objects the app registered as those assets. A tap
/// on a registered object opens the ad's click-through address.
/// </summary>
public sealed class UnifiedNativeAd
{
    private readonly AdCreative creative;

    internal UnifiedNativeAd(AdCreative creative) => this.creative = creative;

    public bool IsTestAd => creative.IsTest;
    public string? ClickUrl => creative.ClickUrl;

    public Texture? GetIconTexture() => creative.Icon;
    public string? GetHeadlineText() => creative.Headline;
    public string? GetBodyText() => creative.Body;
    public string? GetCallToActionText() => creative.CallToAction;
    public string? GetStore() => creative.Store;
    public double GetStarRating() => creative.StarRating;
    /// <summary>
    /// The spread builds a new list per call, so adding or removing entries leaves the creative's
    /// collection alone.
    /// </summary>
    public List<Texture> GetImageTextures() => [.. creative.Images];

    public bool RegisterIconImageObject(SceneObject? obj) => Register(obj, "icon image");
    public bool RegisterHeadlineTextObject(SceneObject? obj) => Register(obj, "headline text");
    public bool RegisterBodyTextObject(SceneObject? obj) => Register(obj, "body text");
    public bool RegisterCallToActionObject(SceneObject? obj) => Register(obj, "call to action");
    public bool RegisterStoreObject(SceneObject? obj) => Register(obj, "store");

    private bool Register(SceneObject? obj, string asset)
    {
        if (obj is not { IsLive: true })
        {
            Log.Warning($"AdMob: native {asset} not registered: the object is missing or destroyed.");
            return false;
        }
        // Attach reuses a handler already on the object, so registering it for a second ad
        // redirects its taps to that ad's address.
        AdClickHandler.Attach(obj, creative.ClickUrl);
        return true;
    }
}
