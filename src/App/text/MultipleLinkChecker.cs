using Engine.Core;

namespace Ravelin;

/// <summary>Opens the address that its table gives for the id of the tapped link of its object's text.</summary>
public sealed partial class MultipleLinkChecker : TextLinkTapHandler
{
    public List<LinkDescription> links = [];

    protected override void OpenLink(string? id)
    {
        var entry = links?.FirstOrDefault(d => d is not null && string.Equals(d.linkId, id, StringComparison.Ordinal));
        if (entry is null) return;
        var url = entry.type == LinkDescription.Type.Email ? MailAddress.For(entry.targetUrl) : entry.targetUrl;
        Player.UrlOpener.Open(url ?? "");
    }
}
