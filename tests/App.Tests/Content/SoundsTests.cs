using Ravelin.Art;

namespace App.Tests.Content;

public sealed class SoundsTests
{
    [Fact]
    public void Click_is_a_short_soft_pop_that_starts_and_ends_in_silence()
    {
        var click = Sounds.Click;
        var samples = click.Samples;

        Assert.Equal(44100, click.SampleRate);
        Assert.InRange(click.Length, 0.04f, 0.08f);
        Assert.InRange(samples.Max(MathF.Abs), 0.45f, 0.55f);
        // No step at either end, which would be heard as a harsh tick of its own.
        Assert.True(MathF.Abs(samples[0]) < 0.05f);
        Assert.All(samples[^10..], s => Assert.True(MathF.Abs(s) < 0.01f));
        // It fades: most of the energy is in the first half.
        var half = samples.Length / 2;
        Assert.True(Energy(samples[..half]) > 4 * Energy(samples[half..]));
    }

    private static double Energy(float[] samples) => samples.Sum(s => (double)s * s);
}
