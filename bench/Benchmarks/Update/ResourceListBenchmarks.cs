/*
 * Times ResourceListFile.Parse over a list already held in memory. Setup builds the text,
 * compresses it behind a 24-byte head and keeps the bytes, and the benchmark only reads them, so
 * each invocation parses the same input. Setup also installs the default engine context, which
 * Cleanup clears before disposing it.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Client.Content.GameUpdate;
using Engine.Core;
using Engine.Time;

namespace Benchmarks.Update;

/// <summary>Inflating and parsing a resource list of 20,000 lines ("name|version|size|crc").</summary>
[MemoryDiagnoser]
public class ResourceListBenchmarks
{
    private const int Lines = 20_000;

    private EngineContext _context = null!;
    private byte[] _file = null!;

    [GlobalSetup]
    public void Setup()
    {
        // the list logs its version line; a quiet sink keeps the log out of the measurement's way
        _context = new EngineContext(new FakeClock(), new MemoryLogSink());
        EngineContext.SetDefault(_context);
        var text = new StringBuilder();
        // A fixed seed repeats the same sizes and checksums in each run, which keeps results
        // comparable.
        var random = new Random(5);
        for (var i = 0; i < Lines; i++)
        {
            text.Append("arpg_pelk_fb").Append(1 + (i % 7)).Append("/bundles/group").Append(i / 100).Append("/asset.bundle").Append(i)
                .Append("|57|").Append(random.Next(4096, 1 << 20).ToString(CultureInfo.InvariantCulture))
                .Append('|').Append(((uint)random.Next()).ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        using var output = new MemoryStream();
        var head = new byte[24];
        BinaryPrimitives.WriteInt32LittleEndian(head, 0);
        output.Write(head);
        // Disposing the zlib stream writes its last block, so this scope has to end before
        // ToArray; leaveOpen keeps the output usable afterwards.
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(Encoding.UTF8.GetBytes(text.ToString()));
        }

        _file = output.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineContext.SetDefault(null);
        _context.Dispose();
    }

    [Benchmark]
    public int InflateAndParse() => ResourceListFile.Parse(_file, GameUpdateConfig.DefaultMaxResourceListBytes)!.Count;
}
