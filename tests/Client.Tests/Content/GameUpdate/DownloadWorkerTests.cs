/*
 * Tests the download manager and its ThreadDownloader workers over real HTTP on loopback, with
 * faults injected in the server. A test calls StartDownload, then pumps frames, because starts and
 * reports happen on the main thread while the bytes arrive elsewhere. Results collect in
 * `_finished` through DownloadFinishEvent, and the server's request list shows what was really
 * asked for. A resumable download grows a ".tmp" file beside its target and takes the final name
 * only after its checks pass. The Download and WritePartial helpers cover the usual start and a
 * half-finished earlier attempt.
 */
using System.Diagnostics;
using Client.Content.GameUpdate;
using Client.Net;
using Engine.Core;
using LocalServer.Modules.Content;

namespace Client.Tests.Content.GameUpdate;

public sealed class DownloadWorkerTests : IAsyncLifetime
{
    private const string File1 = "arpg_pelk_fb1/ui_1";
    /// <summary>
    /// Size of the served file and also the size given to StartDownload as expected. PatternCrc
    /// belongs to exactly this length and the default seed, so the three change together.
    /// </summary>
    private const int Length = 200_000;
    // long enough that a loaded machine still has the answer's headers in before it: the stall at a byte must be told
    // from a stall before the answer
    private const int StallWait = 4000;

    // the zlib crc32 of the pattern, worked outside this code
    private const string PatternCrc = "552532481";

    private readonly ContentSandbox _box = new();
    private readonly byte[] _bytes = ContentServerFixture.Pattern(Length);
    /// <summary>
    /// Reports in the order they arrive, which need not be the order of the StartDownload calls.
    /// </summary>
    private readonly List<(string File, long Bytes, bool Ok, string Error)> _finished = new();
    private ContentServerFixture _server = null!;
    private ResourceDownloadManagerImpl _mgr = null!;

    /// <summary>
    /// The final name. The unfinished bytes are kept at this path plus ".tmp", so the two can be
    /// checked apart.
    /// </summary>
    private string Target => Path.Combine(_box.Persistent, "AssetBundles", "arpg_pelk_fb1", "ui_1");

    public async Task InitializeAsync()
    {
        // Wi-Fi is reported from the start because the manager drops waiting requests once it
        // reads that the network is gone.
        NetworkReachability.SetPlatformQuery(() => (int)NetworkReachability.NetworkStatus.ReachableViaWiFi);
        _server = await ContentServerFixture.StartAsync(Path.Combine(_box.Root, "served"));
        _server.Put(File1, _bytes);
        _mgr = ResourceDownloadManagerImpl.Instance!;
        _mgr.DownloadFinishEvent += (file, bytes, ok, error) => _finished.Add((file, bytes, ok, error));
    }

