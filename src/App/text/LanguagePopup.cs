using Engine.Core;
using Engine.Localization;

namespace Ravelin;

/// <summary>
/// The language screen: two buttons switch every text of the app at once, a check mark shows the
/// current language, and the other screens hear about the change 1/30 s later.
/// </summary>
public sealed class LanguagePopup : BasePopup
{
    private const string Russian = "Russian";
    private const string English = "English";

    // Lets the localised texts settle for a frame before listeners lay them out again.
    private const float ChangedDelay = 0.033333335f;

    public SceneObject? russianCheckmark;
    public SceneObject? englishCheckmark;

    // Starts with one empty handler so that raising never has to check for none.
    // Kept on the player, so that a screen of one player never hears another player's choice.
    private static readonly PlayerLocal<LangugeChanged?> languageChanged = new(static () => delegate { });

    public static event LangugeChanged OnLanguageChanged
    {
        add => languageChanged.Value += value;
        remove => languageChanged.Value -= value;
    }

    public void OnRuLangButtonClick() => ChooseLanguage(Russian, isEnglish: false);

    public void OnEnLangButtonClick() => ChooseLanguage(English, isEnglish: true);

    public override void OnCloseEvent()
    {
        base.OnCloseEvent();
        Core.Instance.WindowsManager.HideLanguagePopup();
    }

    protected override void OnEnable()
    {
        switch (LocalizationPackage.Current?.CurrentLanguage)
        {
            case Russian:
                UpdateCheckmarks(false);
                break;
            case English:
                UpdateCheckmarks(true);
                break;
        }
    }

    private void ChooseLanguage(string language, bool isEnglish)
    {
        Core.Instance.SoundsManager.PlayClick();
        LocalizationPackage.Current?.SetCurrentLanguage(language);
        UpdateCheckmarks(isEnglish);
        this.DoWithDelay(ChangedDelay, () => languageChanged[Player]?.Invoke());
    }

    private void UpdateCheckmarks(bool isEnglish)
    {
        russianCheckmark?.SetActive(!isEnglish);
        englishCheckmark?.SetActive(isEnglish);
    }
}
