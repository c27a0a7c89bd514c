namespace Engine.Platform;

/// <summary>
/// What the desktop a window runs on offers beyond the window itself. A player has one while its
/// window shows (<see cref="Core.Player.Desktop"/>); without a window, the app does without.
/// </summary>
public interface IDesktop
{
    /// <summary>The user's Downloads folder as the system names it, or null when it names none.</summary>
    string? DownloadsFolder { get; }

    /// <summary>Hands an address already checked as safe to open to the system's handler; false when none took it.</summary>
    bool OpenUrl(Uri address);

    /// <summary>
    /// Asks the user for a folder with the system's folder picker, starting in
    /// <paramref name="startIn"/> when it exists. <paramref name="chosen"/> runs later on the scene
    /// thread with the folder, or with null when the user cancelled or the picker could not open
    /// (then with the reason).
    /// </summary>
    void ChooseFolder(string? startIn, Action<FolderChoice> chosen);
}

/// <summary>The folder the user picked; none, when they cancelled or no picker could open (<see cref="Problem"/> says why).</summary>
public readonly record struct FolderChoice(string? Folder, string? Problem = null)
{
    public bool Cancelled => Folder is null && Problem is null;
}
