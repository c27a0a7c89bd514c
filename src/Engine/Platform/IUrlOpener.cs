namespace Engine.Platform;

/// <summary>Hands a web or mail address to the system's own handler (browser, mail program).</summary>
public interface IUrlOpener
{
    /// <summary>True if the address was handed over; false if it was refused or could not be launched.</summary>
    bool Open(string url);
}
