/*
 * Covers changing the language while the program runs: which texts are refreshed, which names are
 * refused, and what is written to the store. The tests compare the length of a RecordingText's
 * Received list before and after the switch, because a count also reveals a refresh that hands
 * over the same words again. Switching takes effect inside SetCurrentLanguage, so most checks
 * follow it without stepping the player. The restart test runs a second player on the first one's
 * folders.
 */
using Engine.Localization;
using Engine.Storage;
using static Engine.Tests.Localization.LocalizationTestScene;

namespace Engine.Tests.Localization;

public class LanguageSwitchTests
{
    [Fact]
    public void SwitchingRefreshesEveryEnabledTextInEverySceneAtOnceButNotDisabledOnes()
    {
        using var t = PlayerWithTables();
        var package = AddPackage(t);
        var boot = t.Player.Scenes.ActiveScene;
        var title = AddText(boot, "title");
        var hidden = AddText(boot, "quit", "Hidden");
        // The text was enabled when it was added, so it has already received "Quit"; the count
        // taken below allows for that.
        hidden.Enabled = false;
        t.Player.Scenes.Register("Menu", _ => { });
        var inOtherScene = AddText(t.Player.Scenes.Load("Menu"), "quit");
        var survivor = AddText(boot, "title", "Survivor");
        // Marked to outlive its scene, this text must still be reached by the refresh like those
        // that belong to a loaded scene.
        survivor.SceneObject.SurviveSceneUnloads();
        Assert.Equal("Install", title.Shown);
        var hiddenBefore = hidden.Received.Count;

        package.SetCurrentLanguage("Russian");

        Assert.Equal("Установить", title.Shown);
        Assert.Equal("Выход", inOtherScene.Shown);
        Assert.Equal("Установить", survivor.Shown);
        Assert.Equal(hiddenBefore, hidden.Received.Count);

        // Enabling makes the text fetch its phrase in the language that is current now, so a
        // switch it slept through is caught up without another call to the package.
        hidden.Enabled = true;
        Assert.Equal("Выход", hidden.Shown);
    }

    [Fact]
    public void ATextOnADeactivatedObjectIsNotRefreshedUntilItIsActiveAgain()
    {
        using var t = PlayerWithTables();
        var package = AddPackage(t);
        var text = AddText(t.Player.Scenes.ActiveScene, "title");
        text.SceneObject.SetActive(false);
        var before = text.Received.Count;

        package.SetCurrentLanguage("Russian");
        Assert.Equal(before, text.Received.Count);

        // Activating the object catches up in the same way as enabling the component: the text
        // goes straight from "Install" to the Russian phrase.
        text.SceneObject.SetActive(true);
        Assert.Equal("Установить", text.Shown);
    }

    [Fact]
    public void ADestroyedTextIsNotRefreshed()
    {
        using var t = PlayerWithTables();
        var package = AddPackage(t);
        var text = AddText(t.Player.Scenes.ActiveScene, "title");
        t.Step();
        text.Destroy();
        t.Step();
        // Counted after the destruction and a further step, so anything received from here on can
        // come only from the switch.
        var before = text.Received.Count;

        package.SetCurrentLanguage("Russian");
        Assert.Equal(before, text.Received.Count);
    }

    [Fact]
    public void SettingTheCurrentLanguageAgainDoesNothing()
    {
        using var t = PlayerWithTables();
        var package = AddPackage(t);
        var text = AddText(t.Player.Scenes.ActiveScene, "title");
        package.SetCurrentLanguage("Russian");
        // The first switch has saved the store. With the file deleted, only another save could
        // bring it back, which makes a needless write visible.
        var storeFile = Path.Combine(t.DataPath, "store.json");
        File.Delete(storeFile);
        var before = text.Received.Count;

        package.SetCurrentLanguage("Russian");
        package.SetCurrentLanguage("russian");

        // Neither the exact name nor "russian" in lower case counts as a change: names are
        // compared without regard to case.
        Assert.Equal(before, text.Received.Count);
        Assert.False(File.Exists(storeFile), "the store was saved again");
    }

    [Theory]
    [InlineData("Klingon")]
    [InlineData("")]
    [InlineData(null)]
    public void AnUnknownLanguageIsRefusedWithAWarning(string? name)
    {
        using var t = PlayerWithTables();
        var package = AddPackage(t);
        var text = AddText(t.Player.Scenes.ActiveScene, "title");

        package.SetCurrentLanguage(name!);

        Assert.Equal("English", package.CurrentLanguage);
        Assert.Equal("Install", text.Shown);
        // The predicate picks out the refusal, so unrelated warnings don't matter, but the refusal
        // itself must be logged exactly once.
        Assert.Single(t.LogSink.LinesAt(Engine.Diagnostics.LogLevel.Warning), w => w.Contains("is not one of the languages"));
        Assert.False(t.Player.Store.HasKey(LocalizationPackage.LanguageStoreKey));
    }

    [Fact]
    public void TheChoiceIsSavedInTheStoreFileUnderItsKey()
    {
        using var t = PlayerWithTables();
        var package = AddPackage(t);

        package.SetCurrentLanguage("Russian");

        // A second store opened on the same file sees only what has reached the disk, so the
        // choice must be saved by the switch itself. The key is spelled out rather than taken from
        // the constant: changing its value would lose choices already saved, and this test would
        // then fail.
        var onDisk = new KeyValueStore(Path.Combine(t.DataPath, "store.json"));
        Assert.Equal("Russian", onDisk.GetString("TarnLocalization.CurrentLanguage"));
    }

    // The system says Russian; the user picked English. Only a saved choice survives the restart.
    [Theory]
    [InlineData(true, "English")]
    [InlineData(false, "Russian")]
    public void ARestartUsesTheSavedChoiceOverDetection(bool saveLanguage, string afterRestart)
    {
        using var first = PlayerWithTables();
        var package = AddPackage(first, NewPackage(systemLanguage: "ru", saveLanguage: saveLanguage));
        Assert.Equal("Russian", package.CurrentLanguage);
        package.SetCurrentLanguage("English");

        // The second player starts on the same data folder while the first is still open, so it
        // depends on what was saved at the switch, not on disposal. With saveLanguage false
        // nothing is found there, and detection gives Russian again.
        using var second = PlayerWithTables(dataPath: first.DataPath, assetsPath: first.AssetsPath);
        var restarted = AddPackage(second, NewPackage(systemLanguage: "ru", saveLanguage: saveLanguage));
        var text = AddText(second.Player.Scenes.ActiveScene, "title");

        Assert.Equal(afterRestart, restarted.CurrentLanguage);
        Assert.Equal(afterRestart == "English" ? "Install" : "Установить", text.Shown);
    }

    [Fact]
    public void ASavedLanguageThatIsNoLongerKnownIsIgnored()
    {
        using var t = PlayerWithTables();
        // The name has to be in the store before the package is added, because the package picks
        // its language at that point.
        t.Player.Store.SetString(LocalizationPackage.LanguageStoreKey, "Klingon");

        var package = AddPackage(t);

        // With "Klingon" ignored the package chooses as on a first start, and NewPackage's system
        // language "en" leads to English.
        Assert.Equal("English", package.CurrentLanguage);
        Assert.Contains(t.LogSink.LinesAt(Engine.Diagnostics.LogLevel.Warning), w => w.Contains("Klingon"));
    }
}
