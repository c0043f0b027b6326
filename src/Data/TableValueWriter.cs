/*
 * Builds container data in one growing buffer. Writes end in Grow, which reserves the next bytes
 * and advances Length, and the caller fills them at once. WriteType stores a field's type, and
 * WriteValue stores a value of that type, passing through WriteElement to WriteScalar.
 * TableSection and TableValueReader expect this exact layout, so a change on one side needs the
 * same change on the other.
 */
using System.Buffers.Binary;

namespace Data;

/// <summary>Writes the little-endian values of a table container (the counterpart of <see cref="TableValueReader"/>).</summary>
public sealed class TableValueWriter
{
    private byte[] _buffer = new byte[256];

    public int Length { get; private set; }

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), value);

    public void WriteInt64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Grow(8), value);

    public void WriteFloat32(float value) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), value);

    public void WriteBool(bool value) => Grow(1)[0] = value ? (byte)1 : (byte)0;

    public void WriteByte(byte value) => Grow(1)[0] = value;

    /// <summary>
    /// Low seven bits go first, with the high bit set while more follow. For 300 the loop writes
    /// 0xAC and leaves 300 &gt;&gt; 7 = 2, which is written last as 0x02.
    /// </summary>
    public void WriteCount(int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value);
        var v = (uint)value;
        while (v >= 0x80)
        {
            WriteByte((byte)(v | 0x80));
            v >>= 7;
        }

        WriteByte((byte)v);
    }

    public void WriteString(string? value)
    {
        // Null is stored as empty text, so the two cannot be told apart when read back.
        var text = value ?? string.Empty;
        var count = Encoding.UTF8.GetByteCount(text);
        WriteCount(count);
        Encoding.UTF8.GetBytes(text, Grow(count));
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grow(bytes.Length));

    public void WriteType(TableFieldType type)
    {
        // The high bit marks an array, as ReadType expects: a String array, kind 5, becomes 0x85.
        WriteByte((byte)((byte)type.Kind | (type.IsArray ? 0x80 : 0)));
        if (type.Kind == TableValueKind.Struct)
        {
            WriteCount(type.Members.Count);
            foreach (var member in type.Members)
            {
                WriteString(member.Name);
                WriteByte((byte)member.Kind);
            }
        }
    }

    /// <summary>Writes one value of a field (see <see cref="TableData"/> for the value shapes).</summary>
    public void WriteValue(TableFieldType type, object? value)
    {
        if (!type.IsArray)
        {
            WriteElement(type, value);
            return;
        }

        switch (value)
        {
            // A null array is stored like an empty one, with count 0 and no elements.
            case null:
                WriteCount(0);
                break;
            case System.Collections.IList list:
                WriteCount(list.Count);
                foreach (var item in list)
                {
                    WriteElement(type, item);
                }

                break;
            default:
                throw new TableFormatException("Expected an array for " + type + ".");
        }
    }

    public byte[] ToArray() => _buffer.AsSpan(0, Length).ToArray();

    /// <summary>
    /// A view of the live buffer: a later write may replace that buffer, so use the span before
    /// writing again, or call ToArray for a copy.
    /// </summary>
    public ReadOnlySpan<byte> WrittenSpan => _buffer.AsSpan(0, Length);

    /// <summary>
    /// Keeps the buffer for the next use; old bytes beyond Length are overwritten as writes claim
    /// them.
    /// </summary>
    public void Clear() => Length = 0;

    private void WriteElement(TableFieldType type, object? value)
    {
        if (type.Kind != TableValueKind.Struct)
        {
            WriteScalar(type.Kind, value);
            return;
        }

        // A value that is not an object?[] makes members null. Missing members are then written as
        // zero, false or empty text, so the element keeps the full layout; surplus members are
        // ignored.
        var members = value as object?[];
        for (var i = 0; i < type.Members.Count; i++)
        {
            WriteScalar(type.Members[i].Kind, members is not null && i < members.Length ? members[i] : null);
        }
    }

    /// <summary>
    /// A value of another type does not throw but is stored as zero, false or empty text. An int is
    /// also accepted for Int64 and Float32.
    /// </summary>
    private void WriteScalar(TableValueKind kind, object? value)
    {
        switch (kind)
        {
            case TableValueKind.Int32:
                WriteInt32(value is int n ? n : 0);
                break;
            case TableValueKind.Int64:
                WriteInt64(value switch { long l => l, int n32 => n32, _ => 0 });
                break;
            case TableValueKind.Float32:
                WriteFloat32(value switch { float f => f, int nf => nf, _ => 0f });
                break;
            case TableValueKind.Bool:
                WriteBool(value is true);
                break;
            case TableValueKind.String:
                WriteString(value as string);
                break;
            default:
                throw new TableFormatException("Unknown value kind " + (int)kind + ".");
        }
    }

    private Span<byte> Grow(int count)
    {
        if (Length + count > _buffer.Length)
        {
            // At least doubling keeps repeated copying rare, and a large request gets its full
            // size. With 250 of 256 bytes used, 10 more give max(512, 260) = 512, while 400 more
            // give max(512, 650) = 650.
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        }

        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
