using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Localization;

/// <summary>
/// The enabled localisation packages and localised components of each player, across all of its
/// scenes. Held per player and weakly, so that a dropped player (tests) leaves nothing behind.
/// </summary>
internal static class LocalizationRegistry
{
    private sealed class Entries
    {
        public readonly List<LocalizationPackage> Packages = [];
        public readonly List<LocalizedComponent> Components = [];
    }

    private static readonly ConditionalWeakTable<Player, Entries> ByPlayer = new();

    public static void Enabled(LocalizationPackage package)
    {
        var packages = Of(package.Player).Packages;
        packages.Remove(package);
        packages.Add(package);
        if (packages.Count(p => p.IsActiveAndEnabled) > 1)
            Log.Warning($"More than one localisation package is enabled; the one on \"{package.SceneObject.Path}\" is used.");
    }

    public static void Disabled(LocalizationPackage package) => Of(package.Player).Packages.Remove(package);

    /// <summary>The package enabled last that is still enabled.</summary>
    public static LocalizationPackage? PackageOf(Player? player)
    {
        if (player is null || !ByPlayer.TryGetValue(player, out var entries)) return null;
        for (var i = entries.Packages.Count - 1; i >= 0; i--)
            if (entries.Packages[i].IsActiveAndEnabled) return entries.Packages[i];
        return null;
    }

    public static void Enabled(LocalizedComponent component)
    {
        var components = Of(component.Player).Components;
        if (!components.Contains(component)) components.Add(component);
    }

    public static void Disabled(LocalizedComponent component) => Of(component.Player).Components.Remove(component);

    /// <summary>Updates every enabled localised component of the player; one that fails is logged and the rest go on.</summary>
    public static void RefreshAll(Player player)
    {
        if (!ByPlayer.TryGetValue(player, out var entries)) return;
        foreach (var component in entries.Components.ToArray())
        {
            if (!component.IsActiveAndEnabled) continue;
            try { component.UpdateLocalization(); }
            catch (Exception e) { Log.Error($"Updating the translation of {component} failed: {e}"); }
        }
    }

    private static Entries Of(Player player) => ByPlayer.GetOrCreateValue(player);
}
