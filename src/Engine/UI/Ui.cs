using Engine.Core;

namespace Engine.UI;

/// <summary>Makes UI objects: scene objects that come with a <see cref="RectTransform"/>.</summary>
public static class Ui
{
    public static SceneObject CreateObject(string name, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    public static SceneObject CreateObject(Scene scene, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    /// <summary>The object's rect transform; one is added when it has none yet.</summary>
    public static RectTransform Rect(this SceneObject obj) =>
        obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
}
