/*
 * Drives the app by key presses alone and checks where the focus lands, which screens take input,
 * how far a page has scrolled and which links open. Each test builds its own AppTestKit from the
 * same offline settings, accepts the privacy policy where it needs the start menu, and then
 * presses keys in a fixed sequence, so an assertion depends on the presses before it. xUnit
 * creates a new instance of the class for each test case, which gives each one its own export
 * folder, deleted again in Dispose.
 */
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Ravelin;

namespace App.Tests.UiScreens;

/// <summary>Tab, Enter and the scroll keys on the real screens, through the player's input queue as the window delivers them.</summary>
public sealed class KeyboardNavigationTests : IDisposable
{
    /// <summary>
    /// The order Tab must visit the start menu in. Tests below also name single controls by their
    /// place in it (second, third, last), so a button added or moved here changes those too.
    /// </summary>
    private static readonly string[] MenuOrder =
        ["installBtn", "installBtnManual", "descriptionBtn", "screenshotsBtn", "manualBtn", "languageBtn", "manageBtn", "privacyBtn"];

    private readonly string exportFolder = Directory.CreateTempSubdirectory("keyboard-export-").FullName;

    // Offline, so that an install saves at once, into a folder of this test.
    private string Settings => $$"""
        {
          "InternetHelper.probeAddress": "http://127.0.0.1:9/",
          "LocalizationPackage.DetectLanguage": false,
          "PluginMinecraft.exportFolder": "{{exportFolder}}"
        }
        """;

    /// <summary>
    /// Null when nothing has the focus. This is the object's own name without its parents, so a
    /// test that must tell one screen's control from another's compares the path instead.
    /// </summary>
    private static string? Focused(AppTestKit kit) => kit.Ui.Focus.Focused?.Name;

    [Fact]
    public void Tab_Tab_Enter_on_the_start_menu_presses_the_second_control_as_a_click_does()
    {
        using var kit = new AppTestKit(settingsJson: Settings);
        kit.AcceptPolicy();
        // Counted after the policy is accepted, so that only sounds played by the keys below make
        // a difference.
        var clicks = kit.Sounds.Played.Count;

        kit.PressKey(Key.Tab);
        kit.PressKey(Key.Tab);
        Assert.Equal("installBtnManual", Focused(kit));
        kit.PressKey(Key.Enter);
        // The install does not finish within the key press: the player is stepped until the result
        // window takes input, for at most 20 seconds.
        kit.Host.StepUntil(() => kit.Windows.savingResult.BlocksInput, maxSeconds: 20);

        // One sound for three keys: Enter clicks as the mouse would, and the two Tabs are silent.
        Assert.Equal(clicks + 1, kit.Sounds.Played.Count);
        Assert.Contains("MinecraftCallback onSuccess", kit.LogLines);
        Assert.True(File.Exists(Path.Combine(exportFolder, "Lumen Lanterns.mcaddon")));
        Assert.Equal(["savingResult"], kit.ScreensTakingInput());
    }

    [Fact]
    public void Tab_walks_the_start_menu_in_reading_order_and_Shift_Tab_wraps_to_the_end()
    {
        using var kit = new AppTestKit(settingsJson: Settings);
        kit.AcceptPolicy();

        // With no control focused yet, Shift+Tab enters the order from its end.
        kit.PressKey(Key.Tab, shift: true);
        Assert.Equal("privacyBtn", Focused(kit));
        kit.PressKey(Key.Tab);
        Assert.Equal("installBtn", Focused(kit)); // and Tab wraps from the end to the start

        var visited = new List<string?> { Focused(kit) };
        // Starts at 1 because installBtn is already in the list: seven presses add the other seven
        // names.
        for (var i = 1; i < MenuOrder.Length; i++)
        {
            kit.PressKey(Key.Tab);
            visited.Add(Focused(kit));
        }
        Assert.Equal(MenuOrder, visited);
        kit.PressKey(Key.Tab, shift: true);
        Assert.Equal("manageBtn", Focused(kit));
    }

    [Fact]
    public void Focus_follows_the_top_screen_and_comes_back_to_the_control_that_opened_it()
    {
        using var kit = new AppTestKit(settingsJson: Settings);
        kit.AcceptPolicy();
        for (var i = 0; i < 3; i++) kit.PressKey(Key.Tab);
        Assert.Equal("descriptionBtn", Focused(kit));

        kit.PressKey(Key.Enter);
        kit.Run(1.1f);
        Assert.Equal(["descriptionScreen"], kit.ScreensTakingInput());
        Assert.Null(kit.Ui.Focus.Focused); // the menu's control is behind the new screen
        kit.PressKey(Key.Tab);
        // Compares just the tail of the path, as long as the expected text, so the parents above
        // the screen don't matter and a failure still prints what was found.
        Assert.Equal("descriptionScreen/closeButton", kit.Ui.Focus.Focused!.Path[^"descriptionScreen/closeButton".Length..]);

        kit.PressKey(Key.Enter); // the close control, as a click on it
        kit.Run(1.5f);
        Assert.Contains("HIDE WITH ANIM", kit.LogLines);
        Assert.Equal(["mainMenuScreen"], kit.ScreensTakingInput());
        Assert.Equal("descriptionBtn", Focused(kit));
        Assert.True(kit.Ui.Focus.RingVisible);
        // Tab goes on from the restored control, the third, to the fourth; had the focus been lost
        // with the closed screen, it would start again at installBtn.
        kit.PressKey(Key.Tab);
        Assert.Equal("screenshotsBtn", Focused(kit));
    }

