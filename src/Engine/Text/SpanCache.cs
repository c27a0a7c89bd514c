namespace Engine.Text;

/// <summary>
/// Remembers values keyed by text so that parsing the same markup again allocates nothing. Bounded,
/// so hostile input with endless distinct values cannot grow it; past the bound values are made anew.
/// </summary>
internal sealed class SpanCache<T>(int capacity, Func<string, T> create)
{
    private readonly Dictionary<string, (string Key, T Value)> entries = new(StringComparer.Ordinal);

    public (string Key, T Value) Get(ReadOnlySpan<char> text)
    {
        var lookup = entries.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var entry)) return entry;
        var key = text.ToString();
        entry = (key, create(key));
        if (entries.Count < capacity) entries[key] = entry;
        return entry;
    }
}
