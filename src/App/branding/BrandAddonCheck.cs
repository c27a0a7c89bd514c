using System.IO.Compression;
using Sdk.GameData;

namespace Ravelin.Branding;

/// <summary>
/// The brand's add-on, ready or as pack folders: every pack has a manifest.json that the program
/// reads (a header uuid and version), with at least one module with its own uuid, and no uuid is
/// used twice (the game refuses or mixes up packs that share one). The manifests are read by
/// <see cref="PackManifest"/>, as the install check reads them, so a brand that passes installs.
/// </summary>
internal static class BrandAddonCheck
{
    public const string ManifestName = "manifest.json";

    private const string ManifestAdvice = "fix the manifest: a \"header\" with its \"uuid\" (such as one from uuidgen) and its \"version\" such as [1, 0, 0].";

    public static void Check(Brand brand, List<BrandProblem> problems)
    {
        var folder = "addon/";
        if (File.Exists(brand.ReadyAddon))
        {
            CheckPackage(brand, problems);
            return;
        }
        var packs = Directory.Exists(brand.AddonFolder) ? Directory.GetDirectories(brand.AddonFolder) : [];
        if (packs.Length == 0)
        {
            problems.Add(new(folder, $"holds no add-on: put the ready {brand.AddonFile} there, or one folder per pack, each with its manifest.json."));
            return;
        }
        var uuids = new Dictionary<Guid, string>();
        foreach (var pack in packs.OrderBy(p => p, StringComparer.Ordinal))
        {
            var file = $"{folder}{Path.GetFileName(pack)}/{ManifestName}";
            if (!File.Exists(Path.Combine(pack, ManifestName)))
                problems.Add(new(file, "is missing: every pack folder needs a manifest.json with its name, uuid and modules."));
            else if (PackManifest.ReadFolder(pack, out var problem) is { } manifest)
                CheckManifest(file, manifest, uuids, problems);
            else
                problems.Add(new(file, $"cannot be used ({problem}): {ManifestAdvice}"));
            CheckFiles(brand, pack, problems);
        }
    }

    // Every file of the pack is packed into the add-on at start, so each must be one that can be read.
    private static void CheckFiles(Brand brand, string pack, List<BrandProblem> problems)
    {
        var refused = new List<(string Path, string Why)>();
        PackFolderFiles.List(pack, brand.Folder, refused);
        foreach (var (path, why) in refused)
        {
            var file = Path.GetRelativePath(brand.Folder, path).Replace('\\', '/');
            if (file.EndsWith("/" + ManifestName, StringComparison.Ordinal) && Path.GetDirectoryName(path) == pack) continue; // said above
            problems.Add(new(file, $"cannot be packed into the add-on ({why}): put a plain file there, or remove it."));
        }
    }

    private static void CheckPackage(Brand brand, List<BrandProblem> problems)
    {
        var file = "addon/" + brand.AddonFile;
        ZipArchive zip;
        try
        {
            zip = new ZipArchive(Engine.Storage.RegularFile.Open(brand.ReadyAddon, Engine.Net.DownloadSizeLimits.Addon, brand.Folder), ZipArchiveMode.Read);
        }
        catch (Engine.Storage.FileRefusedException e)
        {
            problems.Add(BrandFile.Refused(file, e));
            return;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problems.Add(new(file, $"cannot be opened as a package ({e.Message}): build it again as a zip of the pack folders."));
            return;
        }
        IReadOnlyList<AddonPack> packs;
        using (zip)
        {
            try
            {
                packs = AddonPack.ReadAll(zip);
            }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                problems.Add(new(file, $"cannot be used ({e.Message}): each pack is a folder at the top of the package with its manifest.json; {ManifestAdvice}"));
                return;
            }
        }
        var uuids = new Dictionary<Guid, string>();
        foreach (var pack in packs)
            CheckManifest($"{file} ({pack.Folder}/{ManifestName})", pack.Manifest, uuids, problems);
    }

    private static void CheckManifest(string file, PackManifest manifest, Dictionary<Guid, string> uuids, List<BrandProblem> problems)
    {
        Uuid(file, "header.uuid", manifest.Uuid, uuids, problems);
        if (manifest.Modules.Count == 0)
        {
            problems.Add(new(file, "has no \"modules\": list at least one module with its own uuid."));
            return;
        }
        for (var i = 0; i < manifest.Modules.Count; i++)
        {
            var field = $"modules[{i}].uuid";
            if (manifest.Modules[i].Uuid is { } uuid) Uuid(file, field, uuid, uuids, problems);
            else problems.Add(new(file, $"\"{field}\" is missing or not a uuid: give it a new uuid (such as one from uuidgen)."));
        }
    }

    private static void Uuid(string file, string field, Guid uuid, Dictionary<Guid, string> uuids, List<BrandProblem> problems)
    {
        if (uuids.TryGetValue(uuid, out var first))
            problems.Add(new(file, $"\"{field}\" {uuid} is also used by {first}: give each pack and module its own new uuid."));
        else uuids[uuid] = $"{file} {field}";
    }
}
