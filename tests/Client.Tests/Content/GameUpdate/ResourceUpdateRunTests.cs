/*
 * Drives ResourceUpdateManager through complete runs against a local content server and checks the
 * result, the requests the server saw and the files left on disk. A test usually fills the
 * server's folder with PackServerSet or Put, may add a fault, and calls Run, which pumps frames
 * until the Finished state is reported. InitializeAsync subscribes to the manager's events, and
 * the lists they fill are what the tests read afterwards. Run clears only the list of states, so
 * the other lists add up over the runs of one test.
 */
using Client.Content;
using Client.Content.GameUpdate;
using Client.Core;
using Client.Net;
using Engine.Assets;
using LocalServer.Modules.Content;

namespace Client.Tests.Content.GameUpdate;

/// <summary>
/// Whole update runs against the stand-in content server on loopback, from an empty data folder: the packaged
/// content holds bundles a and b; the server's set adds the bundle "extra" (and with it a new bundle
/// configuration, manifest and path table).
/// </summary>
public sealed class ResourceUpdateRunTests : IAsyncLifetime
{
    /// <summary>
    /// Names both the file requested from the server and the copy kept in the data folder. Its
    /// content is a resource list as ListFile builds it, whatever the extension says.
    /// </summary>
    private const string ListName = "GameResVersion1.gif";
    /// <summary>
    /// The slash at the end belongs to the value: the sub-package event reports the folder in this
    /// form, and file names are appended to it directly.
    /// </summary>
    private const string Fb1 = "arpg_pelk_fb1/";

    private readonly ContentSandbox _box = new();
    private readonly List<(string Dir, bool Downloaded)> _subSuccess = new();
    private readonly List<(long Bytes, int Running)> _progress = new();
    private readonly List<(string File, bool Ok, string Error)> _fileResults = new();
    private readonly List<ResourceUpdateState> _states = new();
    private ContentServerFixture _server = null!;
    private ResourceUpdateManager _update = null!;
    private PelkGameUpdateConfig _config = null!;
    /// <summary>
    /// The highest number of parallel downloads seen, sampled each time the pump in Run checks its
    /// condition.
    /// </summary>
    private int _mostRunning;

    private string External => Path.Combine(_box.Persistent, "AssetBundles");

    public async Task InitializeAsync()
    {
        // Set before each test, because some tests replace it with mobile data or with no network
        // at all.
        NetworkReachability.SetPlatformQuery(() => (int)NetworkReachability.NetworkStatus.ReachableViaWiFi);
        _server = await ContentServerFixture.StartAsync(Path.Combine(_box.Root, "served"));
        _update = ResourceUpdateManager.Instance!;
        _update.OnSubSuccessEvent += (dir, downloaded) => _subSuccess.Add((dir, downloaded));
        _update.OnResourceUpdateProgressEvent += (bytes, running) => _progress.Add((bytes, running));
        _update.OnResourceUpdateFileResultEvent += (file, ok, error) => _fileResults.Add((file, ok, error));
        _update.OnResourUpdateStateChangedEvent += state => _states.Add(state);
        // The address exists only once the server has started, so the order above matters.
        AppConst.Current.ResourceUrl = [_server.Url];
        _config = new PelkGameUpdateConfig();
        _config.InitConfig();
    }

    public async Task DisposeAsync()
    {
        // The server goes first, since the folder it serves lies under the sandbox root that is
        // disposed next.
        await _server.DisposeAsync();
        _box.Dispose();
    }

    [Fact]
    public void A_run_from_an_empty_data_folder_brings_the_new_files_and_the_client_loads_what_only_the_update_brought()
    {
        PackServerSet();
        Directory.CreateDirectory(Path.Combine(External, "arpg_pelk_fb1"));
        // Three leftovers for the run to deal with: a finished file and a partial one that the
        // list does not name, and an old list file of three bytes that has to be replaced.
        File.WriteAllText(Path.Combine(External, "arpg_pelk_fb1", "old_0"), "unlisted");
        File.WriteAllText(Path.Combine(External, "arpg_pelk_fb1", "gone_1.tmp"), "unlisted partial");
        File.WriteAllBytes(Path.Combine(External, ListName), [1, 2, 3]);

        Run();

        Assert.Equal((ResourceUpdateState.Finished, ResourceUpdateResult.Success), (_update.UpdateState, _update.UpdateResult));
        Assert.Equal([ResourceUpdateState.ReourceListVerifying, ResourceUpdateState.Updating, ResourceUpdateState.Finished], _states);

        // unlisted files are gone, the list file (fetched anew) stays
        Assert.False(File.Exists(Path.Combine(External, "arpg_pelk_fb1", "old_0")));
        Assert.False(File.Exists(Path.Combine(External, "arpg_pelk_fb1", "gone_1.tmp")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_server.Folder, ListName)), File.ReadAllBytes(Path.Combine(External, ListName)));

