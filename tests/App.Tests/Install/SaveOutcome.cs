namespace App.Tests.Install;

/// <summary>What the save callbacks registered with the bridge were told.</summary>
internal sealed class SaveOutcome
{
    public int Successes { get; set; }
    public List<string> Errors { get; } = [];
}
