namespace Wire.Frame;

/// <summary>
/// The server-to-client frame: a 4-byte head of (flags &lt;&lt; 24) | size, where size counts the bytes after the
/// head (1 to 65535), then the message id, never enciphered or compressed, then the fields, compressed (zlib)
/// and/or enciphered as the flags say. Compression is applied before the cipher, so a reader deciphers first.
/// </summary>
public static class ServerFrame
{
    /// <summary>Bytes in the head.</summary>
    public const int HeadSize = 4;

    /// <summary>The largest size a head may announce.</summary>
    public const int MaxSize = 0xFFFF;

    /// <summary>Splits a head word into its flags (0 to 255) and size (0 to 2^24 - 1).</summary>
    public static (int Flags, int Size) ReadHead(ReadOnlySpan<byte> head)
    {
        var word = BinaryPrimitives.ReadInt32BigEndian(head);
        return ((int)((uint)word >> 24), word & 0x00FFFFFF);
    }

    /// <summary>
    /// Appends one frame for <paramref name="message"/> at the position of <paramref name="stream"/> and returns
    /// its total length. Fails with <see cref="WireOverflowException"/> when the body is larger than
    /// <see cref="MaxSize"/> (after compression).
    /// </summary>
    public static int Write(WireStream stream, Message message, bool compress, bool encipher, ReadOnlySpan<byte> key)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(message);
        var start = stream.Position;
        stream.Reserve(HeadSize);
        SerializeUtils.WriteInt(stream, message.GetId());
        var fieldsStart = stream.Position;
        message.Serialize(stream);
        if (compress)
        {
            var fields = stream.GetBuffer().AsSpan(fieldsStart, stream.Position - fieldsStart).ToArray();
            stream.SetLength(fieldsStart);
            stream.Position = fieldsStart;
            DotNetZlib.Compress(fields, stream);
        }

        var end = stream.Position;
        var size = end - start - HeadSize;
        if (size > MaxSize)
        {
            stream.SetLength(start);
            stream.Position = start;
            throw new WireOverflowException("Frame body of " + size + " bytes exceeds " + MaxSize + ".");
        }

        var flags = (compress ? FrameFlags.Compressed : 0) | (encipher ? FrameFlags.Enciphered : 0);
        var buffer = stream.GetBuffer();
        BinaryPrimitives.WriteInt32BigEndian(buffer.AsSpan(start, HeadSize), (flags << 24) | size);
        if (encipher)
        {
            FrameCipher.Apply(buffer.AsSpan(fieldsStart, end - fieldsStart), key);
        }

        return end - start;
    }

    /// <summary>Writes a raw frame: the head, then <paramref name="body"/> (id and fields) as given.</summary>
    public static void WriteRaw(WireStream stream, int flags, ReadOnlySpan<byte> body)
    {
        ArgumentNullException.ThrowIfNull(stream);
        SerializeUtils.WriteInt(stream, (flags << 24) | (body.Length & 0x00FFFFFF));
        stream.Write(body);
    }
}
