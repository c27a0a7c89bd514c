using Engine.Tests.Harness;
using Ravelin;

namespace App.Tests.Ads;

/// <summary>The ad keys: scene defaults, then the cached configuration, then the downloaded one, delivered once.</summary>
public sealed class AdKeysTests
{
    /// <summary>
    /// Names only three of the six keys, so tests using it can tell cached values from the scene
    /// defaults that show through for the banner, interstitial and rewarded ids.
    /// </summary>
    private const string Cache = """{"Version":"v-cached","AppId":"app-cached","NativeAdId":"native-cached"}""";

    /// <summary>
    /// Empty values keep their separators: in the second case three empty values between "b" and
    /// "f" leave four spaces in a row, and the empty first value leaves a leading one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c", "d", "e", "f" }, "a b c d e f")]
    [InlineData(new[] { "", "b", "", "", "", "f" }, " b    f")]
    public void The_text_form_is_the_six_values_in_order_with_one_space_between_each_two(string[] values, string expected)
    {
        var keys = new AdmobKeysConfigModel
        {
            Version = values[0], AppId = values[1], BannerId = values[2],
            InterstitialAdId = values[3], RewardedAdId = values[4], NativeAdId = values[5],
        };

        Assert.Equal(expected, keys.ToString());
    }

    [Fact]
    public void A_clone_carries_all_six_values_and_changes_apart_from_its_original()
    {
        // Defaults builds a new object on each read, so changing the clone can only affect this
        // original if the two share state.
        var original = KeysWorld.Defaults;

        var clone = (AdmobKeysConfigModel)original.Clone();
        clone.AppId = "changed";

        Assert.Equal("v-default app-default banner-default interstitial-default rewarded-default native-default", original.ToString());
        Assert.Equal("v-default changed banner-default interstitial-default rewarded-default native-default", clone.ToString());
    }

    [Fact]
    public void The_settings_file_can_give_the_default_keys_as_an_object_and_what_it_leaves_out_is_empty()
    {
        var settings = Engine.Core.SettingsOverrides.Parse(
            """{ "AdmobKeysLoader.defaultAppKeys": { "AppId": "app-file", "NativeAdId": "native-file" } }""", [typeof(AdmobKeysLoader).Assembly]);

        Assert.True(settings.TryGet<AdmobKeysConfigModel>("AdmobKeysLoader.defaultAppKeys", out var keys));
        // Six values always give five spaces: one after the empty Version, then four around the
        // three empty ids between the app id and the native id.
        Assert.Equal(" app-file    native-file", keys.ToString());
    }

    [Fact]
    public void A_first_start_without_network_and_cache_delivers_exactly_the_scene_defaults()
    {
        using var world = new KeysWorld();
        var loader = world.AddLoader(LocalHttpServer.UnreachableUrl("/admob.json"));

        var keys = world.RequestKeys(loader);

        Assert.Equal(KeysWorld.Defaults.ToString(), keys.ToString());
        // The delivered object is the loader's own current keys, not a copy of them.
        Assert.Same(loader.ActualAppKeys, keys);
        // Falling back to the defaults writes nothing to the store, so they are not mistaken for a
        // cached configuration at the next start.
        Assert.Null(world.Cached);
    }

    [Fact]
    public void A_later_start_without_network_delivers_the_defaults_overwritten_by_the_cache()
    {
        using var world = new KeysWorld(Cache);
        // Here the server does answer, but with an error status; that counts as no configuration
        // and must leave the cached text as it was.
        world.Server.Map("/admob.json", 503, "down for maintenance");
        var loader = world.AddLoader(world.Server.Url("/admob.json"));

        var keys = world.RequestKeys(loader);

        Assert.Equal("v-cached app-cached banner-default interstitial-default rewarded-default native-cached", keys.ToString());
        Assert.Equal(Cache, world.Cached);
    }

    [Fact]
    public void A_partial_remote_configuration_changes_only_what_it_names_and_the_cache_keeps_only_the_known_members()
    {
        // Two members must be ignored for different reasons: "Extra" is no known key, and "appid"
        // differs from "AppId" in case, so names are matched exactly.
        const string remote = """{"BannerId":"banner-remote","NativeAdId":"native-remote","Extra":42,"appid":"ignored"}""";
        using var world = new KeysWorld(Cache);
        world.Server.Map("/admob.json", 200, remote, "application/json");
        var loader = world.AddLoader(world.Server.Url("/admob.json"));

        var keys = world.RequestKeys(loader);

        // Three layers meet here: the version and app id come from the cache, the banner and
        // native ids from the download, which also beats the cached native id, and the other two
        // from the defaults. The store, however, ends up with the downloaded members alone; the
        // old cached version and app id are replaced, not merged in.
        Assert.Equal("v-cached app-cached banner-remote interstitial-default rewarded-default native-remote", keys.ToString());
        // Members nobody reads are not kept: a configuration padded with them cannot grow the store.
        Assert.Equal("""{"BannerId":"banner-remote","NativeAdId":"native-remote"}""", world.Cached);
    }

