/*
 * Compares the game's resource update with a plain two-worker HttpClient loop, both fetching the
 * same generated files from a loopback server. Setup writes the files and their list once and
 * starts the server. Before each iteration the data folder is emptied and a fresh engine context
 * becomes the default, so neither side finds files from an earlier round. ResourceUpdate drives
 * the update manager by stepping that context's loop, while the plain loop blocks until its
 * workers end. IterationCleanup turns the shared byte total and stopwatch into a throughput line.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Client.Content.GameUpdate;
using Client.Core;
using Client.Net;
using Engine.Core;
using LocalServer.Core;
using LocalServer.Http;
using LocalServer.Modules.Content;

namespace Benchmarks.Update;

/// <summary>
/// One resource update of 2,000 files of 4 KiB to 1 MiB (sizes spread evenly on a log scale) from the stand-in
/// content server on loopback into an empty data folder, against a plain <see cref="HttpClient"/> loop with two
/// workers downloading the same files in the same run. The update is driven the way the game drives it: frames
/// on the main thread with real time, the download manager ticking every 0.05 s of it. Each iteration prints its
/// throughput and, for the update, the main thread's longest frame.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class UpdateDownloadBenchmarks
{
    private const int Files = 2_000;
    private const string ListName = "GameResVersion1.gif";

    /// <summary>
    /// Names as served, version suffix included; the plain loop requests them directly instead of
    /// reading the list.
    /// </summary>
    private readonly List<string> _names = new();
    private string _root = string.Empty;
    private string _served = string.Empty;
    private string _persistent = string.Empty;
    private long _totalBytes;
    private HttpServer _server = null!;
    private ContentModule _content = null!;
    private EngineContext? _context;
    /// <summary>
    /// Stays zero during the plain loop, which is how IterationCleanup knows which benchmark it is
    /// reporting.
    /// </summary>
    private double _longestFrameMs;
    private Stopwatch _iteration = new();

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "update-bench-" + Guid.NewGuid().ToString("N"));
        _served = Path.Combine(_root, "served");
        _persistent = Path.Combine(_root, "persistent");
        var random = new Random(11);
        var lines = new StringBuilder();
        for (var i = 0; i < Files; i++)
        {
            // With u from 0 up to but not including 1, the size is 4096 × 256^u: u = 0 gives 4
            // KiB, 0.5 gives 64 KiB, and values near 1 approach 1 MiB.
            var size = (int)Math.Round(4096 * Math.Pow(256, random.NextDouble()));
            var bytes = new byte[size];
            random.NextBytes(bytes);
            var name = "arpg_pelk_fb1/bundle" + i.ToString(CultureInfo.InvariantCulture);
            var file = Path.Combine(_served, name + "_1");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            // The list keeps name and version in separate fields, while the served file joins
            // them: "bundle0|1|..." is stored as bundle0_1. Size and CRC come from the very bytes
            // written above, so they agree with what the server sends.
            lines.Append(name).Append("|1|").Append(size.ToString(CultureInfo.InvariantCulture)).Append('|').Append(FileToCRC32.GetCRC32(bytes)).Append('\n');
            _names.Add(name + "_1");
            _totalBytes += size;
        }

        File.WriteAllBytes(Path.Combine(_served, ListName), ListFile(lines.ToString()));
        _content = new ContentModule(_served);
        _server = new HttpServer(new ServerSettings(), [_content]);
        _server.StartAsync().GetAwaiter().GetResult();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_root, recursive: true);
    }

    [IterationSetup]
    public void IterationSetup()
    {
        if (Directory.Exists(_persistent))
        {
            Directory.Delete(_persistent, recursive: true);
        }

        Directory.CreateDirectory(_persistent);
        _context = new EngineContext(new MemoryLogSink())
        {
            PersistentDataPath = _persistent,
            StreamingAssetsPath = Path.Combine(_root, "streaming"),
        };
        EngineContext.SetDefault(_context);
        NetworkReachability.SetPlatformQuery(() => (int)NetworkReachability.NetworkStatus.ReachableViaWiFi);
        // A fixed answer keeps the machine's real free space from affecting the run.
        FileUtil.SetFreeSpaceQuery(() => 1L << 20);
        _longestFrameMs = 0;
        // Started last, so emptying the folder and building the context stay out of the reported
        // throughput.
        _iteration = Stopwatch.StartNew();
    }

    [IterationCleanup]
    public void IterationCleanup()
    {
        // Read first, so that printing and disposal are not counted. The rate below uses the size
        // of the generated files, in units of 1,000,000 bytes, not a count of bytes received.
        var seconds = _iteration.Elapsed.TotalSeconds;
#pragma warning disable RS0030 // the benchmark's own report lines
        Console.WriteLine("// " + (_longestFrameMs > 0 ? "update" : "plain loop") + ": " + (_totalBytes / 1e6).ToString("0.0", CultureInfo.InvariantCulture)
            + " MB in " + seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s = " + (_totalBytes / 1e6 / seconds).ToString("0.0", CultureInfo.InvariantCulture) + " MB/s"
            + (_longestFrameMs > 0 ? ", longest main-thread frame " + _longestFrameMs.ToString("0.00", CultureInfo.InvariantCulture) + " ms" : string.Empty));
#pragma warning restore RS0030
        EngineContext.SetDefault(null);
        _context?.Dispose();
        _context = null;
    }

    [Benchmark]
    public int ResourceUpdate()
    {
        AppConst.Current.ResourceUrl = [_content.BaseUrl];
        var config = new PelkGameUpdateConfig();
        config.InitConfig();
        var update = ResourceUpdateManager.Instance!;
        update.Init(ListName, config);
        update.StartResourceUpdate(PelkGameUpdateConfig.FirstPackage);

        // frames as the window paces them: about one per millisecond of real time here, each measured
        var loop = _context!.Loop;
        var last = Stopwatch.GetTimestamp();
        using var pace = new ManualResetEventSlim();
        // Turns an update that never reaches Finished into a failure instead of an endless loop.
        var limit = Stopwatch.StartNew();
        while (update.UpdateState != ResourceUpdateState.Finished)
        {
            if (limit.Elapsed > TimeSpan.FromMinutes(10))
            {
                throw new TimeoutException("the update did not finish within ten minutes");
            }

            var now = Stopwatch.GetTimestamp();
            // Spans the previous step and the pause after it, so the game clock keeps pace with
            // real time.
            var dt = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            loop.Step(dt);
            // Measured from the start of this frame, so it covers the step alone and leaves out
            // the pause.
            _longestFrameMs = Math.Max(_longestFrameMs, Stopwatch.GetElapsedTime(now).TotalMilliseconds);
            // Nothing sets this event, so the wait runs to its timeout and serves as a pause that
            // yields the processor.
            pace.Wait(1);
        }

        // Finished says only that the update ended, so the result is checked separately; otherwise
        // a failed download would be reported as a timing.
        if (update.UpdateResult != ResourceUpdateResult.Success)
        {
            throw new InvalidOperationException("the update ended " + update.UpdateResult + ": " + string.Join("; ", update.FileErrorMsgList.Take(3)));
        }

        return update.UpdateSuccessCount;
    }

    [Benchmark(Baseline = true)]
    public long PlainHttpClientLoop()
    {
        using var client = new HttpClient();
        // Interlocked.Increment returns the new value, so starting at -1 hands out index 0 first.
        // Each index goes to one worker, and a worker stops once its index reaches the count.
        var next = -1;
        long received = 0;
        var folder = Path.Combine(_persistent, "plain");
        async Task Worker()
        {
            var buffer = new byte[65536];
            int index;
            while ((index = Interlocked.Increment(ref next)) < _names.Count)
            {
                var name = _names[index];
                // Returning at the headers lets the body stream through the 64 KiB buffer instead
                // of being held whole in memory first.
                using var response = await client.GetAsync(new Uri(_content.BaseUrl + name), HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                response.EnsureSuccessStatusCode();
                var path = Path.Combine(folder, name);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
                // A buffer size of 1 switches off FileStream's own buffering, as the reads already
                // arrive in large blocks.
                await using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.Asynchronous);
                int n;
                while ((n = await body.ReadAsync(buffer).ConfigureAwait(false)) > 0)
                {
                    await file.WriteAsync(buffer.AsMemory(0, n)).ConfigureAwait(false);
                    // Both workers add to this total, so the addition has to be atomic.
                    Interlocked.Add(ref received, n);
                }
            }
        }

        // Waits for both workers, and a failure in either is rethrown here.
        Task.WhenAll(Worker(), Worker()).GetAwaiter().GetResult();
        return received;
    }

    /// <summary>
    /// Lays out the list as 24 zero bytes followed by the zlib-compressed text. The compressor must
    /// be disposed before the array is taken, or the end of its data would be missing.
    /// </summary>
    private static byte[] ListFile(string text)
    {
        using var output = new MemoryStream();
        var head = new byte[24];
        BinaryPrimitives.WriteInt32LittleEndian(head, 0);
        output.Write(head);
        using (var zlib = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            zlib.Write(Encoding.UTF8.GetBytes(text));
        }

        return output.ToArray();
    }
}
