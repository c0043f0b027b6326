/*
 * Drives the expansion-file screen by calling its callbacks and button handlers directly, with a
 * fake SDK object in place of the native downloader. Each test first writes what the screen will
 * read (the record under the streaming folder, the cached version, the archive), then calls
 * MakeScreen, which builds the node tree by hand. Where an unpack runs, the test joins the
 * screen's worker thread and steps one frame before it looks at the result. Loaded scenes and SDK
 * calls are collected in lists, so a test can also prove that nothing was loaded or called.
 */
using System.IO.Compression;
using System.Text.Json;
using Client.Content.GameUpdate;
using Client.Tests.Core;
using Engine.Assets;
using Engine.Core;
using Engine.Native;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Content.GameUpdate;

/// <summary>The expansion-file screen: the download states and progress it shows, the version check, the unpack on its worker and the way on to "Game Init".</summary>
public sealed class ExpansionScreenTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly FakeSdk _sdk = new();
    private readonly string _streaming;
    /// <summary>
    /// Filled by the scene builder registered in the constructor; an empty list therefore means the
    /// screen has not moved on.
    /// </summary>
    private readonly List<string> _loaded = new();

    public ExpansionScreenTests()
    {
        _streaming = Path.Combine(_game.DataFolder, "streaming");
        Directory.CreateDirectory(Path.Combine(_streaming, "AssetBundles"));
        _game.Context.StreamingAssetsPath = _streaming;
        // The builder only notes the scene's name, so "Game Init" can be loaded here without its
        // real content.
        _game.Context.Scenes.RegisterBuilder(ObbDownloaderUI.GameInitScene, s => _loaded.Add(s.Name));
        // The screen reaches its downloader by class name, so the fake has to be registered before
        // a test makes the screen.
        NativeClasses.Current.Register(ObbDownloaderUI.SdkClassName, _sdk);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// States arrive as a number or as a name, and both forms are covered. The numbers 19 and 42
    /// both fall back to the default text but differ in panels: 19 hides the dashboard and 42 keeps
    /// it.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string> States => new()
    {
        // state, dashboard, mobile-data message, paused, the state line's text
        { "4", true, false, false, "Text_DownLoadState_STATE_DOWNLOADING" },
        { "STATE_CONNECTING", true, false, false, "Text_DownLoadState_STATE_CONNECTING" },
        { "7", true, false, true, "Text_DownLoadState_STATE_PAUSED_BY_REQUEST" },
        { "17", true, false, true, "Text_DownLoadState_STATE_FAILED_SDCARD_FULL" },
        { "STATE_PAUSED_NEED_CELLULAR_PERMISSION", false, true, true, "Text_DownLoadState_STATE_PAUSED_NEED_CELLULAR_PERMISSION" },
        { "8", false, true, true, "Text_DownLoadState_STATE_PAUSED_WIFI_DISABLED_NEED_CELLULAR_PERMISSION" },
        { "18", false, false, true, "Text_DownLoadState_STATE_FAILED_CANCELED" },
        { "19", false, false, true, "Text_DownLoadState_Default" },
        { "42", true, false, true, "Text_DownLoadState_Default" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Each_download_state_sets_the_panels_the_pause_state_and_its_text(string state, bool dashboard, bool cell, bool paused, string text)
    {
        var screen = MakeScreen();
        // Sent by method name rather than called, which also checks that the callback can be found
        // by its name with a string argument.
        screen.SendMessage(nameof(ObbDownloaderUI.OnDownloadStateChangedCallback), state);

        Assert.Equal((dashboard, cell, paused, text), (screen.m_DownloaderDashboardGo!.ActiveSelf, screen.m_CellMessageGo!.ActiveSelf, screen.IsPaused, screen.StateText));
        Assert.Equal(paused ? "Text_Resume" : "Text_Pause", screen.m_DownloadBtnText!.Text);
    }

    [Fact]
    public void A_repeated_state_sets_the_line_once_and_a_state_that_names_nothing_changes_nothing()
    {
        var screen = MakeScreen();
        screen.OnDownloadStateChangedCallback("4");
        // "kept" is a marker: had the second "4" been handled as a change, the downloading text
        // would have replaced it.
        screen.SetStateText("kept");
        screen.OnDownloadStateChangedCallback("4");
        Assert.Equal("kept", screen.StateText);

        // An unknown name is logged as an error and leaves both text and state as they were,
        // unlike an unknown number such as 42, which shows the default text.
        screen.OnDownloadStateChangedCallback("STATE_BOGUS");
        Assert.Equal(("kept", DownLoadState.STATE_DOWNLOADING), (screen.StateText, screen.ShownDownloadState));
        Assert.True(_game.Log.Contains(LogLevel.Error, "STATE_BOGUS"));
    }

    /// <summary>
    /// The value is cut down to a whole percent, not rounded: 1 of 3 gives 0.33 and 199 of 200
    /// gives 0.99, so the bar is full only at the end. A total of 0 must give 0 instead of a
    /// division error. With 30,000,000 the product progress * 100 is 3,000,000,000, more than an
    /// int holds, so the sum must not be done in int.
    /// </summary>
    [Theory]
    [InlineData(50, 200, 0.25f)]
    [InlineData(7, 0, 0f)]
    [InlineData(1, 3, 0.33f)]
    [InlineData(199, 200, 0.99f)]
    [InlineData(30_000_000, 30_000_000, 1f)]
    public void The_progress_slider_takes_the_whole_percentage(int progress, int total, float value)
    {
        var screen = MakeScreen();
        screen.OnDownloadProgressChangedCallback(JsonSerializer.Serialize(new { speedStr = "3 KB/s", fractionStr = "1 / 2", overallTotal = total, overallProgress = progress }));

        Assert.Equal(value, screen.m_DownloadProgress!.Value, 3);
        Assert.Equal(("3 KB/s", "1 / 2"), (screen.m_DownloadAverageSpeed!.Text, screen.m_DownloadProgressFraction!.Text));
    }

    [Fact]
    public void A_stored_version_equal_to_the_archive_s_loads_Game_Init_on_the_next_frame_without_unpacking()
    {
        // Cache and record both say 3. No archive is made, and the empty call list at the end
        // shows that its path was not even asked for.
        WriteRecord(files: 2, version: 3);
        WriteCache("3");
        var screen = MakeScreen();

        screen.OnCheckXAPKZipFilesCallback(string.Empty);
        // The scene must not load inside the callback itself; it takes the next frame to get
        // there.
        Assert.Empty(_loaded);
        _game.Step();

        Assert.Equal([ObbDownloaderUI.GameInitScene], _loaded);
        Assert.Empty(_sdk.Calls);
    }

    [Fact]
    public void A_first_run_clears_the_old_content_unpacks_the_archive_saves_its_version_and_loads_Game_Init()
    {
        WriteRecord(files: 2, version: 3);
        var stale = Path.Combine(_game.DataFolder, "AssetBundles", "stale.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
        File.WriteAllText(stale, "old");
        // Two entries to match the record's fileCount of 2, one of them in a subfolder so that the
        // unpack has to create "sub".
        _sdk.ZipPath = MakeZip(("sub/a.bin", "alpha"), ("b.bin", "beta"));
        var screen = MakeScreen();

        screen.OnCheckXAPKZipFilesCallback(string.Empty);
        // Checked before the worker is joined: the old content is already gone when the callback
        // returns.
        Assert.False(File.Exists(stale));
        Assert.True(screen.m_UnCompressGo!.ActiveSelf);
        // Join waits for the worker's file work, and the step after it lets the screen act on the
        // outcome on the main thread. Join does not throw when the ten seconds run out; the
        // assertions below would fail instead.
        screen.UnpackThread!.Join(TimeSpan.FromSeconds(10));
        _game.Step();

        Assert.Equal([ObbDownloaderUI.GameInitScene], _loaded);
        Assert.Equal("alpha", File.ReadAllText(Path.Combine(_game.DataFolder, "AssetBundles", "sub", "a.bin")));
        Assert.Equal("3", File.ReadAllText(_game.CachePath(ObbDownloaderUI.VersionCache)));
        // Two files unpacked of the two recorded gives a full bar.
        Assert.Equal((1f, 2), (screen.m_UnCompressProgress!.Value, screen.UnpackedFiles));
        Assert.Equal(["getObbFilePath_Export"], _sdk.Calls);
    }

    [Fact]
    public void A_completed_download_starts_the_unpack_even_during_a_version_check()
    {
        WriteRecord(files: 1, version: 5);
        _sdk.ZipPath = MakeZip(("one.bin", "1"));
        var screen = MakeScreen();

        // No version check is called for here: the completed state alone starts the worker, and
        // the record's version 5 still ends up in the cache.
        screen.OnDownloadStateChangedCallback("STATE_COMPLETED");
        screen.UnpackThread!.Join(TimeSpan.FromSeconds(10));
        _game.Step();

        Assert.Equal([ObbDownloaderUI.GameInitScene], _loaded);
        Assert.Equal("5", File.ReadAllText(_game.CachePath(ObbDownloaderUI.VersionCache)));
    }

    [Fact]
    public void Without_a_record_the_unpack_ends_in_its_error_with_no_retry_and_the_check_offers_one()
    {
        // The archive is good and only the record is missing, so the error comes from reading the
        // file count and not from the zip.
        _sdk.ZipPath = MakeZip(("one.bin", "1"));
        var screen = MakeScreen();

        screen.OnDownloadStateChangedCallback("5");
        _game.Step();
        // The retry panel stays hidden after this failure; only the version check further down
        // brings it up.
        Assert.Equal((UnCompressState.Error, "Text_UnCompressState_Error", false), (screen.UnpackStep, screen.StateText, screen.m_CheckResGo!.ActiveSelf));
        Assert.True(_game.Log.Contains(LogLevel.Error, "ObbDownloadUI GetNeedUnCompressFilesCount error:"));

        // the version check has nothing to compare: it offers the retry and goes nowhere
        screen.OnCheckXAPKZipFilesCallback(string.Empty);
        _game.Step();
        Assert.True(screen.m_CheckResGo.ActiveSelf);
        Assert.Empty(_loaded);
    }

    [Fact]
    public void An_archive_that_cannot_be_read_ends_the_unpack_in_its_error_with_the_retry()
    {
        // With a valid record the file count can be read, so the failure is down to the archive's
        // content.
        WriteRecord(files: 2, version: 3);
        _sdk.ZipPath = Path.Combine(_game.DataFolder, "broken.obb");
        File.WriteAllText(_sdk.ZipPath, "not a zip");
        var screen = MakeScreen();

        screen.OnCheckXAPKZipFilesCallback(string.Empty);
        screen.UnpackThread!.Join(TimeSpan.FromSeconds(10));
        _game.Step();

        Assert.Equal((UnCompressState.Error, "Text_UnCompressState_Error", true), (screen.UnpackStep, screen.StateText, screen.m_CheckResGo!.ActiveSelf));
        Assert.Empty(_loaded);
        // The version may be saved only after a full unpack. If it were written here, the next
        // check would find 3 equal to 3 and go on to the game without its files.
        Assert.False(File.Exists(_game.CachePath(ObbDownloaderUI.VersionCache)));
    }

    [Fact]
    public void The_buttons_call_the_downloader_and_the_pause_button_flips_its_state()
    {
        var screen = MakeScreen();
        // Puts the screen in a running state first, so the first click pauses and the second
        // resumes.
        screen.OnDownloadStateChangedCallback("4");

        screen.m_DownloadBtn!.OnClick();
        Assert.Equal((true, "Text_Resume"), (screen.IsPaused, screen.m_DownloadBtnText!.Text));
        screen.m_DownloadBtn.OnClick();
        Assert.Equal((false, "Text_Pause"), (screen.IsPaused, screen.m_DownloadBtnText.Text));
        screen.OnDownloadStateChangedCallback("9");
        screen.m_CellMessageWifiSettingBtn!.OnClick();
        screen.m_CellMessageResumeDownloadBtn!.OnClick();

        // The flag sent is the opposite of IsPaused after the click: False when pausing, True when
        // resuming. The list also fixes the order of the calls.
        Assert.Equal(["setDownloadState_Export(False)", "setDownloadState_Export(True)", "openWifiSetting_Export", "setFlagsDownloadOverCellular_Export"], _sdk.Calls);
        Assert.False(screen.m_CellMessageGo!.ActiveSelf);
    }

    /// <summary>
    /// Builds the nodes the screen looks up by name, so these paths must stay in step with the
    /// screen's own. The whole tree stands before the component is added, and one frame is run
    /// before the test gets the screen.
    /// </summary>
    private ObbDownloaderUI MakeScreen()
    {
        var root = new Node("ObbDownloader");
        Label(root, "StateText");
        var dashboard = Child(root, "UpdateRoot/DownloaderDashboard");
        Label(dashboard, "AverageSpeed");
        Label(dashboard, "ProgressFraction");
        var pause = Child(dashboard, "PauseBtn");
        pause.AddComponent<UiButton>();
        Label(pause, "Label");
        Child(dashboard, "Progress Bar").AddComponent<UiSlider>();
        var cell = Child(root, "UpdateRoot/CellMessage");
        Child(cell, "ResumeDownload").AddComponent<UiButton>();
        Child(cell, "WifiSetting").AddComponent<UiButton>();
        Child(root, "UpdateRoot/UnCompress/Progress Bar").AddComponent<UiSlider>();
        var check = Child(root, "UpdateRoot/CheckRes");
        Child(check, "Retry").AddComponent<UiButton>();
        // Starts hidden, so a test that finds the retry panel active knows the screen opened it.
        check.SetActive(false);

        var screen = root.AddComponent<ObbDownloaderUI>();
        // Each text name is given itself as its text, so assertions compare names and do not
        // depend on wording. The clone is needed because the document is disposed when this method
        // returns.
        using var texts = JsonDocument.Parse(JsonSerializer.Serialize(ObbDownloaderUI.TextNames.ToDictionary(n => n, n => n)));
        screen.ReadFields(new TemplateFields(texts.RootElement.Clone()));
        _game.Step();
        return screen;
    }

    /// <summary>
    /// Walks the path and creates only the nodes that are missing. "UpdateRoot/DownloaderDashboard"
    /// creates both nodes; "UpdateRoot/CellMessage" then reuses UpdateRoot and adds one child, so
    /// all panels share a parent.
    /// </summary>
    private static Node Child(Node parent, string path)
    {
        var node = parent;
        foreach (var name in path.Split('/'))
        {
            var next = node.FindChild(name);
            if (next is null)
            {
                next = new Node(name);
                next.SetParent(node, false);
            }

            node = next;
        }

        return node;
    }

    private static void Label(Node parent, string name) => Child(parent, name).AddComponent<UiLabel>();

    /// <summary>
    /// Writes, for example, {"fileCount":2,"version":3}. The constructor has already made the
    /// folder.
    /// </summary>
    private void WriteRecord(int files, int version)
        => File.WriteAllText(Path.Combine(_streaming, "AssetBundles", ObbDownloaderUI.OBB_FILENAME), "{\"fileCount\":" + files + ",\"version\":" + version + "}");

    private void WriteCache(string text)
    {
        var path = _game.CachePath(ObbDownloaderUI.VersionCache);
        // WriteAllText does not create folders, so the cache's folder is made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private string MakeZip(params (string Name, string Text)[] files)
    {
        var path = Path.Combine(_game.DataFolder, "main-" + Guid.NewGuid().ToString("N") + ".obb");
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, text) in files)
        {
            // Disposed at the end of each pass, because an archive in Create mode allows only one
            // open entry at a time. The archive itself is closed on return, which writes its
            // directory and makes it readable.
            using var writer = new StreamWriter(zip.CreateEntry(name).Open());
            writer.Write(text);
        }

        return path;
    }

    /// <summary>
    /// Records calls in order. Call adds the arguments, as in "setDownloadState_Export(False)",
    /// while CallString records the bare name and answers only the archive path request with
    /// ZipPath.
    /// </summary>
    private sealed class FakeSdk : INativeObject
    {
        public List<string> Calls { get; } = new();

        public string ZipPath { get; set; } = string.Empty;

        public void Call(string method, params object[] args) => Calls.Add(args.Length == 0 ? method : method + "(" + string.Join(", ", args) + ")");

        public string CallString(string method, params object[] args)
        {
            Calls.Add(method);
            return method == "getObbFilePath_Export" ? ZipPath : string.Empty;
        }
    }
}
