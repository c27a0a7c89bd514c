namespace Sdk.ContentOpener;

/// <summary>Hands a downloaded file to the program the system opens such files with.</summary>
public interface IContentOpener
{
    /// <param name="context">The phone's context; unused on the desktop.</param>
    void OpenContent(object? context, string path);

    /// <summary>
    /// Like <see cref="OpenContent(object?, string)"/>, and tells <paramref name="onResult"/> once,
    /// from any thread, whether the opener took the file. An opener that cannot tell reports it
    /// taken as soon as it has been handed over.
    /// </summary>
    void OpenContent(object? context, string path, Action<OpenResult> onResult)
    {
        OpenContent(context, path);
        onResult(OpenResult.Opened);
    }
}
