using Engine.Audio;
using SDL;

namespace Engine.Desktop;

/// <summary>
/// One clip and a few streams bound to the device that can each play it, so that the same clip
/// can sound several times at once. When every voice is busy the one started longest ago is restarted.
/// </summary>
internal sealed unsafe class ClipVoices : IDisposable
{
    private const int VoiceCount = 4;

    private readonly float[] samples;
    private readonly SDL_AudioStream*[] voices = new SDL_AudioStream*[VoiceCount];
    private int next;

    public ClipVoices(AudioClip clip, SDL_AudioDeviceID device)
    {
        samples = new float[clip.Samples.Length];
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(clip.Samples[i], -1f, 1f);
        // The clip is mono at its own rate; each stream converts it to what the device plays.
        var clipFormat = new SDL_AudioSpec { format = SDL3.SDL_AUDIO_F32, channels = 1, freq = clip.SampleRate };
        for (var i = 0; i < VoiceCount; i++)
        {
            var stream = SDL3.SDL_CreateAudioStream(&clipFormat, null);
            if (stream == null || !SDL3.SDL_BindAudioStream(device, stream))
            {
                if (stream != null) SDL3.SDL_DestroyAudioStream(stream);
                Dispose();
                return;
            }
            voices[i] = stream;
        }
    }

    public bool IsValid => voices[VoiceCount - 1] != null;

    public void Play(float volume)
    {
        var voice = -1;
        for (var i = 0; i < VoiceCount && voice < 0; i++)
            if (SDL3.SDL_GetAudioStreamQueued(voices[i]) <= 0) voice = i;
        if (voice < 0) voice = next;
        next = (voice + 1) % VoiceCount;
        var stream = voices[voice];
        SDL3.SDL_ClearAudioStream(stream);
        SDL3.SDL_SetAudioStreamGain(stream, Math.Clamp(volume, 0f, 1f));
        fixed (float* data = samples) SDL3.SDL_PutAudioStreamData(stream, (IntPtr)data, samples.Length * sizeof(float));
    }

    public void Dispose()
    {
        for (var i = 0; i < VoiceCount; i++)
        {
            if (voices[i] == null) continue;
            SDL3.SDL_DestroyAudioStream(voices[i]);
            voices[i] = null;
        }
    }
}
