namespace Engine.Platform;

/// <summary>The folder under which each OS keeps per-user application data.</summary>
internal static class UserDataRoot
{
    public static string ForCurrentOs()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support");
        return ForXdg(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    /// <summary>Linux and other Unix desktops: $XDG_DATA_HOME, else ~/.local/share.</summary>
    public static string ForXdg(string? xdgDataHome, string home)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return xdgDataHome;
        return Path.Combine(home, ".local", "share");
    }
}
