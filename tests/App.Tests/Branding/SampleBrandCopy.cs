using System.Text.Json.Nodes;

namespace App.Tests.Branding;

/// <summary>A copy of the sample brand (tests/SampleBrand) in a temporary folder, for a test to break in one place.</summary>
internal sealed class SampleBrandCopy : IDisposable
{
    /// <summary>The sample brand as the build puts it beside the tests.</summary>
    public static string Source => Path.Combine(AppContext.BaseDirectory, "SampleBrand");

    public SampleBrandCopy()
    {
        Folder = Directory.CreateTempSubdirectory("brand-").FullName;
        foreach (var file in Directory.GetFiles(Source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Folder, Path.GetRelativePath(Source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Folder { get; }

    public string PathOf(string file) => Path.Combine(Folder, file);

    /// <summary>Changes a JSON file of the brand in place.</summary>
    public void EditJson(string file, Action<JsonObject> edit)
    {
        var json = JsonNode.Parse(File.ReadAllText(PathOf(file)))!.AsObject();
        edit(json);
        File.WriteAllText(PathOf(file), json.ToJsonString());
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
