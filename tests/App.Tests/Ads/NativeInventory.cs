using System.Text.Json.Nodes;
using Engine.Tests.Harness;

namespace App.Tests.Ads;

/// <summary>An ad server whose inventory lists one native ad (or none), which a test may change between loads.</summary>
internal sealed class NativeInventory : IDisposable
{
    private volatile string inventory = """{"native":[]}""";

    public NativeInventory() =>
        Server.MapHandler("/inventory.json", _ => Response.Text(200, inventory, "application/json"));

    public LocalHttpServer Server { get; } = new();

    /// <summary>The settings that make the AdMob stand-in serve from this inventory instead of its test creatives.</summary>
    public (string, object?)[] Settings => [("AdMobSettings.testMode", false), ("AdMobSettings.adServer", Server.Url("/"))];

    /// <summary>Lists one native ad with these members; a member given as null is left out.</summary>
    public void Serve(string? headline = "Lantern Quest", string? body = "Light up your caves.", string? callToAction = "Install",
        string? store = "Play Store", double? rating = 4)
    {
        var ad = new JsonObject { ["clickUrl"] = "https://ads.example/landing" };
        if (headline is not null) ad["headline"] = headline;
        if (body is not null) ad["body"] = body;
        if (callToAction is not null) ad["callToAction"] = callToAction;
        if (store is not null) ad["store"] = store;
        if (rating is { } r) ad["starRating"] = r;
        inventory = new JsonObject { ["native"] = new JsonArray(ad) }.ToJsonString();
    }

    /// <summary>Lists no native ad: every load fails with no fill.</summary>
    public void ServeNothing() => inventory = """{"native":[]}""";

    public void Dispose() => Server.Dispose();
}
