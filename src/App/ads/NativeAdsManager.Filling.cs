using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Sdk.AdMob;

namespace Ravelin;

public sealed partial class NativeAdsManager
{
    /// <summary>Puts the ad into the panel part by part; a part the ad lacks is hidden, the rest is shown.</summary>
    private void FillPanel(UnifiedNativeAd ad)
    {
        ResetState();

        if (ad.GetIconTexture() is { } icon && appIcon is not null)
        {
            SetTexture(appIcon, icon);
            Register(ad.RegisterIconImageObject(appIcon), "icon image");
        }
        else appIcon?.SetActive(false);

        FillText(headlines, ad.GetHeadlineText(), ad.RegisterHeadlineTextObject, "headline text");
        FillText(store, ad.GetStore(), ad.RegisterStoreObject, "store");
        FillText(bodyText, ad.GetBodyText(), ad.RegisterBodyTextObject, "body text");

        // A rating that is not a number fails this test too.
        var rating = ad.GetStarRating();
        if (rating >= 0 && starRating is not null)
        {
            if (coloredStarsRoot?.GetComponent<Image>() is { } stars) stars.FillAmount = (float)(rating / 5);
        }
        else
        {
            starRating?.SetActive(false);
            store?.SetActive(false);
        }

        var images = ad.GetImageTextures();
        if (images.Count > 0 && bigImage is not null) SetTexture(bigImage, images[0]);
        else bigImage?.SetActive(false);

        if (ad.GetCallToActionText() is { } callToAction && buttonText is not null)
        {
            SetText(buttonText, callToAction);
            Register(ad.RegisterCallToActionObject(buttonText), "call to action");
        }
        else
        {
            buttonText?.SetActive(false);
            buttonBack?.SetActive(false);
        }
    }

    /// <summary>Shows every part again, so that a part hidden for the last ad is there for this one.</summary>
    private void ResetState()
    {
        foreach (var part in new[] { appIcon, headlines, store, bodyText, starRating, bigImage, buttonText, buttonBack })
            if (part is { ActiveSelf: false }) part.SetActive(true);
    }

    // Present but empty counts as present: the part stays with an empty text and is registered.
    private static void FillText(SceneObject? part, string? value, Func<SceneObject, bool> register, string asset)
    {
        if (value is null || part is null)
        {
            part?.SetActive(false);
            return;
        }
        SetText(part, value);
        Register(register(part), asset);
    }

    private static void Register(bool accepted, string asset)
    {
        if (!accepted) Log.Info(asset + " Unsuccessfull");
    }

    private static void SetText(SceneObject part, string value)
    {
        if (part.GetComponent<Text>() is { } text) text.Content = value;
    }

    private static void SetTexture(SceneObject part, Engine.Rendering.Texture texture)
    {
        if (part.GetComponent<TextureImage>() is { } image) image.Texture = texture;
    }
}
