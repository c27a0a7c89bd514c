using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>A program finds its assets and brand beside itself, or in its macOS bundle's Resources.</summary>
public sealed class ProgramFilesTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("engine-programfiles-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    // (folders made under the root, the program's folder, where its data is)
    [InlineData("Lumen Lanterns.app/Contents/MacOS;Lumen Lanterns.app/Contents/Resources", "Lumen Lanterns.app/Contents/MacOS/", "Lumen Lanterns.app/Contents/Resources")]
    [InlineData("Lumen Lanterns.app/Contents/MacOS;Lumen Lanterns.app/Contents/Resources", "Lumen Lanterns.app/Contents/MacOS", "Lumen Lanterns.app/Contents/Resources")]
    // A bundle without Resources, or a folder that only looks like MacOS, keeps its files beside the program.
    [InlineData("Lumen Lanterns.app/Contents/MacOS", "Lumen Lanterns.app/Contents/MacOS/", "Lumen Lanterns.app/Contents/MacOS")]
    [InlineData("opt/MacOS;opt/Resources", "opt/MacOS/", "opt/MacOS")]
    [InlineData("lumen-lanterns;Resources", "lumen-lanterns/", "lumen-lanterns")]
    public void DataIsBesideTheProgramOrInTheBundlesResources(string folders, string program, string expected)
    {
        foreach (var folder in folders.Split(';')) Directory.CreateDirectory(Path.Combine(root, folder));

        var found = ProgramFiles.FolderFor(Path.Combine(root, program));

        Assert.Equal(Path.GetFullPath(Path.Combine(root, expected)), Path.GetFullPath(found));
    }
}
