namespace Ravelin;

/// <summary>The address the link checkers hand over for an e-mail target.</summary>
internal static class MailAddress
{
    // Nothing is escaped: the address is written by the scene, not by the user.
    public static string For(string? address) => "mailto:" + address + "?subject:&body:";
}
