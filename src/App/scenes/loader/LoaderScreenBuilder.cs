/*
 * Lays out the progress screen on a fresh canvas, back to front, and ends with a separate object
 * for the loader component. That component receives the slider, the percentage text and the ads
 * manager, so all three must exist before it is wired. Nothing here moves the bar: both readouts
 * only get their starting value.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;
using Ravelin.Scenes.Main;

namespace Ravelin.Scenes.Loader;

/// <summary>The progress screen: the app icon, an animated loading line, the bar and its percentage.</summary>
internal static class LoaderScreenBuilder
{
    public static LoaderScript Build(Scene scene, AdsManager adsManager)
    {
        var canvas = CanvasBuilder.Build(scene);
        Widgets.Fill(Ui.CreateObject("background", canvas).Fill(), Palette.NightDeep);
        Widgets.Icon(canvas, "appIcon", ArtLibrary.AppIcon, Engine.Rendering.Color.White).SceneObject
            .Centered(new Vector2(360, 360), new Vector2(0, 260));

        var loading = Ui.CreateObject("loadingText", canvas).Centered(new Vector2(800, 90), new Vector2(0, -10));
        Widgets.PlainText(loading, Widgets.HeadingSize, Palette.Text, TextAlignment.MiddleCenter);
        // Sits on the same object as the plain text above, because the animator writes the phrase
        // itself.
        loading.AddComponent<LoadingTextAnimator>().localizationKey = "loading";

        var track = Ui.CreateObject("progressBar", canvas).Centered(new Vector2(760, 36), new Vector2(0, -130));
        // 18 is half of the track's height of 36, which rounds the ends fully; the fill uses the
        // same value so its ends match.
        Widgets.Rounded(track, Palette.Panel, 18).TakesTaps = false;
        var fill = Ui.CreateObject("fill", track).Fill();
        var fillImage = Widgets.Rounded(fill, Palette.Amber, 18);
        fillImage.TakesTaps = false;
        var slider = track.AddComponent<Slider>();
        slider.FillImage = fillImage;
        slider.Value = 0;

        var label = Ui.CreateObject("progressText", canvas).Centered(new Vector2(400, 70), new Vector2(0, -210));
        var progressText = Widgets.PlainText(label, Widgets.BodySize, Palette.TextMuted, TextAlignment.MiddleCenter);
        progressText.Content = "0%";

        var loader = scene.CreateObject("Loader").AddComponent<LoaderScript>();
        loader.sceneToLoadName = MainScene.Name;
        loader.progressBar = slider;
        loader.progressText = progressText;
        loader.adsManager = adsManager;
        return loader;
    }
}
