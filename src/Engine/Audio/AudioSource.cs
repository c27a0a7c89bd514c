using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>Plays sounds for its object through the player's audio device; sounds may overlap.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    /// <summary>0..1; multiplies the volume of every sound played here.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Unit(value, volume);
    }

    /// <summary>
    /// Starts the clip at <see cref="Volume"/> times <paramref name="volumeScale"/> without stopping
    /// what plays. It plays even while the component is disabled, so a click sound survives the
    /// screen that made it closing; a destroyed source and a null clip play nothing.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"{this}: no clip to play; the sound is skipped.");
            return;
        }
        if (SceneObject is null || !IsLive)
        {
            Log.Warning($"The sound \"{clip.Name}\" was not played: its audio source is not on a live object.");
            return;
        }
        try
        {
            Player.Audio.PlayOneShot(clip, volume * Unit(volumeScale, 1f));
        }
        catch (Exception e)
        {
            Log.Error($"The sound \"{clip.Name}\" could not be played: {e.Message}");
        }
    }

    private static float Unit(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;
}
