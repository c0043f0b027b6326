/*
 * Drives the SerializeUtils writers over a WireStream and checks the exact bytes, the stream's
 * length, or the values read back. The layout the tests pin down is big-endian: a string is a
 * four-byte count of its UTF-8 bytes followed by those bytes, and a list is a two-byte item count
 * followed by its items. Writing and reading move the same Position, so a test that reads back
 * must first set it to the start of what it wants. Tests share no state; each makes its own
 * stream, either growing or over a fixed array.
 */
using Wire.Tests.Records;

namespace Wire.Tests;

/// <summary>Round trips, list limits and fixed-capacity streams.</summary>
public class WireWriteTests
{
    [Fact]
    public void A_record_with_every_field_kind_reads_back_as_written()
    {
        var written = new ResMixedMessage { Id = -7, Stamp = long.MinValue, Flag = 200, Name = "Åsa 名前", Tail = int.MaxValue };
        written.GetInts().AddRange([1, -1, int.MinValue]);
        written.GetLongs().Add(1L << 40);
        written.GetNames().AddRange(["x", string.Empty, "ü"]);
        written.GetPairs().AddRange([new PairInfo { First = 1, Second = 2 }, new PairInfo { First = 3, Second = 4 }]);
        var stream = new WireStream(8); // small on purpose: growing must keep what was written
        written.Serialize(stream);

        stream.Position = 0;
        var read = new ResMixedMessage();
        read.Deserialize(stream);

        // Reading past the end yields zeros instead of failing, so the values are compared too;
        // this check catches bytes that were written but not read.
        Assert.Equal(stream.Length, stream.Position);
        Assert.Equal((written.Id, written.Stamp, written.Flag, written.Name, written.Tail), (read.Id, read.Stamp, read.Flag, read.Name, read.Tail));
        Assert.Equal(written.GetInts(), read.GetInts());
        Assert.Equal(written.GetLongs(), read.GetLongs());
        Assert.Equal(written.GetNames(), read.GetNames());
        // Pairs are compared as tuples, by value, so the check doesn't depend on how PairInfo
        // defines equality.
        Assert.Equal(written.GetPairs().Select(p => (p.First, p.Second)), read.GetPairs().Select(p => (p.First, p.Second)));
    }

    [Fact]
    public void A_list_of_32767_items_is_written_with_that_count()
    {
        var stream = new WireStream();
        SerializeUtils.WriteList(stream, Enumerable.Repeat(0, 32767).ToList());
        Assert.Equal("7F FF", Hex.Format(stream.AsSpan()[..2]));
        Assert.Equal(2 + (32767 * 4), stream.Length);
    }

    /// <summary>
    /// The count is a signed short: 32768 would go out as 80 00 and read back as -32768, which
    /// ReadList takes as no items. The final length of 0 shows that the refusal comes before the
    /// count is written.
    /// </summary>
    [Fact]
    public void A_list_of_more_than_32767_items_is_refused_not_truncated()
    {
        var stream = new WireStream();
        Assert.Throws<WireFormatException>(() => SerializeUtils.WriteList(stream, Enumerable.Repeat(0, 32768).ToList()));
        Assert.Throws<WireFormatException>(() => SerializeUtils.WriteBeanList(stream, Enumerable.Range(0, 40000).Select(_ => new PairInfo()).ToList()));
        Assert.Equal(0, stream.Length);
    }

    [Fact]
    public void A_fixed_stream_refuses_a_write_that_does_not_fit()
    {
        var stream = new WireStream(new byte[6], 0);
        SerializeUtils.WriteInt(stream, 1);
        // Four of the six bytes are used, so neither an int (4) nor "abc" (4 + 3) fits in the
        // remaining two. The short then lands at offset 4, which shows that a refused write leaves
        // Position and Length where they were.
        Assert.Throws<WireOverflowException>(() => SerializeUtils.WriteInt(stream, 2));
        Assert.Throws<WireOverflowException>(() => SerializeUtils.WriteString(stream, "abc"));
        SerializeUtils.WriteShort(stream, 3);
        Assert.Equal("00 00 00 01 00 03", Hex.Format(stream.AsSpan()));
    }

    /// <summary>
    /// Each capacity is the four-byte count plus the real UTF-8 size, as in 4 + 1 + 2 + 3 = 10 for
    /// the last row.
    /// </summary>
    [Theory]
    [InlineData("abcd", 8, "00 00 00 04 61 62 63 64")]
    [InlineData("é", 6, "00 00 00 02 C3 A9")] // the worst-case UTF-8 size would not fit, the real one does
    [InlineData("aé中", 10, "00 00 00 06 61 C3 A9 E4 B8 AD")]
    public void A_string_that_just_fits_a_fixed_stream_is_written(string text, int capacity, string expected)
    {
        var stream = new WireStream(new byte[capacity], 0);
        SerializeUtils.WriteString(stream, text);
        Assert.Equal(expected, Hex.Format(stream.AsSpan()));
    }

