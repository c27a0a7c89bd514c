/*
 * Checks that choosing a language lays out the description screen again even while it is hidden,
 * by displacing a paragraph and waiting for the layout to restore it.
 */
using System.Numerics;
using Engine.UI;
using Ravelin;

namespace App.Tests.UiScreens;

public sealed class DescriptionLayoutTests
{
    [Fact]
    public void A_language_tap_lays_the_hidden_description_out_again_a_thirtieth_of_a_second_later()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        var paragraph = kit.Find("descriptionScreen/descriptionScroll/content/text1").Rect();
        var placed = paragraph.AnchoredPosition;
        // Moved by hand: the layout only puts it back when its pass runs.
        paragraph.AnchoredPosition = new Vector2(999, 999);

        kit.Get<LanguagePopup>("languageSelectScreen").OnEnLangButtonClick();
        // One frame is too early for the delayed pass; the 0.05 s after it is enough.
        kit.Step();
        Assert.Equal(new Vector2(999, 999), paragraph.AnchoredPosition);
        kit.Run(0.05f);

        Assert.Equal(placed, paragraph.AnchoredPosition);
        Assert.Equal(0, kit.Windows.descriptionScreen.Alpha);
    }
}
