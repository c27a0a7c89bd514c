using System.Net;
using System.Text.RegularExpressions;

namespace Engine.Net;

/// <summary>Builds the status line of an error answer, such as "HTTP/1.1 404 Not Found".</summary>
internal static partial class HttpStatusText
{
    public static string StatusLine(HttpResponseMessage response)
    {
        int code = (int)response.StatusCode;
        string reason = string.IsNullOrWhiteSpace(response.ReasonPhrase)
            ? DefaultReason(response.StatusCode)
            : response.ReasonPhrase.Trim();
        string line = $"HTTP/{response.Version.Major}.{response.Version.Minor} {code}";
        return reason.Length == 0 ? line : $"{line} {reason}";
    }

    // HTTP/2 and some servers send no reason phrase; the status name, split into words, stands in.
    private static string DefaultReason(HttpStatusCode code)
    {
        string name = code.ToString();
        if (int.TryParse(name, out _))
            return "";
        return WordStart().Replace(name, " $1");
    }

    [GeneratedRegex("(?<=[a-z])([A-Z])")]
    private static partial Regex WordStart();
}
