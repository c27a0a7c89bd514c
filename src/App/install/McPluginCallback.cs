using Engine.Core;
using Engine.Diagnostics;
using Sdk.Installer;

namespace Ravelin;

#pragma warning disable IDE1006 // onSuccess and onError are the names of the plugin's Java interface.

/// <summary>
/// Receives the installer plugin's outcome of a save. The plugin reports from a worker thread;
/// the registered actions change screens, so they run on the scene thread.
/// </summary>
public sealed class McPluginCallback : IInstallerCallback
{
    private static readonly Action NoSuccessAction = () => { };
    private static readonly Action<string> NoErrorAction = _ => { };

    public Action OnOperationSuccess = NoSuccessAction;
    public Action<string> OnOperationError = NoErrorAction;

    /// <summary>
    /// Told of every report first, on the reporting thread, with the error or null: the bridge
    /// turns it into the outcome its install waits for before the actions above run.
    /// </summary>
    internal Action<string?>? Reporting;

    // The player of the thread that made this object: the scene thread the actions belong to.
    private readonly Player? player;

    public McPluginCallback()
    {
        player = Player.Current;
    }

    /// <summary>The Java interface this object implements on the phone.</summary>
    public static string JavaInterfaceName => IInstallerCallback.JavaInterfaceName;

    public void onSuccess()
    {
        Log.Info("MinecraftCallback onSuccess");
        Reporting?.Invoke(null);
        var action = OnOperationSuccess;
        RunOnSceneThread(() => action?.Invoke());
    }

    public void onError(string errorMessage)
    {
        Log.Info("MinecraftCallback onError: " + errorMessage);
        Reporting?.Invoke(errorMessage);
        var action = OnOperationError;
        RunOnSceneThread(() => action?.Invoke(errorMessage));
    }

    // The log's "Set callbacks" line names the object as the plugin knows it, whatever namespace holds it.
    public override string ToString() => nameof(McPluginCallback);

    private void RunOnSceneThread(Action action)
    {
        // Without a player there is no scene thread to wait for.
        if (player is null)
            action();
        else
            player.MainThread.Enqueue(action);
    }
}
