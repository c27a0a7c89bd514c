using Sdk.ContentOpener;

namespace App.Tests.Install;

/// <summary>A content opener that records what it was asked to open.</summary>
internal sealed class RecordingOpener : IContentOpener
{
    public List<(object? Context, string Path)> Opened { get; } = [];

    public void OpenContent(object? context, string path) => Opened.Add((context, path));
}
