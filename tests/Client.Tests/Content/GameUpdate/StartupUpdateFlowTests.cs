/*
 * Runs the start-up update from the version request to the hand-over or a notice, over a loopback
 * server that the fixture sets up afresh for each test. A test first adjusts what the server or
 * the files on disk will say, then calls StartScene, which wakes the driver, then PumpUntil, which
 * advances frames until a condition holds. Results are read from the singleton managers and the
 * screen, and buttons are pressed by calling their click handlers directly. Nothing moves between
 * frames by itself, so any asynchronous result has to be pumped for before it is asserted.
 */
using System.Diagnostics;
using System.Text;
using Client.Content;
using Client.Content.GameUpdate;
using Client.Core;

namespace Client.Tests.Content.GameUpdate;

/// <summary>The first scene's update road end to end against the stand-in: version check, resource update, hand-over.</summary>
public sealed class StartupUpdateFlowTests : IAsyncLifetime
{
    private readonly List<GameUpdateState> _states = new();
    /// <summary>
    /// Made with the test instance because the fixture needs the sandbox's engine context to be
    /// current. The fixture's DisposeAsync disposes it, so this class must not do so separately.
    /// </summary>
    private readonly ContentSandbox _box = new();
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test method runs, so tests can use
    /// it without a null check.
    /// </summary>
    private UpdateFlowFixture _flow = null!;

    public async Task InitializeAsync() => _flow = await UpdateFlowFixture.StartAsync(_box, withCodeModule: true);

    public async Task DisposeAsync() => await _flow.DisposeAsync();

    [Fact]
    public void Code_0_with_an_equal_app_version_runs_the_resource_update_and_then_starts_the_game()
    {
        _flow.StartScene();
        GameUpdateManager.Instance!.OnGameUpdateStateChangedEvent += _states.Add;
        var collections = 0;
        // Swaps the collector for a counter, so any collection asked for during the update shows
        // up as a number above 0.
        MemoryManager.Instance!.Collector = () => collections++;

        _flow.PumpUntil(() => _flow.Startup.ActiveSelf, "the start-up object to be activated");

        // the hand-over leaves the collection to the first level's initializer, after the start-up's loads
        Assert.Equal(0, collections);

        Assert.Equal(GameUpdateResult.Success, GameUpdateManager.Instance.UpdateResult);
        Assert.Equal("GameResVersion1.gif", GameUpdateManager.Instance.ServerGameResourceFile);
        Assert.Equal(ResourceUpdateResult.Success, ResourceUpdateManager.Instance!.UpdateResult);
        Assert.Contains(GameUpdateState.Finished, _states);
        Assert.Equal(["arpg_pelk_fb1/"], _flow.Driver.UpdateSuccessSub);

        // the screen named the finished resource state; the update screen's bundles are recorded as packaged
        Assert.Equal("The game files are up to date.", _flow.Screen!.stateLab!.Text);
        var recorded = JsonUtility.DeserializeObject<Dictionary<string, string>>(ResourceManager.LoadTextFile(ResourceUpdateManager.UpdateAbCache)!)!;
        Assert.Equal(7, recorded.Count);
        Assert.Equal(string.Empty, recorded["assets.resources.prefabs.ui.gameupdate.root"]);

        // the listed code module gets its record: the file's path in ASCII and one zero byte
        var record = File.ReadAllBytes(Path.Combine(_flow.Box.Persistent, GameSubPackManager.CodeModules[0] + ".cfg"));
        var path = ResourceManagerImpl.Instance!.GetResourceFileName(GameSubPackManager.CodeModules[0]);
        Assert.NotEmpty(path);
        // The comparison covers the whole file, so a missing terminator, a second one or a
        // trailing newline would each fail.
        Assert.Equal(Encoding.ASCII.GetBytes(path).Append((byte)0), record);
        // The fixture packs just the first code module, so the second has no listed file and must
        // leave no record behind.
        Assert.False(File.Exists(Path.Combine(_flow.Box.Persistent, GameSubPackManager.CodeModules[1] + ".cfg")));
    }

    [Fact]
    public void A_higher_server_app_version_shows_the_too_old_notice_and_confirm_opens_the_store_address()
    {
        // The server now offers 2 while StartScene gives the driver 1. It has to be set before the
        // scene starts so that the first version answer already carries it.
        _flow.Update.AppVersion = 2;
        _flow.StartScene();

        // The finished state alone is not enough to wait for: the screen is null until it is
        // instantiated, and the assertions below need its notice to be showing.
        _flow.PumpUntil(() => GameUpdateManager.Instance!.UpdateState == GameUpdateState.Finished && _flow.Screen is { } s && s.confirmObj!.ActiveSelf, "the too-old notice");

        var screen = _flow.Screen!;
        Assert.Equal(GameUpdateResult.NeedFullUpdate, GameUpdateManager.Instance!.UpdateResult);
        Assert.Equal(screen.versionTooOldNotice + "(state:3_0)", screen.confirmLab!.Text);
        Assert.EndsWith("/app/game-2.pkg", GameUpdateManager.Instance.NewAppUrl, StringComparison.Ordinal);

        screen.confirmBtn!.OnClick();

        Assert.Equal([GameUpdateManager.Instance.NewAppUrl], UrlOpener.Opened);
        Assert.False(_flow.Startup.ActiveSelf);
    }

