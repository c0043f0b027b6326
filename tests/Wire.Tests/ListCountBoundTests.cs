using Wire.Messages;
using Wire.Tests.Records;

namespace Wire.Tests;

/// <summary>
/// A list count must fit in the bytes left: every item takes at least its smallest encoding (4 bytes for an
/// int32 or a string, 8 for an int64, a nested record the sum of its fixed fields), so a short body can never
/// decode into a record far larger than itself.
/// </summary>
public class ListCountBoundTests
{
    [Theory]
    [InlineData("int32", "00 03 00 00 00 01 00 00 00 02 00 00 00")] // 3 items, 11 bytes
    [InlineData("int64", "00 02 00 00 00 00 00 00 00 01 00 00 00 00 00 00 00")] // 2 items, 15 bytes
    [InlineData("string", "00 02 00 00 00 00 00 00 00")] // 2 items, 7 bytes
    [InlineData("int32", "7F FF")]
    [InlineData("string", "7F FF 00 00 00 00")]
    public void A_count_larger_than_the_bytes_left_can_hold_is_refused(string kind, string hex)
    {
        var stream = WireStream.Over(Hex.Parse(hex));

        Assert.Throws<WireFormatException>(() => ReadList(kind, stream));
    }

    [Theory]
    [InlineData("int32", "00 02 00 00 00 01 00 00 00 02", 2)]
    [InlineData("int64", "00 01 00 00 00 00 00 00 00 07", 1)]
    [InlineData("string", "00 02 00 00 00 00 00 00 00 00", 2)]
    public void A_count_that_exactly_fits_is_read(string kind, string hex, int items)
        => Assert.Equal(items, ReadList(kind, WireStream.Over(Hex.Parse(hex))));

    [Fact]
    public void A_record_list_counts_each_item_at_the_sum_of_its_fixed_fields()
    {
        // each pair is two int32: 8 bytes; 2 items need 16, here 15 follow the count
        var tooShort = Hex.Parse("00 00 00 01 00 02" + string.Concat(Enumerable.Repeat(" 00", 15)));
        var exact = Hex.Parse("00 00 00 01 00 02" + string.Concat(Enumerable.Repeat(" 00", 16)));
        var record = new PairListRecord();

        Assert.Throws<WireFormatException>(() => record.Deserialize(WireStream.Over(tooShort)));
        record.Deserialize(WireStream.Over(exact));
        Assert.Equal(2, record.Pairs.Count);
    }

    public static TheoryData<string> AllMessages()
    {
        var data = new TheoryData<string>();
        foreach (var m in MessageCatalogue.Messages)
        {
            data.Add(m.Name);
        }

        return data;
    }

    /// <summary>
    /// Every message, fed short bodies whose one or two list counts are the largest there is: zero bytes up to a
    /// point, then 00 01 (one item of an outer list) and more zeros, then 7F FF and nothing after. Whatever the
    /// decode makes of it, it allocates no more than a small multiple of the body.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllMessages))]
    public void Short_bodies_with_the_largest_counts_decode_to_a_small_multiple_of_their_size(string name)
    {
        var info = MessageCatalogue.Messages.Single(m => m.Name == name);
        long worst = 0;
        var worstBody = string.Empty;
        for (var outer = -1; outer <= 36; outer += 2)
        {
            for (var inner = 0; inner <= 36; inner++)
            {
                var body = Body(outer, inner);
                var allocated = Decode(info, body);
                var allowed = (64L * body.Length) + (16 * 1024);
                if (allocated - allowed > worst)
                {
                    worst = allocated - allowed;
                    worstBody = Convert.ToHexString(body);
                }
            }
        }

        Assert.True(worst == 0, name + " allocated " + worst + " bytes past the bound on body " + worstBody);
    }

    // outer < 0: zeros then 7F FF; otherwise zeros, 00 01, zeros, 7F FF
    private static byte[] Body(int outer, int inner)
    {
        var bytes = new List<byte>();
        if (outer >= 0)
        {
            bytes.AddRange(new byte[outer]);
            bytes.AddRange([0x00, 0x01]);
        }

        bytes.AddRange(new byte[inner]);
        bytes.AddRange([0x7F, 0xFF]);
        return bytes.ToArray();
    }

    private static long Decode(MessageInfo info, byte[] body)
    {
        var record = info.Create();
        var stream = WireStream.Over(body);
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            record.Deserialize(stream);
        }
        catch (WireFormatException)
        {
            // refused: the outcome wanted for a count that cannot fit
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static int ReadList(string kind, WireStream stream)
    {
        switch (kind)
        {
            case "int32":
                var ints = new List<int>();
                SerializeUtils.ReadList(stream, ints);
                return ints.Count;
            case "int64":
                var longs = new List<long>();
                SerializeUtils.ReadList(stream, longs);
                return longs.Count;
            default:
                var strings = new List<string>();
                SerializeUtils.ReadList(stream, strings);
                return strings.Count;
        }
    }

    /// <summary>An int32, then a list of pairs: the shape the record-list bound is checked on.</summary>
    private sealed class PairListRecord : IMessageSerialize
    {
        public List<PairInfo> Pairs { get; } = new();

        public void Serialize(WireStream stream) => throw new NotSupportedException();

        public void Deserialize(WireStream stream)
        {
            SerializeUtils.ReadInt(stream);
            SerializeUtils.ReadBeanList(stream, Pairs);
        }
    }
}
