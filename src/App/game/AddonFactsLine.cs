using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Sdk.GameData;

namespace Ravelin;

/// <summary>
/// The description's facts about the add-on the app carries: its version and size, its packs by
/// kind and the oldest game version they run on, read from the packaged add-on off the scene
/// thread. Hidden when the add-on cannot be read.
/// </summary>
public sealed class AddonFactsLine : Component
{
    public const string KilobytesPhrase = "desc_facts";
    public const string MegabytesPhrase = "desc_facts_mb";

    // From this size on the line gives megabytes rather than kilobytes.
    private const long Megabyte = 1024 * 1024;

    protected override void OnStart()
    {
        var packaged = MinecraftPlugin.PackagedPathFor(Player, Core.Instance.GetModName());
        var queue = Player.MainThread;
        Player.Outside.Track(Task.Run(() => AddonFacts.Read(packaged))
            .ContinueWith(done => queue.Enqueue(() => Show(done)), TaskScheduler.Default));
    }

    private void Show(Task<AddonFacts> done)
    {
        if (!IsLive || GetComponent<TarnLocalizedTextMesh>() is not { } localized) return;
        if (done.Exception?.GetBaseException() is { } failure)
        {
            Log.Warning($"DESCRIPTION: the packaged add-on's facts cannot be read: {failure.Message}");
            SceneObject.SetActive(false);
            return;
        }
        var facts = done.Result;
        localized.PhraseName = facts.Bytes >= Megabyte ? MegabytesPhrase : KilobytesPhrase;
        localized.Args = Args(facts);
        localized.UpdateLocalization();
        SceneObject.Parent?.GetComponent<VerticalLayoutGroup>()?.LayoutPass();
    }

    /// <summary>The phrase's arguments: version, size, behaviour packs, resource packs, game version.</summary>
    internal static string[] Args(AddonFacts facts)
    {
        var size = facts.Bytes >= Megabyte
            ? ((double)facts.Bytes / Megabyte).ToString("0.0", CultureInfo.CurrentCulture)
            : Math.Max(1, (facts.Bytes + 1023) / 1024).ToString(CultureInfo.CurrentCulture);
        string Packs(PackKind kind) => string.Join(", ", facts.Packs.Where(pack => pack.Kind == kind).Select(pack => $"{pack.Name} {pack.Version}")) is { Length: > 0 } list ? list : "—";
        return [facts.Version.ToString(), size, Packs(PackKind.Behavior), Packs(PackKind.Resource), facts.MinEngineVersion?.ToString() ?? "—"];
    }
}
