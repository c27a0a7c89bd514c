using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Localization;

/// <summary>
/// Holds the phrase tables and the current language, and switches every enabled
/// <see cref="LocalizedComponent"/> when the language changes. Tables are JSON files named after
/// the language (English.json) in <see cref="TablesFolder"/> under the assets folder, read when a
/// language is first used.
/// </summary>
public sealed class LocalizationPackage : Component
{
    /// <summary>The store key under which the chosen language is kept.</summary>
    public const string LanguageStoreKey = "TarnLocalization.CurrentLanguage";

    private const string RussianLanguage = "Russian";
    private readonly Dictionary<string, Dictionary<string, string>> tables = new(StringComparer.Ordinal);

    /// <summary>The language on a first start when no other applies.</summary>
    public string DefaultLanguage = "English";

    /// <summary>On a first start, use Russian when the system's UI language is Russian.</summary>
    public bool DetectLanguage = true;

    /// <summary>Keep the chosen language in the player's store and use it on the next start.</summary>
    public bool SaveLanguage = true;

    [SettingNotEmpty("at least one language, such as [\"English\"]")]
    public string[] Languages = ["English", RussianLanguage];

    /// <summary>The folder of the phrase tables, relative to the assets folder.</summary>
    public string TablesFolder = "localization";

    /// <summary>A culture name ("ru-RU") used instead of the system's UI culture when detecting; null uses the system's.</summary>
    public string? SystemLanguageOverride;

    /// <summary>The enabled package of the running player.</summary>
    public static LocalizationPackage? Current => LocalizationRegistry.PackageOf(Player.Current);

    public string? CurrentLanguage { get; private set; }

    /// <summary>The phrase in the current language of <see cref="Current"/>; null when there is none.</summary>
    public static string? TranslationOf(string phraseName) => Current?.GetTranslation(phraseName);

    /// <summary>The phrase's text in the current language; null when the table has no such entry.</summary>
    public string? GetTranslation(string phraseName)
    {
        if (string.IsNullOrEmpty(phraseName) || CurrentLanguage is null) return null;
        return TableOf(CurrentLanguage)?.GetValueOrDefault(phraseName);
    }

    /// <summary>
    /// Makes a known language current: every enabled localised component is updated at once and,
    /// with <see cref="SaveLanguage"/>, the choice is stored. The current language again does nothing.
    /// </summary>
    public void SetCurrentLanguage(string name)
    {
        if (SceneObject is null)
        {
            Log.Warning("The language was not changed: the localisation package is not on an object.");
            return;
        }
        var known = KnownName(name);
        if (known is null)
        {
            Log.Warning($"\"{name}\" is not one of the languages ({string.Join(", ", KnownLanguages())}); the language stays {CurrentLanguage ?? "unset"}.");
            return;
        }
        if (known == CurrentLanguage) return;
        CurrentLanguage = known;
        if (SaveLanguage)
        {
            Player.Store.SetString(LanguageStoreKey, known);
            Player.Store.Save();
        }
        LocalizationRegistry.RefreshAll(Player);
    }

    protected override void OnEnable()
    {
        LocalizationRegistry.Enabled(this);
        CurrentLanguage ??= StartingLanguage();
        // Components enabled before the package found no translation; they get theirs now.
        LocalizationRegistry.RefreshAll(Player);
    }

    protected override void OnDisable() => LocalizationRegistry.Disabled(this);

    private string? StartingLanguage()
    {
        if (SaveLanguage && Player.Store.HasKey(LanguageStoreKey))
        {
            var saved = Player.Store.GetString(LanguageStoreKey);
            if (KnownName(saved) is { } savedLanguage) return savedLanguage;
            Log.Warning($"The saved language \"{saved}\" is not one of the languages ({string.Join(", ", KnownLanguages())}); it is ignored.");
        }
        if (DetectLanguage && SystemLanguage.TwoLetterCode(SystemLanguageOverride) == "ru" && KnownName(RussianLanguage) is { } russian)
            return russian;
        if (KnownName(DefaultLanguage) is { } byDefault) return byDefault;
        var first = KnownLanguages().FirstOrDefault();
        Log.Warning($"The default language \"{DefaultLanguage}\" is not one of the languages; using {first ?? "none"}.");
        return first;
    }

    private List<string> KnownLanguages() =>
        (Languages ?? []).Where(l => !string.IsNullOrWhiteSpace(l)).Distinct(StringComparer.OrdinalIgnoreCase).ToList();

    /// <summary>The language as spelled in <see cref="Languages"/> (case aside); null when it is not there.</summary>
    private string? KnownName(string? name) =>
        string.IsNullOrWhiteSpace(name) ? null : KnownLanguages().FirstOrDefault(l => string.Equals(l, name.Trim(), StringComparison.OrdinalIgnoreCase));

    private Dictionary<string, string>? TableOf(string language)
    {
        if (tables.TryGetValue(language, out var table)) return table;
        if (SceneObject is null) return null;
        // Loaded once, even when broken, so that an error is logged once and not per lookup.
        table = PhraseTableFile.Load(Path.Combine(Player.Folders.AssetsPath, TablesFolder ?? "", language + ".json"));
        tables[language] = table;
        return table;
    }
}
