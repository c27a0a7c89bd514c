using Engine.Core;

namespace Ravelin;

/// <summary>
/// Opens one fixed address when a link of its object's text is tapped; a link whose id is "email"
/// opens it as a mail address instead.
/// </summary>
public sealed class LinkChecker : TextLinkTapHandler
{
    public string targetUrl = "";

    protected override void OpenLink(string? id)
    {
        var url = id == "email" ? MailAddress.For(targetUrl) : targetUrl;
        Player.UrlOpener.Open(url ?? "");
    }
}
