/*
 * Tests the download of an archive over HTTP with a handler that answers from memory. Make wires
 * the downloader to that handler and to a callback that collects its reports in _sent. The
 * transfer runs as a task, while its reports arrive when the engine steps, so tests call Start,
 * then Finish, and only then read States. ArchiveHandler can refuse, throw or stall part-way,
 * which covers failure, a lost connection, and pause with resume.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Engine.Native;

namespace Engine.Tests.Native;

/// <summary>The desktop's expansion downloader: states and progress on the main thread, pause and resume by byte range, faults.</summary>
public sealed class DesktopExpansionDownloaderTests : IDisposable
{
    private readonly TestEngine _engine = new();
    /// <summary>
    /// The folder is not created here, so Dispose has to allow for a test that never made it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "expansion-" + Guid.NewGuid().ToString("N"));
    private readonly List<(string Operation, string Argument)> _sent = new();
    /// <summary>
    /// Each byte is its index times 7, cut to 8 bits: index 36 gives 252 and index 37 gives 3.
    /// </summary>
    private readonly byte[] _archive = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 7)).ToArray();

    public void Dispose()
    {
        _engine.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Fact]
    public void A_download_reports_connecting_downloading_its_progress_and_completed_and_leaves_the_whole_file()
    {
        var handler = new ArchiveHandler(_archive);
        using var downloader = Make(handler);

        downloader.Start();
        Finish(downloader);

        Assert.Equal(["3", "4", "5"], States());
        var last = JsonDocument.Parse(_sent.Last(s => s.Operation == "OnDownloadProgressChangedCallback").Argument).RootElement;
        // 300,000 / 1024 is 292.97: the numbers are cut to 292, while the text is rounded to 293.
        Assert.Equal((292, 292), (last.GetProperty("overallProgress").GetInt32(), last.GetProperty("overallTotal").GetInt32()));
        Assert.Equal("293 KB / 293 KB", last.GetProperty("fractionStr").GetString());
        Assert.Equal(_archive, File.ReadAllBytes(downloader.FilePath));
        // The bytes gather in a ".part" file, which must be gone once the download completes.
        Assert.False(File.Exists(downloader.FilePath + ".part"));
        Assert.Equal(downloader.FilePath, downloader.CallString("getObbFilePath_Export"));
    }

    [Fact]
    public void A_file_in_place_is_reported_to_the_check_and_nothing_is_fetched()
    {
        var handler = new ArchiveHandler(_archive);
        using var downloader = Make(handler);
        Directory.CreateDirectory(_folder);
        // Three bytes are not the archive, so the file's presence alone is enough to skip the
        // download.
        File.WriteAllBytes(downloader.FilePath, [1, 2, 3]);

        downloader.Start();
        _engine.Step();

        Assert.Equal([("OnCheckXAPKZipFilesCallback", string.Empty)], _sent);
        Assert.Empty(handler.Ranges);
    }

    [Fact]
    public void A_paused_download_resumes_from_the_bytes_it_kept()
    {
        var handler = new ArchiveHandler(_archive) { StallAfter = 100_000 };
        using var downloader = Make(handler);

        downloader.Start();
        // Waits at most 500 x 20 ms, about 10 s, for the body to stall, stepping in between so
        // that reports are delivered.
        for (var i = 0; i < 500 && !handler.Stalled.IsSet; i++)
        {
            handler.Stalled.Wait(TimeSpan.FromMilliseconds(20));
            _engine.Step();
        }

        // Pausing has to cancel the read that hangs in the stalled stream, otherwise Finish would
        // run into its time limit.
        downloader.Call("setDownloadState_Export", false);
        Finish(downloader);
        Assert.Equal("7", States().Last());
        var kept = new FileInfo(downloader.FilePath + ".part").Length;
        // The stream gives out at most 100,000 bytes before stalling, so no more can have been
        // kept.
        Assert.InRange(kept, 1, 100_000);

        // Must be set before resuming, because a response's stream takes this value when it is
        // created.
        handler.StallAfter = long.MaxValue;
        downloader.Call("setDownloadState_Export", true);
        Finish(downloader);

        Assert.Equal("5", States().Last());
        // The first request has no range, and the second starts right after the last byte kept.
        Assert.Equal([null, kept], handler.Ranges);
        Assert.Equal(_archive, File.ReadAllBytes(downloader.FilePath));
    }

    [Theory]
    [InlineData(HttpStatusCode.NotFound, "19")]
    [InlineData(HttpStatusCode.InternalServerError, "19")]
    public void A_refused_download_fails(HttpStatusCode status, string state)
    {
        using var downloader = Make(new ArchiveHandler(_archive) { Status = status });

        downloader.Start();
        Finish(downloader);

        // The refusal follows connecting directly, with no downloading state between.
        Assert.Equal(["3", state], States());
        Assert.False(File.Exists(downloader.FilePath));
    }

    [Fact]
    public void A_lost_connection_pauses_and_unknown_operations_are_logged()
    {
        using var downloader = Make(new ArchiveHandler(_archive) { Throw = true });

        downloader.Start();
        Finish(downloader);
        Assert.Equal(["3", "6"], States());

        downloader.Call("noSuchOperation");
        // An unknown text operation returns an empty string instead of throwing, and both unknown
        // names are logged.
        Assert.Equal(string.Empty, downloader.CallString("noSuchText"));
        Assert.True(_engine.Log.Contains(Engine.Core.LogLevel.Error, "noSuchOperation"));
        Assert.True(_engine.Log.Contains(Engine.Core.LogLevel.Error, "noSuchText"));
    }

    private DesktopExpansionDownloader Make(ArchiveHandler handler)
        => new("http://content.test/res/main.obb", Path.Combine(_folder, "main.obb"), (op, arg) => _sent.Add((op, arg)), handler);

    /// <summary>
    /// Call only after a transfer has started, since Running is taken to be non-null. A cancelled
    /// or failed task also counts as completed, so this serves paused downloads too. The closing
    /// step delivers the reports still queued.
    /// </summary>
    private void Finish(DesktopExpansionDownloader downloader)
    {
        var running = downloader.Running!;
        Assert.True(SpinWait.SpinUntil(() => running.IsCompleted, TimeSpan.FromSeconds(20)), "the transfer ended");
        _engine.Step();
    }

    private List<string> States() => _sent.Where(s => s.Operation == "OnDownloadStateChangedCallback").Select(s => s.Argument).ToList();

    // serves the archive whole or from a byte range, and can stall its body part-way until cancelled
    private sealed class ArchiveHandler(byte[] archive) : HttpMessageHandler
    {
        public long StallAfter { get; set; } = long.MaxValue;

        public HttpStatusCode Status { get; set; } = HttpStatusCode.OK;

        public bool Throw { get; set; }

        public List<long?> Ranges { get; } = new();

        public ManualResetEventSlim Stalled { get; } = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (Throw)
            {
                throw new HttpRequestException("connection refused");
            }

            var from = request.Headers.Range?.Ranges.First().From;
            // Recorded before the status check, so refused requests are listed too, with null for
            // a request without a range.
            Ranges.Add(from);
            if (Status != HttpStatusCode.OK)
            {
                return Task.FromResult(new HttpResponseMessage(Status));
            }

            var start = from ?? 0;
            // A range is answered with 206 and only the rest of the archive. From 98,304 the
            // length is 201,696 and the content range 98304-299999/300000.
            var response = new HttpResponseMessage(from is null ? HttpStatusCode.OK : HttpStatusCode.PartialContent)
            {
                Content = new StreamContent(new StallingStream(archive, start, StallAfter, Stalled)),
            };
            response.Content.Headers.ContentLength = archive.Length - start;
            if (from is not null)
            {
                response.Content.Headers.ContentRange = new ContentRangeHeaderValue(start, archive.Length - 1, archive.Length);
            }

            return Task.FromResult(response);
        }
    }

    private sealed class StallingStream(byte[] data, long first, long stallAfter, ManualResetEventSlim stalled) : Stream
    {
        private readonly long _start = first;
        private long _position = first;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        /// <summary>
        /// Length and Position count from the first byte served, while _position is an index into
        /// the whole archive.
        /// </summary>
        public override long Length => data.Length - _start;

        public override long Position { get => _position - _start; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            // Signals the test, then waits until the token is cancelled, which throws out of the
            // read. With the default limit of long.MaxValue this is never reached.
            if (_position >= stallAfter)
            {
                stalled.Set();
                await Task.Delay(Timeout.Infinite, cancellationToken);
            }

            // A read gives at most 16,384 bytes and stops at the archive's end or at the stall
            // point. With a large enough buffer and a stall at 100,000, six reads reach 98,304,
            // the seventh gives 1,696 and the eighth stalls. At the archive's end the result is 0,
            // which ends the stream.
            var n = (int)Math.Min(Math.Min(buffer.Length, 16_384), Math.Min(data.Length, stallAfter) - _position);
            if (n <= 0)
            {
                return 0;
            }

            data.AsMemory((int)_position, n).CopyTo(buffer);
            _position += n;
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
