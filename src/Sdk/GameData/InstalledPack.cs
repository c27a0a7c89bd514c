namespace Sdk.GameData;

/// <summary>A pack folder found in the game's data, with what its manifest says.</summary>
public sealed record InstalledPack(string Folder, PackManifest Manifest);