    /// <summary>
    /// The cases cover text that is no JSON, JSON cut short, valid JSON that is not an object,
    /// members of the wrong type or null, and an empty body. The one with a valid BannerId before a
    /// numeric AppId shows that applying is all or nothing: the banner id must stay
    /// "banner-default".
    /// </summary>
    [Theory]
    [InlineData("<html>Not found</html>")]
    [InlineData("""{"AppId":"app-remote",""")]
    [InlineData("""["AppId","app-remote"]""")]
    [InlineData("\"app-remote\"")]
    [InlineData("""{"BannerId":"banner-remote","AppId":7}""")]
    [InlineData("""{"AppId":null}""")]
    [InlineData("")]
    public void A_remote_text_that_cannot_be_applied_changes_no_key_is_not_cached_and_is_warned_about(string remote)
    {
        using var world = new KeysWorld(Cache);
        world.Server.Map("/admob.json", 200, remote);
        var loader = world.AddLoader(world.Server.Url("/admob.json"));

        var keys = world.RequestKeys(loader);

        Assert.Equal("v-cached app-cached banner-default interstitial-default rewarded-default native-cached", keys.ToString());
        Assert.Equal(Cache, world.Cached);
        Assert.Contains(world.Warnings, w => w.StartsWith("AdmobKeys: the downloaded configuration is not applied", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cached_text_that_cannot_be_applied_leaves_the_defaults_and_is_warned_about()
    {
        using var world = new KeysWorld("{not json");

        // With downloading off and no call to CheckKeys, the keys read below can only come from
        // what the loader does while its scene loads: defaults first, then the attempt at the
        // cache.
        var loader = world.AddLoader("", enabled: false);

        Assert.Equal(KeysWorld.Defaults.ToString(), loader.ActualAppKeys.ToString());
        Assert.Contains(world.Warnings, w => w.StartsWith("AdmobKeys: the cached configuration is not applied", StringComparison.Ordinal));
    }

    [Fact]
    public void With_downloading_off_the_keys_arrive_during_the_request_itself()
    {
        using var world = new KeysWorld(Cache);
        var loader = world.AddLoader(world.Server.Url("/admob.json"), enabled: false);

        // No frame is stepped after this call, so the single delivery asserted next must have
        // happened inside it. Callers have to be ready for their callback to run before CheckKeys
        // returns.
        loader.CheckKeys(world.Delivered.Add);

        Assert.Equal("v-cached app-cached banner-default interstitial-default rewarded-default native-cached", Assert.Single(world.Delivered).ToString());
        Assert.Equal(0, world.Server.RequestCount("/admob.json"));
    }

    [Fact]
    public void Only_the_first_request_is_answered_also_while_its_download_is_still_running()
    {
        using var world = new KeysWorld();
        var release = new TaskCompletionSource();
        var body = System.Text.Encoding.UTF8.GetBytes("""{"AppId":"app-remote"}""");
        // The server holds this answer back until the release task completes, which keeps the
        // download in flight while the second request is made.
        world.Server.MapGated("/admob.json", body, 0, release.Task);
        var loader = world.AddLoader(world.Server.Url("/admob.json"));
        var late = 0;

        loader.CheckKeys(world.Delivered.Add);
        world.Host.Step(5);
        // This request arrives during the download and the next one after the delivery. Both are
        // dropped rather than queued, so their callbacks never run.
        loader.CheckKeys(_ => late++);
        release.SetResult();
        world.Host.StepUntil(() => world.Delivered.Count > 0, maxSeconds: 20);
        loader.CheckKeys(_ => late++);
        // Extra frames give a wrongly kept callback the chance to run before the count is checked.
        world.Host.Step(5);

        Assert.Equal("app-remote", Assert.Single(world.Delivered).AppId);
        Assert.Equal(0, late);
        Assert.Equal(1, world.Server.RequestCount("/admob.json"));
    }

    [Fact]
    public void A_second_loader_removes_its_own_object_and_the_first_stays_in_force()
    {
        using var world = new KeysWorld();
        var first = world.AddLoader("", enabled: false);

        var second = world.AddLoader("", enabled: false, sceneName: "Other");
        // The second loader's removal is checked only after a frame has passed.
        world.Host.Step();

        Assert.Same(first, AdmobKeysLoader.Instance);
        Assert.False(second.SceneObject.IsLive);
        Assert.True(first.IsLive);
    }
}
