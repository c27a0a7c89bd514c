namespace Ravelin;

/// <summary>The platforms the second ad network has game ids for; everything else counts as <see cref="Other"/>.</summary>
public enum AdsPlatform
{
    Android,
    IPhone,
    WindowsEditor,
    Other,
}
