using System.Buffers;
using BenchmarkDotNet.Attributes;
using MessagePack;
using Wire;

namespace Benchmarks.Codec;

/// <summary>
/// Encode and decode of one representative record through the field codec, with MessagePack-CSharp on the
/// same data as the reference. Encoders write into reused buffers, so only decoding allocates (the record).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class CodecBenchmarks
{
    private readonly WireStream _out = new(16 * 1024);
    private readonly ArrayBufferWriter<byte> _mpOut = new(16 * 1024);
    private readonly WireStream _in = new(0);
    private BenchRecordMessage _record = null!;
    private MpRecord _mpRecord = null!;
    private byte[] _bytes = null!;
    private ReadOnlyMemory<byte> _mpBytes;

    [GlobalSetup]
    public void Setup()
    {
        _record = new BenchRecordMessage { PlayerId = 123456, Level = 87, Result = 0, Exp = 9_876_543_210, Name = "Player One", Notice = "Welcome back, the guild war starts at eight" };
        _mpRecord = new MpRecord { PlayerId = _record.PlayerId, Level = _record.Level, Result = _record.Result, Exp = _record.Exp, Name = _record.Name, Notice = _record.Notice };
        for (var i = 0; i < 50; i++)
        {
            var item = new BenchItemInfo { Id = 200_000 + i, Count = i * 3, Quality = i % 6, Stamp = 1_700_000_000_000 + i, Name = "Item " + i };
            _record.GetItems().Add(item);
            _mpRecord.Items.Add(new MpItem { Id = item.Id, Count = item.Count, Quality = item.Quality, Stamp = item.Stamp, Name = item.Name });
        }

        _out.Clear();
        _record.Serialize(_out);
        _bytes = _out.ToArray();
        _mpBytes = MessagePackSerializer.Serialize(_mpRecord);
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
        _mpOut.ResetWrittenCount();
        MessagePackSerializer.Serialize(_mpOut, _mpRecord);
        return _mpOut.WrittenCount;
    }

    [Benchmark]
    public int DecodeWire()
    {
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
