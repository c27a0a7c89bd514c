/*
 * Closing slides the screenshots out, then brings the menu back through the interstitial gate.
 */
namespace Ravelin;

/// <summary>The add-on's screenshots.</summary>
public sealed class ScreenshotsPopup : BasePopup
{
    public override void OnCloseEvent()
    {
        base.OnCloseEvent();
        Core.Instance.WindowsManager.HideScreenshotsScreen(true, null);
    }
}
