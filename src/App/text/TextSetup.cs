using Engine.Core;

namespace Ravelin;

/// <summary>How the scenes hook the app's texts up to the system: links that open web and mail addresses.</summary>
internal static class TextSetup
{
    public static string SiteUrl => Ravelin.Branding.Brand.Current.PolicySite;
    public static string ContactMail => Ravelin.Branding.Brand.Current.PolicyEmail;

    /// <summary>Opens a tapped rich-text link's target with the system's handler (web addresses only get through).</summary>
    public static RichText OpenLinks(RichText text)
    {
        text.onHrefClick.AddListener(target => text.Player.UrlOpener.Open(target));
        text.SceneObject.AddComponent<KeyboardLinks>();
        return text;
    }

    /// <summary>Makes the policy's "site" and "email" links open the web page and a new mail, from a click or the keyboard.</summary>
    public static MultipleLinkChecker AttachPolicyLinks(SceneObject policyText)
    {
        var checker = policyText.AddComponent(new MultipleLinkChecker
        {
            links =
            [
                new() { linkId = "site", type = MultipleLinkChecker.LinkDescription.Type.Url, targetUrl = SiteUrl },
                new() { linkId = "email", type = MultipleLinkChecker.LinkDescription.Type.Email, targetUrl = ContactMail },
            ],
        });
        policyText.AddComponent<KeyboardLinks>();
        return checker;
    }
}
