using Engine.UI;

namespace Ravelin;

/// <summary>
/// The privacy policy: the first screen of every start (accept or decline) and later a plain text to read.
/// After its first close in a run the accept and decline buttons stay hidden.
/// </summary>
public sealed class PrivacyPolicyScreen : BasePopup
{
    public Button? okBtn;
    public Button? cancelBtn;

    private bool isFirstRun = true;

    protected override void OnCreate()
    {
        okBtn?.OnTap.AddListener(OnCloseEvent);
        closeButton?.OnTap.AddListener(OnCloseEvent);
        cancelBtn?.OnTap.AddListener(OnCancelButtonClick);
    }

    public override void OnCloseEvent()
    {
        base.OnCloseEvent();
        Core.Instance.WindowsManager.HidePolicyScreen(false);
        if (isFirstRun) DisableButtons();
        isFirstRun = false;
    }

    public void DisableButtons()
    {
        okBtn?.SceneObject.SetActive(false);
        cancelBtn?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        okBtn?.OnTap.RemoveAllListeners();
        closeButton?.OnTap.RemoveAllListeners();
        cancelBtn?.OnTap.RemoveAllListeners();
    }

    private void OnCancelButtonClick() => Player.Quit();
}
