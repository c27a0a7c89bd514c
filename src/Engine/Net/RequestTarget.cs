namespace Engine.Net;

/// <summary>
/// What a request string points at: an http(s) address, a file on disk, or nothing usable
/// (with the reason). Relative paths are refused, because they would depend on the working folder.
/// </summary>
internal sealed record RequestTarget(Uri? HttpUri, string? FilePath, string? Problem)
{
    public static RequestTarget Parse(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
            return Invalid("Invalid URL: the address is empty");

        if (Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            {
                return string.IsNullOrEmpty(uri.Host)
                    ? Invalid($"Invalid URL '{Shorten(url)}': no host")
                    : new RequestTarget(uri, null, null);
            }
            if (uri.IsFile)
                return new RequestTarget(null, uri.LocalPath, null);
            return Invalid($"Invalid URL '{Shorten(url)}': unsupported scheme '{uri.Scheme}' (use http, https or file)");
        }

        // Windows paths such as C:\x parse as file URIs above; this catches the rest, e.g. UNC forms.
        if (Path.IsPathFullyQualified(url))
            return new RequestTarget(null, url, null);

        return Invalid($"Invalid URL '{Shorten(url)}': expected an http, https or file address or an absolute file path");
    }

    private static RequestTarget Invalid(string problem) => new(null, null, problem);

    private static string Shorten(string text) => text.Length <= 200 ? text : text[..200] + "…";
}
