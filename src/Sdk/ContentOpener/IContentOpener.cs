namespace Sdk.ContentOpener;

/// <summary>Hands a downloaded file to the program the system opens such files with.</summary>
public interface IContentOpener
{
    /// <param name="context">The phone's context; unused on the desktop.</param>
    void OpenContent(object? context, string path);
}
