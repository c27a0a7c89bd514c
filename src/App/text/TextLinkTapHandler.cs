using Engine.Core;
using Engine.UI;

namespace Ravelin;

/// <summary>
/// Finds which link of its object's text a tap hit; what the link opens is up to the subclass.
/// </summary>
public abstract class TextLinkTapHandler : Component, ITapHandler
{
    private Text? pMeshText;

    protected override void OnCreate() => pMeshText = GetComponent<Text>();

    // The tap's own data is not read: the link is looked up under the pointer as it is now.
    public void OnTap(TapData data)
    {
        if (pMeshText is null) return;
        var link = pMeshText.FindLink(Player.Input.PointerPosition);
        if (link == -1) return;
        OpenLink(pMeshText.LinkId(link));
    }

    /// <summary>Opens the link with this index in text order, as a tap on it would (the keyboard's way to it).</summary>
    public void OpenLinkAt(int index)
    {
        if (pMeshText?.LinkId(index) is { } id) OpenLink(id);
    }

    /// <summary>Opens what the tapped link with this id stands for.</summary>
    protected abstract void OpenLink(string? id);
}
