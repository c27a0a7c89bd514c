using Engine.Localization;

namespace Engine.Tests.Localization;

/// <summary>A localised component that keeps every translation it was handed.</summary>
public sealed class RecordingText : LocalizedComponent
{
    public List<string?> Received { get; } = [];

    public string? Shown => Received.Count > 0 ? Received[^1] : null;

    protected override void UpdateTranslation(string? translation) => Received.Add(translation);
}
