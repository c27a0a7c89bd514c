/*
 * Builds the sentence for each way an install can fail from a shared prefix, the path or name
 * concerned and a remedy. AddonExporter wraps such a sentence in an ExportFailure, and its Export
 * method hands the text on as ExportResult.Error. Nothing here inspects the failure, so the caller
 * must pick the sentence that fits.
 */
namespace Sdk.Installer;

/// <summary>The sentences a failed install shows the user: what went wrong and what to do.</summary>
internal static class InstallMessages
{
    private const string Prefix = "Cannot install the add-on: ";

    public static string WrongAuthority(string authority, string expected) =>
        $"{Prefix}the file provider authority '{authority}' is not this app's; expected '{expected}'.";

    public static string NoSource() => $"{Prefix}no file was given.";

    public static string SourceMissing(string path) =>
        $"{Prefix}the file '{path}' does not exist. Download the add-on again.";

    public static string SourceUnreadable(string path, Exception error) =>
        $"{Prefix}the file '{path}' cannot be read ({Reason(error)}). Download the add-on again.";

    /// <summary>
    /// The problem text lands mid-sentence and is not trimmed, so it should come without a closing
    /// full stop.
    /// </summary>
    public static string BadSaveName(string problem) =>
        $"{Prefix}{problem}. Use a plain file name such as 'MyAddon.mcaddon'.";

    public static string NoExportFolder() => $"{Prefix}no export folder is set. Choose a folder to save add-ons in.";

    public static string FolderNotCreatable(string folder, Exception error) =>
        $"{Prefix}the folder '{folder}' cannot be created ({Reason(error)}). Choose a folder you can write to.";

    public static string FolderNotWritable(string folder, Exception error) =>
        $"{Prefix}the folder '{folder}' is not writable ({Reason(error)}). Choose a folder you can write to.";

    /// <summary>
    /// Takes no exception: DiskErrors has already recognised the cause, so the system's wording is
    /// left out.
    /// </summary>
    public static string DiskFull(string folder) =>
        $"{Prefix}there is not enough free space in '{folder}'. Free some space and try again.";

    public static string ReadOnlyDisk(string folder) =>
        $"{Prefix}the disk that holds '{folder}' is read-only. Choose a folder on another disk.";

    public static string WriteFailed(string folder, Exception error) =>
        $"{Prefix}saving into '{folder}' failed ({Reason(error)}). Try again.";

    /// <summary>
    /// Reached once the plain name and the numbered ones, " (1)" to " (9999)", have all been
    /// refused.
    /// </summary>
    public static string AllNamesTaken(string folder, string name) =>
        $"{Prefix}'{folder}' already holds {DuplicateNames.MaxNumber} other files named like '{name}'. Remove some and try again.";

    public static string Unexpected(Exception error) =>
        $"{Prefix}an unexpected error happened ({Reason(error)}). Try again.";

    /// <summary>
    /// Cuts trailing dots and spaces because the text goes inside brackets: "Access denied. "
    /// becomes "(Access denied)".
    /// </summary>
    private static string Reason(Exception error) => error.Message.TrimEnd('.', ' ');
}
