/*
 * Runs the app's built DLL through the shared window harness, passing on the timeout, environment
 * and arguments, and tells beforehand why a window run is impossible here.
 */
using Engine.Tests.Harness;

namespace App.Tests.Install;

/// <summary>Starts the built app (beside this test assembly) in a real window.</summary>
internal static class AppWindowProcess
{
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "AddonInstaller.dll");

    /// <summary>
    /// Checked in order, so the first obstacle is the one reported.
    /// </summary>
    public static string? WhyNot =>
        !OperatingSystem.IsLinux() ? "the window run is set up for Linux desktops only" :
        !File.Exists(AppDll) ? $"the app was not built: {AppDll} is missing" :
        WindowProcess.WhyNoDisplay;

    public static WindowProcess.Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        WindowProcess.Run(AppDll, timeout, environment, args);
}
