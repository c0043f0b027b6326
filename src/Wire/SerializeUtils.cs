using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Text;

namespace Wire;

/// <summary>
/// The big-endian field codec shared by every message and nested record. Stateless: every operation works on
/// the stream it is given and advances its position by what it reads or writes.
/// </summary>
/// <remarks>
/// Short data is tolerated the way servers rely on: fixed-width reads past the end see zero for the missing
/// bytes, and <see cref="ReadByte"/> there reads 255. String and byte-array counts are checked: a negative count, or one larger than what
/// remains, fails with <see cref="WireFormatException"/>. So are list counts: every item takes at least its
/// smallest encoding (4 bytes for an int32 or a string, 8 for an int64, a nested record the sum of its fixed
/// fields), and a count that cannot fit in what remains fails the same way, so a decoded record stays
/// proportional to its body.
/// </remarks>
public static class SerializeUtils
{
    /// <summary>The most items a list can carry: its count is an int16.</summary>
    public const int MaxListCount = short.MaxValue;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    // PERF: texts up to ShortText chars are written, and up to ShortRead bytes read (into a stack buffer left
    // uncleared), by a plain loop, which costs less than setting up the library's transcoders; anything the
    // loop does not know (surrogates, four-byte and bad sequences) goes to those
    private const int ShortText = 48;
    private const int ShortRead = 256;

    // ---- writing ----

    /// <summary>Writes 4 bytes, big-endian.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void WriteInt(WireStream stream, int value) => stream.WriteInt32(value);

    /// <summary>Writes 8 bytes, big-endian.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void WriteLong(WireStream stream, long value) => stream.WriteInt64(value);

    /// <summary>Writes the low 16 bits of <paramref name="value"/> as 2 bytes, big-endian.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void WriteShort(WireStream stream, int value) => stream.WriteInt16(unchecked((short)value));

    /// <summary>Writes 1 byte.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void WriteByte(WireStream stream, byte value) => stream.WriteUInt8(value);

    /// <summary>Writes the low 8 bits of <paramref name="value"/> as 1 byte.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void WriteByte(WireStream stream, int value) => stream.WriteUInt8(unchecked((byte)value));

    /// <summary>
    /// Writes 4 bytes, big-endian, at <paramref name="offset"/> in <paramref name="fields"/>: room that
    /// <see cref="WireStream.Reserve"/> gave for a run of fixed-width fields.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void WriteInt(Span<byte> fields, int offset, int value) => BinaryPrimitives.WriteInt32BigEndian(fields[offset..], value);

    /// <summary>Writes 8 bytes, big-endian, at <paramref name="offset"/> in <paramref name="fields"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void WriteLong(Span<byte> fields, int offset, long value) => BinaryPrimitives.WriteInt64BigEndian(fields[offset..], value);

    /// <summary>Writes 1 byte at <paramref name="offset"/> in <paramref name="fields"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void WriteByte(Span<byte> fields, int offset, byte value) => fields[offset] = value;

    /// <summary>
    /// Writes the int32 count of the string's UTF-8 bytes, then those bytes; an absent string is written as
    /// count 0.
    /// </summary>
    public static void WriteString(WireStream stream, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            stream.WriteInt32(0);
            return;
        }

        // PERF: most texts are ASCII: narrow them straight into the buffer in one vectorized pass. Room for
        // 4 + one byte per char is needed by any encoding of the text, so asking for it never fails wrongly.
        var ascii = 0;
        if (value[0] < 0x80)
        {
            var span = stream.GetSpan(4 + value.Length);
            if (Ascii.FromUtf16(value, span[4..], out ascii) == OperationStatus.Done)
            {
                BinaryPrimitives.WriteInt32BigEndian(span, ascii);
                stream.Commit(4 + ascii);
                return;
            }
        }

        // a short text goes on from its first non-ASCII char where the room for three bytes a char is there already
        if (value.Length <= ShortText && stream.Position + 4 + (3 * value.Length) <= stream.Capacity
            && TryWriteShort(stream, value, ascii))
        {
            return;
        }

