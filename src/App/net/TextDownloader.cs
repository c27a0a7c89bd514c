using System.Collections;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Net;

namespace Ravelin;

/// <summary>
/// Fetches a text resource (a configuration: at most <see cref="DownloadSizeLimits.KeysConfiguration"/>
/// bytes) and calls back with its text, or with null on any failure.
/// Created on demand in the active scene; not kept across scene unloads.
/// </summary>
public class TextDownloader : Component
{
    private const string ObjectName = "TextDownloader";

    // Kept on the player, so that each player makes its own.
    private static readonly PlayerLocal<TextDownloader?> instance = new();

    /// <summary>Limit on the whole download; a timed-out download is a failure.</summary>
    [SettingRange(0, 3600)]
    public float timeoutSeconds = 10f;

    /// <summary>The downloader, created on first use.</summary>
    public static TextDownloader Instance
    {
        get
        {
            Init();
            return instance.Value!;
        }
        protected set => instance.Value = value;
    }

    /// <summary>
    /// Downloads in the background; <paramref name="callback"/> gets the text, or null on failure, once, later.
    /// A download whose frame task fails before it reports is a failed download too.
    /// </summary>
    public void DownloadConfig(string url, Action<string?>? callback)
    {
        var reported = new StrongBox<bool>();
        LastFailure = "the download ended before it reported";
        StartTask(DownloadConfigInternal(url, text =>
        {
            reported.Value = true;
            callback?.Invoke(text);
        })).OnFailure(_ =>
        {
            if (!reported.Value) callback?.Invoke(null);
        });
    }

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Why the last download handed over no text ("HTTP 500: ..."); null after one that did.</summary>
    public string? LastFailure { get; private set; }

    // The text of a successful answer; otherwise null, with the reason kept for whoever asked, so that
    // keys that stay as they were can be traced to the download that did not bring new ones.
    private string? TextOf(WebRequest request)
    {
        LastFailure = null;
        if (request.Result != WebRequestResult.Success)
        {
            var why = request.ResponseCode > 0 ? $"HTTP {request.ResponseCode}: {request.Error}" : request.Error ?? "the request failed";
            LastFailure = $"{request.Result}, {LogText.Bounded(why)}";
            return null;
        }
        ReadOnlySpan<byte> bytes = request.Data;
        if (bytes.StartsWith(StrictUtf8.Preamble)) bytes = bytes[StrictUtf8.Preamble.Length..];
        try { return StrictUtf8.GetString(bytes); }
        catch (System.Text.DecoderFallbackException)
        {
            // Replacement characters would become part of an ad id and be cached with it.
            LastFailure = "the answer is not valid UTF-8 text";
            return null;
        }
    }

    protected static void Init()
    {
        if (instance.Value is { IsLive: true })
            return;
        instance.Value = SceneObject.Create(ObjectName).AddComponent<TextDownloader>();
    }

    private IEnumerator DownloadConfigInternal(string url, Action<string?> callback)
    {
        var request = WebRequest.Get(url);
        try
        {
            request.Timeout = RequestLimit.FromSeconds(timeoutSeconds);
            request.MaxBytes = DownloadSizeLimits.KeysConfiguration;
            request.Send();
            yield return request;
            callback?.Invoke(TextOf(request));
        }
        finally
        {
            request.Dispose();
        }
    }
}
