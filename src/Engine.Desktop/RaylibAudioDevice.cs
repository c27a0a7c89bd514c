using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays clips through raylib's audio device. Open it with <see cref="Open"/>: when the machine has
/// no sound device (a server, a virtual display) that returns the silent device instead, and says why.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // Loaded once per clip object and kept until the device closes: an app has a handful of clips.
    private readonly Dictionary<AudioClip, ClipVoices> voices = new(ReferenceEqualityComparer.Instance);
    private bool disposed;

    private RaylibAudioDevice() { }

    /// <summary>
    /// Opens the device; any thread may call it. What went wrong is returned rather than logged,
    /// because the log may not be set up yet when the window opens the device.
    /// </summary>
    public static (IAudioDevice Device, string? Problem) Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return (new RaylibAudioDevice(), null);
            return (new SilentAudioDevice(), "The sound device could not be opened.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (new SilentAudioDevice(), $"Sound is not available: {e.Message}");
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (disposed || clip.Samples.Length == 0 || clip.SampleRate <= 0) return;
        if (!voices.TryGetValue(clip, out var clipVoices))
        {
            clipVoices = new ClipVoices(clip);
            voices.Add(clip, clipVoices);
            if (!clipVoices.IsValid) Log.Warning($"The clip \"{clip.Name}\" could not be loaded for playing.");
        }
        if (clipVoices.IsValid) clipVoices.Play(volume);
    }

    /// <summary>Frees every sound and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values) v.Dispose();
        voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
