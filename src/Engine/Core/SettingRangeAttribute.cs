namespace Engine.Core;

/// <summary>
/// The values a numeric scene setting may take. A settings file that gives a value outside it
/// (or one the member's type cannot hold) is refused when it is read, before anything starts.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SettingRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}
