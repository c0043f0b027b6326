using BenchmarkDotNet.Attributes;
using Client.Net;

namespace Benchmarks.Codec;

/// <summary>
/// Frames through the client's receive path (head assembly, body hand-off), read from a memory stream in
/// 64 KiB chunks as buffered socket reads deliver them; decoding the records is not part of it.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ReceivePathBenchmarks
{
    /// <summary>Frames per benchmark call; divide the time by this for one frame.</summary>
    public const int FrameCount = 100_000;

    private readonly byte[] _chunk = new byte[64 * 1024];
    private MemoryStream _source = null!;
    private FrameReceiver _receiver = null!;
    private long _seen;

    [Params(0x00, 0x02)]
    public int Flags { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // 64-byte frames: a 4-byte head and a 60-byte body (id + 56 field bytes)
        var data = new byte[FrameCount * 64];
        for (var i = 0; i < FrameCount; i++)
        {
            var f = data.AsSpan(i * 64, 64);
            f[0] = (byte)Flags;
            f[3] = 60;
            f[7] = (byte)i;
            for (var j = 8; j < 64; j++)
            {
                f[j] = (byte)(i + j);
            }
        }

        _source = new MemoryStream(data, writable: false);
        _receiver = new FrameReceiver(body => _seen += body.Length, _ => { }) { Key = "bnchmk"u8.ToArray() };
    }

    [Benchmark(OperationsPerInvoke = FrameCount)]
    public long ReceiveFrames()
    {
        _source.Position = 0;
        _receiver.Reset();
        int n;
        while ((n = _source.Read(_chunk, 0, _chunk.Length)) > 0)
        {
            _receiver.Feed(_chunk.AsSpan(0, n));
        }

        return _seen;
    }
}
