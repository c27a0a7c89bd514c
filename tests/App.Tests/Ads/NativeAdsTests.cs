/*
 * Checks how NativeAdsManager fills, hides and re-shows the parts of a native ad panel. A test
 * normally calls Start, which builds the world and one panel in a bare scene, then tells the
 * inventory what to list, then calls Load, which requests an ad and waits for the outcome. The
 * inventory has to be set before Load, because the server answers with whatever it holds at that
 * moment. The manager's static event feeds the raised counter, and Load relies on it to learn that
 * a load has ended, failed loads included.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Ravelin;
using Sdk.AdMob;
using Sdk.Ads;

namespace App.Tests.Ads;

/// <summary>A native ad panel as the builder makes it, filled by its manager from the AdMob stand-in's native ads.</summary>
public sealed class NativeAdsTests : IDisposable
{
    /// <summary>
    /// Starts with an empty inventory, so a Load before the first Serve ends as a failed load.
    /// </summary>
    private readonly NativeInventory server = new();
    private AdsWorld? world;
    private NativeAdsManager manager = null!;
    /// <summary>
    /// Goes up when a load fails as well as when an ad arrives, so it tells that a load has ended
    /// and not that the panel holds an ad.
    /// </summary>
    private int raised;

    private AdsWorld World => world ?? throw new InvalidOperationException("Start the world first.");

    public void Dispose()
    {
        // The world goes first, so its player is gone before the server it sends requests to.
        world?.Dispose();
        server.Dispose();
    }

    /// <summary>The ads objects, then a canvas with one panel in its slot; the ad keys are in from the first frame.</summary>
    private void Start(bool fromServer = true, params (string, object?)[] settings)
    {
        world = new AdsWorld(false, [.. fromServer ? server.Settings : [], .. settings]);
        World.Kit.Host.LoadScene("Panel", scene =>
        {
            var canvas = Engine.UI.Ui.CreateObject(scene, "canvas");
            canvas.AddComponent<Canvas>();
            manager = NativeAdPanelBuilder.Build(Engine.UI.Ui.CreateObject("nativeAdSlot", canvas));
        });
        // Subscribed before the first frame, so that no load can end uncounted.
        NativeAdsManager.OnNativePanelLoaded += () => raised++;
        World.Step();
    }

    /// <summary>Asks for an ad and steps past the load and the frame that fills the panel.</summary>
    private void Load()
    {
        // Taken before the request, so that the wait ends on this load and not on one that an
        // earlier call has counted.
        var before = raised;
        manager.RequestNativeAd();
        World.StepUntil(() => raised > before);
        World.Step();
    }

    private SceneObject Panel => manager.nativeAdPanel!;

    private static string TextOf(SceneObject? part) => part!.GetComponent<Engine.UI.Text>()!.Content;

    /// <summary>
    /// A part counts as registered when it carries an AdClickHandler, whatever its text or
    /// visibility.
    /// </summary>
    private static bool Registered(SceneObject? part) => part!.GetComponent<AdClickHandler>() is not null;

    /// <summary>
    /// The fill is the rating divided by five, so 2.5 gives 0.5. Zero is a real rating and shows
    /// empty stars, while -1 and a missing rating both hide the stars, and the store with them
    /// although its text was served.
    /// </summary>
    [Theory]
    [InlineData(0.0, true, 0f)]
    [InlineData(2.5, true, 0.5f)]
    [InlineData(5.0, true, 1f)]
    [InlineData(-1.0, false, 0f)]
    [InlineData(null, false, 0f)]
    public void The_stars_show_a_rating_of_zero_or_more_and_hide_together_with_the_store_otherwise(double? rating, bool shown, float fill)
    {
        Start();
        server.Serve(rating: rating);

        Load();

        Assert.Equal(shown, manager.starRating!.ActiveSelf);
        Assert.Equal(shown, manager.store!.ActiveSelf);
        if (shown) Assert.Equal(fill, manager.starRating.GetComponent<Image>()!.FillAmount, 3);
    }

    [Fact]
    public void An_ad_without_a_call_to_action_hides_the_button_label_and_its_background()
    {
        Start();
        // Null leaves the member out of the served JSON, which is a different case from an empty
        // string.
        server.Serve(callToAction: null);

        Load();

        Assert.True(Panel.ActiveSelf);
        Assert.False(manager.buttonText!.ActiveSelf);
        Assert.False(manager.buttonBack!.ActiveSelf);
        Assert.True(manager.headlines!.ActiveSelf);
    }

    [Fact]
    public void Missing_texts_and_pictures_hide_their_parts_and_the_rest_stays()
    {
        Start();
        server.Serve(headline: null, body: null);

        Load();

        Assert.False(manager.headlines!.ActiveSelf);
        Assert.False(manager.bodyText!.ActiveSelf);
        // Serve never writes an icon or image member, so both picture parts are missing from this
        // ad without being asked for.
        Assert.False(manager.appIcon!.ActiveSelf);
        Assert.False(manager.bigImage!.ActiveSelf);
        Assert.Equal("Play Store", TextOf(manager.store));
        Assert.Equal("Install", TextOf(manager.buttonText));
        Assert.True(Registered(manager.buttonText));
    }

    [Fact]
    public void Texts_that_are_present_but_empty_keep_their_parts_visible_and_registered()
    {
        Start();
        // Empty strings are not null, so Serve still writes the members. This pins down that a
        // part is hidden for an absent text and not for an empty one.
        server.Serve(headline: "", body: "", callToAction: "", store: "");

        Load();

        foreach (var part in new[] { manager.headlines, manager.bodyText, manager.buttonText, manager.store })
        {
            Assert.True(part!.ActiveSelf, part.Name);
            Assert.Equal("", TextOf(part));
            Assert.True(Registered(part), part.Name);
        }
        Assert.True(manager.buttonBack!.ActiveSelf);
    }

    [Fact]
    public void A_full_test_ad_fills_every_part_and_registers_the_parts_it_can_be_tapped_on()
    {
        Start(fromServer: false);

        Load();

        Assert.True(Panel.ActiveSelf);
        Assert.True(manager.nativeAdPanelReady);
        Assert.NotNull(manager.appIcon!.GetComponent<TextureImage>()!.Texture);
        Assert.NotNull(manager.bigImage!.GetComponent<TextureImage>()!.Texture);
        Assert.StartsWith("Test Ad: ", TextOf(manager.headlines), StringComparison.Ordinal);
        Assert.Equal(TestCreatives.StarRating / 5, manager.starRating!.GetComponent<Image>()!.FillAmount, 3);
        foreach (var part in new[] { manager.appIcon, manager.headlines, manager.store, manager.bodyText, manager.buttonText })
            Assert.True(Registered(part), part!.Name);
        // The big picture is filled like the others but gets no click handler, so it is the one
        // filled part checked here that must stay unregistered.
        Assert.False(Registered(manager.bigImage));
    }

    [Fact]
    public void A_part_hidden_for_one_ad_is_shown_again_for_the_next()
    {
        Start();
        // The negative rating is what hides the store; its text is still served.
        server.Serve(callToAction: null, rating: -1);
        Load();
        Assert.False(manager.buttonBack!.ActiveSelf);
        Assert.False(manager.store!.ActiveSelf);

        server.Serve(callToAction: "Play now", rating: 3);
        Load();

        Assert.True(manager.buttonBack.ActiveSelf);
        Assert.Equal("Play now", TextOf(manager.buttonText));
        Assert.True(manager.store.ActiveSelf);
        Assert.True(manager.starRating!.ActiveSelf);
    }

    [Fact]
    public void Of_two_ads_that_load_before_a_frame_only_the_later_is_put_into_the_panel_and_only_once()
    {
        Start();
        var ads = new List<UnifiedNativeAdEventArgs>();
        foreach (var headline in new[] { "First", "Second" })
        {
            server.Serve(headline: headline);
            // These loaders are separate from the manager, so the test holds both ads and decides
            // itself when the manager receives them.
            var loader = new AdLoader.Builder("test").ForUnifiedNativeAd().Build();
            loader.OnUnifiedNativeAdLoaded += (_, args) => ads.Add(args);
            loader.LoadAd(AdRequest.Create());
            // While the second ad loads, the list still ends with the first, so the headline is
            // compared as well as the count.
            World.StepUntil(() => ads.Count > 0 && ads[^1].nativeAd.GetHeadlineText() == headline);
        }

        manager.HandleUnifiedNativeAdLoaded(null, ads[0]);
        // No frame runs between the two calls, so the first ad is replaced before the panel could
        // be filled from it.
        manager.HandleUnifiedNativeAdLoaded(null, ads[1]);
        World.Step();
        Assert.Equal("Second", TextOf(manager.headlines));
        // Acts as a marker: if a later frame filled the panel again, the headline would return to
        // "Second".
        manager.headlines!.GetComponent<Engine.UI.Text>()!.Content = "changed since";
        World.Step(2);

        Assert.Equal("changed since", TextOf(manager.headlines));
        // The event comes once for each ad handed over, although the panel was filled only once.
        Assert.Equal(2, raised);
    }

    [Fact]
    public void A_failed_load_leaves_the_panel_as_the_scene_set_it_until_an_ad_has_loaded_and_hides_it_after()
    {
        Start();
        // The panel starts hidden, so it is switched on by hand to show that a first failed load
        // leaves it alone.
        Panel.SetActive(true);

        Load();
        Assert.True(Panel.ActiveSelf);
        Assert.False(manager.nativeAdPanelReady);
        Assert.Equal(1, raised);

        server.Serve();
        Load();
        Assert.True(Panel.ActiveSelf);
        Assert.True(manager.nativeAdPanelReady);

        server.ServeNothing();
        Load();
        // The same failure now hides the panel, because an ad had been loaded before it.
        Assert.False(Panel.ActiveSelf);
        Assert.False(manager.nativeAdPanelReady);
        Assert.Equal(3, raised);
    }

    [Fact]
    public void Showing_and_hiding_the_panel_acts_only_while_an_ad_is_ready()
    {
        Start();

        // No ad is ready yet, so the call is ignored and the panel keeps its hidden state.
        manager.EnableDisableNativeAd(true);
        Assert.False(Panel.ActiveSelf);

        server.Serve();
        Load();
        manager.EnableDisableNativeAd(false);
        Assert.False(Panel.ActiveSelf);
        manager.EnableDisableNativeAd(true);
        Assert.True(Panel.ActiveSelf);
    }

    [Fact]
    public void A_refused_registration_is_logged_and_the_rest_is_filled()
    {
        Start();
        server.Serve();
        // With its object gone the headline cannot be registered, and the parts after it must
        // still be filled.
        manager.headlines!.Destroy();

        Load();

        Assert.Contains("headline text Unsuccessfull", World.Log);
        Assert.Equal("Install", TextOf(manager.buttonText));
    }

    [Fact]
    public void A_request_before_the_keys_have_arrived_is_skipped_and_the_admob_start_asks_again()
    {
        // Holds back the answer to the key request until the test completes it, which keeps the
        // manager without keys for as long as needed.
        var release = new TaskCompletionSource();
        server.Server.MapGated("/admob.json", "{}"u8.ToArray(), 0, release.Task);
        Start(true, ("AdmobKeysLoader.isEnabled", true), ("AdmobKeysLoader.configUrl", server.Server.Url("/admob.json")));
        server.Serve(headline: "After the keys");
        World.Ads.UpdateNativeInitializers();

        manager.RequestNativeAd();
        World.Run(AdsWorld.UntilAdsLoaded);

        Assert.Contains(World.Kit.Host.LogSink.LinesAt(LogLevel.Warning), w => w.Contains("the ad keys have not arrived yet", StringComparison.Ordinal));
        Assert.Equal(0, raised);
        release.SetResult();
        // The test makes no second request here, so an ad can only arrive because the AdMob start
        // asks for one itself.
        World.StepUntil(() => raised > 0);
        World.Step();
        Assert.Equal("After the keys", TextOf(manager.headlines));
    }
}
