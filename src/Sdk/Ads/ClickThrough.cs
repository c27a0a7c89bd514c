/*
 * Checks that an ad's address is an absolute http or https one before passing it to the player's
 * opener, and reports a refused address or an exception as false.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Sdk.Ads;

/// <summary>Opens an ad's landing page; only web addresses are handed to the system.</summary>
public static class ClickThrough
{
    public static bool Open(Player player, string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"Ads: click-through address \"{url}\" is not an http(s) address; nothing is opened.");
            return false;
        }
        Log.Info($"Ads: opening click-through {url}");
        try { return player.UrlOpener.Open(url!); }
        catch (Exception e)
        {
            Log.Error($"Ads: opening {url} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Null, blank and relative addresses fail to parse as absolute and give false, which is why
    /// Open may use url! afterwards.
    /// </summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
