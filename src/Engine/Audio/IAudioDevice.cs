namespace Engine.Audio;

/// <summary>Plays clips. The window provides a real device; headless runs use a silent one.</summary>
public interface IAudioDevice
{
    /// <summary>Starts the clip without stopping sounds that are already playing.</summary>
    void PlayOneShot(AudioClip clip, float volume);
}
