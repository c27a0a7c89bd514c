namespace Sdk.Installer;

#pragma warning disable IDE1006 // The member names mirror the phone plugin's Java interface.

/// <summary>
/// Receives the single outcome of <see cref="IInstallerPlugin.ApplyMod"/>. Called from a worker
/// thread; the receiver hands the result to its own thread.
/// </summary>
public interface IInstallerCallback
{
    /// <summary>The Java interface this stands in for on the phone.</summary>
    public const string JavaInterfaceName = "com.mcpe.mcplugin.McPluginCallback";

    void onSuccess();

    /// <param name="errorMessage">A sentence the user can act on.</param>
    void onError(string errorMessage);
}
