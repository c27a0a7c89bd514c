using System.Diagnostics;

namespace App.Tests.Native;

/// <summary>
/// The program as it ships for this system, compiled to native code: the one ADDON_INSTALLER_NATIVE
/// names (CI publishes it once for these tests and its own checks), or else published here once per
/// test run, into a folder of its own, as packaging/ publishes it.
/// </summary>
internal static class NativeProgram
{
    private static readonly Lazy<(string? Path, string? WhyNot)> Program = new(Find, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string? WhyNot => Program.Value.WhyNot;

    public static string Path => Program.Value.Path ?? throw new InvalidOperationException(WhyNot);

    /// <summary>Runs the program to its end (at most two minutes) and returns its exit code with what it printed to each stream.</summary>
    public static (int Code, string Output, string Error) Run(params string[] args)
    {
        var start = new ProcessStartInfo(Path) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        return RunToEnd(start, TimeSpan.FromMinutes(2));
    }

    private static (string?, string?) Find()
    {
        if (Environment.GetEnvironmentVariable("ADDON_INSTALLER_NATIVE") is { Length: > 0 } given)
            return File.Exists(given) ? (System.IO.Path.GetFullPath(given), null) : (null, $"ADDON_INSTALLER_NATIVE names {given}, which is missing");
        if (!OperatingSystem.IsLinux()) return (null, "a native build is made here only for Linux");
        var root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(System.IO.Path.Combine(root, "AddonInstaller.sln"))) root = System.IO.Path.GetDirectoryName(root.TrimEnd('/'));
        if (root is null) return (null, "the source tree is not above the tests");
        var folder = Directory.CreateTempSubdirectory("native-app-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(folder, recursive: true); } catch (IOException) { } };
        var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        var publish = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        foreach (var a in new[] { "publish", "src/App/App.csproj", "-c", "Release", "-r", rid, "--self-contained", "-p:DebugType=none", "-o", folder, "-v", "quiet", "-nologo" })
            publish.ArgumentList.Add(a);
        var (code, output, error) = RunToEnd(publish, TimeSpan.FromMinutes(10));
        var program = System.IO.Path.Combine(folder, "AddonInstaller");
        return code == 0 && File.Exists(program) ? (program, null) : (null, $"the native publish failed ({code}): {output}{error}");
    }

    private static (int, string, string) RunToEnd(ProcessStartInfo start, TimeSpan timeout)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} did not end within {timeout}.");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
