using System.Reflection;
using Engine.Core;
using Ravelin;
using Sdk.ContentOpener;

namespace Bench;

/// <summary>
/// The app's main scene in a headless player, built once per process and settled: the app keeps
/// singletons in statics, so a second build in the same process would not start like a real one.
/// Its assets are a copy of the packaged ones, so that benchmarks can add files beside them.
/// </summary>
public static class MainSceneWorld
{
    private static readonly Lazy<Headless> World = new(Create);

    public static Headless Shared => World.Value;

    /// <summary>The folder the player reads packaged assets from.</summary>
    public static string AssetsPath => Shared.Player.Folders.AssetsPath;

    /// <summary>
    /// Steps until the window would stop drawing: nothing animates and no task needs frames (a task
    /// that waits a number of seconds may remain; it is part of every idle frame).
    /// </summary>
    public static void Settle()
    {
        var world = Shared;
        for (var i = 0; i < 60 * 30 && world.Player.NeedsFrames; i++) world.Step();
        if (world.Player.NeedsFrames) throw new InvalidOperationException("The main scene still needs frames after 30 seconds.");
        world.Step(10);
        world.ThrowOnErrors();
    }

    private static Headless Create()
    {
        var assets = Directory.CreateTempSubdirectory("bench-assets-").FullName;
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(assets, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
        // The content opener would start the system's program for every install; a no-op stands in.
        RegisterPlugin(ContentOpener.JavaClassName, _ => new NullOpener());

        var world = new Headless(assets);
        world.Player.Scenes.Register(MainScene.Name, MainScene.Build);
        world.Player.Scenes.Load(MainScene.Name);
        world.Step(60 * 10);
        return world;
    }

    private static void RegisterPlugin(string javaClassName, Func<Player, object> factory)
    {
        var classes = typeof(MinecraftPlugin).Assembly.GetType("Ravelin.PluginClasses", throwOnError: true)!;
        var register = classes.GetMethod("Register", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new MissingMethodException("PluginClasses.Register");
        register.Invoke(null, [javaClassName, factory]);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }

    private sealed class NullOpener : IContentOpener
    {
        public void OpenContent(object? context, string path) { }
    }
}
