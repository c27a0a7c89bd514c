using Engine.Core;

namespace Ravelin;

// First cut: installs without an ad. Replaced by the real popup.
public sealed class WatchAdPopup : Component
{
    public bool IsAuto { get; set; }

    public void OnYesButtonClick() => Core.Instance?.WindowsManager?.HideWatchAdPopup();

    public void OnNoButtonClick() => Core.Instance?.WindowsManager?.HideWatchAdPopup();
}
