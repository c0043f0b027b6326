/*
 * Walks forward over a span of bytes with one position that moves past each value read. Reads end
 * in Take, which checks the bounds and advances; text and arrays first get their length from
 * ReadCount. The reader is a mutable ref struct, so helpers must receive it by ref to share the
 * position. The Skip methods must consume exactly as many bytes as the matching read, or
 * everything after the skipped value is misread.
 */
using System.Buffers.Binary;

namespace Data;

/// <summary>
/// Reads the little-endian values of a table container. Every read is bounds-checked; running past the end,
/// a negative length or invalid text throws <see cref="TableFormatException"/>.
/// </summary>
public ref struct TableValueReader
{
    /// <summary>Reads one element of an array.</summary>
    public delegate T ElementReader<out T>(ref TableValueReader reader);

    /// <summary>
    /// This and the next four delegates are element readers for ReadArray, created once and
    /// capturing nothing.
    /// </summary>
    public static ElementReader<int> Int32 { get; } = static (ref TableValueReader r) => r.ReadInt32();

    public static ElementReader<long> Int64 { get; } = static (ref TableValueReader r) => r.ReadInt64();

    public static ElementReader<float> Float32 { get; } = static (ref TableValueReader r) => r.ReadFloat32();

    public static ElementReader<bool> Boolean { get; } = static (ref TableValueReader r) => r.ReadBool();

    public static ElementReader<string> Text { get; } = static (ref TableValueReader r) => r.ReadString();

    /// <summary>
    /// Encoding.UTF8 would replace bad bytes silently. This instance throws instead, and ReadString
    /// turns that into a TableFormatException.
    /// </summary>
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> _data;
    private int _position;

    public TableValueReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _position = 0;
    }

    public readonly int Position => _position;

    public readonly int Remaining => _data.Length - _position;

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float ReadFloat32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    /// <summary>
    /// Take has already moved on when the value is judged, so _position - 1 is the offset of the
    /// bad byte.
    /// </summary>
    public bool ReadBool() => Take(1)[0] switch
    {
        0 => false,
        1 => true,
        _ => throw new TableFormatException("Invalid bool value at " + (_position - 1) + "."),
    };

    public byte ReadByte() => Take(1)[0];

    public string ReadString()
    {
        // The length counts UTF-8 bytes, not characters, so one accented letter can count as two.
        var length = ReadCount();
        try
        {
            return length == 0 ? string.Empty : s_utf8.GetString(Take(length));
        }
        catch (DecoderFallbackException)
        {
            throw new TableFormatException("Invalid text at " + _position + ".");
        }
    }

    /// <summary>A length or count: 7-bit groups, low group first; never more than the bytes that remain.</summary>
    public int ReadCount()
    {
        // The bytes AC 02 give 0x2C = 44, then 2 << 7 = 256, together 300. The shifts 0, 7, 14, 21
        // and 28 allow five bytes at most.
        uint value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                // every counted item takes at least one byte, so a count beyond the rest is corrupt
                if (value > (uint)Remaining)
                {
                    throw new TableFormatException("Count out of range at " + _position + ".");
                }

                // The cast cannot turn negative, because value is no larger than Remaining, which
                // is itself an int.
                return (int)value;
            }
        }

        // Reached when the fifth byte still has its high bit set.
        throw new TableFormatException("Count too long at " + _position + ".");
    }

    /// <summary>
    /// The result is a view of the underlying data, not a copy.
    /// </summary>
    public ReadOnlySpan<byte> ReadBytes(int count) => Take(count);

    /// <summary>A count, then that many elements.</summary>
    public static T[] ReadArray<T>(ref TableValueReader reader, ElementReader<T> read)
    {
        var items = new T[reader.ReadCount()];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = read(ref reader);
        }

        return items;
    }

    /// <summary>Skips one value of the given type.</summary>
    public void Skip(TableFieldType type)
    {
        if (type.IsArray)
        {
            var count = ReadCount();
            for (var i = 0; i < count; i++)
            {
                SkipElement(type);
            }
        }
        else
        {
            SkipElement(type);
        }
    }

    public void Skip(TableValueKind kind)
    {
        switch (kind)
        {
            case TableValueKind.Int32:
            case TableValueKind.Float32:
                Take(4);
                break;
            case TableValueKind.Int64:
                Take(8);
                break;
            case TableValueKind.Bool:
                // Goes through ReadBool so that a byte other than 0 or 1 is rejected even in a
                // skipped value.
                ReadBool();
                break;
            case TableValueKind.String:
                // ReadCount runs first and moves past the length; Take then passes over the text
                // without decoding it.
                Take(ReadCount());
                break;
            default:
                throw new TableFormatException("Unknown value kind " + (int)kind + ".");
        }
    }

    private void SkipElement(TableFieldType type)
    {
        if (type.Kind == TableValueKind.Struct)
        {
            foreach (var member in type.Members)
            {
                Skip(member.Kind);
            }
        }
        else
        {
            Skip(type.Kind);
        }
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        // Compares with the bytes left because _position + count could overflow for a huge count.
        // On failure the position stays where it was.
        if (count < 0 || count > _data.Length - _position)
        {
            throw new TableFormatException("Unexpected end of data at " + _position + ".");
        }

        var span = _data.Slice(_position, count);
        _position += count;
        return span;
    }
}
