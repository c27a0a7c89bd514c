using Engine.Core;
using Engine.UI;

/// <summary>Opens the address that its table gives for the id of the tapped link of its object's text.</summary>
public sealed partial class MultipleLinkChecker : Component, ITapHandler
{
    public List<LinkDescription> links = [];

    private Text? pMeshText;

    protected override void OnCreate() => pMeshText = GetComponent<Text>();

    // The tap's own data is not read: the link is looked up under the pointer as it is now.
    public void OnTap(TapData data)
    {
        if (pMeshText is null) return;
        var link = pMeshText.FindLink(Player.Input.PointerPosition);
        if (link == -1) return;
        var id = pMeshText.LinkId(link);
        var entry = links?.FirstOrDefault(d => d is not null && string.Equals(d.linkId, id, StringComparison.Ordinal));
        if (entry is null) return;
        var url = entry.type == LinkDescription.Type.Email ? MailAddress.For(entry.targetUrl) : entry.targetUrl;
        Player.UrlOpener.Open(url ?? "");
    }
}
