/*
 * Checks when the colliders that serve as native-ad click areas are switched on and off. A test
 * plants a collider inside a screen of the kit, then opens or closes that screen or raises the
 * ad-loaded event, and reads the collider's Enabled flag. Both triggers apply the screen's open
 * state to its areas. The last test instead covers a close button added to the start menu.
 */
using Engine.Core;
using Engine.UI;
using Ravelin;

namespace App.Tests.UiScreens;

public sealed class NativeAdClickAreaTests
{
    /// <summary>
    /// Sets the active state before adding the collider, so an inactive area is never attached to
    /// an active object.
    /// </summary>
    private static BoxCollider AddClickArea(AppTestKit kit, string slotPath, string name, bool active = true)
    {
        var obj = Ui.CreateObject(name, kit.Find(slotPath));
        obj.SetActive(active);
        return obj.AddComponent<BoxCollider>();
    }

    [Fact]
    public void The_description_screens_click_areas_follow_its_open_state_also_when_an_ad_loads()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        var area = AddClickArea(kit, "descriptionScreen/descriptionScroll/content/nativeAdSlot", "adPanel");
        // Starts disabled so that the change made by opening the screen shows.
        area.Enabled = false;

        kit.Tap("mainMenuScreen/descriptionBtn");
        Assert.True(area.Enabled);
        kit.Run(1.1f);
        kit.Tap("descriptionScreen/closeButton");
        Assert.False(area.Enabled);

        area.Enabled = true; // a panel that has just loaded on the closed screen
        NativeAdEvent.Raise();
        Assert.False(area.Enabled);
    }

    [Fact]
    public void A_click_area_on_an_inactive_object_keeps_its_state_until_the_next_application_after_it_is_active()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        var hidden = AddClickArea(kit, "screenshotsScreen/screenshotsScroll/content/nativeAdSlot", "adPanel", active: false);
        hidden.Enabled = false;

        kit.Windows.ShowScreenshotsScreen(true);
        // The open state was applied while the object was inactive, so this area was passed over.
        Assert.False(hidden.Enabled);

        hidden.SceneObject.SetActive(true);
        // Activating the object applies nothing by itself; the next ad load does.
        Assert.False(hidden.Enabled);
        NativeAdEvent.Raise();
        Assert.True(hidden.Enabled);
    }

    [Fact]
    public void The_start_menus_click_areas_go_off_at_every_native_ad_load_since_nothing_marks_it_open()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        var area = AddClickArea(kit, "mainMenuScreen", "adPanel");

        NativeAdEvent.Raise();

        Assert.False(area.Enabled);
    }

    [Fact]
    public void A_destroyed_popup_no_longer_hears_native_ad_loads()
    {
        using var kit = new AppTestKit();
        // A listening popup logs this line once per ad load, so the number of lines counts the
        // listeners.
        int Applications() => kit.LogLines.Count(line => line == "EDNAC");
        var before = Applications();
        NativeAdEvent.Raise();
        var perLoad = Applications() - before;

        kit.Find("descriptionScreen").Destroy();
        kit.Step();
        before = Applications();
        NativeAdEvent.Raise();

        // With four listeners before, three lines would be expected now.
        Assert.Equal(perLoad - 1, Applications() - before);
    }

    [Fact]
    public void A_start_menu_close_button_only_plays_the_click()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        var menu = kit.Find("mainMenuScreen");
        var close = Ui.CreateObject("closeButton", menu);
        close.AddComponent<Image>();
        var button = close.AddComponent<Button>();
        // The button is assigned in the initializer, so the script already has it when it is added
        // to the menu.
        var script = menu.AddComponent(new StartMenu { closeButton = button });
        var clicks = kit.Sounds.Played.Count;
        var screens = kit.ScreensTakingInput();

        kit.Tap("mainMenuScreen/closeButton");

        Assert.Equal(clicks + 1, kit.Sounds.Played.Count);
        Assert.Equal(screens, kit.ScreensTakingInput());
        // The tap must not have destroyed the menu script either.
        Assert.True(script.IsLive);
    }
}
