using Engine.Tests.Harness;

namespace App.Tests.Install;

/// <summary>
/// Starts the app in a real window: the one built beside this test assembly, or the shipped program
/// that ADDON_INSTALLER_PROGRAM names (the unpacked .deb's or the .tar.gz's), as the package checks run it.
/// </summary>
internal static class AppWindowProcess
{
    public static string AppProgram =>
        Environment.GetEnvironmentVariable("ADDON_INSTALLER_PROGRAM") is { Length: > 0 } shipped
            ? Path.GetFullPath(shipped)
            : Path.Combine(AppContext.BaseDirectory, "AddonInstaller.dll");

    public static string? WhyNot =>
        !OperatingSystem.IsLinux() ? "the window run is set up for Linux desktops only" :
        !File.Exists(AppProgram) ? $"the app was not built: {AppProgram} is missing" :
        WindowProcess.WhyNoDisplay;

    public static WindowProcess.Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        WindowProcess.Run(AppProgram, timeout, environment, args);
}