        WriteUtf8(stream, value);
    }

    // Writes a text of one- to three-byte characters, its first ascii chars already narrowed, into the room the
    // caller saw; false (nothing committed) at a surrogate.
    private static bool TryWriteShort(WireStream stream, string value, int ascii)
    {
        var span = stream.GetSpan(4 + (3 * value.Length));

        // the span holds three bytes a char past the ASCII ones, so the writes need no checks of their own
        ref var start = ref MemoryMarshal.GetReference(span);
        ref var at = ref Unsafe.Add(ref start, 4 + ascii);
        ref var from = ref MemoryMarshal.GetReference(value.AsSpan());
        var length = value.Length;
        for (var i = ascii; i < length; i++)
        {
            var c = Unsafe.Add(ref from, i);
            if (c < 0x80)
            {
                at = (byte)c;
                at = ref Unsafe.Add(ref at, 1);
            }
            else if (c < 0x800)
            {
                at = (byte)(0xC0 | (c >> 6));
                Unsafe.Add(ref at, 1) = (byte)(0x80 | (c & 0x3F));
                at = ref Unsafe.Add(ref at, 2);
            }
            else if (char.IsSurrogate(c))
            {
                return false;
            }
            else if (i + 4 <= length && TryWriteFour(ref Unsafe.Add(ref from, i), ref at))
            {
                at = ref Unsafe.Add(ref at, 12);
                i += 3;
            }
            else
            {
                at = (byte)(0xE0 | (c >> 12));
                Unsafe.Add(ref at, 1) = (byte)(0x80 | ((c >> 6) & 0x3F));
                Unsafe.Add(ref at, 2) = (byte)(0x80 | (c & 0x3F));
                at = ref Unsafe.Add(ref at, 3);
            }
        }

        var w = (int)Unsafe.ByteOffset(ref start, ref at);
        BinaryPrimitives.WriteInt32BigEndian(span, w - 4);
        stream.Commit(w);
        return true;
    }

    // PERF: four chars that each take three bytes are coded at once: widened to a 32-bit lane each, their
    // three bytes made there and packed into 12. False, with nothing written, where a vector unit is missing
    // or one of the four is below U+0800 or a surrogate, for the char-at-a-time loop.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryWriteFour(ref char from, ref byte to)
    {
        if (!Vector128.IsHardwareAccelerated || !BitConverter.IsLittleEndian)
        {
            return false;
        }

        var c = Vector128.WidenLower(Vector128.CreateScalar(Unsafe.ReadUnaligned<ulong>(ref Unsafe.As<char, byte>(ref from))).AsUInt16());
        if (Vector128.LessThanAny(c, Vector128.Create(0x800u)) || Vector128.LessThanAny(c - Vector128.Create(0xD800u), Vector128.Create(0x800u)))
        {
            return false;
        }

        var low6 = Vector128.Create(0x3Fu);
        var lanes = (Vector128.Create(0xE0u) | (c >> 12))
            | ((Vector128.Create(0x80u) | ((c >> 6) & low6)) << 8)
            | ((Vector128.Create(0x80u) | (c & low6)) << 16);
        var packed = Vector128.Shuffle(lanes.AsByte(), Vector128.Create((byte)0, 1, 2, 4, 5, 6, 8, 9, 10, 12, 13, 14, 0xFF, 0xFF, 0xFF, 0xFF));
        Unsafe.WriteUnaligned(ref to, packed.AsUInt64().ToScalar());
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, 8), packed.AsUInt32().GetElement(2));
        return true;
    }

    private static void WriteUtf8(WireStream stream, string value)
    {
        var worst = s_utf8.GetMaxByteCount(value.Length);
        if (!stream.IsGrowable && stream.Position + 4 + worst > stream.Capacity)
        {
            worst = s_utf8.GetByteCount(value);
        }

        var span = stream.GetSpan(4 + worst);
        var count = s_utf8.GetBytes(value, span[4..]);
        BinaryPrimitives.WriteInt32BigEndian(span, count);
        stream.Commit(4 + count);
    }

    /// <summary>Writes the int32 array length, then the bytes; an absent array is written as length 0.</summary>
    public static void WriteBytes(WireStream stream, byte[]? value)
    {
        var bytes = value ?? [];
        var span = stream.Reserve(4 + bytes.Length);
        BinaryPrimitives.WriteInt32BigEndian(span, bytes.Length);
        bytes.CopyTo(span[4..]);
    }

    /// <summary>
    /// Writes a nested record inline. An absent record is written as a new record of its type, so a sender that
    /// forgot to set it still produces a frame the peer can read.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void WriteBean<T>(WireStream stream, T? value)
        where T : class, IMessageSerialize, new()
    {
        (value ?? Defaults<T>.Instance).Serialize(stream);
    }

    /// <summary>Writes a nested record inline; the record must be present.</summary>
    public static void WriteBean(WireStream stream, IMessageSerialize value)
    {
        ArgumentNullException.ThrowIfNull(value);
        value.Serialize(stream);
    }

    /// <summary>Writes a list count as an int16; a count over <see cref="MaxListCount"/> is refused.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void WriteListCount(WireStream stream, int count)
    {
        if ((uint)count > MaxListCount)
        {
            ThrowListTooLong(count);
        }

        stream.WriteInt16((short)count);
    }

    /// <summary>Writes a list of int32: the count, then each item.</summary>
    public static void WriteList(WireStream stream, List<int> list)
    {
        var span = BeginFixedList(stream, list, 4, out var items);
        for (var i = 0; i < items.Length; i++)
        {
            BinaryPrimitives.WriteInt32BigEndian(span.Slice(i * 4, 4), items[i]);
        }
    }

    /// <summary>Writes a list of int64: the count, then each item.</summary>
    public static void WriteList(WireStream stream, List<long> list)
    {
        var span = BeginFixedList(stream, list, 8, out var items);
        for (var i = 0; i < items.Length; i++)
        {
            BinaryPrimitives.WriteInt64BigEndian(span.Slice(i * 8, 8), items[i]);
        }
    }

    /// <summary>Writes a list of strings: the count, then each item.</summary>
    public static void WriteList(WireStream stream, List<string> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        WriteListCount(stream, list.Count);
        foreach (var item in CollectionsMarshal.AsSpan(list))
        {
            WriteString(stream, item);
        }
    }

    /// <summary>Writes a list of nested records: the count, then each record inline.</summary>
    public static void WriteBeanList<T>(WireStream stream, List<T> list)
        where T : class, IMessageSerialize, new()
    {
        ArgumentNullException.ThrowIfNull(list);
        WriteListCount(stream, list.Count);
        foreach (var item in CollectionsMarshal.AsSpan(list))
        {
            // PERF: a plain interface call; the constrained call of shared generic code costs a lookup per item
            IMessageSerialize bean = item ?? Defaults<T>.Instance;
            bean.Serialize(stream);
        }
    }

    // ---- reading ----

    /// <summary>Reads 4 bytes, big-endian.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int ReadInt(WireStream stream) => stream.ReadInt32();

    /// <summary>Returns the big-endian int32 held in the first four bytes of <paramref name="bytes"/>.</summary>
    public static int ReadInt(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return BinaryPrimitives.ReadInt32BigEndian(bytes);
    }

    /// <summary>Returns the big-endian int32 held in the first four bytes of <paramref name="bytes"/>.</summary>
    public static int ReadInt(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadInt32BigEndian(bytes);

    /// <summary>Reads 8 bytes, big-endian.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long ReadLong(WireStream stream) => stream.ReadInt64();

    /// <summary>Reads 2 bytes, big-endian.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static short ReadShort(WireStream stream) => stream.ReadInt16();

    /// <summary>Reads 1 byte (255 past the end).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static byte ReadByte(WireStream stream) => stream.ReadUInt8();

    /// <summary>Reads an int32 count, then that many bytes as UTF-8. Count 0 gives the empty string.</summary>
    [SkipLocalsInit]
    public static string ReadString(WireStream stream)
    {
        var count = ReadCount(stream, "string");
        if (count == 0)
        {
            return string.Empty;
        }

        var bytes = stream.Take(count);
        stream.CountDecoded(1);

        // PERF: most wire strings are ASCII; widening them skips the decoder's per-call set-up
        if (bytes[0] < 0x80 && Ascii.IsValid(bytes))
        {
            return string.Create(bytes.Length, bytes, static (chars, ascii) => Ascii.ToUtf16(ascii, chars, out _));
        }

        if (count <= ShortRead)
        {
            Span<char> chars = stackalloc char[ShortRead];
            var n = TryReadShort(bytes, chars);
            if (n >= 0)
            {
                return new string(chars[..n]);
            }
        }

        return s_utf8.GetString(bytes);
    }

    // Decodes well-formed one- to three-byte sequences into chars and returns their count; -1 at anything else
    // (a four-byte sequence, an overlong form, a surrogate's code or a broken sequence).
    private static int TryReadShort(ReadOnlySpan<byte> bytes, Span<char> chars)
    {
        // at most a char a byte, and chars holds as many as bytes has; each read is checked against the length
        // first, so neither side needs checks of its own
        ref var from = ref MemoryMarshal.GetReference(bytes);
        ref var to = ref MemoryMarshal.GetReference(chars);
        var length = bytes.Length;
        var n = 0;
        for (var i = 0; i < length;)
        {
            int b = Unsafe.Add(ref from, i);
            if (b < 0x80)
            {
                Unsafe.Add(ref to, n++) = (char)b;
                i++;
            }
            else if (b >= 0xE0 && b < 0xF0)
            {
                if (i + 12 <= length && TryReadFour(ref Unsafe.Add(ref from, i), ref Unsafe.Add(ref to, n)))
                {
                    n += 4;
                    i += 12;
                    continue;
                }

                if (i + 2 >= length)
                {
                    return -1;
                }

                int b1 = Unsafe.Add(ref from, i + 1);
                int b2 = Unsafe.Add(ref from, i + 2);
                var c = ((b & 0x0F) << 12) | ((b1 & 0x3F) << 6) | (b2 & 0x3F);
                if ((b1 & 0xC0) != 0x80 || (b2 & 0xC0) != 0x80 || c < 0x800 || (c >= 0xD800 && c <= 0xDFFF))
                {
                    return -1;
                }

                Unsafe.Add(ref to, n++) = (char)c;
                i += 3;
            }
            else if (b >= 0xC2 && b < 0xE0)
            {
                if (i + 1 >= length)
                {
                    return -1;
                }

                int b1 = Unsafe.Add(ref from, i + 1);
                if ((b1 & 0xC0) != 0x80)
                {
                    return -1;
                }

                Unsafe.Add(ref to, n++) = (char)(((b & 0x1F) << 6) | (b1 & 0x3F));
                i += 2;
            }
            else
            {
                return -1;
            }
        }

        return n;
    }

    // PERF: Chinese and other texts of three-byte chars decode four chars at a time: the 12 bytes are
    // checked for the form 1110xxxx 10xxxxxx 10xxxxxx four times, spread one char to a 32-bit lane and
    // joined there. False, with nothing written, where a vector unit is missing or the bytes are not four
    // such chars (an overlong form or a surrogate's code among them included), for the char-at-a-time loop.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryReadFour(ref byte from, ref char to)
    {
        if (!Vector128.IsHardwareAccelerated || !BitConverter.IsLittleEndian)
        {
            return false;
        }

        var v = Vector128.Create(Unsafe.ReadUnaligned<ulong>(ref from), Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref from, 8))).AsByte();
        if ((v & Vector128.Create((byte)0xF0, 0xC0, 0xC0, 0xF0, 0xC0, 0xC0, 0xF0, 0xC0, 0xC0, 0xF0, 0xC0, 0xC0, 0, 0, 0, 0))
            != Vector128.Create((byte)0xE0, 0x80, 0x80, 0xE0, 0x80, 0x80, 0xE0, 0x80, 0x80, 0xE0, 0x80, 0x80, 0, 0, 0, 0))
        {
            return false;
        }

        // lane k holds the k-th sequence's bytes as lead << 16 | second << 8 | third
        var u = Vector128.Shuffle(v, Vector128.Create((byte)2, 1, 0, 0xFF, 5, 4, 3, 0xFF, 8, 7, 6, 0xFF, 11, 10, 9, 0xFF)).AsUInt32();
        var c = ((u >> 4) & Vector128.Create(0xF000u)) | ((u >> 2) & Vector128.Create(0x0FC0u)) | (u & Vector128.Create(0x3Fu));
        if (Vector128.LessThanAny(c, Vector128.Create(0x800u)) || Vector128.LessThanAny(c - Vector128.Create(0xD800u), Vector128.Create(0x800u)))
        {
            return false;
        }

        Unsafe.WriteUnaligned(ref Unsafe.As<char, byte>(ref to), Vector128.Narrow(c, c).AsUInt64().ToScalar());
        return true;
    }

    /// <summary>Reads an int32 count, then returns that many bytes as a new array.</summary>
    public static byte[] ReadBytes(WireStream stream)
    {
        var count = ReadCount(stream, "byte array");
        return count == 0 ? [] : stream.Take(count).ToArray();
    }

    /// <summary>Creates a new <typeparamref name="T"/> and reads its fields from the stream.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T ReadBean<T>(WireStream stream)
        where T : IMessageSerialize, new()
    {
        var bean = new T();
        bean.Deserialize(stream);
        return bean;
    }

    /// <summary>Reads an int32 list count and appends that many items to <paramref name="list"/>; a count ≤ 0 reads nothing.</summary>
    public static void ReadList(WireStream stream, List<int> list)
    {
        var count = BeginList(stream, list, 4);
        for (var i = 0; i < count; i++)
        {
            list.Add(stream.ReadInt32());
        }
    }

    /// <summary>Reads an int64 list count and appends that many items to <paramref name="list"/>; a count ≤ 0 reads nothing.</summary>
    public static void ReadList(WireStream stream, List<long> list)
    {
        var count = BeginList(stream, list, 8);
        for (var i = 0; i < count; i++)
        {
            list.Add(stream.ReadInt64());
        }
    }

    /// <summary>Reads a string list count and appends that many items to <paramref name="list"/>; a count ≤ 0 reads nothing.</summary>
    public static void ReadList(WireStream stream, List<string> list)
    {
        var count = BeginList(stream, list, 4);
        for (var i = 0; i < count; i++)
        {
            list.Add(ReadString(stream));
        }
    }

    /// <summary>
    /// Reads a record list's count, checks it against the bytes left and makes room for that many records in
    /// <paramref name="list"/>; the caller reads the records. A count ≤ 0 gives 0.
    /// </summary>
    public static int ReadBeanListCount<T>(WireStream stream, List<T> list)
        where T : IMessageSerialize, new()
        => BeginList(stream, list, MinSize<T>.Value);

    /// <summary>Reads a record list count and appends that many new records to <paramref name="list"/>; a count ≤ 0 reads nothing.</summary>
    public static void ReadBeanList<T>(WireStream stream, List<T> list)
        where T : IMessageSerialize, new()
    {
        var count = BeginList(stream, list, MinSize<T>.Value);
        for (var i = 0; i < count; i++)
        {
            list.Add(ReadBean<T>(stream));
        }
    }

    // One new record per type stands in for every absent one; writing only reads it, so sharing it is safe.
    private static class Defaults<T>
        where T : class, IMessageSerialize, new()
    {
        public static readonly T Instance = new();
    }

    // The smallest encoding of a record is that of a new one: zero numbers, empty strings and lists, nested
    // records at their own smallest. A record without fields counts as one byte, so no list outgrows its body.
    private static class MinSize<T>
        where T : IMessageSerialize, new()
    {
        public static readonly int Value = Measure();

        private static int Measure()
        {
            var stream = new WireStream(64);
            new T().Serialize(stream);
            return Math.Max(1, stream.Length);
        }
    }

    // Writes a list's count and reserves room for its items of one fixed size.
    private static Span<byte> BeginFixedList<T>(WireStream stream, List<T> list, int itemSize, out Span<T> items)
    {
        ArgumentNullException.ThrowIfNull(list);
        WriteListCount(stream, list.Count);
        items = CollectionsMarshal.AsSpan(list);
        return stream.Reserve(items.Length * itemSize);
    }

    // Reads a list's int16 count, checks it against the bytes left and makes room for that many items; a count ≤ 0 gives 0.
    private static int BeginList<T>(WireStream stream, List<T> list, int minItemSize)
    {
        ArgumentNullException.ThrowIfNull(list);
        int count = stream.ReadInt16();
        if (count <= 0)
        {
            return 0;
        }

        CheckListCount(stream, count, minItemSize);
        list.Capacity = Math.Max(list.Capacity, list.Count + count);
        if (!typeof(T).IsValueType && typeof(T) != typeof(string))
        {
            // a record per item (a string counts itself as it is read)
            stream.CountDecoded(count);
        }

        return count;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CheckListCount(WireStream stream, int count, int minItemSize)
    {
        if (count > stream.Remaining / minItemSize)
        {
            ThrowListTooLong(count, minItemSize, stream.Remaining);
        }
    }

    private static int ReadCount(WireStream stream, string what)
    {
        var count = stream.ReadInt32();
        if (count < 0 || count > stream.Remaining)
        {
            ThrowBadCount(what, count, stream.Remaining);
        }

        return count;
    }

    private static void ThrowBadCount(string what, int count, int remaining)
        => throw new WireFormatException(
            "Invalid " + what + " length " + count + " with " + remaining + " bytes left.");

    private static void ThrowListTooLong(int count, int minItemSize, int remaining)
        => throw new WireFormatException(
            "List of " + count + " items of at least " + minItemSize + " bytes with " + remaining + " bytes left.");

    private static void ThrowListTooLong(int count)
        => throw new WireFormatException(
            "List of " + count + " items exceeds the limit of " + MaxListCount + " items.");
}
