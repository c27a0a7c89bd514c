using Engine.Core;

namespace Engine.Localization;

/// <summary>
/// Shows a phrase in the current language. While enabled it is updated at once whenever the
/// language changes, and once when it becomes enabled. Subclasses that override
/// <see cref="OnEnable"/> or <see cref="OnDisable"/> call the base step.
/// </summary>
public abstract class LocalizedComponent : Component
{
    /// <summary>The name of the phrase in the phrase tables.</summary>
    public string PhraseName = "";

    /// <summary>Looks up the phrase in the current language and hands the text (null when there is none) to <see cref="UpdateTranslation"/>.</summary>
    public void UpdateLocalization()
    {
        var package = SceneObject is null ? null : LocalizationRegistry.PackageOf(Player);
        UpdateTranslation(package?.GetTranslation(PhraseName));
    }

    /// <summary>Shows the text; null when the phrase has no translation or there is no package.</summary>
    protected abstract void UpdateTranslation(string? translation);

    protected override void OnEnable()
    {
        LocalizationRegistry.Enabled(this);
        UpdateLocalization();
    }

    protected override void OnDisable() => LocalizationRegistry.Disabled(this);
}
