namespace Sdk.GameData;

/// <summary>How much of our add-on the game holds.</summary>
public enum AddonInstallKind
{
    /// <summary>No game folder was found: nothing can be said.</summary>
    Unknown,
    NotInstalled,
    /// <summary>Every pack is there at our version or newer.</summary>
    Installed,
    /// <summary>Every pack is there, at least one older than ours.</summary>
    UpdateAvailable,
    /// <summary>Some of our packs are there, not all.</summary>
    Partial,
}

/// <summary>
/// What the game's folders say about our add-on. <see cref="InstalledVersion"/> is the oldest
/// version among our packs that are installed; <see cref="OurVersion"/> the one this app carries.
/// </summary>
public sealed record AddonInstallState(AddonInstallKind Kind, PackVersion? InstalledVersion, PackVersion OurVersion, string? GameFolder)
{
    public static AddonInstallState Unknown(PackVersion ours) => new(AddonInstallKind.Unknown, null, ours, null);

    /// <summary>
    /// The state across every game folder found: the folder that holds the most of our add-on,
    /// at the newest version, decides (with several players on one computer, any one of them having it counts).
    /// </summary>
    public static AddonInstallState Read(IReadOnlyList<AddonPack> ours, IReadOnlyList<GamePackFolder> folders)
    {
        var ourVersion = ours.Select(pack => pack.Manifest.Version).Max();
        AddonInstallState? best = null;
        foreach (var folder in folders)
        {
            var state = ReadOne(ours, folder, ourVersion);
            if (best is null || IsBetter(state, best)) best = state;
        }
        return best ?? Unknown(ourVersion);
    }

    private static AddonInstallState ReadOne(IReadOnlyList<AddonPack> ours, GamePackFolder folder, PackVersion ourVersion)
    {
        var installed = folder.ReadPacks();
        var versions = new List<(PackVersion Installed, PackVersion Ours)>();
        foreach (var pack in ours)
        {
            // The newest copy counts when the game holds the same pack twice under different folder names.
            var match = installed.Where(found => found.Manifest.Uuid == pack.Manifest.Uuid)
                .Select(found => (PackVersion?)found.Manifest.Version).Max();
            if (match is { } version) versions.Add((version, pack.Manifest.Version));
        }
        if (versions.Count == 0) return new(AddonInstallKind.NotInstalled, null, ourVersion, folder.Root);
        var oldest = versions.Select(v => v.Installed).Min();
        if (versions.Count < ours.Count) return new(AddonInstallKind.Partial, oldest, ourVersion, folder.Root);
        var behind = versions.Any(v => v.Installed < v.Ours);
        return new(behind ? AddonInstallKind.UpdateAvailable : AddonInstallKind.Installed, oldest, ourVersion, folder.Root);
    }

    private static bool IsBetter(AddonInstallState state, AddonInstallState than)
    {
        var byKind = Rank(state.Kind).CompareTo(Rank(than.Kind));
        return byKind != 0 ? byKind > 0 : (state.InstalledVersion ?? default) > (than.InstalledVersion ?? default);
    }

    private static int Rank(AddonInstallKind kind) => kind switch
    {
        AddonInstallKind.Installed => 4,
        AddonInstallKind.UpdateAvailable => 3,
        AddonInstallKind.Partial => 2,
        AddonInstallKind.NotInstalled => 1,
        _ => 0,
    };
}
