using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Net;

namespace Ravelin;

/// <summary>
/// Tells whether the device is online: a GET of a well-known address that answers without an
/// HTTP error means online. Created on demand in the active scene; not kept across scene unloads.
/// </summary>
public class InternetHelper : Component
{
    private const string ObjectName = "InternetHelper";

    // Kept on the player, so that each player makes its own.
    private static readonly PlayerLocal<InternetHelper?> instance = new();

    /// <summary>A well-known, always-reachable address; a bare host name gets "http://" in front.</summary>
    public string probeAddress = "www.example.com";

    /// <summary>
    /// Limit on the whole probe. Without one, a network that swallows packets would leave the
    /// start menu without input for minutes. A timed-out probe counts as offline.
    /// </summary>
    [SettingRange(0, 3600)]
    public float timeoutSeconds = 10f;

    /// <summary>The helper, created on first use.</summary>
    public static InternetHelper Instance
    {
        get
        {
            Init();
            return instance.Value!;
        }
        protected set => instance.Value = value;
    }

    /// <summary>
    /// Checks in the background; <paramref name="result"/> gets true (online) or false, once, later.
    /// The check's frame task is returned, so that a flow waiting on it can hear when it fails
    /// (<see cref="FrameTask.OnFailure"/>): a throwing step, <paramref name="result"/> included.
    /// </summary>
    public FrameTask CheckInternetConnection(Action<bool>? result) => StartTask(CheckConnectionInternal(result));

    protected static void Init()
    {
        if (instance.Value is { IsLive: true })
            return;
        instance.Value = SceneObject.Create(ObjectName).AddComponent<InternetHelper>();
    }

    /// <summary>The probe's address as a request can use it.</summary>
    internal static string ProbeUrl(string? address)
    {
        var trimmed = address?.Trim() ?? "";
        return trimmed.Length == 0 || trimmed.Contains("://", StringComparison.Ordinal) ? trimmed : "http://" + trimmed;
    }

    private IEnumerator CheckConnectionInternal(Action<bool>? result)
    {
        var request = WebRequest.Get(ProbeUrl(probeAddress));
        try
        {
            request.Timeout = RequestLimit.FromSeconds(timeoutSeconds);
            request.MaxBytes = DownloadSizeLimits.ConnectivityProbe;
            request.Send();
            yield return request;
            var online = Report(request);
            result?.Invoke(online);
        }
        finally
        {
            request.Dispose();
        }
    }

    private static bool Report(WebRequest request)
    {
        switch (request.Result)
        {
            case WebRequestResult.Success:
                Log.Info("CheckConnection:\nReceived " + LogText.Bounded(request.Text));
                return true;
            case WebRequestResult.ProtocolError:
                Log.Error("CheckConnection: HTTP Error: " + request.Error);
                return false;
            default:
                Log.Error("CheckConnection: Error: " + request.Error);
                return false;
        }
    }
}
