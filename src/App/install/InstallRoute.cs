namespace Ravelin;

/// <summary>The way an install hands the add-on over.</summary>
public enum InstallRoute
{
    /// <summary>Install: the copy goes to the content opener, so the game imports it.</summary>
    Open,

    /// <summary>Install manually: the installer plugin saves the copy under the save name.</summary>
    Save,

    /// <summary>After the game did not take the file: the packs are copied into the game's folder.</summary>
    GameFolder,
}
