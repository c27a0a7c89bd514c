/*
 * Builds fake game folder trees in a temp folder and checks which of them GameDataLocations.Find
 * returns, and in what order. The platform and the base folders are passed in as arguments, so the
 * Windows, Linux and macOS rules can be tested on one machine. Each test creates its folders
 * before it searches, because the result depends on what exists on disk.
 */
using Sdk.ContentOpener;
using Sdk.GameData;
using Sdk.Tests.Support;

namespace Sdk.Tests.GameData;

public sealed class GameDataLocationsTests
{
    [Fact]
    public void Windows_looks_in_every_player_folder_then_shared_then_the_store_app()
    {
        using var home = new TempFolder();
        var appData = home.Combine("AppData", "Roaming");
        var localAppData = home.Combine("AppData", "Local");
        // The list has two uses: it names the folders to create and fixes the exact order Find
        // must return, so moving an entry changes the priority being tested.
        string[] expected =
        [
            Path.Combine(appData, "Minecraft Bedrock", "Users", "1234567890", "games", "com.mojang"),
            Path.Combine(appData, "Minecraft Bedrock", "Users", "Shared", "games", "com.mojang"),
            Path.Combine(appData, "Minecraft Bedrock Preview", "Users", "Shared", "games", "com.mojang"),
            Path.Combine(localAppData, "Packages", "Microsoft.MinecraftUWP_8wekyb3d8bbwe", "LocalState", "games", "com.mojang"),
        ];
        foreach (var folder in expected) Directory.CreateDirectory(folder);
        // A player folder without a game folder of its own is not a place.
        Directory.CreateDirectory(Path.Combine(appData, "Minecraft Bedrock", "Users", "555"));

        var found = GameDataLocations.Find(DesktopPlatform.Windows, new GameDataLocations.Environment(home.Path, appData, localAppData));

        Assert.Equal(expected, found);
    }

    [Fact]
    public void Linux_and_macOS_look_where_the_launchers_keep_the_game()
    {
        using var home = new TempFolder();
        var xdg = home.Combine("data");
        var appImage = Path.Combine(xdg, "mcpelauncher", "games", "com.mojang");
        var flatpak = home.Combine(".var", "app", "io.mrarm.mcpelauncher", "data", "mcpelauncher", "games", "com.mojang");
        var mac = home.Combine("Library", "Application Support", "mcpelauncher", "games", "com.mojang");
        foreach (var folder in new[] { appImage, flatpak, mac }) Directory.CreateDirectory(folder);

        // The macOS folder exists as well at this point, so the exact match also shows that a
        // Linux search leaves it out.
        Assert.Equal([appImage, flatpak], GameDataLocations.Find(DesktopPlatform.Linux, new GameDataLocations.Environment(home.Path, XdgDataHome: xdg)));
        Assert.Equal([mac], GameDataLocations.Find(DesktopPlatform.MacOS, new GameDataLocations.Environment(home.Path)));
        // Nothing was created under this home, so the search must give an empty list.
        Assert.Empty(GameDataLocations.Find(DesktopPlatform.Linux, new GameDataLocations.Environment(home.Combine("nobody"))));
    }
}
