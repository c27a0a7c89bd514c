namespace App.Tests;

/// <summary>
/// Test classes run side by side: each test's player keeps its own state and hears its own log lines.
/// Tests that replace or measure something of the whole process (its console, the bytes it
/// allocates, its memory) run alone, after the others: what another test did meanwhile would
/// land in their capture or their count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcessCollection
{
    public const string Name = "Whole process";

    /// <summary>Runs the program's entry point with its console captured: the exit code and what it wrote to standard error.</summary>
    public static (int Code, string Error) RunProgram(params string[] args)
    {
        var (oldOut, oldError) = (Console.Out, Console.Error);
        var (output, error) = (new StringWriter(), new StringWriter());
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            return (Ravelin.Program.Main(args), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
