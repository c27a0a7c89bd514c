namespace Sdk.GameData;

/// <summary>Which of the game's pack folders a pack belongs in.</summary>
public enum PackKind
{
    Behavior,
    Resource,
}

internal static class PackKinds
{
    /// <summary>The sub-folder of com.mojang that holds packs of this kind.</summary>
    public static string FolderName(this PackKind kind) => kind == PackKind.Behavior ? "behavior_packs" : "resource_packs";

    public static readonly PackKind[] All = [PackKind.Behavior, PackKind.Resource];
}