    /// <summary>
    /// The rows need 4 + 5 = 9 and 4 + 4 = 8 bytes, each one more than the capacity.
    /// </summary>
    [Theory]
    [InlineData("abcde", 8)]
    [InlineData("éé", 7)]
    public void A_string_one_byte_too_long_for_a_fixed_stream_fails(string text, int capacity)
    {
        Assert.Throws<WireOverflowException>(() => SerializeUtils.WriteString(new WireStream(new byte[capacity], 0), text));
    }

    [Theory]
    // UTF-8 worked by hand: two- and three-byte chars at their edges, ASCII then Chinese, a surrogate pair,
    // a lone surrogate (its replacement char; test data cannot carry one as it stands), and texts either side of 48 chars
    [InlineData("\u07FF\u0800\uFFFF", 1, "DF BF E0 A0 80 EF BF BF")]
    [InlineData("Lv5 \u9F99", 1, "4C 76 35 20 E9 BE 99")]
    [InlineData("\u9F99Lv5", 1, "E9 BE 99 4C 76 35")]
    [InlineData("\u4E2D\uD83D\uDE00", 1, "E4 B8 AD F0 9F 98 80")]
    [InlineData("a{lone}b", 1, "61 EF BF BD 62")]
    [InlineData("\u4E2D", 48, "E4 B8 AD")]
    [InlineData("\u4E2D", 49, "E4 B8 AD")]
    [InlineData("\u00E9", 60, "C3 A9")]
    public void Texts_are_written_as_utf8_and_read_back(string text, int repeat, string utf8)
    {
        var value = string.Concat(Enumerable.Repeat(text.Replace("{lone}", "\uD800", StringComparison.Ordinal), repeat));
        var body = string.Join(" ", Enumerable.Repeat(utf8, repeat));
        var stream = new WireStream(16);
        SerializeUtils.WriteString(stream, value);
        // In spaced hex, n bytes take 3n - 1 characters, so adding 1 and dividing by 3 gives n:
        // "C3 A9" has 5 characters, hence 2 bytes.
        var count = (body.Length + 1) / 3;
        Assert.Equal(count.ToString("X8", System.Globalization.CultureInfo.InvariantCulture), Hex.Format(stream.AsSpan()[..4]).Replace(" ", string.Empty, StringComparison.Ordinal));
        Assert.Equal(body, Hex.Format(stream.AsSpan()[4..]));

        stream.Position = 0;
        // Only the lone surrogate changes in the round trip; the valid pair starts with D83D, so
        // this replacement leaves it alone.
        var expected = value.Replace("\uD800", "\uFFFD", StringComparison.Ordinal);
        Assert.Equal(expected, SerializeUtils.ReadString(stream));
    }

    [Fact]
    public void A_string_list_with_absent_and_mixed_items_reads_back()
    {
        var stream = new WireStream(4);
        // A null item is written like an empty string, so it comes back as empty and the
        // difference is lost.
        var written = new List<string> { null!, "plain ascii text longer than sixteen", "mixé", string.Empty };
        SerializeUtils.WriteList(stream, written);
        stream.Position = 0;
        var read = new List<string>();
        SerializeUtils.ReadList(stream, read);
        Assert.Equal(new[] { string.Empty, "plain ascii text longer than sixteen", "mixé", string.Empty }, read);
    }

    [Fact]
    public void Moving_back_to_patch_a_head_keeps_the_length()
    {
        var stream = new WireStream(2);
        SerializeUtils.WriteInt(stream, 0);
        SerializeUtils.WriteInt(stream, 7);
        stream.Position = 0;
        SerializeUtils.WriteShort(stream, 0x0102);
        // Length marks the furthest byte written, not Position, so overwriting two bytes at the
        // start leaves it at 8.
        Assert.Equal(8, stream.Length);
        Assert.Equal("01 02 00 00 00 00 00 07", Hex.Format(stream.AsSpan()));
        stream.Position = 4;
        Assert.Equal(7, SerializeUtils.ReadInt(stream));
        Assert.Equal(0, stream.Remaining);
    }

    [Fact]
    public void Writing_past_the_end_leaves_zeros_in_the_gap()
    {
        // The 0xAA fill makes a gap that wasn't cleared show up: bytes 0 and 1 must turn to zero
        // when the write lands at 2.
        var buffer = new byte[] { 0xAA, 0xAA, 0xAA, 0xAA, 0xAA, 0xAA };
        var stream = new WireStream(buffer, 0);
        stream.Position = 2;
        SerializeUtils.WriteByte(stream, (byte)1);
        Assert.Equal("00 00 01", Hex.Format(stream.AsSpan()));
    }
}
