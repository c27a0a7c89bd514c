using Engine.Localization;
using Engine.UI;

namespace Ravelin;

/// <summary>Tells the user whether the installer plugin saved the add-on; the text of the last outcome stays.</summary>
public sealed class SaveResultPopup : BasePopup
{
    public enum SaveStatus
    {
        Successful = 0,
        Unsuccessful = 1,
        None = 2,
    }

    public Text? resultText;

    public override void OnCloseEvent()
    {
        base.OnCloseEvent();
        Core.Instance.WindowsManager.HideSaveResultPopup();
    }

    public void SetSavingResultText(SaveStatus status)
    {
        var phrase = status switch
        {
            SaveStatus.Successful => "save_succ",
            SaveStatus.Unsuccessful => "save_unsucc",
            _ => null,
        };
        if (phrase is null || resultText is null) return;
        resultText.Content = LocalizationPackage.TranslationOf(phrase) ?? resultText.Content;
    }
}
