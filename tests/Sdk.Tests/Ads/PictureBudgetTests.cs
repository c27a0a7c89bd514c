using Engine.Diagnostics;
using Engine.Tests.Harness;
using Sdk.Ads;
using Sdk.AdMob;
using Xunit.Abstractions;

namespace Sdk.Tests.Ads;

/// <summary>
/// An ad server whose every picture is 4096 x 4096 (72 KB on the wire, 64 MB decoded) and whose
/// native ad lists twenty more: the ads fetch only the pictures they show and hold no more decoded
/// pixels at once than their budget; a picture past it is left out with one warning and its ad
/// still loads. Without the budget the four loads held 1.2 GB, and with the twenty pictures 9 GB.
/// </summary>
[Collection(WholeProcessCollection.Name)]
public sealed class PictureBudgetTests(ITestOutputHelper output) : IDisposable
{
    private static readonly Lazy<byte[]> Huge = new(() => PngFile.Solid(DownloadLimits.ImageSide, DownloadLimits.ImageSide, 30, 60, 90));

    private readonly LocalHttpServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void Ads_of_4096_square_pictures_with_many_native_pictures_stay_within_the_budget()
    {
        server.Map("/huge.png", Huge.Value, "image/png");
        for (var i = 0; i < 20; i++) server.Map($"/more-{i}.png", Huge.Value, "image/png");
        server.Map("/icon.png", PngFile.Solid(64, 64, 1, 2, 3), "image/png");
        var more = string.Join(", ", Enumerable.Range(0, 20).Select(i => $"\"more-{i}.png\""));
        server.Map("/inventory.json", 200, $$"""
            {
              "interstitial": [ { "image": "huge.png", "headline": "i" } ],
              "rewarded": [ { "image": "huge.png", "headline": "r" } ],
              "banner": [ { "image": "huge.png", "headline": "b" } ],
              "native": [ { "image": "huge.png", "icon": "icon.png", "headline": "n", "images": [{{more}}] } ]
            }
            """);
        using var world = new AdWorld(("AdMobSettings.testMode", false), ("AdMobSettings.adServer", server.Url("/")));
        var warnings = new MemoryLogSink();
        Log.AddSink(warnings);
        MobileAds.Initialize("app-id");
        long heldBefore = GC.GetTotalMemory(forceFullCollection: true);

        LoadProbe[] probes = [.. new[] { "interstitial", "rewarded", "banner", "native" }.Select(format => LoadProbe.Start(world, format))];
        world.StepUntil(() => probes.All(p => p.Outcomes > 0));

        long heldMegabytes = (GC.GetTotalMemory(forceFullCollection: true) - heldBefore) >> 20;
        Log.RemoveSink(warnings);
        output.WriteLine($"{heldMegabytes} MB held with the four ads loaded");
        Assert.All(probes, p => Assert.Equal(1, p.Loaded));
        // The native ad shows its first picture; the other nineteen are never fetched.
        Assert.Equal(1, server.RequestCount("/more-0.png"));
        Assert.All(Enumerable.Range(1, 19), i => Assert.Equal(0, server.RequestCount($"/more-{i}.png")));
        // Five large pictures were asked for and two fit the budget: three are left out, each with one warning.
        var leftOut = warnings.LinesAt(LogLevel.Warning).Where(l => l.Contains("is left out")).ToList();
        Assert.Equal(3, leftOut.Count);
        Assert.All(leftOut, l => Assert.Contains($"past the {DownloadLimits.DecodedPixels} decoded pixels", l));
        Assert.True(DecodedPixelBudget.Current.InUse <= DownloadLimits.DecodedPixels);
        Assert.True(heldMegabytes < 200, $"{heldMegabytes} MB held");
        Assert.Equal((64, 64), (probes[3].NativeAd!.GetIconTexture()!.Width, probes[3].NativeAd!.GetIconTexture()!.Height));
    }

    [Fact]
    public void An_icon_past_its_own_cap_is_refused_from_its_header()
    {
        server.Map("/wide-icon.png", PngFile.Solid(DownloadLimits.IconSide + 1, 1, 1, 1, 1), "image/png");
        server.Map("/inventory.json", 200, """{ "native": [ { "icon": "wide-icon.png", "headline": "n" } ] }""");
        using var world = new AdWorld(("AdMobSettings.testMode", false), ("AdMobSettings.adServer", server.Url("/")));
        MobileAds.Initialize("app-id");
        var probe = LoadProbe.Start(world, "native");

        world.StepUntil(() => probe.Outcomes > 0);

        Assert.Contains($"{DownloadLimits.IconSide + 1} x 1 pixels; at most {DownloadLimits.IconSide} a side", Assert.Single(probe.Failures));
    }
}
