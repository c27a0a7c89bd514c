using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Ravelin;

/// <summary>
/// The base of every screen script: its close button runs <see cref="OnCloseEvent"/>, and the native-ad
/// click areas inside the screen are switched on only while the screen counts as open.
/// </summary>
public class BasePopup : Component
{
    public Button? closeButton;

    protected bool popupOpened;

    /// <summary>True from a close until the screen takes no more input: its gate or its slide is still running.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>Marks the screen open or closed and applies that to its native-ad click areas at once.</summary>
    public bool PopupOpened
    {
        set
        {
            popupOpened = value;
            EnableDisableNativeAdsColliders();
        }
    }

    protected override void OnCreate()
    {
        closeButton?.OnTap.AddListener(OnCloseEvent);
        NativeAdsManager.OnNativePanelLoaded += EnableDisableNativeAdsColliders;
    }

    protected override void OnDestroy()
    {
        closeButton?.OnTap.RemoveAllListeners();
        NativeAdsManager.OnNativePanelLoaded -= EnableDisableNativeAdsColliders;
    }

    /// <summary>Gives every click area on an active object of the screen the screen's open state.</summary>
    public void EnableDisableNativeAdsColliders()
    {
        Log.Warning("EDNAC");
        foreach (var collider in SceneObject.GetComponentsInChildren<BoxCollider>(includeInactive: false))
            collider.Enabled = popupOpened;
    }

    public virtual void OnCloseEvent()
    {
        IsClosing = true;
        Core.Instance.SoundsManager.PlayClick();
    }

    protected override void OnUpdate()
    {
        if (IsClosing && !UiSystem.Of(Player).TakesInput(SceneObject)) IsClosing = false;
    }
}
