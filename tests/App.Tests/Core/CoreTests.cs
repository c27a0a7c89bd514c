/*
 * Checks how the app's core object behaves at start, when a second one appears, when its scene is
 * unloaded, and when the policy is closed or a save reports back. Each test builds its own
 * AppTestKit, acts on it through the windows or the core, and reads the outcome from the static
 * Ravelin.Core.Instance, the log lines or the list of screens taking input. Destruction and scene
 * unloads are judged only after kit.Step().
 */
using Engine.Core;
using Engine.UI;
using Ravelin;

namespace App.Tests.CoreObject;

public sealed class CoreTests
{
    [Fact]
    public void A_second_core_is_destroyed_with_its_object_and_the_first_ones_managers_stay_in_use()
    {
        using var kit = new AppTestKit();
        var first = Ravelin.Core.Instance;
        var duplicate = kit.Player.Scenes.ActiveScene.CreateObject("Core (2)");
        // The managers go on before the core, so they are already on the object when the second
        // core arrives.
        var duplicateWindows = duplicate.AddComponent<WindowsManager>();
        duplicate.AddComponent<SoundsManager>();
        duplicate.AddComponent<TweenController>();
        duplicate.AddComponent<Ravelin.Core>();
        kit.Step();

        Assert.False(duplicate.IsLive);
        Assert.False(duplicateWindows.IsLive);
        Assert.Same(first, Ravelin.Core.Instance);
        Assert.Same(first.GetComponent<WindowsManager>(), Ravelin.Core.Instance.WindowsManager);
    }

    [Fact]
    public void The_core_keeps_its_object_through_scene_unloads()
    {
        using var kit = new AppTestKit();
        kit.Player.Scenes.UnloadAsync(MainScene.Name);
        kit.Step();

        Assert.True(Ravelin.Core.Instance.IsLive);
        // Being live is not enough: the object must have ended up in the Survivors scene, out of
        // reach of later unloads of the main scene.
        Assert.Same(kit.Player.Scenes.Survivors, Ravelin.Core.Instance.SceneObject.Scene);
    }

    [Fact]
    public void At_start_the_privacy_policy_is_the_only_screen_taking_input()
    {
        using var kit = new AppTestKit();

        Assert.Equal(["privacyPolicyScreen"], kit.ScreensTakingInput());
        Assert.Equal(1, kit.Windows.privacyPolicyScreen.Alpha);
        Assert.True(kit.Reaches("privacyPolicyScreen/okBtn"));
    }

    [Fact]
    public void The_start_up_callback_stays_stored_while_the_policys_own_close_brings_the_menu_once()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();

        // This single line is the baseline for the counts below, which go from 1 to 3 to 4.
        Assert.Single(kit.LogLines, line => line == "SSM ->>> ");
        Assert.Equal(["mainMenuScreen"], kit.ScreensTakingInput());

        // Only a hide with its callback runs the stored start-up callback (one more menu), then clears it.
        kit.Windows.HidePolicyScreen(true);
        Assert.Equal(1 + 2, kit.LogLines.Count(line => line == "SSM ->>> "));
        kit.Windows.HidePolicyScreen(true);
        // The second hide adds only its own menu line, as the stored callback was used up by the
        // first.
        Assert.Equal(1 + 2 + 1, kit.LogLines.Count(line => line == "SSM ->>> "));
    }

    [Theory]
    [InlineData(true, "save_succ")]
    [InlineData(false, "save_unsucc")]
    public void A_save_callback_hides_the_saving_popup_and_shows_the_outcome(bool succeeded, string phrase)
    {
        using var kit = new AppTestKit();
        // Without this the policy would still be taking input, and the last assertion expects the
        // result screen alone.
        kit.AcceptPolicy();
        kit.Windows.ShowSavingPopup();

        if (succeeded) kit.Core.SavingSucceful();
        else kit.Core.SavingUnssucceful("");

        Assert.Equal(0, kit.Windows.savingScreen.Alpha);
        Assert.False(kit.Windows.savingScreen.BlocksInput);
        Assert.Equal(-1, kit.Windows.savingScreen.GetComponent<DrawLayer>()!.Order);
        Assert.Equal(1, kit.Windows.savingResult.Alpha);
        // The expected text is looked up by phrase name, so the check does not depend on the
        // wording of a translation.
        Assert.Equal(Engine.Localization.LocalizationPackage.TranslationOf(phrase), kit.Get<Engine.UI.Text>("savingResult/resultText").Content);
        Assert.Equal(["savingResult"], kit.ScreensTakingInput());
    }

    [Fact]
    public void The_core_hands_out_the_add_ons_names()
    {
        using var kit = new AppTestKit();

        Assert.Equal("LumenLanterns.mcaddon", kit.Core.GetModName());
        Assert.Equal("Lumen Lanterns.mcaddon", kit.Core.GetModSaveName());
        Assert.True(File.Exists(Path.Combine(AppTestKit.PackagedAddons, kit.Core.GetModName())));
    }
}
