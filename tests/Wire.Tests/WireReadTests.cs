using Wire.Tests.Records;

namespace Wire.Tests;

/// <summary>Reading fields back, short data and bad counts.</summary>
public class WireReadTests
{
    [Theory]
    [InlineData("00 00 00 00", "")]
    [InlineData("00 00 00 03 61 62 63", "abc")]
    [InlineData("00 00 00 05 C3 A9 E4 B8 AD", "é中")]
    [InlineData("00 00 00 03 00 7F 41", "\0\u007FA")]
    [InlineData("00 00 00 14 41 42 43 44 45 46 47 48 49 4A 4B 4C 4D 4E 4F 50 51 52 53 54", "ABCDEFGHIJKLMNOPQRST")]
    [InlineData("00 00 00 13 41 42 43 44 45 46 47 48 49 4A 4B 4C 4D 4E 4F 50 51 C3 A9", "ABCDEFGHIJKLMNOPQé")]
    [InlineData("00 00 00 03 41 FF 42", "A\uFFFDB")]
    // broken sequences read as one replacement char for each longest start of a sequence (the Unicode practice)
    [InlineData("00 00 00 02 C0 80", "\uFFFD\uFFFD")]
    [InlineData("00 00 00 03 ED A0 80", "\uFFFD\uFFFD\uFFFD")]
    [InlineData("00 00 00 03 E0 80 80", "\uFFFD\uFFFD\uFFFD")]
    [InlineData("00 00 00 04 41 E4 B8 41", "A\uFFFDA")]
    [InlineData("00 00 00 02 E4 B8", "\uFFFD")]
    [InlineData("00 00 00 02 80 41", "\uFFFDA")]
    [InlineData("00 00 00 07 E4 B8 AD F0 9F 98 80", "\u4E2D\uD83D\uDE00")]
    public void Reads_strings_and_never_an_absent_one(string hex, string expected)
    {
        var stream = WireStream.Over(Hex.Parse(hex));
        Assert.Equal(expected, SerializeUtils.ReadString(stream));
        Assert.Equal(0, stream.Remaining);
    }

