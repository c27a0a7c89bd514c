/*
 * Builds the players, packages and texts that the localization tests share. A test calls
 * PlayerWithTables first, then usually AddPackage, which loads a scene named "Boot", and then
 * AddText on that scene. Tests that need a different or missing table call WriteTable before they
 * add the package.
 */
using Engine.Core;
using Engine.Localization;
using Engine.Tests.Harness;

namespace Engine.Tests.Localization;

/// <summary>Phrase tables in a temporary assets folder and a scene with a package and localised texts.</summary>
internal static class LocalizationTestScene
{
    /// <summary>
    /// "only_english" has no counterpart in the Russian table, which lets a test see a phrase
    /// disappear on switching.
    /// </summary>
    public const string English = """{ "title": "Install", "quit": "Quit", "only_english": "Only here" }""";
    public const string Russian = """{ "title": "Установить", "quit": "Выход" }""";

    /// <summary>
    /// A null json removes the table. The folder is created first in either case, because
    /// File.Delete accepts a missing file but throws on a missing folder.
    /// </summary>
    public static void WriteTable(string assetsPath, string language, string? json)
    {
        var folder = Directory.CreateDirectory(Path.Combine(assetsPath, "localization")).FullName;
        var file = Path.Combine(folder, language + ".json");
        if (json is null) File.Delete(file);
        else File.WriteAllText(file, json);
    }

    public static TestPlayer PlayerWithTables(string? dataPath = null, string? assetsPath = null)
    {
        var t = new TestPlayer(dataPath: dataPath, assetsPath: assetsPath);
        // A folder passed in is left as it is, so a second player can start on the tables of the
        // first.
        if (assetsPath is null)
        {
            WriteTable(t.AssetsPath, "English", English);
            WriteTable(t.AssetsPath, "Russian", Russian);
        }
        return t;
    }

    /// <summary>A package that believes the system speaks <paramref name="systemLanguage"/>.</summary>
    public static LocalizationPackage NewPackage(string systemLanguage = "en", bool saveLanguage = true, bool detect = true) =>
        new() { SystemLanguageOverride = systemLanguage, SaveLanguage = saveLanguage, DetectLanguage = detect };

    public static LocalizationPackage AddPackage(TestPlayer t, LocalizationPackage? package = null)
    {
        var scene = t.LoadScene("Boot", _ => { });
        return scene.CreateObject("Localization").AddComponent(package ?? NewPackage());
    }

    /// <summary>
    /// PhraseName is set before the component is attached, since an enabled text asks for its
    /// translation as soon as it is added.
    /// </summary>
    public static RecordingText AddText(Scene scene, string phrase, string name = "Text") =>
        scene.CreateObject(name).AddComponent(new RecordingText { PhraseName = phrase });
}
