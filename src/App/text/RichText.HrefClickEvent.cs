using Engine.Diagnostics;

namespace Ravelin;

public partial class RichText
{
    /// <summary>
    /// Listeners of a link tap, called in the order they were added with the link's target. A failing
    /// listener is logged and the others still run.
    /// </summary>
    public sealed class HrefClickEvent
    {
        private readonly List<Action<string>> listeners = [];

        public int ListenerCount => listeners.Count;

        public void AddListener(Action<string> listener)
        {
            ArgumentNullException.ThrowIfNull(listener);
            listeners.Add(listener);
        }

        public void RemoveListener(Action<string> listener)
        {
            var index = listeners.LastIndexOf(listener);
            if (index >= 0) listeners.RemoveAt(index);
        }

        public void RemoveAllListeners() => listeners.Clear();

        public void Invoke(string target)
        {
            foreach (var listener in listeners.ToArray())
            {
                try { listener(target); }
                catch (Exception e) { Log.Error($"A link listener failed: {e}"); }
            }
        }
    }
}