    // Runs of three-byte chars, with a bad sequence at each place in a group of four, either side of 12 and of
    // 256 bytes; the expected text is what the library's own UTF-8 decoder makes of the bytes (replacement
    // chars where they are bad), taking the same text after bytes of another field.
    [Theory]
    [InlineData("E4 B8 AD", 4, "")] // exactly 12 bytes
    [InlineData("E4 B8 AD", 4, "41")]
    [InlineData("E4 B8 AD", 5, "20 31 37")]
    [InlineData("E4 B8 AD", 3, "E4 B8")] // 11 good bytes, then a cut sequence
    [InlineData("E0 A0 80 EF BF BF ED 9F BF EE 80 80", 2, "")] // the edges: U+0800, U+FFFF, U+D7FF, U+E000
    [InlineData("E4 B8 AD E4 B8 AD E4 B8 AD ED A0 80", 1, "")] // a surrogate's code last of four
    [InlineData("ED BF BF E4 B8 AD E4 B8 AD E4 B8 AD", 1, "")] // and first
    [InlineData("E4 B8 AD E0 80 80 E4 B8 AD E4 B8 AD", 1, "")] // an overlong form second
    [InlineData("E4 B8 AD E4 B8 AD E4 41 AD E4 B8 AD", 1, "")] // a broken continuation third
    [InlineData("E4 B8 AD E4 B8 AD E4 B8 AD F0 9F 98 80", 1, "")] // a four-byte char where the fourth would be
    [InlineData("E4 B8 AD E4 B8 AD E4 B8 AD C3 A9 41", 1, "")] // a two-byte char there
    [InlineData("E6 AC A2", 85, "41")] // 256 bytes
    [InlineData("E6 AC A2", 85, "41 42")] // 257 bytes
    [InlineData("E6 AC A2", 85, "C0 80")] // 257 bytes ending badly
    [InlineData("E6 AC A2", 84, "ED A0 80 41")] // 256 bytes ending badly
    public void Runs_of_three_byte_chars_read_as_the_library_decodes_them(string unit, int repeat, string tail)
    {
        var text = Hex.Parse(string.Join(" ", Enumerable.Repeat(unit, repeat)) + " " + tail);
        var expected = new System.Text.UTF8Encoding(false, false).GetString(text);
        var body = new byte[3 + 4 + text.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(body.AsSpan(3), text.Length);
        text.CopyTo(body, 7);
        var stream = WireStream.Over(body);
        stream.Position = 3;
        Assert.Equal(expected, SerializeUtils.ReadString(stream));
        Assert.Equal(0, stream.Remaining);
    }

    [Theory]
    [InlineData("FF FF FF FF", -1)]
    [InlineData("01 02 03 04", 0x01020304)]
    [InlineData("01 02", 0x01020000)]
    [InlineData("", 0)]
    public void ReadInt_past_the_end_reads_zeros(string hex, int expected)
    {
        var data = Hex.Parse(hex);
        var stream = WireStream.Over(data);
        Assert.Equal(expected, SerializeUtils.ReadInt(stream));
        Assert.Equal(Math.Min(4, data.Length), stream.Position); // stops at the end; reading never lengthens
        Assert.Equal(data.Length, stream.Length);
        Assert.Equal(0, SerializeUtils.ReadInt(stream)); // and what follows reads as zeros
    }

    [Theory]
    [InlineData("00 00 00 00 00 00 00 01", 1L)]
    [InlineData("FF FF FF FF FF FF FF FE", -2L)]
    [InlineData("01 02 03", 0x0102030000000000L)]
    public void ReadLong_past_the_end_reads_zeros(string hex, long expected)
    {
        Assert.Equal(expected, SerializeUtils.ReadLong(WireStream.Over(Hex.Parse(hex))));
    }

    [Theory]
    [InlineData("FF FE", (short)-2)]
    [InlineData("80", short.MinValue)]
    [InlineData("", (short)0)]
    public void ReadShort_past_the_end_reads_zeros(string hex, short expected)
    {
        Assert.Equal(expected, SerializeUtils.ReadShort(WireStream.Over(Hex.Parse(hex))));
    }

    [Fact]
    public void ReadByte_reads_0_to_255_and_255_past_the_end()
    {
        var stream = WireStream.Over([0xFF, 0x00]);
        Assert.Equal(255, SerializeUtils.ReadByte(stream));
        Assert.Equal(0, SerializeUtils.ReadByte(stream));
        Assert.Equal(255, SerializeUtils.ReadByte(stream));
        Assert.Equal(2, stream.Position);
        Assert.Equal(255, SerializeUtils.ReadByte(WireStream.Over([])));
    }

    [Fact]
    public void ReadInt_from_a_head_array_uses_its_first_four_bytes()
    {
        Assert.Equal(0x0300FFFF, SerializeUtils.ReadInt(new byte[] { 0x03, 0x00, 0xFF, 0xFF, 0x77 }));
    }

    [Theory]
    [InlineData("FF FF FF FF")] // negative
    [InlineData("80 00 00 00 61")] // most negative
    [InlineData("00 00 00 04 61 62 63")] // one more than remains
    [InlineData("7F FF FF FF 61")] // far more than remains
    public void String_counts_that_are_negative_or_too_large_fail(string hex)
    {
        Assert.Throws<WireFormatException>(() => SerializeUtils.ReadString(WireStream.Over(Hex.Parse(hex))));
    }

    [Theory]
    [InlineData("FF FF FF FF")]
    [InlineData("00 00 00 03 01 02")]
    public void Byte_array_counts_that_are_negative_or_too_large_fail(string hex)
    {
        Assert.Throws<WireFormatException>(() => SerializeUtils.ReadBytes(WireStream.Over(Hex.Parse(hex))));
    }

    [Fact]
    public void ReadBytes_returns_a_new_array()
    {
        var data = Hex.Parse("00 00 00 02 DE AD 01");
        var bytes = SerializeUtils.ReadBytes(WireStream.Over(data));
        Assert.Equal(new byte[] { 0xDE, 0xAD }, bytes);
        bytes[0] = 0;
        Assert.Equal(0xDE, data[4]);
    }

    [Theory]
    [InlineData("FF FF 00 00 00 09", 9)] // count -1
    [InlineData("80 00 00 00 00 09", 9)] // count -32768
    [InlineData("00 00 00 00 00 09", 9)] // count 0
    public void A_list_count_of_zero_or_less_reads_no_items_and_reading_goes_on(string hex, int nextField)
    {
        var stream = WireStream.Over(Hex.Parse(hex));
        var list = new List<int>();
        SerializeUtils.ReadList(stream, list);
        Assert.Empty(list);
        Assert.Equal(nextField, SerializeUtils.ReadInt(stream));
    }

    [Fact]
    public void Reading_a_list_appends_to_what_it_holds()
    {
        var list = new List<int> { 42 };
        SerializeUtils.ReadList(WireStream.Over(Hex.Parse("00 02 00 00 00 01 00 00 00 02")), list);
        Assert.Equal(new[] { 42, 1, 2 }, list);
    }

    [Fact]
    public void A_nested_record_is_read_inline_into_a_new_record()
    {
        var message = new ResPairMessage();
        message.Deserialize(WireStream.Over(Hex.Parse("00 00 00 07 00 00 00 01 00 00 00 02 EE")));
        Assert.Equal(7, message.Result);
        Assert.NotNull(message.Pair);
        Assert.Equal((1, 2), (message.Pair.First, message.Pair.Second));
    }

    [Fact]
    public void A_short_record_reads_zeros_for_its_missing_fields_and_255_for_a_missing_byte()
    {
        // id 5 then nothing: the rest reads as zeros (a byte as 255), empty string and empty lists
        var message = new ResMixedMessage();
        message.Deserialize(WireStream.Over(Hex.Parse("00 00 00 05")));
        Assert.Equal(5, message.Id);
        Assert.Equal(0L, message.Stamp);
        Assert.Equal(255, message.Flag);
        Assert.Equal(string.Empty, message.Name);
        Assert.Empty(message.GetInts());
        Assert.Empty(message.GetPairs());
        Assert.Equal(0, message.Tail);
    }

    [Fact]
    public void A_bad_string_inside_a_record_fails_the_whole_decode()
    {
        // id, stamp, flag, then a string count of 200 with 1 byte left
        var data = Hex.Parse("00 00 00 05 00 00 00 00 00 00 00 01 02 00 00 00 C8 61");
        Assert.Throws<WireFormatException>(() => new ResMixedMessage().Deserialize(WireStream.Over(data)));
    }
}
