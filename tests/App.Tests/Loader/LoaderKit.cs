using Engine.Tests.Harness;
using Engine.UI;
using Ravelin;

namespace App.Tests.Loader;

/// <summary>Starts the app the way the program does, in the loader scene, with ads and the probe under the test's control.</summary>
internal static class LoaderKit
{
    /// <summary>Settings for a start without any network: the probe fails and no ad fills.</summary>
    public static string Offline(string probeUrl, float popupDelay = 3f, string extra = "") => $$"""
        {
          "LocalizationPackage.DetectLanguage": false,
          "LocalizationPackage.SaveLanguage": false,
          "InternetHelper.probeAddress": "{{probeUrl}}",
          "AdmobKeysLoader.isEnabled": false,
          "AdMobSettings.fillInterstitial": false,
          "AdMobSettings.fillRewarded": false,
          "AdMobSettings.fillBanner": false,
          "AdMobSettings.fillNative": false,
          "VantageSettings.fillInterstitial": false,
          "VantageSettings.fillRewarded": false,
          "VantageSettings.fillBanner": false,
          "AdsManager.popupDelay": {{popupDelay.ToString(System.Globalization.CultureInfo.InvariantCulture)}}{{extra}}
        }
        """;

    public static AppTestKit Start(string settingsJson)
    {
        var kit = new AppTestKit(loadMainScene: false, settingsJson: settingsJson);
        Program.Start(kit.Player);
        return kit;
    }

    public static LoaderScript Loader(AppTestKit kit) =>
        kit.Player.Scenes.FindFirst<LoaderScript>() ?? throw new InvalidOperationException("The loader is gone.");

    public static Slider Bar(AppTestKit kit) => kit.Get<Slider>("progressBar");

    public static bool LoaderUnloaded(AppTestKit kit) =>
        kit.Player.Scenes.LoadedScenes.All(s => s.Name != LoaderScene.Name) && kit.Player.Scenes.LoadedScenes.Any(s => s.Name == MainScene.Name);

    public static string UnreachableProbe => LocalHttpServer.UnreachableUrl("/probe");
}
