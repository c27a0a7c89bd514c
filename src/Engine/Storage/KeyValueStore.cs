using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// String settings kept in one JSON file. Loaded when made; changes stay in memory until
/// <see cref="Save"/>. A damaged file is set aside next to the original rather than overwritten;
/// a value that is not text drops its key alone; a path that is not a regular file is never written.
/// Any thread may use it. Bad keys or values are logged and ignored; nothing here throws.
/// </summary>
public sealed class KeyValueStore
{
    private readonly object gate = new();
    private readonly object saveGate = new();
    private readonly Dictionary<string, string> values;
    private readonly string? saveRefusal;

    public KeyValueStore(string filePath)
    {
        FilePath = filePath ?? "";
        (values, saveRefusal) = StoreFileLoader.Load(FilePath);
    }

    public string FilePath { get; }

    public bool HasKey(string key)
    {
        if (key is null)
            return false;
        lock (gate) return values.ContainsKey(key);
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (key is null)
            return defaultValue;
        lock (gate) return values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        if (key is null || value is null)
        {
            Log.Error($"KeyValueStore.SetString needs a key and a value (key: {key ?? "null"}, value: {(value is null ? "null" : "set")}); nothing stored");
            return;
        }
        lock (gate) values[key] = value;
    }

    public void DeleteKey(string key)
    {
        if (key is null)
            return;
        lock (gate) values.Remove(key);
    }

    /// <summary>
    /// Writes every key to the file, replacing it atomically. On failure the error is logged,
    /// the old file stays as it was, the data stays in memory, and false is returned.
    /// </summary>
    public bool Save()
    {
        if (saveRefusal is not null)
        {
            Log.Error($"Could not save settings to '{FilePath}': {saveRefusal}. The changes are kept in memory.");
            return false;
        }
        // One save at a time, so an older snapshot can never land after a newer one.
        lock (saveGate)
        {
            KeyValuePair<string, string>[] snapshot;
            lock (gate) snapshot = values.ToArray();
            try
            {
                AtomicFile.Write(FilePath, StoreFileFormat.Serialize(snapshot));
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"Could not save settings to '{FilePath}': {ex.Message}. The changes are kept in memory.");
                return false;
            }
        }
    }
}
