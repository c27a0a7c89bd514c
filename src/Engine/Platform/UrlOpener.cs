using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Opens http, https and mailto addresses with the system's handler. Everything else (file paths,
/// script addresses, relative or empty strings) is refused, since an app showing links from content
/// must not become a way to run local programs. The address is passed as one argument, never
/// through a shell.
/// </summary>
public sealed class UrlOpener : IUrlOpener
{
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    private readonly Func<ProcessStartInfo, bool> launch;
    private readonly Func<IDesktop?> desktop;
    private readonly DesktopOs os;

    /// <param name="launcher">Starts the process; returns whether it started. Tests inject one that records instead.</param>
    /// <param name="desktop">The desktop of the window, while there is one: its own handler opens the address then.</param>
    public UrlOpener(Func<ProcessStartInfo, bool>? launcher = null, Func<IDesktop?>? desktop = null)
        : this(launcher, DesktopOsInfo.Current, desktop)
    {
    }

    internal UrlOpener(Func<ProcessStartInfo, bool>? launcher, DesktopOs os, Func<IDesktop?>? desktop = null)
    {
        launch = launcher ?? StartProcess;
        this.desktop = desktop ?? (() => null);
        this.os = os;
    }

    public bool Open(string url)
    {
        if (!TryParseAllowed(url, out var uri, out string? reason))
        {
            Log.Warning($"Not opening '{Shorten(url)}': {reason}");
            return false;
        }

        if (desktop() is { } shown)
        {
            if (shown.OpenUrl(uri)) return true;
            Log.Warning($"Could not open '{uri.AbsoluteUri}': the system handler did not take it");
            return false;
        }
        var startInfo = StartInfoFor(uri, os);
        try
        {
            if (launch(startInfo))
                return true;
            Log.Warning($"Could not open '{uri.AbsoluteUri}': the system handler did not start");
        }
        catch (Exception ex)
        {
            Log.Error($"Could not open '{uri.AbsoluteUri}': {ex.Message}");
        }
        return false;
    }

    internal static bool TryParseAllowed(string? url, out Uri uri, out string? reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return false;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            reason = "not an absolute address";
            return false;
        }
        if (!AllowedSchemes.Contains(parsed.Scheme))
        {
            reason = $"only http, https and mailto addresses are opened, not '{parsed.Scheme}'";
            return false;
        }
        bool hasTarget = parsed.Scheme == Uri.UriSchemeMailto
            ? parsed.AbsoluteUri.Length > "mailto:".Length
            : parsed.Host.Length > 0;
        if (!hasTarget)
        {
            reason = parsed.Scheme == Uri.UriSchemeMailto ? "no recipient" : "no host";
            return false;
        }
        uri = parsed;
        reason = null;
        return true;
    }

    /// <summary>The process that opens the address on each OS; the address is always one argument.</summary>
    internal static ProcessStartInfo StartInfoFor(Uri uri, DesktopOs os)
    {
        string address = uri.AbsoluteUri; // escaped form: no spaces or quotes reach the handler
        switch (os)
        {
            case DesktopOs.Windows:
                // The documented way to open a URL on Windows: the shell picks the registered handler.
                return new ProcessStartInfo { FileName = address, UseShellExecute = true };
            case DesktopOs.MacOS:
                return WithArgument("open", address);
            default:
                return WithArgument("xdg-open", address);
        }
    }

    private static ProcessStartInfo WithArgument(string program, string address)
    {
        var startInfo = new ProcessStartInfo { FileName = program, UseShellExecute = false };
        startInfo.ArgumentList.Add(address);
        return startInfo;
    }

    // Failures (no xdg-open installed, no handler registered) throw; Open logs them.
    private static bool StartProcess(ProcessStartInfo startInfo)
    {
        using var process = Process.Start(startInfo);
        // With the shell, no process object comes back when an already running program took the address.
        return process is not null || startInfo.UseShellExecute;
    }

    private static string Shorten(string? text) =>
        text is null ? "null" : text.Length <= 200 ? text : text[..200] + "…";
}
