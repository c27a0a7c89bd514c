using Engine.Core;
using Engine.UI;

namespace Ravelin;

/// <summary>
/// The Install control on the description page: it closes the page the way its close control
/// does, and once the start menu is back and takes input, starts the same install as the menu's
/// Install button, so the install's cards come up over the menu as always.
/// </summary>
public sealed class DescriptionInstall : Component
{
    public Button? installBtn;

    private bool pending;

    protected override void OnCreate() => installBtn?.OnTap.AddListener(OnInstall);

    protected override void OnDestroy() => installBtn?.OnTap.RemoveAllListeners();

    private void OnInstall()
    {
        if (pending) return;
        pending = true;
        Core.Instance.SoundsManager.PlayClick();
        GetComponent<DescriptionPopup>()?.OnCloseEvent();
    }

    protected override void OnUpdate()
    {
        if (!pending) return;
        var windows = Core.Instance.WindowsManager;
        if (!windows.mainMenuScreen.BlocksInput || windows.descriptionScreen.BlocksInput) return;
        pending = false;
        windows.mainMenuScreen.GetComponent<StartMenu>()?.InstallApp();
    }
}
