using Engine.Audio;

namespace Ravelin.Art;

/// <summary>The app's sounds, synthesised by code on first use.</summary>
public static class Sounds
{
    public const int SampleRate = 44100;

    private static readonly Lazy<AudioClip> click = new(MakeClick);

    /// <summary>A soft, short pop for button presses: about 60 ms, mono, peak 0.5.</summary>
    public static AudioClip Click => click.Value;

    private static AudioClip MakeClick()
    {
        const float duration = 0.06f;
        const float peak = 0.5f;
        var samples = new float[(int)(duration * SampleRate)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            // The pitch falls quickly from 1.5 kHz to 500 Hz, which the ear hears as a round "pop".
            var frequency = 500 + 1000 * MathF.Exp(-t / 0.008f);
            phase += 2 * Math.PI * frequency / SampleRate;
            var attack = Math.Min(1, t / 0.0015f);
            var decay = MathF.Exp(-t / 0.012f);
            // A short fade at the very end, so the clip stops at silence and never clicks itself.
            var tail = Math.Min(1, (duration - t) / 0.006f);
            var tone = MathF.Sin((float)phase) + 0.18f * MathF.Sin((float)(2 * phase));
            samples[i] = tone * attack * decay * tail;
        }
        Normalise(samples, peak);
        return new AudioClip("click", samples, SampleRate);
    }

    private static void Normalise(float[] samples, float peak)
    {
        var loudest = samples.Max(MathF.Abs);
        if (loudest <= 0) return;
        for (var i = 0; i < samples.Length; i++) samples[i] *= peak / loudest;
    }
}
