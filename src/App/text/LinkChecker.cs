using Engine.Core;
using Engine.UI;

/// <summary>
/// Opens one fixed address when a link of its object's text is tapped; a link whose id is "email"
/// opens it as a mail address instead.
/// </summary>
public sealed class LinkChecker : Component, ITapHandler
{
    public string targetUrl = "";

    private Text? pMeshText;

    protected override void OnCreate() => pMeshText = GetComponent<Text>();

    // The tap's own data is not read: the link is looked up under the pointer as it is now.
    public void OnTap(TapData data)
    {
        if (pMeshText is null) return;
        var link = pMeshText.FindLink(Player.Input.PointerPosition);
        if (link == -1) return;
        var url = pMeshText.LinkId(link) == "email" ? MailAddress.For(targetUrl) : targetUrl;
        Player.UrlOpener.Open(url ?? "");
    }
}
