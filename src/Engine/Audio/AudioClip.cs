namespace Engine.Audio;

/// <summary>Mono PCM samples in -1..1 at a sample rate; made by code or read from a WAV file.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => Samples.Length / (float)SampleRate;
}
