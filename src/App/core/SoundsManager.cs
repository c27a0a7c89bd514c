using Engine.Audio;
using Engine.Core;

namespace Ravelin;

/// <summary>Plays the button click on the audio source of its object; quick taps overlap.</summary>
public sealed class SoundsManager : Component
{
    public AudioClip? clickClip;

    private AudioSource? mainSource;

    protected override void OnCreate() => mainSource = GetComponent<AudioSource>();

    public void PlayClick()
    {
        if (mainSource is null)
        {
            Engine.Diagnostics.Log.Warning("No audio source for the click sound; it is skipped.");
            return;
        }
        mainSource.PlayOneShot(clickClip);
    }
}
