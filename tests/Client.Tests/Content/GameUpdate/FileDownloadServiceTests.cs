/*
 * Runs the download manager against a local content server that can be told to fail in chosen
 * ways. InitializeAsync starts the server, puts three files on it and hooks the finish event
 * before each test. A test then queues downloads and pumps frames until the manager reports, since
 * the work advances while frames run. Results are checked in three places: the manager's own
 * record of a file, the list of finish events, and the files on disk.
 */
using Client.Content;
using Client.Net;
using LocalServer.Modules.Content;

namespace Client.Tests.Content.GameUpdate;

public sealed class FileDownloadServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Long enough for the faults at byte 60,000 to strike in the middle of the file.
    /// </summary>
    private const int Length = 150_000;

    private readonly ContentSandbox _box = new();
    private readonly byte[] _bytes = ContentServerFixture.Pattern(Length);
    /// <summary>
    /// One entry per finish event, in order of arrival; the tests rely on its count as well as its
    /// content.
    /// </summary>
    private readonly List<(string File, long Bytes, bool Ok)> _finished = new();
    private ContentServerFixture _server = null!;
    private ResourceDownloadManager _mgr = null!;

    private string DataFolder => Path.Combine(_box.Persistent, "GameData");

    public async Task InitializeAsync()
    {
        // Fixes the reported network as Wi-Fi, so the result does not hang on the machine running
        // the test.
        NetworkReachability.SetPlatformQuery(() => (int)NetworkReachability.NetworkStatus.ReachableViaWiFi);
        _server = await ContentServerFixture.StartAsync(Path.Combine(_box.Root, "served"));
        _server.Put("serverlist.txt", _bytes);
        _server.Put("announcement.txt", _bytes[..1000]);
        _server.Put("third.txt", _bytes[..2000]);
        _mgr = ResourceDownloadManager.Instance!;
        _mgr.DownloadURL = _server.Url;
        _mgr.DownloadFinishEvent += (file, bytes, ok) => _finished.Add((file, bytes, ok));
    }

    public async Task DisposeAsync()
    {
        // The server goes first, as it serves from a folder inside the sandbox.
        await _server.DisposeAsync();
        _box.Dispose();
    }

    [Fact]
    public void A_file_is_fetched_into_the_data_folder_and_recorded()
    {
        Assert.False(_mgr.IsDownloadSuccess("serverlist.txt"));

        Assert.True(_mgr.StartDownload("serverlist.txt", Length, null, null));
        ContentServerFixture.PumpUntil(_box, () => _mgr.IsFinishDownload("serverlist.txt"), "the server list");

        Assert.True(_mgr.IsDownloadSuccess("serverlist.txt"));
        Assert.Equal(("serverlist.txt", (long)Length, true), Assert.Single(_finished));
        Assert.Equal(_bytes, File.ReadAllBytes(Path.Combine(DataFolder, "serverlist.txt")));
        // No temporary file may stay beside the finished one.
        Assert.False(File.Exists(Path.Combine(DataFolder, "serverlist.txt.tmp")));
    }

    /// <summary>
    /// The first five cases pass an expected size of 0, with which other tests download
    /// successfully, so the failure has to be noticed without a known size. The last passes the
    /// true length of 150,000 to compare with.
    /// </summary>
    [Theory]
    [InlineData(ContentFaultKind.CutAt, 60_000, 0)]
    [InlineData(ContentFaultKind.Refuse, 404, 0)]
    [InlineData(ContentFaultKind.Refuse, 500, 0)]
    [InlineData(ContentFaultKind.StallAt, 60_000, 0)]
    [InlineData(ContentFaultKind.WrongLength, 10, 0)]
    [InlineData(ContentFaultKind.WrongLength, -10, Length)]
    public void A_failed_or_short_fetch_leaves_no_truncated_file_and_the_old_copy_untouched(ContentFaultKind kind, long value, long expectedSize)
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(Path.Combine(DataFolder, "serverlist.txt"), "the old list");
        _server.Module.Faults.Add(new ContentFault(kind, "serverlist.txt", value, Duration: TimeSpan.FromSeconds(60)));
        if (kind == ContentFaultKind.StallAt)
        {
            // only the stalled case waits less than the full wait
            _mgr.WaitMilliseconds = 1500;
        }

        _mgr.StartDownload("serverlist.txt", expectedSize, null, null);
        ContentServerFixture.PumpUntil(_box, () => _mgr.IsFinishDownload("serverlist.txt"), "the failed fetch");

        Assert.False(_mgr.IsDownloadSuccess("serverlist.txt"));
        Assert.False(Assert.Single(_finished).Ok);
        Assert.Equal("the old list", File.ReadAllText(Path.Combine(DataFolder, "serverlist.txt")));
        // The old copy is the only file left, which rules out partial and temporary files.
        Assert.Equal(["serverlist.txt"], Directory.GetFiles(DataFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_queued_file_is_not_queued_twice_and_a_new_start_drops_the_old_record()
    {
        _mgr.StartDownload("announcement.txt", 0, null, null);
        // No frame has run since the first start, so the file is still queued. The second start
        // returns true but adds no request.
        Assert.True(_mgr.StartDownload("announcement.txt", 0, null, null));
        Assert.Equal(1, _mgr.RequestCount);
        ContentServerFixture.PumpUntil(_box, () => _mgr.IsFinishDownload("announcement.txt"), "the announcement");

        _mgr.StartDownload("announcement.txt", 0, null, null);
        Assert.False(_mgr.IsFinishDownload("announcement.txt"));
        ContentServerFixture.PumpUntil(_box, () => _mgr.IsFinishDownload("announcement.txt"), "the announcement again");

        // One request for each round; a file queued twice would have made a third.
        Assert.Equal(2, _server.Module.Requests.Count);
        Assert.All(_finished, f => Assert.True(f.Ok));
    }

    [Fact]
    public void Two_run_at_once_and_when_the_network_goes_the_waiting_one_is_dropped_without_a_record()
    {
        // the running two stall until the waiting one has been dropped
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _server.Module.Faults.Add(new ContentFault(ContentFaultKind.StallResponse, Times: 2, Until: release.Task));
        _mgr.StartDownload("serverlist.txt", 0, null, null);
        _mgr.StartDownload("announcement.txt", 0, null, null);
        _mgr.StartDownload("third.txt", 0, null, null);

        // Gives the manager time to start two downloads and leave the third waiting before the
        // network is taken away.
        ContentServerFixture.PumpUntil(_box, () => _box.Context.Time.RealtimeSinceStartup > 0.3, "the first status read");
        Assert.Equal(2, _mgr.DownloadingCount);
        NetworkReachability.SetPlatformQuery(() => (int)NetworkReachability.NetworkStatus.NotReachable);
        ContentServerFixture.PumpUntil(_box, () => _finished.Count == 1, "the waiting request dropped");
        release.SetResult();
        ContentServerFixture.PumpUntil(_box, () => _finished.Count == 3, "every request reported");

        Assert.Equal(("third.txt", 0L, false), _finished[0]);
        // A dropped request raises the finish event but leaves no finished record, whereas a fetch
        // that ran and failed does count as finished. The two running downloads still complete.
        Assert.False(_mgr.IsFinishDownload("third.txt"));
        Assert.True(_mgr.IsDownloadSuccess("serverlist.txt") && _mgr.IsDownloadSuccess("announcement.txt"));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("sub/../../outside.txt")]
    public void A_name_that_leaves_the_data_folder_writes_nothing(string file)
    {
        // The file exists on the server, so its absence on disk cannot be put down to a 404. Both
        // names resolve to the folder above GameData, and the empty request list shows they are
        // refused before anything is sent.
        _server.Put("outside.txt", _bytes[..10]);

        _mgr.StartDownload(file, 0, null, null);
        ContentServerFixture.PumpUntil(_box, () => _mgr.IsFinishDownload(file), "the refused fetch");

        Assert.False(_mgr.IsDownloadSuccess(file));
        Assert.False(File.Exists(Path.Combine(_box.Persistent, "outside.txt")));
        Assert.Empty(_server.Module.Requests);
    }
}
