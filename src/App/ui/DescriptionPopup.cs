using Engine.UI;

namespace Ravelin;

/// <summary>The add-on's description; it lays its content out again after a language change, since the texts' heights change.</summary>
public sealed class DescriptionPopup : BasePopup
{
    public VerticalLayoutGroup? contentLayout;

    protected override void OnCreate()
    {
        base.OnCreate();
        LanguagePopup.OnLanguageChanged += OnLanguageChanged;
    }

    public override void OnCloseEvent()
    {
        base.OnCloseEvent();
        Core.Instance.WindowsManager.HideDescriptionScreen();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        LanguagePopup.OnLanguageChanged -= OnLanguageChanged;
        NativeAdsManager.OnNativePanelLoaded -= EnableDisableNativeAdsColliders;
    }

    private void OnLanguageChanged() => contentLayout?.LayoutPass();
}
