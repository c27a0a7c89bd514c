/*
 * Feeds seeded random input to three text consumers and checks that they survive it. The first two
 * tests work in a TextWorld: they change a component, step a frame, and at the end search the
 * error log for failed steps. The third needs no frame; it compares the fields of a key model
 * before and after TryOverwrite. The seeds are fixed, so a failing round can be repeated.
 */
using System.Globalization;
using System.Numerics;
using App.Tests.Text;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Tests.Robustness;
using Ravelin;

namespace App.Tests.Robustness;

/// <summary>Random and hostile strings through the rich text, the localised text's arguments and the ad keys reader.</summary>
public sealed class TextInputFuzzTests : IDisposable
{
    private readonly TextWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Lines without one of these two fragments are tolerated, so the fragments have to follow the
    /// wording of the log.
    /// </summary>
    private static bool IsFailedStep(string line) =>
        line.Contains(" failed: ", StringComparison.Ordinal) || line.Contains("could not be laid out", StringComparison.Ordinal);

    [Fact]
    public void Rich_text_takes_any_content_and_any_tap_without_a_failed_frame()
    {
        var input = new HostileInput(seed: 314);
        var texts = Enumerable.Range(0, 3).Select(i =>
        {
            // The boxes start at 100, 700 and 1300 and are 500 high, so they do not overlap and a
            // tap meets at most one.
            var text = world.Box("rich" + i, 40, 100 + 600 * i, 1000, 500).AddComponent<RichText>();
            text.onHrefClick.AddListener(_ => { });
            return text;
        }).ToList();
        for (var round = 0; round < 200; round++)
        {
            var text = texts[round % texts.Count];
            // Rounds 0, 40, 80, 120 and 160 ask for the large size; modulo three they fall on
            // boxes 0, 1, 2, 0 and 1, so each box gets one.
            text.Content = input.Next(round % 40 == 0 ? 4000 : 400);
            text.FontSize = input.NextFloat(40);
            text.Bold = input.Random.Next(2) == 0;
            world.Step();
            world.Tap(new Vector2(input.Random.Next(1080), input.Random.Next(1920)));
            // The value does not matter; reading it makes an exception in the getter fail the
            // test.
            _ = text.RealLength;
        }
        Assert.DoesNotContain(world.T.Errors, IsFailedStep);
    }

    [Fact]
    public void Localised_texts_take_any_pattern_and_any_arguments_without_a_failed_frame()
    {
        var input = new HostileInput(seed: 2718);
        var obj = world.Box("label", 40, 100, 1000, 300);
        var text = obj.AddComponent<Engine.UI.Text>();
        var localized = obj.AddComponent<TarnLocalizedTextMesh>();
        localized.PhraseName = "pages";
        world.Step();
        var cultures = new[] { CultureInfo.InvariantCulture, new CultureInfo("ru-RU"), new CultureInfo("ar-SA") };
        // The culture outlives the test on its thread, so it is kept here and put back in the
        // finally block even when a round fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            for (var round = 0; round < 400; round++)
            {
                CultureInfo.CurrentCulture = cultures[round % cultures.Length];
                switch (input.Random.Next(4))
                {
                    case 0:
                        localized.PhraseName = input.Random.Next(3) == 0 ? input.Next(10) : "pages";
                        break;
                    case 1:
                        localized.FallbackText = input.Next(60);
                        break;
                    case 2:
                        // One time in five there is no array; otherwise it has zero to three
                        // entries, about a quarter of them null.
                        localized.Args = input.Random.Next(5) == 0 ? null : [.. Enumerable.Range(0, input.Random.Next(0, 4)).Select(_ => input.Random.Next(4) == 0 ? null : input.Next(30))];
                        break;
                    default:
                        break;
                }
                // Runs in each round, whatever the switch did. The index goes from -2 to 5, which
                // covers negative places, stored ones and places past the end.
                localized.SetArg(input.Random.Next(5) == 0 ? null : input.Next(30), input.Random.Next(-2, 6));
                if (input.Random.Next(10) == 0) world.Package.SetCurrentLanguage(input.Random.Next(2) == 0 ? "Russian" : "English");
                world.Step();
                Assert.NotNull(text.Content);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        Assert.DoesNotContain(world.T.Errors, IsFailedStep);
    }

    [Fact]
    public void The_ad_keys_reader_changes_nothing_for_a_text_it_cannot_apply()
    {
        const string valid = """{ "Version": "9", "AppId": "app", "BannerId": "banner", "InterstitialAdId": "i", "RewardedAdId": "r", "NativeAdId": "n" }""";
        var input = new HostileInput(seed: 1618);
        // The fixed cases come first: absent and blank text, roots that are not a filled object,
        // values of the wrong type, nesting 10,000 deep and a value of a million characters.
        var texts = new List<string?> { null, "", " ", "null", "[]", "{}", "{\"AppId\": 5}", "{\"AppId\": null}", new string('[', 10_000), "{\"AppId\": \"" + new string('x', 1_000_000) + "\"}" };
        for (var i = 0; i < 500; i++) texts.Add(input.Random.Next(3) == 0 ? input.Next(200) : input.Mutate(valid));
        foreach (var json in texts)
        {
            // Six different values, so that a field overwritten or swapped by a rejected text
            // shows in the comparison.
            var keys = new AdmobKeysConfigModel { Version = "v", AppId = "a", BannerId = "b", InterstitialAdId = "c", RewardedAdId = "d", NativeAdId = "e" };
            var before = (AdmobKeysConfigModel)keys.Clone();
            if (AdmobKeysJson.TryOverwrite(keys, json, out var problem))
            {
                Assert.All(new[] { keys.Version, keys.AppId, keys.BannerId, keys.InterstitialAdId, keys.RewardedAdId, keys.NativeAdId }, Assert.NotNull);
                continue;
            }
            Assert.False(string.IsNullOrEmpty(problem));
            Assert.Equal(Fields(before), Fields(keys));
        }
    }

    /// <summary>
    /// Lists the fields in a fixed order for an element by element comparison; a field added to the
    /// model is compared only once it is added here.
    /// </summary>
    private static string[] Fields(AdmobKeysConfigModel k) => [k.Version, k.AppId, k.BannerId, k.InterstitialAdId, k.RewardedAdId, k.NativeAdId];
}
