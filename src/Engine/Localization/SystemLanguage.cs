using System.Globalization;

namespace Engine.Localization;

/// <summary>Reads the language of the system's user interface.</summary>
internal static class SystemLanguage
{
    /// <summary>
    /// The two-letter language code, lower case: from <paramref name="cultureName"/> when given
    /// ("ru", "ru-RU", "ru_RU"), else from the current UI culture.
    /// </summary>
    public static string TwoLetterCode(string? cultureName)
    {
        var name = cultureName ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return name.Split('-', '_')[0].Trim().ToLowerInvariant();
    }
}
