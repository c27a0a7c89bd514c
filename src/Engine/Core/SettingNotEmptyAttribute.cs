namespace Engine.Core;

/// <summary>
/// A list setting that must hold at least one entry that is not blank. A settings file that gives
/// an empty one is refused when it is read, with <see cref="Needs"/> saying what the list holds.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SettingNotEmptyAttribute(string needs) : Attribute
{
    /// <summary>What the list must name, as in "at least one language, such as [\"English\"]".</summary>
    public string Needs { get; } = needs;
}
