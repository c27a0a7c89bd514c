namespace Sdk.Tests;

/// <summary>
/// Test classes run side by side; tests that measure something of the whole process (the memory
/// it holds, the bytes it allocates) run alone, after the others, so that no other test's work
/// lands in their count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcessCollection
{
    public const string Name = "Whole process";
}
