/*
 * Builds a whole WAV file in memory: a 44-byte header written field by field at fixed offsets,
 * then the samples, with every number little-endian whatever the machine's byte order.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>RIFF WAVE files of 16-bit PCM samples.</summary>
public static class WavFile
{
    public const int HeadBytes = 44;

    /// <summary>A mono WAV file of <paramref name="samples"/> at <paramref name="rate"/>.</summary>
    public static byte[] Mono16(ReadOnlySpan<short> samples, int rate)
    {
        var data = samples.Length * 2;
        var wav = new byte[HeadBytes + data];
        var head = wav.AsSpan();
        "RIFF"u8.CopyTo(head);
        // The RIFF size leaves out its own 8-byte tag and length, so two samples (4 data bytes)
        // give 40.
        BinaryPrimitives.WriteInt32LittleEndian(head[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(head[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(head[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(head[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(head[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(head[24..], rate);
        // Bytes per second for one channel of 2-byte samples: a rate of 16000 gives 32000.
        BinaryPrimitives.WriteInt32LittleEndian(head[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(head[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(head[34..], 16);
        "data"u8.CopyTo(head[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(head[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            // Sample 3 starts at byte 50; empty input leaves only the header.
            BinaryPrimitives.WriteInt16LittleEndian(head[(HeadBytes + (i * 2))..], samples[i]);
        }

        return wav;
    }
}
