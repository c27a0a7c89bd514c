using System.Text;
using System.Text.Json;

namespace Sdk.GameData;

/// <summary>
/// The small file a copy into the game's folder writes before it changes anything there: which
/// pack goes where, where it is staged and where the folder it replaces is set aside. While the
/// copy runs it holds the file locked, so a recovery in another process leaves it alone; once
/// every pack is in, a second file says so. A start that finds a record whose copy died undoes
/// it (no commit) or finishes it (commit), so the game ends with the old packs or the new ones.
/// </summary>
internal sealed class CopyRecord : IDisposable
{
    public const string Prefix = ".pack-copy-";
    private const string RecordSuffix = ".json";
    private const string CommitSuffix = ".done";
    private const int MaxBytes = 64 * 1024;

    /// <summary>One pack's moves; paths are relative to the game's com.mojang folder.</summary>
    public sealed record Pack(string Destination, string Staging, string Aside, bool Replaces);

    private readonly FileStream held;

    private CopyRecord(string root, string id, IReadOnlyList<Pack> packs, FileStream held)
    {
        Root = root;
        Id = id;
        Packs = packs;
        this.held = held;
    }

    public string Root { get; }

    public string Id { get; }

    public IReadOnlyList<Pack> Packs { get; }

    /// <summary>The empty file put into a staged pack: wherever it is found, that folder holds the new copy.</summary>
    public string Marker => Prefix + Id;

    public bool Committed => File.Exists(CommitPath(Root, Id));

    public string Full(string relative) => Path.Combine(Root, relative);

    /// <summary>A fresh id for a copy; it names the record, the staging and set-aside folders and the marker.</summary>
    public static string NewId() => Guid.NewGuid().ToString("N");

    /// <summary>The moves of one pack going to <paramref name="destination"/>: its staging and set-aside folders are hidden ones beside it, named for the copy.</summary>
    public static Pack Plan(string root, string destination, bool replaces, string id)
    {
        var parent = Path.GetDirectoryName(destination)!;
        var name = Path.GetFileName(destination);
        return new Pack(
            Path.GetRelativePath(root, destination),
            Path.GetRelativePath(root, Path.Combine(parent, $".{name}.installing-{id}")),
            Path.GetRelativePath(root, Path.Combine(parent, $".{name}.replaced-{id}")),
            replaces);
    }

    /// <summary>Writes and locks the record before the first change to the game's folder.</summary>
    public static CopyRecord Begin(string root, string id, IReadOnlyList<Pack> packs)
    {
        var stream = new FileStream(RecordPath(root, id), FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
        try
        {
            stream.Write(Serialize(packs));
            stream.Flush(flushToDisk: true);
            return new CopyRecord(root, id, packs, stream);
        }
        catch
        {
            stream.Dispose();
            File.Delete(RecordPath(root, id));
            throw;
        }
    }

    /// <summary>Every record in <paramref name="root"/> whose copy no longer runs, locked for the caller; the ids of those still running.</summary>
    public static IReadOnlyList<CopyRecord> Abandoned(string root, out int running)
    {
        running = 0;
        var found = new List<CopyRecord>();
        foreach (var path in Directory.EnumerateFiles(root, Prefix + "*" + RecordSuffix))
        {
            var id = Path.GetFileName(path)[Prefix.Length..^RecordSuffix.Length];
            FileStream stream;
            try
            {
                stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException)
            {
                running++;
                continue;
            }
            var packs = stream.Length <= MaxBytes ? Deserialize(ReadAll(stream), id) : null;
            // A record cut short was being written when its copy died, before anything moved.
            found.Add(new CopyRecord(root, id, packs ?? [], stream));
        }
        return found;
    }

    /// <summary>Every pack is in: from here a recovery finishes the copy instead of undoing it.</summary>
    public void Commit()
    {
        using var done = new FileStream(CommitPath(Root, Id), FileMode.Create, FileAccess.Write, FileShare.None);
        done.Flush(flushToDisk: true);
    }

    /// <summary>The copy is over: the record and its commit go.</summary>
    public void Finish()
    {
        held.Dispose();
        File.Delete(CommitPath(Root, Id));
        File.Delete(RecordPath(Root, Id));
    }

    public void Dispose() => held.Dispose();

    private static string RecordPath(string root, string id) => Path.Combine(root, Prefix + id + RecordSuffix);

    private static string CommitPath(string root, string id) => Path.Combine(root, Prefix + id + CommitSuffix);

    private static byte[] ReadAll(FileStream stream)
    {
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static byte[] Serialize(IReadOnlyList<Pack> packs)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("packs");
            foreach (var pack in packs)
            {
                json.WriteStartObject();
                json.WriteString("destination", pack.Destination);
                json.WriteString("staging", pack.Staging);
                json.WriteString("aside", pack.Aside);
                json.WriteBoolean("replaces", pack.Replaces);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static List<Pack>? Deserialize(byte[] bytes, string id)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var packs = new List<Pack>();
            foreach (var pack in document.RootElement.GetProperty("packs").EnumerateArray())
            {
                var entry = new Pack(pack.GetProperty("destination").GetString()!, pack.GetProperty("staging").GetString()!,
                    pack.GetProperty("aside").GetString()!, pack.GetProperty("replaces").GetBoolean());
                // A record names folders inside the game's folder only, and only hidden folders of its own beside each pack: anything else is not ours to move.
                if (new[] { entry.Destination, entry.Staging, entry.Aside }.Any(path => !IsInside(path)) || !IsOwnPlan(entry, id)) return null;
                packs.Add(entry);
            }
            return packs;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or DecoderFallbackException)
        {
            return null;
        }
    }

    private static bool IsOwnPlan(Pack pack, string id)
    {
        var root = Path.GetPathRoot(Path.GetTempPath())!;
        return Plan(root, Path.Combine(root, pack.Destination), pack.Replaces, id) == pack;
    }

    private static bool IsInside(string relative) =>
        !Path.IsPathRooted(relative) && relative.Split('/', '\\').All(part => part is not ("" or "." or ".."));
}
