using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>
    /// Runs every benchmark, or those picked with BenchmarkDotNet's --filter. --quick runs fewer
    /// iterations (BenchmarkDotNet's short run), for a first look rather than for figures to report.
    /// </summary>
    public static void Main(string[] args)
    {
        var quick = args.Contains("--quick");
        args = [.. args.Where(a => a != "--quick")];
        if (!args.Contains("--filter")) args = [.. args, "--filter", "*"];
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, BenchConfig.Create(quick));
    }
}
