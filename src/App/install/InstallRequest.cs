namespace Ravelin;

/// <summary>
/// What the user asked to install and how: the add-on's file name in the packaged addons folder,
/// the name a save uses, and the game folder a direct copy goes into.
/// </summary>
public sealed record InstallRequest(InstallRoute Route, string ModName, string SaveName = "", string? GameFolder = null)
{
    public static InstallRequest Open(string modName) => new(InstallRoute.Open, modName);

    public static InstallRequest Save(string modName, string saveName) => new(InstallRoute.Save, modName, saveName);

    public static InstallRequest IntoGameFolder(string modName, string gameFolder) => new(InstallRoute.GameFolder, modName, GameFolder: gameFolder);
}
