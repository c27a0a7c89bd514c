using System.Text.Json;
using Engine.Rendering;

namespace Ravelin.Branding;

/// <summary>
/// Reads brand.json into a <see cref="Brand"/>. Every missing or malformed field becomes a problem
/// that names it and says what it must hold; reading goes on, so one run lists them all.
/// </summary>
internal sealed partial class BrandFileReader
{
    public const string FileName = "brand.json";

    private readonly string folder;
    /// <summary>
    /// The caller's own list, appended to and never cleared here, so it may hold problems from
    /// elsewhere.
    /// </summary>
    private readonly List<BrandProblem> problems;

    private BrandFileReader(string folder, List<BrandProblem> problems)
    {
        this.folder = folder;
        this.problems = problems;
    }

    /// <summary>
    /// The brand, or null when brand.json cannot be read at all. A field with a problem is left empty,
    /// so the other checks still run on what the file does give.
    /// </summary>
    public static Brand? Read(string folder, List<BrandProblem> problems)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            problems.Add(new(FileName, "is missing: copy brand.json from the default brand folder and change its values."));
            return null;
        }
        if (BrandFile.ReadText(folder, FileName, Engine.Storage.FileSizeLimits.BrandFile, problems) is not { } text) return null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            problems.Add(new(FileName, $"cannot be read as JSON ({e.Message}): fix the file so that it is one JSON object."));
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add(new(FileName, "must hold one JSON object with the brand's fields."));
                return null;
            }
            return new BrandFileReader(folder, problems).ReadBrand(document.RootElement);
        }
    }

    private Brand ReadBrand(JsonElement root)
    {
        // Sections are read before the initialiser, so their problems come first; the others
        // follow in the order of the properties below.
        var policy = Section(root, "policy");
        var ads = Section(root, "ads");
        var images = Section(root, "images");
        // When images itself is missing, this call adds nothing, as its parent is then not an
        // object.
        var description = Section(images, "description", "images.");
        return new Brand
        {
            Folder = Path.GetFullPath(folder),
            AppTitle = Text(root, "appTitle"),
            AddonName = Text(root, "addonName"),
            AddonFile = PlainName(root, "addonFile", ".mcaddon"),
            SaveName = PlainName(root, "saveName", ".mcaddon"),
            PackageId = PackageId(root, "packageId"),
            DataFolder = PlainName(root, "dataFolder", ""),
            PolicySite = Address(policy, "policy.site", "site"),
            PolicyEmail = Email(policy, "policy.email"),
            KeysConfigUrl = Address(ads, "ads.keysConfigUrl", "keysConfigUrl"),
            AdServer = Address(ads, "ads.server", "server"),
            DefaultKeys = Keys(ads),
            Theme = Theme(root),
            Logo = Image(images, "images.logo", "logo"),
            WindowIcon = Image(images, "images.windowIcon", "windowIcon"),
            Screenshots = Screenshots(images),
            ParagraphIcon = Image(description, "images.description.paragraphIcon", "paragraphIcon"),
            DescriptionPictures = Images(description, "images.description.pictures", "pictures", 2),
        };
    }

    private void Problem(string field, string message) => problems.Add(new(FileName, $"\"{field}\" {message}"));

    /// <summary>
    /// The prefix only completes the name shown in the problem: description inside images is
    /// reported as "images.description".
    /// </summary>
    private JsonElement Section(JsonElement parent, string name, string prefix = "")
    {
        if (parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Object) return value;
        if (parent.ValueKind == JsonValueKind.Object) Problem(prefix + name, "is missing or not an object: add it as in the default brand.");
        return default;
    }

    /// <summary>
    /// The field is the full path shown in problems and name is the property looked up in the
    /// parent; they are the same unless name is given, as with "policy.site" and "site". Blank text
    /// counts as missing, and the result is trimmed, so the later format checks never see outer
    /// spaces.
    /// </summary>
    private string Text(JsonElement parent, string field, string? name = null)
    {
        name ??= field;
        if (parent.ValueKind != JsonValueKind.Object) return "";
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            Problem(field, "is missing or empty: give it a text.");
            return "";
        }
        return value.GetString()!.Trim();
    }

    // A plain file name: it names a file in a folder, so it may not lead anywhere else.
    private string PlainName(JsonElement parent, string field, string extension)
    {
        // Without a name argument the field doubles as the property name, so this works only for
        // fields at the top of the file.
        var value = Text(parent, field);
        if (value.Length == 0) return value;
        // The invalid characters differ by platform, and outside Windows they leave out the
        // backslash and colon, so the separators are added by hand. "." and ".." pass the
        // character test but name folders, hence the extra test.
        if (value.IndexOfAny([.. Path.GetInvalidFileNameChars(), '/', '\\', ':']) >= 0 || value is "." or "..")
            Problem(field, $"is \"{value}\": use a plain file name without folders or the characters / \\ : * ? \" < > |.");
        else if (extension.Length > 0 && !value.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            Problem(field, $"is \"{value}\": the name must end in {extension}.");
        // A refused name is still returned as written; the problem beside it is what marks it as
        // unusable.
        return value;
    }

    private string PackageId(JsonElement parent, string field)
    {
        var value = Text(parent, field);
        // At least two parts are needed, each starting with a letter: "com.example" passes, while
        // "myaddon" and "com.2fast" do not.
        if (value.Length > 0 && !PackageIdPattern().IsMatch(value))
            Problem(field, $"is \"{value}\": use a reversed domain such as com.example.myaddon (letters, digits and _, parts joined by dots).");
        return value;
    }

    // Generated at build time: a pattern built at run time would cost the brand's first read milliseconds.
    [System.Text.RegularExpressions.GeneratedRegex(@"^[a-zA-Z][a-zA-Z0-9_]*(\.[a-zA-Z][a-zA-Z0-9_]*)+$")]
    private static partial System.Text.RegularExpressions.Regex PackageIdPattern();

    [System.Text.RegularExpressions.GeneratedRegex(@"^[^@\s<>""]+@[^@\s<>""]+\.[^@\s<>""]+$")]
    private static partial System.Text.RegularExpressions.Regex EmailPattern();

    private string Address(JsonElement parent, string field, string name)
    {
        var value = Text(parent, field, name);
        // A value without a scheme, such as "example.com/keys", is not an absolute address and is
        // refused; both http and https are accepted.
        if (value.Length > 0 && !(Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "https" or "http"))
            Problem(field, $"is \"{value}\": give a full web address starting with https://.");
        return value;
    }

    private string Email(JsonElement parent, string field)
    {
        var value = Text(parent, field, "email");
        if (value.Length > 0 && !EmailPattern().IsMatch(value))
            Problem(field, $"is \"{value}\": give an e-mail address such as support@example.com.");
        return value;
    }

    private AdmobKeysConfigModel Keys(JsonElement ads)
    {
        var keys = Section(ads, "defaultKeys", "ads.");
        // The ids are only required to be non-blank; their format is not checked.
        return new AdmobKeysConfigModel
        {
            Version = Text(keys, "ads.defaultKeys.Version", "Version"),
            AppId = Text(keys, "ads.defaultKeys.AppId", "AppId"),
            BannerId = Text(keys, "ads.defaultKeys.BannerId", "BannerId"),
            InterstitialAdId = Text(keys, "ads.defaultKeys.InterstitialAdId", "InterstitialAdId"),
            RewardedAdId = Text(keys, "ads.defaultKeys.RewardedAdId", "RewardedAdId"),
            NativeAdId = Text(keys, "ads.defaultKeys.NativeAdId", "NativeAdId"),
        };
    }

    private BrandTheme Theme(JsonElement root)
    {
        var given = new Dictionary<string, Color>();
        // The theme is optional, so its absence is no problem. TryGetProperty throws on anything
        // but an object, which Read has already ruled out for the root.
        if (!root.TryGetProperty("theme", out var theme)) return new BrandTheme(given);
        if (theme.ValueKind != JsonValueKind.Object)
        {
            Problem("theme", "must be an object of colours such as \"amber\": \"#FFB347\".");
            return new BrandTheme(given);
        }
        foreach (var colour in theme.EnumerateObject())
        {
            // The name is tested before the value, so an unknown colour gets one problem listing
            // the allowed names, whatever its value is. Colours that fail are left out of the
            // dictionary.
            if (!BrandTheme.Defaults.ContainsKey(colour.Name))
                Problem($"theme.{colour.Name}", $"is not a colour of the theme: use one of {string.Join(", ", BrandTheme.Defaults.Keys)}.");
            else if (BrandTheme.Parse(colour.Value.ValueKind == JsonValueKind.String ? colour.Value.GetString() : null) is { } parsed)
                given[colour.Name] = parsed;
            else
                Problem($"theme.{colour.Name}", $"is {colour.Value.GetRawText()}: write the colour as \"#RRGGBB\" or \"#RRGGBBAA\".");
        }
        return new BrandTheme(given);
    }

    private BrandImage Image(JsonElement parent, string field, string name)
    {
        if (parent.ValueKind != JsonValueKind.Object) return new BrandImage("", false);
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Object)
        {
            Problem(field, "is missing: give it as { \"file\": \"images/….png\" }.");
            return new BrandImage("", false);
        }
        return ImageEntry(value, field);
    }

    /// <summary>
    /// The entry must be an object, as TryGetProperty throws on other kinds; Image and Images check
    /// that before calling.
    /// </summary>
    private BrandImage ImageEntry(JsonElement entry, string field)
    {
        var file = Text(entry, field + ".file", "file");
        // Whole path parts are compared after turning backslashes: "..\logo.png" and
        // "images/../logo.png" are refused, but "logo..png" is allowed. Whether the file exists is
        // not looked at here.
        if (file.Length > 0 && (Path.IsPathRooted(file) || file.Replace('\\', '/').Split('/').Contains("..")))
            Problem(field + ".file", $"is \"{file}\": name a file inside the brand folder, such as images/logo.png.");
        // Only a literal true counts; a missing value or the string "true" gives false without a
        // problem.
        var sharp = entry.TryGetProperty("sharpPixels", out var s) && s.ValueKind == JsonValueKind.True;
        return new BrandImage(file, sharp);
    }

    private IReadOnlyList<BrandImage> Images(JsonElement parent, string field, string name, int atLeast)
    {
        if (parent.ValueKind != JsonValueKind.Object) return [];
        if (!parent.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() < atLeast)
        {
            Problem(field, $"must be a list of at least {atLeast} picture{(atLeast == 1 ? "" : "s")}, each {{ \"file\": \"images/….png\" }}.");
            return [];
        }
        // A malformed entry still yields an empty image, so the result has one item per array
        // element in the same order. Screenshots relies on that to match captions by index.
        return list.EnumerateArray().Select((e, i) => e.ValueKind == JsonValueKind.Object ? ImageEntry(e, $"{field}[{i}]") : Malformed($"{field}[{i}]")).ToList();
    }

    private BrandImage Malformed(string field)
    {
        Problem(field, "must be an object such as { \"file\": \"images/….png\" }.");
        return new BrandImage("", false);
    }

    private IReadOnlyList<BrandScreenshot> Screenshots(JsonElement images)
    {
        if (images.ValueKind != JsonValueKind.Object) return [];
        var pictures = Images(images, "images.screenshots", "screenshots", 1);
        if (pictures.Count == 0) return [];
        // GetProperty cannot throw here: a non-empty result from Images means the property exists
        // and is an array.
        var list = images.GetProperty("screenshots");
        // An entry that is not an object was already reported by Images, so its caption is left
        // empty without a second problem.
        return pictures.Select((p, i) => new BrandScreenshot(p, list[i].ValueKind == JsonValueKind.Object ? Text(list[i], $"images.screenshots[{i}].caption", "caption") : "")).ToList();
    }
}
