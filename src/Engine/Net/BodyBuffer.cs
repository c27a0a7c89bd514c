namespace Engine.Net;

/// <summary>
/// The body as it arrives: the reading thread appends, the scene thread may look at it any time.
/// It never holds more than its limit: a chunk that would go past it is refused.
/// </summary>
internal sealed class BodyBuffer(long limit)
{
    private readonly object gate = new();
    private byte[] bytes = [];
    private int length;
    private long declaredLength = -1;

    /// <summary>Content-Length (or file size) once known; -1 while unknown.</summary>
    public long DeclaredLength
    {
        get { lock (gate) return declaredLength; }
        set { lock (gate) declaredLength = value; }
    }

    /// <summary>The most bytes this body may hold.</summary>
    public long Limit => limit;

    public int Length
    {
        get { lock (gate) return length; }
    }

    public void Reserve(long expected)
    {
        // A lying Content-Length must not make us allocate gigabytes up front.
        const int maxUpFront = 16 * 1024 * 1024;
        lock (gate)
        {
            if (expected > bytes.Length && expected <= Math.Min(maxUpFront, limit))
                Array.Resize(ref bytes, (int)expected);
        }
    }

    /// <summary>Adds a chunk; false, and nothing added, when the body would go past its limit.</summary>
    public bool TryAppend(ReadOnlySpan<byte> chunk)
    {
        lock (gate)
        {
            long needed = (long)length + chunk.Length;
            if (needed > limit)
                return false;
            if (needed > bytes.Length)
                Array.Resize(ref bytes, (int)Math.Min(limit, Math.Max(needed, Math.Max(4096, (long)bytes.Length * 2))));
            chunk.CopyTo(bytes.AsSpan(length));
            length += chunk.Length;
            return true;
        }
    }

    public byte[] ToArray()
    {
        lock (gate) return bytes.AsSpan(0, length).ToArray();
    }

    /// <summary>Bytes read over the declared length; 0 while the length is unknown.</summary>
    public float Fraction
    {
        get
        {
            lock (gate)
            {
                if (declaredLength <= 0)
                    return 0f;
                return (float)Math.Clamp((double)length / declaredLength, 0.0, 1.0);
            }
        }
    }
}
