namespace Ravelin.Art;

/// <summary>
/// A small random source with our own fixed algorithm (SplitMix64), so every picture comes out
/// the same on every machine and runtime version.
/// </summary>
internal struct SeededRandom(ulong seed)
{
    private ulong state = seed;

    /// <summary>A number in [0, 1).</summary>
    public float NextFloat() => (Mix(state += 0x9E3779B97F4A7C15UL) >> 40) * (1f / (1 << 24));

    /// <summary>A whole number in [0, max).</summary>
    public int Next(int max) => (int)(NextFloat() * max) % Math.Max(1, max);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>A stable value in [0, 1) for a grid cell, for texture grain that needs no state.</summary>
    public static float Hash(int x, int y, int seed)
    {
        var key = (ulong)(uint)x | ((ulong)(uint)y << 32);
        return (Mix(key ^ ((ulong)(uint)seed * 0xD1B54A32D192ED03UL)) >> 40) * (1f / (1 << 24));
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
