using System.Globalization;

namespace Engine.Localization;

/// <summary>Reads the language of the system's user interface.</summary>
internal static class SystemLanguage
{
    // Where the runtime's culture data reads the user's language on Unix: the first one set wins,
    // even when set empty (which names no language).
    private static readonly string[] LanguageVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// The two-letter language code, lower case: from <paramref name="cultureName"/> when given
    /// ("ru", "ru-RU", "ru_RU", "ru_RU.UTF-8"), else from the current UI culture.
    /// </summary>
    public static string TwoLetterCode(string? cultureName) =>
        CodeOf(cultureName ?? UiLanguage(CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable));

    /// <summary>
    /// The UI culture's language; for a build without culture data (whose every culture is the
    /// invariant one) the language the environment names, as the runtime would have read it.
    /// </summary>
    internal static string UiLanguage(CultureInfo culture, Func<string, string?> environment)
    {
        if (!culture.Equals(CultureInfo.InvariantCulture)) return culture.TwoLetterISOLanguageName;
        foreach (var variable in LanguageVariables)
            if (environment(variable) is { } value) return value;
        return "";
    }

    private static string CodeOf(string name) => name.Split('-', '_', '.', '@')[0].Trim().ToLowerInvariant();
}
