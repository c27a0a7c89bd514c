using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One clip loaded as a raylib sound plus aliases that share its samples, so that the same clip can
/// play several times at once. When every voice is busy the one started longest ago is restarted.
/// </summary>
internal sealed unsafe class ClipVoices : IDisposable
{
    private const int VoiceCount = 4;

    private readonly Sound source;
    private readonly Sound[] voices;
    private int next;

    public ClipVoices(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames: the clip is mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // Raylib converts and copies the samples into the sound's own buffer.
            source = Raylib.LoadSoundFromWave(wave);
        }
        voices = new Sound[VoiceCount];
        voices[0] = source;
        for (var i = 1; i < VoiceCount; i++) voices[i] = Raylib.LoadSoundAlias(source);
    }

    public bool IsValid => Raylib.IsSoundValid(source);

    public void Play(float volume)
    {
        var voice = Array.FindIndex(voices, v => !Raylib.IsSoundPlaying(v));
        if (voice < 0) voice = next;
        next = (voice + 1) % VoiceCount;
        var sound = voices[voice];
        Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        for (var i = 1; i < VoiceCount; i++) Raylib.UnloadSoundAlias(voices[i]);
        Raylib.UnloadSound(source);
    }
}
