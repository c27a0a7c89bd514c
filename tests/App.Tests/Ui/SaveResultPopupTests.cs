/*
 * Checks the text of the save result popup. Showing it with an outcome writes that outcome's
 * translation, while None opens it without touching the text. The text therefore outlives a hide,
 * and the tests read it straight from the result label.
 */
using Engine.Localization;
using Engine.UI;
using static Ravelin.SaveResultPopup;

namespace App.Tests.UiScreens;

public sealed class SaveResultPopupTests
{
    [Fact]
    public void Opening_with_none_keeps_the_text_of_the_last_outcome_and_a_second_outcome_replaces_the_first()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        var text = kit.Get<Engine.UI.Text>("savingResult/resultText");
        var before = text.Content;

        kit.Windows.ShowSaveResultPopup(SaveStatus.None);
        Assert.Equal(before, text.Content);

        kit.Windows.ShowSaveResultPopup(SaveStatus.Unsuccessful);
        // Shown again without a hide in between, so the second outcome has to overwrite the first.
        kit.Windows.ShowSaveResultPopup(SaveStatus.Successful);
        kit.Windows.HideSaveResultPopup();
        kit.Windows.ShowSaveResultPopup(SaveStatus.None);

        Assert.Equal(LocalizationPackage.TranslationOf("save_succ"), text.Content);
        Assert.Equal(1, kit.Windows.savingResult.Alpha);
        Assert.Equal(["savingResult"], kit.ScreensTakingInput());
    }

    [Fact]
    public void The_outcome_is_worded_in_the_current_language()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        // The language changes before the popup is shown, since the wording is taken at that
        // moment.
        LocalizationPackage.Current!.SetCurrentLanguage("Russian");

        kit.Windows.ShowSaveResultPopup(SaveStatus.Unsuccessful);

        var russian = LocalizationPackage.TranslationOf("save_unsucc");
        // Without this check, a missing translation could match a missing text.
        Assert.NotNull(russian);
        Assert.Equal(russian, kit.Get<Engine.UI.Text>("savingResult/resultText").Content);
    }
}
