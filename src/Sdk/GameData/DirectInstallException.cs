namespace Sdk.GameData;

/// <summary>A direct install that was refused or failed; the message says why, for the log and the user.</summary>
public sealed class DirectInstallException(string message, Exception? inner = null) : Exception(message, inner);
