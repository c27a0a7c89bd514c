using Sdk.Installer;

namespace App.Tests.Install;

/// <summary>An installer plugin that records the bridge's calls and reports only when told to.</summary>
internal sealed class RecordingInstaller : IInstallerPlugin
{
    public sealed record Applied(string Path, string SaveName, string Authority);

    public object? InitHost { get; private set; }
    public IInstallerCallback? Callback { get; private set; }
    public List<Applied> ApplyCalls { get; } = [];

    /// <summary>When set, ApplyMod throws it, the way a broken plugin call would.</summary>
    public Exception? ApplyFailure { get; set; }

    public void Init(object? hostActivity) => InitHost = hostActivity;

    public void SetCallbacks(IInstallerCallback callback) => Callback = callback;

    public void ApplyMod(string path, string saveName, string authority)
    {
        if (ApplyFailure is not null)
            throw ApplyFailure;
        ApplyCalls.Add(new Applied(path, saveName, authority));
    }

    public bool IsAppInstalled(string packageName) => packageName == "installed.app";

    public bool IsMcpeInstalled() => true;

    public void OpenAppByName(string packageName)
    {
    }

    /// <summary>Reports from a worker thread, as the real plugin does, and waits until it has.</summary>
    public void ReportFromWorker(string? error)
    {
        var callback = Callback ?? throw new InvalidOperationException("no callback was registered");
        Task.Run(() =>
        {
            if (error is null)
                callback.onSuccess();
            else
                callback.onError(error);
        }).Wait();
    }
}
