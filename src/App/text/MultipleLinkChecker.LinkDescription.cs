namespace Ravelin;

public sealed partial class MultipleLinkChecker
{
    /// <summary>One row of the link table: the link's id and what to open for it.</summary>
    public sealed class LinkDescription
    {
        public string linkId = "";
        public Type type;
        public string targetUrl = "";

        /// <summary>What <see cref="targetUrl"/> is.</summary>
        public enum Type
        {
            Url = 0,
            Email = 1,
        }
    }
}
