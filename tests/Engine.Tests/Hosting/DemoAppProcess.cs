using Engine.Tests.Harness;

namespace Engine.Tests.Hosting;

/// <summary>Starts the demo program (tests/DemoApp, built with the tests) in a real window.</summary>
internal static class DemoAppProcess
{
    public static string? WhyNot =>
        !File.Exists(DemoAppDll) ? $"the demo program was not built: {DemoAppDll} is missing" : WindowProcess.WhyNoDisplay;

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

    public static WindowProcess.Result Run(TimeSpan timeout, params string[] args) => WindowProcess.Run(DemoAppDll, timeout, args);
}
