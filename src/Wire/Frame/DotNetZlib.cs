using System.IO.Compression;
using System.Text;

namespace Wire.Frame;

/// <summary>
/// zlib (RFC 1950) and gzip helpers over System.IO.Compression. Inflation is capped at
/// <see cref="MaxInflatedSize"/> so one hostile body cannot exhaust memory.
/// </summary>
public static class DotNetZlib
{
    /// <summary>The most bytes one body may inflate to.</summary>
    public const int MaxInflatedSize = 4 * 1024 * 1024;

    /// <summary>
    /// Empties <paramref name="outStream"/>, copies the first 4 bytes of <paramref name="compressed"/> (the id)
    /// into it, inflates bytes 4 to <paramref name="length"/> - 1 after them and sets its position to 0.
    /// Fails with <see cref="InvalidDataException"/> on a broken or truncated stream, or one that inflates past
    /// the cap.
    /// </summary>
    public static void UnCompress(byte[] compressed, int length, WireStream outStream)
    {
        ArgumentNullException.ThrowIfNull(compressed);
        ArgumentNullException.ThrowIfNull(outStream);
        if (length < 4 || length > compressed.Length)
        {
            throw new InvalidDataException("Compressed body of " + length + " bytes is too short.");
        }

        outStream.Clear();
        outStream.Write(compressed.AsSpan(0, 4));
        using (var source = new MemoryStream(compressed, 4, length - 4, writable: false))
        using (var zlib = new ZLibStream(source, CompressionMode.Decompress))
        {
            while (true)
            {
                if (outStream.Length - 4 >= MaxInflatedSize)
                {
                    // one byte more proves the cap is exceeded; a body of exactly the cap is fine
                    Span<byte> probe = stackalloc byte[1];
                    if (zlib.Read(probe) > 0)
                    {
                        throw new InvalidDataException("Inflated body exceeds " + MaxInflatedSize + " bytes.");
                    }

                    break;
                }

                var room = Math.Min(16 * 1024, MaxInflatedSize - (outStream.Length - 4));
                var span = outStream.Reserve(room);
                var n = zlib.Read(span);
                outStream.SetLength(outStream.Length - (room - n));
                outStream.Position = outStream.Length;
                if (n == 0)
                {
                    break;
                }
            }
        }

        // The inflater quietly stops at the end of a truncated stream; the stream's own Adler-32 trailer tells a
        // complete stream from a cut one. No bytes at all stand for no fields (a writer that never wrote).
        if (length > 4 && (length - 4 < 6 || ReadTrailer(compressed, length) != Adler32(outStream.AsSpan()[4..])))
        {
            throw new InvalidDataException("Compressed body is truncated or corrupt.");
        }

        outStream.Position = 0;
    }

    /// <summary>The zlib Adler-32 checksum of <paramref name="data"/>.</summary>
    public static uint Adler32(ReadOnlySpan<byte> data)
    {
        const uint Mod = 65521;
        const int Run = 5552; // the most bytes before the sums can overflow 32 bits
        uint a = 1, b = 0;
        while (data.Length > 0)
        {
            var n = Math.Min(Run, data.Length);
            foreach (var x in data[..n])
            {
                a += x;
                b += a;
            }

            a %= Mod;
            b %= Mod;
            data = data[n..];
        }

        return (b << 16) | a;
    }

    private static uint ReadTrailer(byte[] compressed, int length)
        => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(compressed.AsSpan(length - 4, 4));

    /// <summary>Deflates <paramref name="data"/> as a zlib stream and writes it at the position of <paramref name="outStream"/>.</summary>
    public static void Compress(ReadOnlySpan<byte> data, WireStream outStream)
    {
        ArgumentNullException.ThrowIfNull(outStream);
        using var sink = new MemoryStream();
        using (var zlib = new ZLibStream(sink, CompressionLevel.Fastest, leaveOpen: true))
        {
            zlib.Write(data);
        }

        outStream.Write(sink.GetBuffer().AsSpan(0, (int)sink.Length));
    }

    /// <summary>Inflates a gzip byte array into UTF-8 text.</summary>
    public static string UnCompressGZip(byte[] compressed)
    {
        ArgumentNullException.ThrowIfNull(compressed);
        using var source = new MemoryStream(compressed, writable: false);
        return UnCompress(source);
    }

    /// <summary>Inflates a gzip stream into UTF-8 text.</summary>
    public static string UnCompress(Stream compressed)
    {
        ArgumentNullException.ThrowIfNull(compressed);
        using var gzip = new GZipStream(compressed, CompressionMode.Decompress, leaveOpen: true);
        using var text = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        while ((n = gzip.Read(buffer)) > 0)
        {
            if (text.Length + n > MaxInflatedSize)
            {
                throw new InvalidDataException("Inflated text exceeds " + MaxInflatedSize + " bytes.");
            }

            text.Write(buffer, 0, n);
        }

        return Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length);
    }
}
