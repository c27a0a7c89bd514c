using Engine.Hosting;

namespace Engine.Desktop;

/// <summary>A desktop program's Main: <c>return AppHost.Run(args, app);</c>.</summary>
public static class AppHost
{
    // The title of a message shown before the app has told its name: the program file's own.
    private static string ProgramName => Path.GetFileNameWithoutExtension(Environment.ProcessPath) ?? "The program";

    /// <summary>
    /// Runs the app in a window, or headless with --headless. Returns the exit code: 0 when all
    /// went well, 1 after a failed script command or an unexpected error, 2 for unusable arguments,
    /// settings or script. Nothing escapes as an unhandled exception.
    /// </summary>
    public static int Run(string[] args, AppDefinition app) => Run(args, () => app);

    /// <summary>
    /// As <see cref="Run(string[], AppDefinition)"/>, for an app whose definition takes reading:
    /// <paramref name="define"/> runs on a worker while the window opens, and a
    /// <see cref="Engine.Core.SettingsException"/> from it ends the run with exit code 2.
    /// </summary>
    public static int Run(string[] args, Func<AppDefinition> define)
    {
        try
        {
            return HostRunner.Run(args, define, () => new DesktopWindow(), message => MessageBox.ShowWhereNoConsole(ProgramName, message));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"The program stopped on an unexpected error: {e}");
            return 1;
        }
    }
}
