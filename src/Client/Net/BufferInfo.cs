namespace Client.Net;

/// <summary>Progress of the frame part being read: bytes expected, bytes in hand, and the frame's flags.</summary>
public sealed class BufferInfo
{
    /// <summary>Bytes expected for the part in hand (4 for a head, the announced size for a body).</summary>
    public int bufferSize;

    /// <summary>Bytes of that part received so far.</summary>
    public int readSize;

    /// <summary>The flags byte of the frame being read.</summary>
    public int specialFlag;
}
