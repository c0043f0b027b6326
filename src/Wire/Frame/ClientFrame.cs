namespace Wire.Frame;

/// <summary>
/// The client-to-server frame: a 16-byte head, then the record's fields, never compressed.
/// Word 0 is (flags &lt;&lt; 24) | length, where length is the frame length less 4; word 1 the check word;
/// word 2 the message id; word 3 zero.
/// </summary>
public static class ClientFrame
{
    /// <summary>Bytes in the head.</summary>
    public const int HeadSize = 16;

    /// <summary>The head's length field counts the bytes after word 0: at least the 12 remaining head bytes.</summary>
    public const int MinLength = HeadSize - 4;

    /// <summary>
    /// Writes one frame at the start of <paramref name="stream"/> (which is emptied first) and returns its total
    /// length. A fixed-capacity stream fails with <see cref="WireOverflowException"/> when the frame does not fit;
    /// the record's own write failures propagate as they are.
    /// </summary>
    public static int Write(WireStream stream, Message message, int sendCount, int mask, bool encipher, ReadOnlySpan<byte> key)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(message);
        stream.Clear();
        stream.Reserve(HeadSize).Clear();
        message.Serialize(stream);
        var total = stream.Length;
        var length = total - 4;
        if (length > 0x00FFFFFF)
        {
            throw new WireOverflowException("Frame of " + total + " bytes does not fit a 24-bit length.");
        }

        var flags = encipher ? FrameFlags.Enciphered : FrameFlags.None;
        var head = stream.GetBuffer().AsSpan(0, HeadSize);
        BinaryPrimitives.WriteInt32BigEndian(head, (flags << 24) | length);
        BinaryPrimitives.WriteInt32BigEndian(head[4..], CheckWord.Compute(sendCount, length, mask));
        BinaryPrimitives.WriteInt32BigEndian(head[8..], message.GetId());
        BinaryPrimitives.WriteInt32BigEndian(head[12..], 0);
        if (encipher)
        {
            FrameCipher.Apply(stream.GetBuffer().AsSpan(HeadSize, total - HeadSize), key);
        }

        return total;
    }

    /// <summary>Splits a 16-byte head into its words.</summary>
    public static ClientFrameHead ReadHead(ReadOnlySpan<byte> head)
    {
        var word0 = BinaryPrimitives.ReadInt32BigEndian(head);
        return new ClientFrameHead(
            (int)((uint)word0 >> 24),
            word0 & 0x00FFFFFF,
            BinaryPrimitives.ReadInt32BigEndian(head[4..]),
            BinaryPrimitives.ReadInt32BigEndian(head[8..]),
            BinaryPrimitives.ReadInt32BigEndian(head[12..]));
    }
}
