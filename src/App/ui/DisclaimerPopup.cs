namespace Ravelin;

/// <summary>The disclaimer, opened above the help screen.</summary>
public sealed class DisclaimerPopup : BasePopup
{
    public override void OnCloseEvent()
    {
        base.OnCloseEvent();
        Core.Instance.WindowsManager.HideDisclaimerScreen(false);
    }
}
