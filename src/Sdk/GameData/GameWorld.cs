using System.Text;

namespace Sdk.GameData;

/// <summary>One world of the game: its folder under minecraftWorlds, the name the player gave it, and when it was last played.</summary>
public sealed record GameWorld(string Folder, string Name, DateTime LastPlayedUtc)
{
    /// <summary>levelname.txt holds one short line; more is not a name.</summary>
    private const int MaxNameBytes = 4096;

    /// <summary>The worlds of <paramref name="game"/>, the most recently played first.</summary>
    public static IReadOnlyList<GameWorld> List(GamePackFolder game)
    {
        var root = Path.Combine(game.Root, "minecraftWorlds");
        if (!Directory.Exists(root)) return [];
        var worlds = new List<GameWorld>();
        foreach (var folder in new DirectoryInfo(root).EnumerateDirectories())
        {
            if (folder.Name.StartsWith('.') || folder.LinkTarget is not null) continue;
            var levelData = new FileInfo(Path.Combine(folder.FullName, "level.dat"));
            var played = levelData.Exists ? levelData.LastWriteTimeUtc : folder.LastWriteTimeUtc;
            worlds.Add(new GameWorld(folder.FullName, NameOf(folder.FullName) ?? folder.Name, played));
        }
        return worlds.OrderByDescending(world => world.LastPlayedUtc).ThenBy(world => world.Name, StringComparer.CurrentCulture).ToList();
    }

    /// <summary>The first line of levelname.txt, or null when it is missing, empty or not a small text file.</summary>
    private static string? NameOf(string folder)
    {
        var path = Path.Combine(folder, "levelname.txt");
        var bytes = SmallFile.Read(path, MaxNameBytes, out _);
        if (bytes is null) return null;
        var text = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
        var line = text.Split('\n')[0].Trim();
        // Control characters would draw as boxes; a name of them is no name.
        var name = new string(line.Where(c => !char.IsControl(c)).ToArray()).Trim();
        return name.Length > 0 ? name : null;
    }
}
