using Engine.Core;
using Engine.Diagnostics;

namespace Sdk.Ads;

/// <summary>
/// Loads one creative: waits the load delay, then fails for a format that does not fill, builds a
/// test creative, or fetches one from the ad server. The outcome is delivered on the scene thread,
/// inside a frame, exactly once, unless the ticket is cancelled first.
/// </summary>
public static class CreativeLoader
{
    public static AdLoadTicket Load(AdFormat format, AdSourceSettings source, bool fills, Action<AdCreative> loaded, Action<string> failed)
    {
        var ticket = new AdLoadTicket();
        if (Player.Current is not { } player)
        {
            Log.Error($"Ads: a {format} load was asked for while no player runs; it cannot complete.");
            return ticket;
        }
        var fetch = new CreativeFetch(format, source, fills, ticket, loaded, failed);
        AdSdkHost.For(player).Run(fetch.Run());
        return ticket;
    }
}
