using System.Diagnostics;

namespace Engine.Tests.Hosting;

/// <summary>
/// Starts the demo program (tests/DemoApp, built with the tests) in a real window: under xvfb-run
/// when it is installed, else on the display in DISPLAY. <see cref="WhyNot"/> says when neither exists.
/// </summary>
internal static class DemoAppProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string? WhyNot
    {
        get
        {
            if (!File.Exists(DemoAppDll)) return $"the demo program was not built: {DemoAppDll} is missing";
            if (XvfbRun is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                return "no display: DISPLAY is not set and xvfb-run is not installed";
            return null;
        }
    }

    /// <summary>The demo program next to this test assembly's build: tests/DemoApp/bin/CONFIG/TFM/DemoApp.dll.</summary>
    public static string DemoAppDll
    {
        get
        {
            var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var configuration = tfm.Parent!;
            var testsFolder = configuration.Parent!.Parent!.Parent!;
            return Path.Combine(testsFolder.FullName, "DemoApp", "bin", configuration.Name, tfm.Name, "DemoApp.dll");
        }
    }

    private static string? XvfbRun =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, "xvfb-run"))
            .FirstOrDefault(File.Exists);

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (XvfbRun is { } xvfb)
        {
            start.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", dotnet }) start.ArgumentList.Add(a);
        }
        else start.FileName = dotnet;
        start.ArgumentList.Add(DemoAppDll);
        foreach (var a in args) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The demo program did not end within {timeout.TotalSeconds} s.\n{output.Result}\n{error.Result}");
        }
        process.WaitForExit(); // lets the output readers finish
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