    /// <summary>
    /// The server is stopped before the sandbox that holds its folder is disposed.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _box.Dispose();
    }

    [Fact]
    public void A_resumable_download_asks_from_zero_checks_size_and_checksum_and_takes_its_final_name()
    {
        Download(File1);

        Assert.Equal((File1, (long)Length, true, string.Empty), Assert.Single(_finished));
        Assert.Equal(_bytes, File.ReadAllBytes(Target));
        Assert.False(File.Exists(Target + ".tmp"));
        // Even with nothing on disk a resumable download sends a range. The plain kind sends none,
        // as its own test shows.
        Assert.Equal("bytes=0-", Assert.Single(_server.Module.Requests).Range);
        Assert.True(_mgr.IsFinishDownload(File1) && _mgr.IsDownloadSuccess(File1));
    }

    [Fact]
    public void A_partial_file_is_resumed_with_a_range_from_its_length_and_only_the_missing_bytes_come()
    {
        WritePartial(70_000);

        Download(File1);

        // The reported byte count is what this download fetched, not the file's size: 200,000 -
        // 70,000 = 130,000.
        Assert.Equal((File1, (long)(Length - 70_000), true, string.Empty), Assert.Single(_finished));
        Assert.Equal(_bytes, File.ReadAllBytes(Target));
        var request = Assert.Single(_server.Module.Requests);
        Assert.Equal(("bytes=70000-", 206, (long)(Length - 70_000)), (request.Range, request.Status, request.BytesSent));
    }

    [Fact]
    public void A_cut_body_fails_keeps_what_came_and_the_next_download_fetches_only_the_rest()
    {
        _server.Module.Faults.Add(new ContentFault(ContentFaultKind.CutAt, File1, 120_000));

        Download(File1);
        Assert.False(_finished[0].Ok);
        // the error names the bytes held when the link was cut, of the whole 200,000
        Assert.Equal(ThreadDownloader.ReadBytesException + " after 120000 of 200000 bytes", _finished[0].Error);
        // The bytes that came before the cut stay under the ".tmp" name; the next attempt resumes
        // from that file's length.
        Assert.Equal(_bytes[..120_000], File.ReadAllBytes(Target + ".tmp"));
        Assert.False(File.Exists(Target));

        // The same call again now finds 120,000 bytes, asks for "bytes=120000-" and receives the
        // other 80,000.
        Download(File1);
        Assert.True(_finished[1].Ok);
        Assert.Equal(_bytes, File.ReadAllBytes(Target));
        Assert.Equal(["bytes=0-", "bytes=120000-"], _server.Module.Requests.Select(r => r.Range));
        Assert.Equal(Length - 120_000, _server.Module.Requests[1].BytesSent);
    }

    [Fact]
    public void A_write_that_finds_the_disk_full_says_so_and_other_write_failures_keep_the_generic_reason()
    {
        // writes to /dev/full fail as a full disk does
        if (!File.Exists("/dev/full"))
        {
            // Where the device does not exist, as on Windows, the test ends here without checking
            // anything.
            return;
        }

        var full = Assert.Throws<IOException>(() =>
        {
            // A buffer size of 1 turns off FileStream's buffering, so the write reaches the device
            // at once and fails there.
            using var stream = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
            stream.Write(new byte[16]);
            stream.Flush();
        });

        Assert.Equal("not enough disk space", ThreadDownloader.WriteFailure(full));
        // An IOException without the disk-full code gets the generic text, and so does an
        // exception that is not an IOException at all. Only a full disk is named to the player.
        Assert.Equal("read bytes exception", ThreadDownloader.WriteFailure(new IOException("pipe closed")));
        Assert.Equal("read bytes exception", ThreadDownloader.WriteFailure(new ObjectDisposedException("file")));
    }

    [Fact]
    public void A_server_that_ignores_the_range_still_gives_a_correct_file_written_from_the_start()
    {
        WritePartial(50_000);
        // The answer is 200 with the whole file although 50,000 bytes are already held. Appending
        // it would give 250,000 bytes, so the worker has to look at the status and start the file
        // again.
        _server.Module.Faults.Add(new ContentFault(ContentFaultKind.IgnoreRange));

        Download(File1);

        Assert.True(_finished[0].Ok, _finished[0].Error);
        Assert.Equal(_bytes, File.ReadAllBytes(Target));
        Assert.Equal(200, Assert.Single(_server.Module.Requests).Status);
    }

    [Fact]
    public void A_partial_file_longer_than_its_entry_is_dropped_and_the_file_comes_whole()
    {
        WritePartial(Length);
        // Five more bytes make 200,005, over the expected 200,000. No range could complete such a
        // file, so it is thrown away and the request starts from zero.
        File.AppendAllText(Target + ".tmp", "extra");

        Download(File1);

        Assert.True(_finished[0].Ok, _finished[0].Error);
        Assert.Equal(_bytes, File.ReadAllBytes(Target));
        Assert.Equal("bytes=0-", Assert.Single(_server.Module.Requests).Range);
    }

    [Fact]
    public void A_partial_file_that_is_not_a_prefix_of_the_file_is_never_moved_into_place()
    {
        // right length so far, wrong bytes: the resumed whole fails its checksum and nothing takes the final name
        var wrong = ContentServerFixture.Pattern(70_000, seed: 3);
        Directory.CreateDirectory(Path.GetDirectoryName(Target)!);
        // The resume adds 130,000 right bytes after 70,000 wrong ones. The total is exactly
        // 200,000, so the size check passes and only the checksum can catch it.
        File.WriteAllBytes(Target + ".tmp", wrong);

        Download(File1);

        Assert.Equal(ThreadDownloader.CrcVerifyFailed, _finished[0].Error);
        Assert.False(File.Exists(Target));
        // The bad partial file is removed too. If it stayed, each later attempt would resume from
        // the same wrong bytes and fail again.
        Assert.False(File.Exists(Target + ".tmp"));
    }

    [Theory]
    [InlineData(0, true, "")]
    [InlineData(-10, false, ThreadDownloader.SizeVerifyFailed)]
    public void An_entry_without_a_checksum_is_checked_by_its_size_alone(long lengthFault, bool ok, string error)
    {
        // "-" is the list's mark for no checksum: a right-sized file takes its name, a wrong-sized one does not
        if (lengthFault != 0)
        {
            _server.Module.Faults.Add(new ContentFault(ContentFaultKind.WrongLength, File1, lengthFault));
        }

        var before = _finished.Count;
        // Called directly because the Download helper passes PatternCrc, and this case needs "-"
        // in its place.
        _mgr.StartDownload(File1, _server.Url, "/AssetBundles/", Length, "-", null, null);
        ContentServerFixture.PumpUntil(_box, () => _finished.Count > before, "the download of " + File1);

        Assert.Equal((ok, error), (_finished[0].Ok, _finished[0].Error));
        Assert.Equal(ok, File.Exists(Target));
    }

    /// <summary>
    /// A body 10 bytes short would fail the checksum as well, yet the size text is reported, so
    /// size is checked first. For a refusal the value is the HTTP status, and it is added to the
    /// error text.
    /// </summary>
    [Theory]
    [InlineData(ContentFaultKind.CorruptByteAt, 100_000, ThreadDownloader.CrcVerifyFailed)]
    [InlineData(ContentFaultKind.WrongLength, -10, ThreadDownloader.SizeVerifyFailed)]
    [InlineData(ContentFaultKind.Refuse, 404, ThreadDownloader.ResponseCallbackException + ": HTTP 404")]
    [InlineData(ContentFaultKind.Refuse, 500, ThreadDownloader.ResponseCallbackException + ": HTTP 500")]
    [InlineData(ContentFaultKind.Refuse, 416, ThreadDownloader.ResponseCallbackException + ": HTTP 416")]
    public void A_faulty_answer_fails_with_its_error_text_and_no_file_takes_the_final_name(ContentFaultKind kind, long value, string error)
    {
        _server.Module.Faults.Add(new ContentFault(kind, File1, value));

        Download(File1);

        Assert.Equal((File1, false, error), (_finished[0].File, _finished[0].Ok, _finished[0].Error));
        Assert.False(File.Exists(Target));
        Assert.False(_mgr.IsDownloadSuccess(File1));
    }

    [Theory]
    [InlineData(ContentFaultKind.StallAt, ThreadDownloader.ReadTimeout)]
    [InlineData(ContentFaultKind.StallResponse, ThreadDownloader.ResponseTimeout)]
    public void A_stalled_server_fails_the_download_within_the_wait(ContentFaultKind kind, string error)
    {
        // a short wait for this case only: the other cases keep the full wait, so a busy machine does not time them out
        _mgr.WaitMilliseconds = StallWait;
        // The stall lasts 60 s, far longer than the 4 s wait, so only the client's own timeout can
        // end the download in time.
        _server.Module.Faults.Add(new ContentFault(kind, File1, 64_000, Duration: TimeSpan.FromSeconds(60)));
        var stopwatch = Stopwatch.StartNew();

        Download(File1);

        Assert.Equal(error, _finished[0].Error);
        // Allowed range is 3,900 to 12,000 ms. The lower end shows that the wait really ran out
        // and the failure was not immediate, with 100 ms for timer error; the upper end leaves
        // room for a busy machine.
        Assert.InRange(stopwatch.Elapsed, TimeSpan.FromMilliseconds(StallWait - 100), TimeSpan.FromMilliseconds(StallWait + 8000));
    }

    [Fact]
    public void At_most_two_run_at_once_and_a_third_starts_after_one_is_reported()
    {
        _server.Put("arpg_pelk_fb1/b_1", _bytes);
        _server.Put("arpg_pelk_fb1/c_1", _bytes);
        // The first two answers are held for 300 ms, so both are still running while the third
        // waits. Without this, quick downloads might never be seen to overlap.
        _server.Module.Faults.Add(new ContentFault(ContentFaultKind.StallResponse, Times: 2, Duration: TimeSpan.FromMilliseconds(300)));
        foreach (var file in new[] { File1, "arpg_pelk_fb1/b_1", "arpg_pelk_fb1/c_1" })
        {
            _mgr.StartDownload(file, _server.Url, "/AssetBundles/", Length, PatternCrc, null, null);
        }

        // File1 is already requested, so this repeat adds nothing and the count stays 3.
        _mgr.StartDownload(File1, _server.Url, "/AssetBundles/", Length, PatternCrc, null, null);
        Assert.Equal(3, _mgr.RequestCount);

        var most = 0;
        ContentServerFixture.PumpUntil(_box, () =>
        {
            // Sampled before each frame; the highest value seen is what proves the limit of two.
            most = Math.Max(most, _mgr.DownloadingCount);
            return _finished.Count == 3;
        }, "three downloads");

        Assert.Equal(2, most);
        Assert.All(_finished, f => Assert.True(f.Ok, f.Error));
        // requests are kept as they are answered: the third starts only after a report, so it cannot be answered
        // first, but a stalled one may be answered after it
        Assert.Equal(new[] { File1, "arpg_pelk_fb1/b_1", "arpg_pelk_fb1/c_1" }.Order(), _server.Module.Requests.Select(r => r.File).Order());
        Assert.NotEqual("arpg_pelk_fb1/c_1", _server.Module.Requests[0].File);

        // the tick after the last report finds no request and stops
        _box.Frame(0.05f);
        Assert.False(_mgr.IsTicking);
    }

    [Fact]
    public void A_finished_download_is_reported_on_the_next_frame_without_waiting_for_the_next_tick()
    {
        _mgr.StartDownload(File1, _server.Url, "/AssetBundles/", Length, PatternCrc, null, null);
        // One short frame starts the download. From here the test adds no more than ten frames of
        // 1 ms, about 11 ms in all against the 50 ms tick.
        _box.Frame(0.001f);
        Assert.Equal(1, _mgr.DownloadingCount);

        // no frame runs while the file comes; the finish asks the main thread for one more tick
        var clock = Stopwatch.StartNew();
        using var gate = new ManualResetEventSlim();
        // Both conditions are needed: the file may have its final name just before the finish is
        // queued for the main thread, and a frame run in that gap would miss it. The loop runs no
        // frames itself.
        while (!File.Exists(Target) || _box.Context.MainThread.PendingCount == 0)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting for the file");
            gate.Wait(2);
        }

        // at most a few frames of 1 ms, far short of the 0.05 s tick
        Assert.Empty(_finished);
        for (var i = 0; i < 10 && _finished.Count == 0; i++)
        {
            _box.Frame(0.001f);
            gate.Wait(2);
        }

        Assert.Equal((File1, (long)Length, true, string.Empty), Assert.Single(_finished));
    }

    [Fact]
    public void When_the_network_goes_the_waiting_requests_are_dropped_and_the_running_ones_go_on()
    {
        _server.Put("arpg_pelk_fb1/b_1", _bytes);
        _server.Put("arpg_pelk_fb1/c_1", _bytes);
        // the running two stall until the waiting one has been dropped
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Both running downloads hang until the task completes, so no slot comes free and c_1 must
        // still be waiting when the network goes.
        _server.Module.Faults.Add(new ContentFault(ContentFaultKind.StallResponse, Times: 2, Until: release.Task));
        foreach (var file in new[] { File1, "arpg_pelk_fb1/b_1", "arpg_pelk_fb1/c_1" })
        {
            _mgr.StartDownload(file, _server.Url, "/AssetBundles/", Length, PatternCrc, null, null);
        }

        // the first status read (after 0.25 s) sees Wi-Fi; then the network goes
        ContentServerFixture.PumpUntil(_box, () => _box.Context.Time.RealtimeSinceStartup > 0.3, "the first status read");
        NetworkReachability.SetPlatformQuery(() => (int)NetworkReachability.NetworkStatus.NotReachable);
        ContentServerFixture.PumpUntil(_box, () => _finished.Count == 1, "the waiting request dropped");
        Assert.Equal(2, _mgr.DownloadingCount);
        // The source runs continuations asynchronously, so the server's work resumes on other
        // threads and this one goes straight on to pumping.
        release.SetResult();
        ContentServerFixture.PumpUntil(_box, () => _finished.Count == 3, "every request reported");

        // A dropped request is reported as not ok with 0 bytes and an empty error text. It does
        // not count as finished, unlike one that ran and failed.
        Assert.Equal(("arpg_pelk_fb1/c_1", 0L, false, string.Empty), _finished[0]);
        Assert.False(_mgr.IsFinishDownload("arpg_pelk_fb1/c_1"));
        Assert.True(_finished[1].Ok && _finished[2].Ok);
        // The server saw only the two running downloads; c_1 was never sent.
        Assert.Equal(2, _server.Module.Requests.Count);
    }

    [Theory]
    [InlineData("../outside_1")]
    [InlineData("arpg_pelk_fb1/../../../outside_1")]
    public void A_name_that_leaves_the_folder_is_never_requested_nor_written(string file)
    {
        // The file does exist on the server, so the failure cannot come from a 404.
        _server.Put("outside_1", _bytes);

        Download(file);

        Assert.Equal((false, ThreadDownloader.OpenFileError), (_finished[0].Ok, _finished[0].Error));
        Assert.Empty(_server.Module.Requests);
        // From "AssetBundles" the first name would climb to the persistent folder and the second
        // one level above it, so both places are checked.
        Assert.False(File.Exists(Path.Combine(_box.Persistent, "outside_1")));
        Assert.False(File.Exists(Path.Combine(_box.Root, "outside_1")));
        Assert.Contains(_box.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Refused a path outside its folder", StringComparison.Ordinal));
    }

    [Fact]
    public void A_plain_download_replaces_its_target()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Target)!);
        File.WriteAllText(Target, "old content");
        var own = new List<(bool, string)>();

        // This overload takes no size and no checksum, and its own callback gets the result as
        // well as the shared event.
        _mgr.StartDownload(File1, _server.Url, "/AssetBundles/", (ok, file) => own.Add((ok, file)), null);
        ContentServerFixture.PumpUntil(_box, () => _finished.Count == 1, "the plain download");

        Assert.Equal((true, File1), Assert.Single(own));
        Assert.Equal(_bytes, File.ReadAllBytes(Target));
        // An empty range means that the whole file was asked for: the old content is replaced, not
        // resumed.
        Assert.Equal(string.Empty, Assert.Single(_server.Module.Requests).Range);
    }

    /// <summary>
    /// Starts a resumable download with the right size and checksum and pumps until one more report
    /// arrives. Comparing with the count beforehand lets a test call it twice. It returns on
    /// failure too, so callers check Ok themselves.
    /// </summary>
    private void Download(string file)
    {
        var before = _finished.Count;
        _mgr.StartDownload(file, _server.Url, "/AssetBundles/", Length, PatternCrc, null, null);
        ContentServerFixture.PumpUntil(_box, () => _finished.Count > before, "the download of " + file);
    }

    /// <summary>
    /// Leaves a true prefix of the file as an earlier attempt would. The length must be from 0 to
    /// 200,000, or the slice throws.
    /// </summary>
    private void WritePartial(int length)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Target)!);
        File.WriteAllBytes(Target + ".tmp", _bytes[..length]);
    }
}
