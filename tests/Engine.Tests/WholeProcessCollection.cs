namespace Engine.Tests;

/// <summary>
/// Test classes run side by side: each test's player keeps its own state and hears its own log lines.
/// Tests that replace or measure something of the whole process (its console, the bytes it
/// allocates, its memory, or a thread's count of bytes, which a collection set off by another thread
/// moves) run alone, after the others: what another test did meanwhile would land in their capture
/// or their count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcessCollection
{
    public const string Name = "Whole process";
}
