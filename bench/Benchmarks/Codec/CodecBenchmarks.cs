/*
 * Compares the field codec with MessagePack on two records holding equal values. Setup fills both
 * side by side, encodes each once for the decode benchmarks and checks that both read back the
 * same texts. The encode benchmarks rewind their output buffer before writing, and the decode
 * benchmarks return the item count, 50. CodecRounds also drives this class directly, setting Texts
 * and then calling Setup before any benchmark method.
 */
using System.Buffers;
using BenchmarkDotNet.Attributes;
using MessagePack;
using Wire;

namespace Benchmarks.Codec;

/// <summary>
/// Encode and decode of one representative record through the field codec, with MessagePack-CSharp on the
/// same data as the reference. Encoders write into reused buffers, so only decoding allocates (the record).
/// The record's texts are ASCII, or names and notices in Chinese as players and the server write them.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class CodecBenchmarks
{
    private readonly WireStream _out = new(16 * 1024);
    private readonly ArrayBufferWriter<byte> _mpOut = new(16 * 1024);
    /// <summary>
    /// Starts empty and is pointed at the encoded bytes by Reset before each decode.
    /// </summary>
    private readonly WireStream _in = new(0);
    private BenchRecordMessage _record = null!;
    private MpRecord _mpRecord = null!;
    private byte[] _bytes = null!;
    private ReadOnlyMemory<byte> _mpBytes;

    [Params("ascii", "non-ascii")]
    public string Texts { get; set; } = "ascii";

    [GlobalSetup]
    public void Setup()
    {
        var ascii = Texts == "ascii";
        _record = ascii
            ? new BenchRecordMessage { PlayerId = 123456, Level = 87, Result = 0, Exp = 9_876_543_210, Name = "Player One", Notice = "Welcome back, the guild war starts at eight" }
            : new BenchRecordMessage { PlayerId = 123456, Level = 87, Result = 0, Exp = 9_876_543_210, Name = "\u6708\u4E0B\u5251\u5BA2", Notice = "\u6B22\u8FCE\u56DE\u6765\uFF0C\u516C\u4F1A\u6218\u4ECA\u665A\u516B\u70B9\u5F00\u59CB\uFF0C\u8BF7\u51C6\u65F6\u53C2\u52A0" };
        // Copied from the first record rather than typed again, so the two codecs cannot drift
        // apart in their data.
        _mpRecord = new MpRecord { PlayerId = _record.PlayerId, Level = _record.Level, Result = _record.Result, Exp = _record.Exp, Name = _record.Name, Notice = _record.Notice };
        for (var i = 0; i < 50; i++)
        {
            var name = ascii ? "Item " + i : "\u9F99\u9CDE\u62A4\u7532 " + i;
            // The values vary with the index: item 7 gets id 200007, count 21 and quality 1.
            var item = new BenchItemInfo { Id = 200_000 + i, Count = i * 3, Quality = i % 6, Stamp = 1_700_000_000_000 + i, Name = name };
            _record.GetItems().Add(item);
            _mpRecord.Items.Add(new MpItem { Id = item.Id, Count = item.Count, Quality = item.Quality, Stamp = item.Stamp, Name = item.Name });
        }

        _out.Clear();
        _record.Serialize(_out);
        _bytes = _out.ToArray();
        _mpBytes = MessagePackSerializer.Serialize(_mpRecord);

        // both codecs read back what they wrote, and the texts are what the case says
        var texts = new[] { _record.Name, _record.Notice }.Concat(_record.GetItems().Select(static i => i.Name)).ToList();
        // Each text's "has a character above 0x7F" must differ from the ascii flag: false against
        // true for ASCII, true against false otherwise. A single plain text in the non-ASCII case
        // fails the check.
        WorldState.Require(texts.All(t => t!.Any(static c => c > 0x7F) != ascii), "texts " + (ascii ? "all ASCII" : "all with non-ASCII characters"));
        _in.Reset(_bytes, _bytes.Length);
        var decoded = new BenchRecordMessage();
        decoded.Deserialize(_in);
        var mpDecoded = MessagePackSerializer.Deserialize<MpRecord>(_mpBytes);
        // The texts list starts with the name and the notice, so skipping two leaves the 50 item
        // names in order.
        WorldState.Require(decoded.Notice == _record.Notice && decoded.GetItems().Select(static i => i.Name).SequenceEqual(texts.Skip(2)), "the field codec round-trips the record");
        WorldState.Require(mpDecoded.Notice == _record.Notice && mpDecoded.Items.Select(static i => i.Name).SequenceEqual(texts.Skip(2)), "MessagePack round-trips the record");
    }

    [Benchmark]
    public int EncodeWire()
    {
        _out.Clear();
        _record.Serialize(_out);
        return _out.Length;
    }

    [Benchmark]
    public int EncodeMessagePack()
    {
        // Only moves the write position back, keeping the buffer for the next call.
        _mpOut.ResetWrittenCount();
        MessagePackSerializer.Serialize(_mpOut, _mpRecord);
        return _mpOut.WrittenCount;
    }

    [Benchmark]
    public int DecodeWire()
    {
        // The previous decode left the stream at its end, so it has to be set back to the start.
        _in.Reset(_bytes, _bytes.Length);
        var record = new BenchRecordMessage();
        record.Deserialize(_in);
        return record.GetItems().Count;
    }

    [Benchmark]
    public int DecodeMessagePack()
    {
        var record = MessagePackSerializer.Deserialize<MpRecord>(_mpBytes);
        return record.Items.Count;
    }
}
