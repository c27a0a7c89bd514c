using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Finds active scene objects by a path of names: "Panel/OK" matches every object whose full path
/// ends with the names Panel and OK (whole names, so "Menu/OK" does not match "K").
/// </summary>
internal static class UiObjectFinder
{
    public static List<SceneObject> FindActive(Player player, string path)
    {
        var names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var found = new List<SceneObject>();
        if (names.Length == 0) return found;
        foreach (var scene in player.Scenes.AllScenes())
            foreach (var root in scene.RootObjects.ToArray())
                Collect(root, names, found);
        return found;
    }

    private static void Collect(SceneObject obj, string[] names, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy) return;
        if (EndsWith(obj, names)) into.Add(obj);
        foreach (var child in obj.Children) Collect(child, names, into);
    }

    private static bool EndsWith(SceneObject obj, string[] names)
    {
        var current = obj;
        for (var i = names.Length - 1; i >= 0; i--)
        {
            if (current is null || current.Name != names[i]) return false;
            current = current.Parent;
        }
        return true;
    }

    public static bool IsSelfOrDescendant(SceneObject? candidate, SceneObject ancestor)
    {
        for (var o = candidate; o is not null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }
}
