using Engine.Platform;

namespace Sdk.Tests.Ads;

/// <summary>Records the addresses it is asked to open instead of opening them.</summary>
internal sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