    [Fact]
    public void Page_Down_End_and_Home_scroll_the_privacy_policy_and_nothing_else_moves()
    {
        using var kit = new AppTestKit(settingsJson: Settings);
        // The policy is left unaccepted here, so its screen is the one that takes the keys.
        kit.Run(0.3f);
        var scroll = kit.Get<ScrollView>("privacyPolicyScreen/policyScroll");
        var page = scroll.SceneObject.Rect().CanvasRect.Height;
        // Also keeps the next checks honest: with room for more than one page of travel, Page
        // Down's 0.9 of a page cannot be cut short by the end of the text.
        Assert.True(scroll.MaxVerticalOffset > page, "the policy is more than two pages long");

        kit.PressKey(Key.PageDown);
        Assert.Equal(0.9f * page, scroll.VerticalOffset, 1);
        kit.PressKey(Key.Down);
        // The Down key moves by the same step as one notch of the wheel, added to where Page Down
        // left off.
        Assert.Equal(0.9f * page + scroll.WheelStep, scroll.VerticalOffset, 1);
        kit.PressKey(Key.End);
        Assert.Equal(scroll.MaxVerticalOffset, scroll.VerticalOffset, 1);
        kit.PressKey(Key.Home);
        Assert.Equal(0f, scroll.VerticalOffset, 1);
        Assert.Equal(["privacyPolicyScreen"], kit.ScreensTakingInput());
    }

    [Fact]
    public void Enter_while_the_ring_is_hidden_and_keys_while_no_screen_takes_input_do_nothing()
    {
        using var kit = new AppTestKit(settingsJson: Settings);
        kit.AcceptPolicy();
        kit.PressKey(Key.Tab);
        kit.Ui.Tap(new System.Numerics.Vector2(5, 5)); // the mouse, on the background, hides the ring
        var clicks = kit.Sounds.Played.Count;

        kit.PressKey(Key.Enter);
        Assert.Equal(clicks, kit.Sounds.Played.Count);

        kit.PressKey(Key.Tab); // the ring is back on Install
        kit.Windows.ResetBlockRaycasts();
        kit.PressKey(Key.Enter);
        kit.PressKey(Key.Space);
        Assert.Equal(clicks, kit.Sounds.Played.Count);
        // The Tab after the tap showed the ring on installBtn again instead of moving on to the
        // second control, and the two ignored keys left it there.
        Assert.Equal("installBtn", Focused(kit));
    }

    /// <summary>
    /// A null opening tests the policy page, which is up from the start; otherwise the named button
    /// is tapped first. The trailing values become addresses, in the order of the links on the
    /// page.
    /// </summary>
    [Theory]
    [InlineData(null, "policyText", "mailto:support@lumenlanterns.example?subject:&body:", "https://lumenlanterns.example/privacy")]
    [InlineData("mainMenuScreen/descriptionBtn", "text4", "https://lumenlanterns.example")]
    public void Tab_reaches_the_links_of_a_text_page_in_view_and_Enter_opens_each_as_a_click(string? opening, string text, params string[] addresses)
    {
        using var kit = new AppTestKit(settingsJson: Settings);
        var urls = new App.Tests.Text.RecordingUrlOpener();
        // Replaces the player's opener, so that a link is recorded and no browser or mail program
        // starts.
        kit.Player.UrlOpener = urls;
        kit.Run(0.3f);
        if (opening is not null)
        {
            kit.AcceptPolicy();
            kit.Tap(opening);
            kit.Run(1.1f);
        }
        var page = kit.ScreensTakingInput().Single();

        for (var i = 0; i < addresses.Length; i++)
        {
            // Links are numbered from 1 and addresses from 0. The search goes on from the link
            // found before, so the links must follow each other in Tab order or lie within one
            // more round.
            var link = TabTo(kit, $"{text}/link{i + 1}");
            Assert.True(kit.Ui.Focus.RingVisible);
            // Scrolled into the page's view, where a tap at its middle reaches it.
            Assert.Equal(link, kit.Ui.HitTest(link.Rect().ScreenRect.Center));
            kit.PressKey(Key.Enter);
            // The whole record is compared each time: after the second link it must hold both
            // addresses, so a link opened twice or out of order fails.
            Assert.Equal(addresses[..(i + 1)], urls.Opened);
        }
        Assert.Equal([page], kit.ScreensTakingInput());
    }

    /// <summary>Presses Tab until the control whose path ends so has the focus; fails after a round of every control.</summary>
    private static SceneObject TabTo(AppTestKit kit, string pathEnd)
    {
        // Twenty presses stand for a full round; a page with more controls than that needs a
        // higher bound.
        for (var i = 0; i < 20; i++)
        {
            kit.PressKey(Key.Tab);
            if (kit.Ui.Focus.Focused is { } focused && focused.Path.EndsWith(pathEnd, StringComparison.Ordinal)) return focused;
        }
        throw new Xunit.Sdk.XunitException($"Tab never reached {pathEnd}.");
    }

    public void Dispose()
    {
        // A folder that is still in use must not fail a test that has passed; other kinds of
        // exception still get through.
        try { Directory.Delete(exportFolder, recursive: true); } catch (IOException) { }
    }
}