    [Fact]
    public void A_stopped_content_server_shows_the_list_failed_notice_and_confirm_retries_with_the_next_address()
    {
        var stopped = "http://127.0.0.1:" + ClosedPort().ToString(System.Globalization.CultureInfo.InvariantCulture) + "/res/";
        // The order matters: the first attempt takes the closed address, and the retry moves on to
        // the live one. The callback runs before the driver's node is activated, so it replaces
        // the fixture's single address in time.
        _flow.StartScene(driver => driver.downloadURL = [stopped, _flow.Content.BaseUrl]);

        _flow.PumpUntil(() => ResourceUpdateManager.Instance!.UpdateState == ResourceUpdateState.Finished && _flow.Screen is { } s && s.confirmObj!.ActiveSelf, "the list-failed notice");

        var screen = _flow.Screen!;
        Assert.Equal(ResourceUpdateResult.ReourceListVerifyFailed, ResourceUpdateManager.Instance!.UpdateResult);
        Assert.Equal(screen.resourceFileListFailed + "(state:0_2)", screen.confirmLab!.Text);

        // a failed start-up update leaves the start-up object inactive and writes no records
        Assert.False(_flow.Startup.ActiveSelf);
        // The pattern folds a null and an empty text into null, so either counts as "no record";
        // text of any length above 0 becomes "written" and fails.
        Assert.Null(ResourceManager.LoadTextFile(ResourceUpdateManager.UpdateAbCache, ".txt", false) is { Length: > 0 } ? "written" : null);
        Assert.False(File.Exists(Path.Combine(_flow.Box.Persistent, GameSubPackManager.CodeModules[0] + ".cfg")));

        screen.confirmBtn!.OnClick();
        _flow.PumpUntil(() => _flow.Startup.ActiveSelf, "the start-up after the retry with the next address");

        Assert.Equal(ResourceUpdateResult.Success, ResourceUpdateManager.Instance.UpdateResult);
        Assert.False(screen.confirmObj!.ActiveSelf);
    }

    /// <summary>
    /// The rows separate the path from the other two values. A foreign path asks for a restart; the
    /// listed path does not, even with size 12 and checksum 999 that do not match; "fail" does not
    /// either, here with the matching size and checksum.
    /// </summary>
    [Theory]
    [InlineData("elsewhere/gamecode.dll_1", "12", "999", true)]
    [InlineData("fail", "listed", "listed", false)]
    [InlineData("listed", "12", "999", false)]
    public void A_loader_report_asks_for_a_restart_only_when_it_names_another_module_file(string reportPath, string size, string crc, bool restart)
    {
        // "listed" stands for the packaged module file's own path, size and checksum, as the content tool wrote them
        var module = GameSubPackManager.CodeModules[0];
        var file = Path.Combine(_flow.Box.BundleFolder, module);
        var bytes = File.ReadAllBytes(file);
        var listedPath = _flow.Box.Streaming + "/AssetBundles/arpg_pelk_fb1/" + module;
        // The report is three lines in fixed order: path, size, checksum. It is written before the
        // scene starts, so it is already there when the update reaches the module.
        File.WriteAllLines(Path.Combine(_flow.Box.Persistent, module + ".cfg.ld"), [
            reportPath == "listed" ? listedPath : reportPath,
            size == "listed" ? bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) : size,
            crc == "listed" ? ContentBuilder.Crc32.Compute(bytes).ToString(System.Globalization.CultureInfo.InvariantCulture) : crc,
        ]);
        var restarts = 0;
        GameUpdateManager.Instance!.OnRestartGameEvemt += () => restarts++;
        _flow.StartScene();

        // Waits for either outcome, because a restart leaves the start-up object inactive and
        // waiting for the hand-over alone would time out in that row.
        _flow.PumpUntil(() => _flow.Startup.ActiveSelf || restarts > 0, "the hand-over or the restart request");

        Assert.Equal(listedPath, ResourceManagerImpl.Instance!.GetResourceFileName(module));
        Assert.Equal(restart ? 1 : 0, restarts);
        Assert.Equal(!restart, _flow.Startup.ActiveSelf);
        if (restart)
        {
            var screen = _flow.Screen!;
            Assert.Equal(screen.restartGameNotice + "(state:0_0)", screen.confirmLab!.Text);
            var launched = new List<ProcessStartInfo>();
            // Replaces the process launcher with a list, so confirming records the start
            // information and no process is started from the test run.
            _flow.Box.Context.Slot<RestartUtil.Launcher>().Start = launched.Add;
            screen.confirmBtn!.OnClick();
            Assert.Single(launched);
        }
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. The listener is closed as the method returns, so a
    /// connection to the returned port finds nobody listening.
    /// </summary>
    private static int ClosedPort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}
