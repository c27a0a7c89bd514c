using Engine.UI;

namespace Ravelin;

/// <summary>
/// The opening card, saying that the connection is being checked, from the install click until the
/// check answers: on a slow network that can take the check's whole time limit, and the window
/// must not look dead meanwhile.
/// </summary>
internal static class ConnectionCheckCard
{
    public const string CheckingPhrase = "install_checking";
    public const string OpeningPhrase = "opening_in_game";

    public static void Show(WindowsManager windows)
    {
        if (windows.openingScreen is not { } card) return;
        Say(card, CheckingPhrase);
        // Only shown: every screen has lost its input with the click, and the card has nothing to click.
        card.Alpha = 1;
    }

    /// <summary>The card goes (if it is still the checking one) and says again what it says while the add-on is handed over.</summary>
    public static void Hide(WindowsManager windows)
    {
        if (windows.openingScreen is not { } card || Label(card)?.PhraseName != CheckingPhrase) return;
        card.Alpha = 0;
        Say(card, OpeningPhrase);
    }

    private static void Say(ScreenGroup card, string phrase)
    {
        if (Label(card) is not { } label || label.PhraseName == phrase) return;
        label.PhraseName = phrase;
        label.UpdateLocalization();
    }

    private static TarnLocalizedTextMesh? Label(ScreenGroup card) =>
        card.SceneObject.GetComponentInChildren<TarnLocalizedTextMesh>(includeInactive: true);
}
