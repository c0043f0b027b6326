/*
 * Pins the byte layout of SerializeUtils, nested records and client frames by comparing what is
 * written with hex text. s_writers holds the code that writes a case, Cases holds the bytes
 * expected, and the case name joins the two. One test runs each row of Cases, and the other checks
 * that neither table has a name the other lacks. Numbers are big-endian, lists start with a
 * two-byte count, and strings and byte arrays with a four-byte length.
 */
using Wire.Frame;
using Wire.Tests.Records;

namespace Wire.Tests;

/// <summary>Exact bytes of every field type, taken from the protocol's documented examples.</summary>
public class WireLayoutTests
{
    /// <summary>
    /// A new case needs the same name here and in Cases. Each writer gets a fresh stream and must
    /// write only what it tests, since the whole stream is compared.
    /// </summary>
    private static readonly Dictionary<string, Action<WireStream>> s_writers = new()
    {
        ["empty int list"] = s => SerializeUtils.WriteList(s, new List<int>()),
        ["int list 1 2 3"] = s => SerializeUtils.WriteList(s, new List<int> { 1, 2, 3 }),
        ["absent string"] = s => SerializeUtils.WriteString(s, null),
        ["empty string"] = s => SerializeUtils.WriteString(s, string.Empty),
        ["string abc"] = s => SerializeUtils.WriteString(s, "abc"),
        ["non-ascii string counts bytes"] = s => SerializeUtils.WriteString(s, "é中"),
        ["int32 -1"] = s => SerializeUtils.WriteInt(s, -1),
        ["int32 0x01020304"] = s => SerializeUtils.WriteInt(s, 0x01020304),
        ["int64 1"] = s => SerializeUtils.WriteLong(s, 1),
        ["int64 -2"] = s => SerializeUtils.WriteLong(s, -2),
        ["short keeps low 16 bits"] = s => SerializeUtils.WriteShort(s, 0x12345678),
        ["byte 255"] = s => SerializeUtils.WriteByte(s, (byte)255),
        ["byte from int keeps low 8 bits"] = s => SerializeUtils.WriteByte(s, 0x1FF),
        ["bytes"] = s => SerializeUtils.WriteBytes(s, [0xDE, 0xAD]),
        ["int64 list"] = s => SerializeUtils.WriteList(s, new List<long> { 1, -1 }),
        ["string list"] = s => SerializeUtils.WriteList(s, new List<string> { "a", string.Empty }),
        ["record with no fields"] = s => new ReqEmptyMessage().Serialize(s),
        ["nested record inline"] = s => new ResPairMessage { Result = 7, Pair = new PairInfo { First = 1, Second = 2 } }.Serialize(s),
        ["absent nested record writes a new one"] = s => new ResPairMessage { Result = 7 }.Serialize(s),
        ["record list"] = s => SerializeUtils.WriteBeanList(s, new List<PairInfo> { new() { First = 5, Second = 6 } }),
        ["keep-alive frame, counter 0"] = s => ClientFrame.Write(s, new ReqKeepAliveMessage(), 0, TestMask, false, []),
        ["keep-alive frame, counter 3"] = s => ClientFrame.Write(s, new ReqKeepAliveMessage(), 3, TestMask, false, []),
        ["enciphered frame repeats the key"] = s => ClientFrame.Write(
            s, new ResPairMessage { Pair = new PairInfo() }, 0, TestMask, true, "abcdef"u8.ToArray()),
    };

    // a mask of our own for the tests; the check word is counter ^ length ^ mask
    private const int TestMask = 0x5A5A5A5A;

    /// <summary>
    /// A frame's length leaves out its own 4 bytes: 0x0C covers the check word, the id and a zero
    /// word. With counter 3 the last check byte is 03 ^ 0C ^ 5A = 55. The flags stay out of the
    /// check word, so the enciphered frame's ends in 18 ^ 5A = 42 and still begins with 5A. The
    /// text "é中" is two characters but 2 + 3 = 5 bytes, and its length counts bytes.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "empty int list", "00 00" },
        { "int list 1 2 3", "00 03 00 00 00 01 00 00 00 02 00 00 00 03" },
        { "absent string", "00 00 00 00" },
        { "empty string", "00 00 00 00" },
        { "string abc", "00 00 00 03 61 62 63" },
        { "non-ascii string counts bytes", "00 00 00 05 C3 A9 E4 B8 AD" },
        { "int32 -1", "FF FF FF FF" },
        { "int32 0x01020304", "01 02 03 04" },
        { "int64 1", "00 00 00 00 00 00 00 01" },
        { "int64 -2", "FF FF FF FF FF FF FF FE" },
        { "short keeps low 16 bits", "56 78" },
        { "byte 255", "FF" },
        { "byte from int keeps low 8 bits", "FF" },
        { "bytes", "00 00 00 02 DE AD" },
        { "int64 list", "00 02 00 00 00 00 00 00 00 01 FF FF FF FF FF FF FF FF" },
        { "string list", "00 02 00 00 00 01 61 00 00 00 00" },
        { "record with no fields", "" },
        { "nested record inline", "00 00 00 07 00 00 00 01 00 00 00 02" },
        { "absent nested record writes a new one", "00 00 00 07 00 00 00 00 00 00 00 00" },
        { "record list", "00 01 00 00 00 05 00 00 00 06" },
        { "keep-alive frame, counter 0", "00 00 00 0C 5A 5A 5A 56 00 01 87 6C 00 00 00 00" },
        { "keep-alive frame, counter 3", "00 00 00 0C 5A 5A 5A 55 00 01 87 6C 00 00 00 00" },
        // 12 zero field bytes XOR "abcdef" twice; length 0x18 = 24, flags 0x02
        { "enciphered frame repeats the key", "02 00 00 18 5A 5A 5A 42 00 0F 3E BD 00 00 00 00 61 62 63 64 65 66 61 62 63 64 65 66" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_the_documented_bytes(string name, string expectedHex)
    {
        var stream = new WireStream();
        s_writers[name](stream);
        Assert.Equal(expectedHex, Hex.Format(stream.AsSpan()));
        // Writing must leave the position at the end, where the next field goes.
        Assert.Equal(stream.Length, stream.Position);
    }

    [Fact]
    public void Every_case_has_a_writer()
    {
        // Both sides are sorted because the order of the tables doesn't matter. A row with no
        // writer would also fail the lookup in the test above, but a writer with no row would
        // simply never run, and this comparison is what shows it.
        Assert.Equal(s_writers.Keys.Order(), Cases.Select(row => (string)row[0]).Order());
    }
}
