using Engine.UI;

namespace Ravelin;

public partial class RichText
{
    /// <summary>One link of the text: where its characters lie in the mesh, its target and its tap areas.</summary>
    public sealed class HrefInfo
    {
        /// <summary>The first vertex of the link text's first character.</summary>
        public int startIndex;

        /// <summary>The last vertex of the link text's last character.</summary>
        public int endIndex;

        /// <summary>The link's target, as written in the markup.</summary>
        public string name = "";

        /// <summary>Tap areas in the text's local space, one per line the link text occupies.</summary>
        public readonly List<UiRect> boxes = [];
    }
}
