using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>Used when there is no sound device: plays nothing and says so once.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private bool told;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (told) return;
        told = true;
        Log.Info("No sound device: the program runs silently.");
    }
}
