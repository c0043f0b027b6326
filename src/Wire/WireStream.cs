using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Wire;

/// <summary>
/// The byte stream every record is written to and read from: a buffer, a length and a current position that
/// advances by what is read or written. A growable stream resizes its buffer; a fixed one (built over a caller's
/// buffer) fails a write that does not fit with <see cref="WireOverflowException"/>. Reads never run past the
/// length: wider fixed-width reads there see zero bytes, a byte read sees 255, and the position stays at the end. Not thread-safe; one stream
/// belongs to one thread at a time.
/// </summary>
/// <remarks>
/// PERF: writes only move the position; the length is the larger of the recorded length and the position, and
/// is recorded when the position is set. Bytes below the length are always written or zero.
/// </remarks>
public sealed class WireStream
{
    private const int DefaultCapacity = 256;

    private byte[] _buffer;
    private int _length;
    private int _position;
    private bool _growable;

    /// <summary>An empty growable stream.</summary>
    public WireStream()
        : this(DefaultCapacity)
    {
    }

    /// <summary>An empty growable stream with room for <paramref name="capacity"/> bytes before it grows.</summary>
    public WireStream(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _buffer = capacity == 0 ? [] : new byte[capacity];
        _growable = true;
    }

    /// <summary>
    /// A stream over <paramref name="buffer"/>: holding its first <paramref name="length"/> bytes, positioned at 0.
    /// With <paramref name="growable"/> false, writes past the buffer's end fail.
    /// </summary>
    public WireStream(byte[] buffer, int length, bool growable = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, buffer.Length);
        _buffer = buffer;
        _length = length;
        _growable = growable;
    }

    /// <summary>A read stream over a copy-free view of <paramref name="data"/>.</summary>
    public static WireStream Over(byte[] data) => new(data, data.Length);

    /// <summary>The number of bytes the stream holds.</summary>
    public int Length
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _position > _length ? _position : _length;
    }

    /// <summary>The size of the underlying buffer.</summary>
    public int Capacity => _buffer.Length;

    /// <summary>Whether a write past the capacity grows the buffer (true) or fails (false).</summary>
    public bool IsGrowable => _growable;

    /// <summary>List items and non-empty strings decoded from this stream so far: the objects a decode made beyond its bytes.</summary>
    public long DecodedItems { get; private set; }

    internal void CountDecoded(int items) => DecodedItems += items;

    /// <summary>The bytes between the position and the length (0 once the position is at or past the end).</summary>
    public int Remaining => _position < _length ? _length - _position : 0;

    /// <summary>The current position. Setting it past the length extends the stream with zero bytes.</summary>
    public int Position
    {
        get => _position;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            var length = Length;
            if (value > length)
            {
                SetLength(value);
            }
            else
            {
                _length = length;
            }

            _position = value;
        }
    }

    /// <summary>The underlying buffer (bytes 0 to <see cref="Length"/> - 1 are the content).</summary>
    public byte[] GetBuffer() => _buffer;

    /// <summary>The content, bytes 0 to <see cref="Length"/> - 1.</summary>
    public ReadOnlySpan<byte> AsSpan() => _buffer.AsSpan(0, Length);

    /// <summary>The content as a writable span, for in-place work such as the body cipher.</summary>
    public Span<byte> AsWritableSpan() => _buffer.AsSpan(0, Length);

    /// <summary>A new array holding the content.</summary>
    public byte[] ToArray() => AsSpan().ToArray();

    /// <summary>Empties the stream and moves the position to 0; the buffer is kept.</summary>
    public void Clear()
    {
        _length = 0;
        _position = 0;
    }

    /// <summary>Sets the length; growing it exposes zero bytes.</summary>
    public void SetLength(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var current = Length;
        if (length > _buffer.Length)
        {
            EnsureCapacity(length);
        }

        if (length > current)
        {
            _buffer.AsSpan(current, length - current).Clear();
        }

        _length = length;
        if (_position > length)
        {
            _position = length;
        }
    }

    /// <summary>Makes the stream a read view of the first <paramref name="length"/> bytes of <paramref name="buffer"/>.</summary>
    public void Reset(byte[] buffer, int length, bool growable = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, buffer.Length);
        _buffer = buffer;
        _length = length;
        _position = 0;
        _growable = growable;
    }

    /// <summary>Writes raw bytes at the position.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Reserve(bytes.Length));
    }

    /// <summary>Reads up to <paramref name="destination"/>'s length and returns how many bytes were read.</summary>
    public int Read(Span<byte> destination)
    {
        var n = Math.Min(destination.Length, Remaining);
        _buffer.AsSpan(_position, n).CopyTo(destination);
        _position += n;
        return n;
    }

    /// <summary>
    /// Returns a span of <paramref name="count"/> writable bytes at the position and advances past them,
    /// growing the buffer or failing when it cannot hold them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Span<byte> Reserve(int count)
    {
        var end = _position + count;
        if ((uint)end > (uint)_buffer.Length)
        {
            EnsureCapacity(end);
        }

        var span = _buffer.AsSpan(_position, count);
        _position = end;
        return span;
    }

    /// <summary>Makes sure the buffer can hold <paramref name="required"/> bytes without a further resize.</summary>
    public void EnsureCapacity(int required)
    {
        if (required < 0)
        {
            throw new WireOverflowException("Stream size exceeds the largest buffer.");
        }

        if (required <= _buffer.Length)
        {
            return;
        }

        if (!_growable)
        {
            throw new WireOverflowException(
                "Write of " + (required - _position) + " bytes does not fit the stream of capacity " + _buffer.Length + ".");
        }

        Grow(required);
    }

    // PERF: the primitives below check the bounds once themselves and then write or read unaligned, big-endian.

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void WriteInt32(int value)
        => Unsafe.WriteUnaligned(ref Claim(4), BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(value) : value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void WriteInt64(long value)
        => Unsafe.WriteUnaligned(ref Claim(8), BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(value) : value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void WriteInt16(short value)
        => Unsafe.WriteUnaligned(ref Claim(2), BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(value) : value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void WriteUInt8(byte value) => Claim(1) = value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int ReadInt32()
    {
        var p = _position;
        if ((uint)p + 4u <= (uint)_length)
        {
            _position = p + 4;
            var v = Unsafe.ReadUnaligned<int>(ref At(p));
            return BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(v) : v;
        }

        return (int)ReadPastEnd(4);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal long ReadInt64()
    {
        var p = _position;
        if ((uint)p + 8u <= (uint)_length)
        {
            _position = p + 8;
            var v = Unsafe.ReadUnaligned<long>(ref At(p));
            return BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(v) : v;
        }

        return ReadPastEnd(8);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal short ReadInt16()
    {
        var p = _position;
        if ((uint)p + 2u <= (uint)_length)
        {
            _position = p + 2;
            var v = Unsafe.ReadUnaligned<short>(ref At(p));
            return BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(v) : v;
        }

        return (short)ReadPastEnd(2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal byte ReadUInt8()
    {
        var p = _position;
        if ((uint)p < (uint)_length)
        {
            _position = p + 1;
            return At(p);
        }

        // unlike the wider reads, a byte past the end reads as 255
        return byte.MaxValue;
    }

    /// <summary>
    /// A writable span of at least <paramref name="count"/> bytes at the position, without advancing; the
    /// caller fills part of it, then <see cref="Commit"/> moves past what it wrote.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Span<byte> GetSpan(int count)
    {
        var end = _position + count;
        if ((uint)end > (uint)_buffer.Length)
        {
            EnsureCapacity(end);
        }

        return _buffer.AsSpan(_position, count);
    }

    /// <summary>Moves past <paramref name="count"/> bytes written into the span of <see cref="GetSpan"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Commit(int count) => _position += count;

    /// <summary>Takes <paramref name="count"/> bytes at the position as a span and advances past them.</summary>
    internal ReadOnlySpan<byte> Take(int count)
    {
        var span = _buffer.AsSpan(_position, count);
        _position += count;
        return span;
    }

    // The place of the next size bytes, the buffer grown to hold them first (and read once, after that); the
    // position moves past them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref byte Claim(int size)
    {
        var p = _position;
        var end = p + size;
        var buffer = _buffer;
        if ((uint)end > (uint)buffer.Length)
        {
            EnsureCapacity(end);
            buffer = _buffer;
        }

        _position = end;
        return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(buffer), (nint)(uint)p);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref byte At(int offset) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_buffer), (nint)(uint)offset);

    // A short record: the bytes that are there, then zeros, as if the data went on.
    private long ReadPastEnd(int width)
    {
        long value = 0;
        for (var i = 0; i < width; i++)
        {
            var p = _position + i;
            value = (value << 8) | (p < _length ? _buffer[p] : (byte)0);
        }

        // the position stops at the end, so reading never makes the stream longer
        _position = Math.Max(_position, Math.Min(_position + width, _length));
        return width switch
        {
            2 => (short)value,
            4 => (int)value,
            _ => value,
        };
    }

    private void Grow(int required)
    {
        var size = Math.Max(required, Math.Max(DefaultCapacity, _buffer.Length * 2));
        if ((uint)size > (uint)Array.MaxLength)
        {
            size = Math.Max(required, Array.MaxLength);
        }

        var next = new byte[size];
        _buffer.AsSpan(0, Length).CopyTo(next);
        _buffer = next;
    }
}
