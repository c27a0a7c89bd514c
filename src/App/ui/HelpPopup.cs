using Engine.Diagnostics;
using Engine.UI;

namespace Ravelin;

/// <summary>
/// The manual, with buttons that open the disclaimer and the privacy policy above it. Its creation step
/// replaces the base's, so the scene binds its close button and it does not follow native-ad loads.
/// </summary>
public sealed class HelpPopup : BasePopup
{
    public Button? disclaimerBtn;
    public Button? policyBtn;

    protected override void OnCreate()
    {
        disclaimerBtn?.OnTap.AddListener(OnDisclaimerButtonClick);
        policyBtn?.OnTap.AddListener(OnPolicyButtonClick);
    }

    public override void OnCloseEvent()
    {
        base.OnCloseEvent();
        Log.Warning("Close help popup");
        Core.Instance.WindowsManager.HideHelpScreen(true, null);
    }

    protected override void OnDestroy()
    {
        disclaimerBtn?.OnTap.RemoveAllListeners();
        policyBtn?.OnTap.RemoveAllListeners();
    }

    private void OnDisclaimerButtonClick()
    {
        var windows = Core.Instance.WindowsManager;
        windows.IsSecondLayer = true;
        windows.ShowDisclaimerScreen(BackToHelpScreen);
    }

    private void OnPolicyButtonClick()
    {
        var windows = Core.Instance.WindowsManager;
        windows.IsSecondLayer = true;
        windows.ShowPolicyScreen(BackToHelpScreen);
    }

    private void BackToHelpScreen()
    {
        Core.Instance.SoundsManager.PlayClick();
        InterstitialGate.Pass(() => Core.Instance.WindowsManager.ShowHelpScreen(true));
    }
}
