/*
 * Checks the manifests of a brand's add-on and adds a BrandProblem for what is wrong in them.
 * Check hands a ready package to CheckPackage and otherwise walks the pack folders; both ways pass
 * the text of each manifest to CheckManifest, which sends the header and the modules on to Uuid.
 * One dictionary per check, from uuid to the place that first used it, travels through these
 * calls, so a repeat is found across packs as well as inside one.
 */
using System.IO.Compression;
using System.Text.Json;

namespace Ravelin.Branding;

/// <summary>
/// The brand's add-on, ready or as pack folders: every pack has a manifest.json with a header uuid
/// and module uuids, and no uuid is used twice (the game refuses or mixes up packs that share one).
/// </summary>
internal static class BrandAddonCheck
{
    public const string ManifestName = "manifest.json";

    public static void Check(Brand brand, List<BrandProblem> problems)
    {
        var folder = "addon/";
        // A ready package wins: pack folders beside it are not looked at.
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
        // GetDirectories promises no order, and the first pack to use a uuid is the one named when
        // a second repeats it, so sorting keeps the reports stable.
        foreach (var pack in packs.OrderBy(p => p, StringComparer.Ordinal))
        {
            var file = $"{folder}{Path.GetFileName(pack)}/{ManifestName}";
            var manifest = Path.Combine(pack, ManifestName);
            if (!File.Exists(manifest)) problems.Add(new(file, "is missing: every pack folder needs a manifest.json with its name, uuid and modules."));
            else CheckManifest(file, File.ReadAllText(manifest), uuids, problems);
        }
    }

    private static void CheckPackage(Brand brand, List<BrandProblem> problems)
    {
        var file = "addon/" + brand.AddonFile;
        try
        {
            using var zip = ZipFile.OpenRead(brand.ReadyAddon);
            // Only a manifest exactly one folder deep counts: "pack/manifest.json" splits into two
            // parts and matches, while "manifest.json" and "a/b/manifest.json" do not. Backslashes
            // are turned first because some zip tools write them in entry names.
            var manifests = zip.Entries.Where(e => e.FullName.Replace('\\', '/').Split('/') is [_, ManifestName]).ToList();
            if (manifests.Count == 0)
            {
                problems.Add(new(file, "has no pack with a manifest.json: each pack is a folder at the top of the package with its manifest.json."));
                return;
            }
            var uuids = new Dictionary<Guid, string>();
            foreach (var entry in manifests)
            {
                using var reader = new StreamReader(entry.Open());
                CheckManifest($"{file} ({entry.FullName})", reader.ReadToEnd(), uuids, problems);
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problems.Add(new(file, $"cannot be opened as a package ({e.Message}): build it again as a zip of the pack folders."));
        }
    }

    private static void CheckManifest(string file, string json, Dictionary<Guid, string> uuids, List<BrandProblem> problems)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            // Without a header this is a default element of kind Undefined, which Uuid reports as
            // a missing uuid, so the modules are still checked afterwards.
            var header = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("header", out var h) ? h : default;
            Uuid(file, "header.uuid", header, uuids, problems);
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("modules", out var modules) || modules.ValueKind != JsonValueKind.Array || modules.GetArrayLength() == 0)
            {
                problems.Add(new(file, "has no \"modules\": list at least one module with its own uuid."));
                return;
            }
            var i = 0;
            foreach (var module in modules.EnumerateArray()) Uuid(file, $"modules[{i++}].uuid", module, uuids, problems);
        }
        catch (JsonException e)
        {
            // Caught per manifest, so one with broken JSON does not keep the remaining packs from
            // being checked.
            problems.Add(new(file, $"cannot be read as JSON ({e.Message}): fix the manifest."));
        }
    }

    private static void Uuid(string file, string field, JsonElement owner, Dictionary<Guid, string> uuids, List<BrandProblem> problems)
    {
        var text = owner.ValueKind == JsonValueKind.Object && owner.TryGetProperty("uuid", out var u) && u.ValueKind == JsonValueKind.String ? u.GetString() : null;
        if (!Guid.TryParse(text, out var uuid))
        {
            problems.Add(new(file, $"\"{field}\" is {(text is null ? "missing" : $"\"{text}\"")}: give it a new uuid (such as one from uuidgen)."));
            return;
        }
        // Guid values are compared, so a difference in letter case does not hide a repeat. The
        // first user keeps its entry: a third use is also reported against the first.
        if (uuids.TryGetValue(uuid, out var first))
            problems.Add(new(file, $"\"{field}\" {uuid} is also used by {first}: give each pack and module its own new uuid."));
        else uuids[uuid] = $"{file} {field}";
    }
}