        // identical packaged bundles are registered, not downloaded; the rest came at most two at a time
        var fetched = _server.Module.Requests.Select(r => r.File).Where(f => f != ListName).ToHashSet();
        Assert.DoesNotContain(Fb1 + "a_1", fetched);
        Assert.DoesNotContain(Fb1 + "b_1", fetched);
        Assert.Contains(Fb1 + "extra_1", fetched);
        Assert.Contains(Fb1 + "abconfig_1", fetched);
        // The lower bound matters as well: with 0 the pump would have seen no download, and the
        // upper limit would prove nothing.
        Assert.InRange(_mostRunning, 1, 2);
        // The requests were gathered into a set, so a file asked for twice would still count as
        // one success.
        Assert.Equal(fetched.Count, _update.UpdateSuccessCount);

        // progress: never past the total, and the bytes of the downloads add up to it
        var total = fetched.Sum(f => new FileInfo(Path.Combine(_server.Folder, f)).Length);
        Assert.Equal(total, _update.NeedUpdateAllSize);
        Assert.Equal(total, _update.CurrentUpdateAllSize);
        Assert.All(_progress, p => Assert.InRange(p.Bytes, 1, total));
        Assert.Equal([(Fb1, true)], _subSuccess);

        // the client loads an asset that only the update brought, through the updated bundle configuration
        var bundles = AssetBundleManager.Instance!;
        // Init comes after the run so that it reads the downloaded bundle configuration. The
        // packaged one knows only a and b and could not find "extra".
        Assert.True(bundles.Init());
        var extra = bundles.LoadAssetBundle("extra");
        Assert.NotNull(extra);
        Assert.Equal("extra asset", extra.AssetBundle!.LoadAsset<TextAsset>("extraasset")?.Text);
        Assert.StartsWith(_box.Persistent, ResourceManagerImpl.Instance!.GetResourceFileName("extra"), StringComparison.Ordinal);
    }

    [Fact]
    public void With_every_listed_file_present_the_sub_package_succeeds_without_download_and_the_run_ends_at_once()
    {
        // Without the extra bundle the server's set holds the same content as the packaged one, so
        // nothing is left to download. The Updating state is then skipped, and the sub-package
        // event carries false.
        PackServerSet(withExtra: false);

        Run();

        Assert.Equal(ResourceUpdateResult.Success, _update.UpdateResult);
        Assert.Equal([(Fb1, false)], _subSuccess);
        Assert.Equal([ListName], _server.Module.Requests.Select(r => r.File));
        Assert.DoesNotContain(ResourceUpdateState.Updating, _states);
        Assert.Equal(0, _update.GetRemaintTime());
    }

    [Fact]
    public void A_download_cut_halfway_resumes_on_the_next_run_fetching_only_the_missing_bytes()
    {
        PackServerSet(extraBytes: 300_000);
        var extra = Fb1 + "extra_1";
        var length = new FileInfo(Path.Combine(_server.Folder, extra)).Length;
        // The server breaks off after half of the bundle. That half must stay on disk as the .tmp
        // file, because the second run builds on it.
        _server.Module.Faults.Add(new ContentFault(ContentFaultKind.CutAt, extra, length / 2));

        Run();
        Assert.Equal(ResourceUpdateResult.UpdatingResourceFailed, _update.UpdateResult);
        Assert.Equal([extra + " Error: read bytes exception after " + (length / 2) + " of " + length + " bytes"], _update.FileErrorMsgList);
        Assert.Equal([extra], _update.UpdateFileList);
        Assert.Equal(length / 2, new FileInfo(Path.Combine(External, extra + ".tmp")).Length);

        // the next start of the program: the present-files table is built again
        _server.Module.ClearRequests();
        ResourceManagerImpl.Instance!.ResetExternalFileList();
        Run();

        Assert.Equal(ResourceUpdateResult.Success, _update.UpdateResult);
        Assert.Equal([ListName, extra], _server.Module.Requests.Select(r => r.File));
        var resumed = Assert.Single(_server.Module.Requests, r => r.File == extra);
        // The range starts at the number of bytes already there and has no end. The rest is
        // written as length - length / 2 because the division rounds down: of 301 bytes, 150 are
        // present and 151 are missing.
        Assert.Equal(("bytes=" + (length / 2) + "-", length - (length / 2)), (resumed.Range, resumed.BytesSent));
        // The size still needed counts only the missing bytes, not the whole file.
        Assert.Equal(length - (length / 2), _update.NeedUpdateAllSize);
        Assert.Equal(File.ReadAllBytes(Path.Combine(_server.Folder, extra)), File.ReadAllBytes(Path.Combine(External, extra)));
    }

    [Fact]
    public void A_server_that_ignores_range_still_ends_with_a_correct_file()
    {
        PackServerSet(extraBytes: 300_000);
        var extra = Fb1 + "extra_1";
        _server.Module.Faults.Add(new ContentFault(ContentFaultKind.CutAt, extra, 100_000));
        Run();
        Assert.Equal(ResourceUpdateResult.UpdatingResourceFailed, _update.UpdateResult);

        // The server now answers a ranged request with the whole file. Appending that to the
        // 100,000 bytes already present would give a file that is too long, hence the comparison
        // byte by byte below.
        _server.Module.Faults.Add(new ContentFault(ContentFaultKind.IgnoreRange, extra));
        ResourceManagerImpl.Instance!.ResetExternalFileList();
        Run();

        Assert.Equal(ResourceUpdateResult.Success, _update.UpdateResult);
        Assert.Equal(File.ReadAllBytes(Path.Combine(_server.Folder, extra)), File.ReadAllBytes(Path.Combine(External, extra)));
        // The progress list still holds the reports of the first run, so both runs are measured
        // against the need of the second.
        Assert.All(_progress, p => Assert.InRange(p.Bytes, 1, _update.NeedUpdateAllSize));
    }

    [Theory]
    [InlineData(ContentFaultKind.CorruptByteAt, "crc verify failed")]
    [InlineData(ContentFaultKind.StallAt, "read timeout")]
    public void A_faulty_file_fails_the_run_with_its_error_line(ContentFaultKind kind, string error)
    {
        PackServerSet(extraBytes: 200_000);
        var extra = Fb1 + "extra_1";
        if (kind == ContentFaultKind.StallAt)
        {
            // only the stalled case waits less than the full wait
            ResourceDownloadManagerImpl.Instance!.WaitMilliseconds = 3000;
        }

        // The stall lasts 60 s, well past the 20 s allowed below, so a run that ends in time was
        // ended by the client's own timeout and not by the server going on.
        _server.Module.Faults.Add(new ContentFault(kind, extra, 70_000, Duration: TimeSpan.FromSeconds(60)));
        var stopwatch = System.Diagnostics.Stopwatch.StartNew();

        Run();

        Assert.Equal(ResourceUpdateResult.UpdatingResourceFailed, _update.UpdateResult);
        Assert.Equal([extra + " Error: " + error], _update.FileErrorMsgList);
        Assert.Contains((extra, false, error), _fileResults);
        Assert.False(File.Exists(Path.Combine(External, extra)));
        // A failed file must not reach the index either, or a later load would be sent to a file
        // that is not there.
        Assert.Equal(string.Empty, ResourceManagerImpl.Instance!.GetResourceFileName("extra"));
        Assert.InRange(stopwatch.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(20));
    }

    /// <summary>
    /// The need is exactly 1 MiB, so 1 MiB free is refused and 2 MiB is accepted. The accepted row
    /// still fails, but later and for another reason: the server lacks the file. Its single request
    /// shows that the space check was passed.
    /// </summary>
    [Theory]
    [InlineData(1, ResourceUpdateResult.NoFreeSpace)]
    [InlineData(0, ResourceUpdateResult.NoFreeSpace)]
    [InlineData(2, ResourceUpdateResult.UpdatingResourceFailed)]
    public void Free_space_equal_to_the_need_is_not_enough(long freeMiB, ResourceUpdateResult expected)
    {
        // one listed file of exactly 1 MiB that the server does not have
        _server.Put(ListName, ResourceListAndIndexTests.ListFile(0, Fb1 + "big|1|1048576|0\n"));
        // The query answers in MiB while the list gives sizes in bytes, so 1 here stands against
        // 1048576 there.
        FileUtil.SetFreeSpaceQuery(() => freeMiB);

        Run();

        Assert.Equal(expected, _update.UpdateResult);
        Assert.Equal(expected == ResourceUpdateResult.NoFreeSpace ? 0 : 1, _server.Module.Requests.Count(r => r.File == Fb1 + "big_1"));
    }

    [Fact]
    public void On_mobile_data_only_the_run_stops_until_mobile_data_is_allowed_and_then_continues()
    {
        PackServerSet();
        NetworkReachability.SetPlatformQuery(() => (int)NetworkReachability.NetworkStatus.ReachableViaWWAN);

        Run();
        Assert.Equal(ResourceUpdateResult.NetworkOnlyReachableViaWWAN, _update.UpdateResult);
        // The list itself is fetched on mobile data too. Only the resource files wait for
        // permission.
        Assert.Equal([ListName], _server.Module.Requests.Select(r => r.File));

        _config.SetIsAllowViaWWW(true);
        // The stopped run also ended in Finished. Without clearing the states the pump below would
        // return at once.
        _states.Clear();
        // Called without Init or a new start, so it goes on from what the stopped run had worked
        // out.
        _update.StartUpdateNeedResourceFile();
        ContentServerFixture.PumpUntil(_box, () => _states.Contains(ResourceUpdateState.Finished), "the continued run");

        Assert.Equal(ResourceUpdateResult.Success, _update.UpdateResult);
        Assert.Contains(_server.Module.Requests, r => r.File == Fb1 + "extra_1");
    }

    [Fact]
    public void Without_a_network_the_run_ends_before_any_download()
    {
        PackServerSet();
        Run();
        _server.Module.ClearRequests();

        NetworkReachability.SetPlatformQuery(() => (int)NetworkReachability.NetworkStatus.NotReachable);
        _states.Clear();
        _update.StartUpdateNeedResourceFile();

        // No frames are pumped after the call: the network is checked inside it, and the result is
        // expected as soon as it returns.
        Assert.Equal(ResourceUpdateResult.NetworkNotReachable, _update.UpdateResult);
        Assert.Empty(_server.Module.Requests);
    }

    [Fact]
    public void A_list_entry_that_leaves_the_data_folder_is_refused_and_fails_the_run_for_that_file()
    {
        var good = ContentServerFixture.Pattern(1000);
        _server.Put(Fb1 + "good_1", good);
        // The file is offered under its plain name, so the missing download comes from the refusal
        // and not from a server that lacks it.
        _server.Put("x_1", good);
        // Version 1 turns the first entry into "../x_1", which would land in the folder above
        // AssetBundles. The second entry is sound and must still arrive, so one refused entry
        // fails the run without stopping the others.
        var text = "../x|1|1000|" + FileToCRC32.GetCRC32(good) + "\n" + Fb1 + "good|1|1000|" + FileToCRC32.GetCRC32(good) + "\n";
        _server.Put(ListName, ResourceListAndIndexTests.ListFile(0, text));

        // every entry wanted: no white list
        Run([]);

        Assert.Equal(ResourceUpdateResult.UpdatingResourceFailed, _update.UpdateResult);
        Assert.Equal(["../x_1 Error: open file error"], _update.FileErrorMsgList);
        Assert.True(File.Exists(Path.Combine(External, Fb1 + "good_1")));
        Assert.False(File.Exists(Path.Combine(_box.Persistent, "x_1")));
        // The second condition leaves out the sound file, so that only a request for the refused
        // entry can match.
        Assert.DoesNotContain(_server.Module.Requests, r => r.File.Contains("x_1", StringComparison.Ordinal) && !r.File.Contains("good", StringComparison.Ordinal));
    }

    [Fact]
    public void The_white_list_limits_downloads_to_the_first_sub_package()
    {
        var one = ContentServerFixture.Pattern(1000);
        _server.Put(Fb1 + "one_1", one);
        _server.Put("arpg_pelk_fb2/two_1", one);
        // Both files have the same bytes, so one checksum serves both entries.
        var crc = FileToCRC32.GetCRC32(one);
        _server.Put(ListName, ResourceListAndIndexTests.ListFile(0, Fb1 + "one|1|1000|" + crc + "\narpg_pelk_fb2/two|1|1000|" + crc + "\n"));

        Run(PelkGameUpdateConfig.FirstPackage);

        Assert.Equal(ResourceUpdateResult.Success, _update.UpdateResult);
        Assert.Equal([ListName, Fb1 + "one_1"], _server.Module.Requests.Select(r => r.File));
        Assert.Equal([(Fb1, true)], _subSuccess);
        // The index is asked by the bare resource name, without folder or version. The entry
        // outside the white list gives an empty name, while "one" leads to its versioned file.
        Assert.Equal(string.Empty, ResourceManagerImpl.Instance!.GetResourceFileName("two"));
        Assert.Equal(Path.Combine(External, Fb1 + "one_1"), ResourceManagerImpl.Instance!.GetResourceFileName("one"));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void A_list_that_cannot_be_fetched_ends_the_run_with_the_verify_failure_and_touches_nothing(int status)
    {
        PackServerSet();
        Directory.CreateDirectory(Path.Combine(External, "arpg_pelk_fb1"));
        File.WriteAllText(Path.Combine(External, "arpg_pelk_fb1", "old_0"), "unlisted");
        // For a refusal the third value is the HTTP status to answer with.
        _server.Module.Faults.Add(new ContentFault(ContentFaultKind.Refuse, ListName, status));
        var released = new List<bool>();
        _update.OnReleaseAssetsFinishEvent += released.Add;

        Run();

        Assert.Equal(ResourceUpdateResult.ReourceListVerifyFailed, _update.UpdateResult);
        Assert.Equal([false], released);
        // Without a readable list nothing can be called unlisted, so the cleanup must not run and
        // the old file stays.
        Assert.True(File.Exists(Path.Combine(External, "arpg_pelk_fb1", "old_0")));
    }

    [Fact]
    public void A_list_past_the_inflate_cap_fails_the_verify()
    {
        _box.Context.Settings.Set("update.maxResourceListBytes", "1024");
        // InitConfig has already run in InitializeAsync, so it is run again to take up the setting
        // changed above.
        _config.InitConfig();
        // Ten lines of 24 bytes and ninety of 25 make 2490 bytes of text, past the cap of 1024.
        // The list arrives intact and fails only when it is inflated.
        _server.Put(ListName, ResourceListAndIndexTests.ListFile(0, string.Concat(Enumerable.Range(0, 100).Select(i => Fb1 + "f" + i + "|1|10|0\n"))));

        Run();

        Assert.Equal(ResourceUpdateResult.ReourceListVerifyFailed, _update.UpdateResult);
        // The one request is for the list: it is not asked for again, and no resource file
        // follows.
        Assert.Single(_server.Module.Requests);
    }

    private void Run(string[]? white = null)
    {
        // The pump waits for Finished to appear in this list, so an entry from an earlier run
        // would end the wait before the new run had done anything.
        _states.Clear();
        _update.Init(ListName, _config);
        // Passing no white list means the first sub-package, while an empty array means that every
        // entry is wanted.
        _update.StartResourceUpdate(white ?? PelkGameUpdateConfig.FirstPackage);
        var downloads = ResourceDownloadManagerImpl.Instance!;
        ContentServerFixture.PumpUntil(_box, () =>
        {
            _mostRunning = Math.Max(_mostRunning, downloads.DownloadingCount);
            return _states.Contains(ResourceUpdateState.Finished);
        }, "the update to finish");
    }

    // the packaged content (a, b) into the streaming folder; the server's set, with "extra" unless asked not to
    private void PackServerSet(bool withExtra = true, int extraBytes = 0)
    {
        _box.Bundle("a", "a").Write("a/aa.txt", "a asset")
            .Bundle("b", "b").Write("b/ba.txt", "b asset");
        // Packs a and b alone, before "extra" is declared. In the other order the new bundle would
        // already be part of the packaged content and nothing would be left to update.
        _box.Pack();
        if (withExtra)
        {
            _box.Bundle("extra", "extra").Write("extra/extraasset.txt", "extra asset");
            if (extraBytes > 0)
            {
                // text that hardly compresses, so the bundle is long enough to cut
                var random = new Random(13);
                // Base64 turns 3 bytes into 4 characters, so three quarters of the wanted size
                // gives about that many characters: 300,000 needs 225,000 bytes of noise. The
                // fixed seed keeps the content the same from run to run.
                var noise = new byte[extraBytes * 3 / 4];
                random.NextBytes(noise);
                _box.Write("extra/blob.txt", Convert.ToBase64String(noise));
            }
        }

        var options = _box.Options;
        // A separate output folder keeps the second pack from replacing the packaged content,
        // while the server output goes straight into the folder being served.
        options.OutputRoot = Path.Combine(_box.Root, "server-streaming");
        options.ServerOutputRoot = _server.Folder;
        _box.Pack(options);
    }
}
