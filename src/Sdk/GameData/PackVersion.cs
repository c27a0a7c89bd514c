/*
 * Orders versions by number, not text, and both comparison operators go through CompareTo, so
 * 1.10.0 ranks above 1.9.5.
 */
namespace Sdk.GameData;

/// <summary>A pack's three-part version, as its manifest writes it: [major, minor, patch].</summary>
public readonly record struct PackVersion(int Major, int Minor, int Patch) : IComparable<PackVersion>
{
    public int CompareTo(PackVersion other)
    {
        var byMajor = Major.CompareTo(other.Major);
        if (byMajor != 0) return byMajor;
        var byMinor = Minor.CompareTo(other.Minor);
        // Patch decides only between equal major and minor numbers: 1.2.3 against 1.2.5 gives a
        // negative result.
        return byMinor != 0 ? byMinor : Patch.CompareTo(other.Patch);
    }

    public static bool operator <(PackVersion a, PackVersion b) => a.CompareTo(b) < 0;

    public static bool operator >(PackVersion a, PackVersion b) => a.CompareTo(b) > 0;

    public override string ToString() => $"{Major}.{Minor}.{Patch}";
}
