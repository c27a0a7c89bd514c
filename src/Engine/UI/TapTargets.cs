using Engine.Core;

namespace Engine.UI;

/// <summary>What makes an object a tap target and which object a tap on it is handed to.</summary>
internal static class TapTargets
{
    private enum Handling { None, Accepts, Refuses }

    /// <summary>An interactable button, an enabled box collider or tap handler, or a graphic that takes taps.</summary>
    public static bool IsTarget(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy || obj.GetComponent<RectTransform>() is null) return false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is Button button ? button.Interactable : c is BoxCollider or ITapHandler || c is Graphic { TakesTaps: true }) return true;
        }
        return false;
    }

    /// <summary>
    /// The object that handles a tap that hit <paramref name="hit"/>: itself or its nearest ancestor with
    /// a handler. A button that is not interactable on the way stops the search: the tap is swallowed.
    /// </summary>
    public static SceneObject? Receiver(SceneObject hit)
    {
        for (var obj = hit; obj is not null; obj = obj.Parent)
        {
            switch (HandlingOf(obj))
            {
                case Handling.Accepts: return obj;
                case Handling.Refuses: return null;
            }
        }
        return null;
    }

    /// <summary>Runs the tap handlers, buttons and box colliders of the receiving object, in component order.</summary>
    public static void Deliver(SceneObject receiver, TapData data)
    {
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (c)
                {
                    case Button button when button.Interactable:
                        button.OnTap.Invoke();
                        break;
                    case BoxCollider collider:
                        collider.RaiseTapped();
                        break;
                }
                if (c is ITapHandler handler) handler.OnTap(data);
            }
            catch (Exception e)
            {
                Engine.Diagnostics.Log.Error($"A tap handler of \"{receiver.Path}\" failed: {e}");
            }
        }
    }

    public static Button? ButtonOf(SceneObject? obj) => obj?.GetComponent<Button>() is { AcceptsTaps: true } button ? button : null;

    private static Handling HandlingOf(SceneObject obj)
    {
        var refuses = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is Button button)
            {
                if (button.Interactable) return Handling.Accepts;
                refuses = true;
            }
            else if (c is BoxCollider or ITapHandler) return Handling.Accepts;
        }
        return refuses ? Handling.Refuses : Handling.None;
    }
}
