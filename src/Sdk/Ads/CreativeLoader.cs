using Engine.Core;

namespace Sdk.Ads;

/// <summary>Loads one creative after the load delay; the outcome arrives on the scene thread.</summary>
public static class CreativeLoader
{
    public static AdLoadTicket Load(AdFormat format, AdSourceSettings source, bool fills, Action<AdCreative> loaded, Action<string> failed)
    {
        var ticket = new AdLoadTicket();
        Player.Current?.MainThread.Enqueue(() =>
        {
            if (ticket.IsCancelled) return;
            if (!fills) failed("No fill");
            else loaded(new AdCreative { Format = format, Headline = "Test ad", IsTest = true });
        });
        return ticket;
    }
}
