namespace Sdk.GameData;

/// <summary>One entry of a manifest's "modules": its type ("data", "resources", "script" …) and its uuid, null when it has no valid one.</summary>
public sealed record PackModule(string Type, Guid? Uuid);
