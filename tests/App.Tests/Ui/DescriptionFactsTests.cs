/*
 * Checks that the description page shows facts read from the packaged add-on, and that its install
 * button leads to the result popup with the description closed. The expected line is built from
 * the same package file and phrase as the page should use.
 */
using System.Globalization;
using Engine.Localization;
using Engine.Tests.Harness;
using Ravelin;
using Sdk.GameData;

namespace App.Tests.UiScreens;

/// <summary>The description page tells what the packaged add-on is, and installs it from there.</summary>
public sealed class DescriptionFactsTests
{
    /// <summary>
    /// The doubled dollar sign makes only double braces interpolate, so the JSON keeps its own
    /// single ones. The probe address cannot be reached, and /bin/false exits at once with a
    /// failure code instead of opening anything.
    /// </summary>
    private static readonly string Settings = $$"""
        {
          "LocalizationPackage.DetectLanguage": false,
          "LocalizationPackage.SaveLanguage": false,
          "InternetHelper.probeAddress": "{{LocalHttpServer.UnreachableUrl("/probe")}}",
          "ContentOpener.command": "/bin/false"
        }
        """;

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_facts_come_from_the_packaged_addon_and_Install_there_installs_over_the_menu(string language)
    {
        using var kit = new AppTestKit(settingsJson: Settings);
        kit.AcceptPolicy();
        LocalizationPackage.Current!.SetCurrentLanguage(language);
        var facts = AddonFacts.Read(MinecraftPlugin.PackagedPathFor(kit.Player, kit.Core.GetModName()));
        var expected = string.Format(CultureInfo.CurrentCulture, LocalizationPackage.TranslationOf(AddonFactsLine.KilobytesPhrase)!, AddonFactsLine.Args(facts));

        kit.Tap("mainMenuScreen/descriptionBtn");
        kit.Host.StepUntil(() => kit.Get<Engine.UI.Text>("descriptionScreen/descriptionScroll/content/facts").Content == expected, maxSeconds: 20);
        // The expected text comes from the phrase itself, so equality alone would accept a
        // translation that had lost its version placeholders.
        Assert.Contains(facts.Version.ToString(), expected);
        Assert.Contains(facts.MinEngineVersion!.ToString()!, expected);

        kit.Host.StepUntil(() => kit.Reaches("descriptionScreen/descriptionScroll/content/descriptionInstallBtn"), maxSeconds: 20);
        kit.Tap("descriptionScreen/descriptionScroll/content/descriptionInstallBtn");
        kit.Host.StepUntil(() => kit.Windows.savingResult.Alpha == 1, maxSeconds: 30);

        Assert.False(kit.Windows.descriptionScreen.BlocksInput);
        Assert.Equal(["savingResult"], kit.ScreensTakingInput());
    }
}
