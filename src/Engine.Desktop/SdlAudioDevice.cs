using Engine.Audio;
using Engine.Diagnostics;
using SDL;

namespace Engine.Desktop;

/// <summary>
/// Plays clips on the system's default sound output. Open it with <see cref="Open"/>: when the
/// machine has no sound device (a server, a virtual display) that returns the silent device
/// instead, and says why.
/// </summary>
public sealed class SdlAudioDevice : IAudioDevice, IDisposable
{
    // Made once per clip object and kept until the device closes: an app has a handful of clips.
    private readonly Dictionary<AudioClip, ClipVoices> voices = new(ReferenceEqualityComparer.Instance);
    private const string NoDevice = "The sound device could not be opened.";

    private readonly SDL_AudioDeviceID device;
    private bool disposed;

    private SdlAudioDevice(SDL_AudioDeviceID device) => this.device = device;

    /// <summary>Starts the library's sound driver; on the main thread, as the library starts all its parts.</summary>
    public static bool StartDriver() => SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);

    /// <summary>Stops the sound driver again, on the main thread: with no device to play on, its libraries and their state are let go.</summary>
    public static void StopDriver() => SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);

    /// <summary>
    /// Opens the default output once the driver started; any thread may call it. What went wrong
    /// is returned rather than logged, because the log may not be set up yet when the window opens
    /// the device.
    /// </summary>
    public static unsafe (IAudioDevice Device, string? Problem) Open(bool driverStarted)
    {
        if (!driverStarted) return (new SilentAudioDevice(), NoDevice);
        var device = SDL3.SDL_OpenAudioDevice(SDL3.SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null);
        if (device == 0) return (new SilentAudioDevice(), NoDevice);
        SDL3.SDL_ResumeAudioDevice(device);
        return (new SdlAudioDevice(device), null);
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (disposed || clip.Samples.Length == 0 || clip.SampleRate <= 0) return;
        if (!voices.TryGetValue(clip, out var clipVoices))
        {
            clipVoices = new ClipVoices(clip, device);
            voices.Add(clip, clipVoices);
            if (!clipVoices.IsValid) Log.Warning($"The clip \"{clip.Name}\" could not be loaded for playing: {Sdl.LastError}");
        }
        if (clipVoices.IsValid) clipVoices.Play(volume);
    }

    /// <summary>Stops every sound and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values) v.Dispose();
        voices.Clear();
        SDL3.SDL_CloseAudioDevice(device);
    }
}
