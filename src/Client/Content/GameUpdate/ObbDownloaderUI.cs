/*
 * Takes the expansion archive from download to game start. The phone side's reports come in
 * through SendMessage and switch the panels; a finished download, or a version check that finds a
 * difference, leads to StartUnpack, which runs Unpack on a background thread. The worker touches
 * no screen parts: it publishes a step, a file count and a failure flag, and Update reads them to
 * draw the text, the slider and the retry panel. When the step is Done, or when the check finds
 * the version already unpacked, Update loads the game scene.
 */
namespace Client.Content.GameUpdate;

/// <summary>
/// The expansion-file screen: shows the phone side's download of the expansion archive, unpacks it into the data
/// folder's "AssetBundles" on a worker thread when its version differs from the one unpacked last
/// ("Cache/ObbVersion"), then loads the scene "Game Init". The phone side reports through <see cref="SendMessage"/>.
/// </summary>
[TemplateComponent]
public sealed class ObbDownloaderUI : Component, ITemplateFields
{
    public const string OBB_FILENAME = "ObbFile.txt";
    public const string OBB_FILE_STATE_FILENAME = "obbfilestate.txt";
    public const string ASSETS_ROOT_PATH_FORMAT = "{0}/AssetBundles";
    public const string FILE_ASSETS_PATH_FORMAT = "{0}/AssetBundles/{1}";
    public const string ASSETS_PATH_FORMAT = "{0}/AssetBundles/{1}";
    public const string GameInitScene = "Game Init";
    public const string VersionCache = "Cache/ObbVersion";
    public const string SdkClassName = "com.brim.sulo.sdk.SDKManager";

    /// <summary>
    /// Filled by ReadFields and read through Text, which gives the empty text for an unknown name.
    /// </summary>
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

#pragma warning disable SA1401, CA1051, IDE1006 // the screen's parts, as named on it
    public UiLabel? m_StateText;
    public Node? m_DownloaderDashboardGo;
    public UiLabel? m_DownloadAverageSpeed;
    public UiLabel? m_DownloadProgressFraction;
    public UiButton? m_DownloadBtn;
    public UiLabel? m_DownloadBtnText;
    public UiSlider? m_DownloadProgress;
    public Node? m_CellMessageGo;
    public UiButton? m_CellMessageResumeDownloadBtn;
    public UiButton? m_CellMessageWifiSettingBtn;
    public Node? m_UnCompressGo;
    public UiSlider? m_UnCompressProgress;
    public Node? m_CheckResGo;
    public UiButton? m_CheckResRetryBtn;
#pragma warning restore SA1401, CA1051, IDE1006

    /// <summary>
    /// The record's file count, kept as a float so that the slider's division keeps its fraction.
    /// StartUnpack refuses to run on 0 or less.
    /// </summary>
    private float _uncompressFilesTotalCount;
    /// <summary>
    /// The step as last published. The worker and the screen's own thread both write it, hence
    /// volatile; None means that Update has nothing to draw.
    /// </summary>
    private volatile UnCompressState _unompressCurStep;
    /// <summary>
    /// Written by the worker and read by Update, on both sides through Volatile.
    /// </summary>
    private int _uncompreesCurFileCount;
    private Thread? _uncompressThread;
    private string _persistentDataPath = string.Empty;
    private string _streamingAssetsPath = string.Empty;
    /// <summary>
    /// Null until ReadObbState has read the record, and kept from then on.
    /// </summary>
    private ObbState? _obbState;
    /// <summary>
    /// Asks Update to load the game scene; cleared there first, so one request loads it once.
    /// </summary>
    private bool _isIntoGameInit;
    private INativeObject? _jo;
    private DownLoadState _downloadState;
    /// <summary>
    /// The step Update drew last; comparing it with the published step keeps the text from being
    /// set again on each call.
    /// </summary>
    private UnCompressState _uncompressState;
    private bool _statePaused;
    /// <summary>
    /// True only when the worker itself failed, which is what brings up the retry panel.
    /// </summary>
    private volatile bool _unpackBroken;

    /// <summary>Every text the screen can show, by its template name ("Text_DownLoadState_STATE_DOWNLOADING" and so on).</summary>
    public static IReadOnlyList<string> TextNames { get; } = BuildTextNames();

    public string StateText => m_StateText?.Text ?? string.Empty;

    public DownLoadState ShownDownloadState => _downloadState;

    /// <summary>
    /// Reads None again after Update has handled Done.
    /// </summary>
    public UnCompressState UnpackStep => _unompressCurStep;

    public bool IsPaused => _statePaused;

    /// <summary>The files unpacked so far (written by the worker).</summary>
    public int UnpackedFiles => Volatile.Read(ref _uncompreesCurFileCount);

    /// <summary>The unpack worker, while one runs (tests join it).</summary>
    public Thread? UnpackThread => _uncompressThread;

    public void ReadFields(TemplateFields fields)
    {
        foreach (var name in TextNames)
        {
            _texts[name] = fields.GetString(name, string.Empty);
        }
    }

    /// <summary>The phone side's call of one of the screen's operations by name.</summary>
    public void SendMessage(string operation, string content)
    {
        // The names come from nameof, so renaming one of these methods also changes the message
        // name that the phone side has to send.
        switch (operation)
        {
            case nameof(OnDownloadStateChangedCallback):
                OnDownloadStateChangedCallback(content);
                break;
            case nameof(OnDownloadProgressChangedCallback):
                OnDownloadProgressChangedCallback(content);
                break;
            case nameof(OnCheckXAPKZipFilesCallback):
                OnCheckXAPKZipFilesCallback(content);
                break;
            default:
                Log.Error("The expansion screen has no operation " + operation);
                break;
        }
    }

    public void OnDownloadStateChangedCallback(string content)
    {
        if (!TryParseState(content, out var state))
        {
            Log.Error("Not a download state: " + content);
            return;
        }

        // The text is set when the state changes, but the panels below are set on each report, so
        // a repeated state puts them back in place.
        if (state != _downloadState)
        {
            _downloadState = state;
            SetStateText(Text(DownloadStateTextName(state)));
        }

        switch (state)
        {
            case DownLoadState.STATE_IDLE or DownLoadState.STATE_FETCHING_URL or DownLoadState.STATE_CONNECTING or DownLoadState.STATE_DOWNLOADING:
                Show(m_DownloaderDashboardGo, true);
                Show(m_CellMessageGo, false);
                SetPaused(false);
                break;
            case DownLoadState.STATE_COMPLETED:
                // Unpacking begins at once here, without the version comparison that CheckVersion
                // makes.
                StartUnpack();
                break;
            // Going on needs the player's consent to mobile data, so the question takes the
            // dashboard's place.
            case DownLoadState.STATE_PAUSED_WIFI_DISABLED_NEED_CELLULAR_PERMISSION or DownLoadState.STATE_PAUSED_NEED_CELLULAR_PERMISSION:
                Show(m_DownloaderDashboardGo, false);
                Show(m_CellMessageGo, true);
                SetPaused(true);
                break;
            case DownLoadState.STATE_FAILED_FETCHING_URL or DownLoadState.STATE_FAILED_CANCELED or DownLoadState.STATE_FAILED:
                Show(m_DownloaderDashboardGo, false);
                Show(m_CellMessageGo, false);
                SetPaused(true);
                break;
            // The remaining states, and numbers that match no state, keep the dashboard up and
            // count as paused, so the button offers to resume.
            default:
                Show(m_DownloaderDashboardGo, true);
                Show(m_CellMessageGo, false);
                SetPaused(true);
                break;
        }
    }

    /// <summary>
    /// Reads the four members into locals and touches the screen only after the parse has
    /// succeeded, so a report that is not a JSON object is logged and leaves the last values on
    /// show. Null content is read as empty text, which is not JSON either.
    /// </summary>
    public void OnDownloadProgressChangedCallback(string content)
    {
        string speed, fraction, totalText, progressText;
        try
        {
            using var doc = JsonDocument.Parse(content ?? string.Empty);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error("The download progress is not a JSON object");
                return;
            }

            speed = Member(root, "speedStr");
            fraction = Member(root, "fractionStr");
            totalText = Member(root, "overallTotal");
            progressText = Member(root, "overallProgress");
        }
        catch (JsonException)
        {
            Log.Error("The download progress is not JSON");
            return;
        }

        SetLabel(m_DownloadAverageSpeed, speed);
        SetLabel(m_DownloadProgressFraction, fraction);
        // Both values are text at this point. One that is missing, not numeric or outside the int
        // range counts as 0, and a total of 0 puts the slider at 0.
        var total = int.TryParse(totalText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : 0;
        var progress = int.TryParse(progressText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p : 0;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnDownloadProgressChangedCallback overallTotal:{0}   overallProgress:{1}", totalText, progressText));
        SetSlider(m_DownloadProgress, ProgressValue(progress, total));
    }

    /// <summary>
    /// The content is not used; the report's arrival is what starts the version check.
    /// </summary>
    public void OnCheckXAPKZipFilesCallback(string content)
    {
        Log.Info("ObbDownloadUI OnCheckXAPKZipFilesCallback");
        CheckVersion();
    }

    /// <summary>The download slider's value: the whole percentage (in 64 bits, so it cannot overflow) rounded to two places of 0..1.</summary>
    public static float ProgressValue(int overallProgress, int overallTotal)
    {
        // The integer division drops fractions of a percent: 1 of 3 gives 33 and then 0.33, 50 of
        // 200 gives 25 and then 0.25. A total of 0 gives 0 instead of a division by zero.
        var percent = overallTotal == 0 ? 0L : (long)overallProgress * 100 / overallTotal;
        return (float)Math.Round(percent * 0.01, 2);
    }

    public void SetStateText(string text) => SetLabel(m_StateText, text);

    public void CheckXAPKZipFiles() => Log.Info("ObbDownloadUI CheckXAPKZipFiles");

    public void IntoGameInit() => EngineContext.Current.Scenes.LoadScene(GameInitScene);

    /// <summary>
    /// The SDK gets the flag as it stood before the press: true from a paused screen, false from a
    /// running one. The flag and the button's label flip at once, and the next state report sets
    /// them again.
    /// </summary>
    public void OnPauseBtnClick()
    {
        Sdk()?.Call("setDownloadState_Export", _statePaused);
        SetPaused(!_statePaused);
    }

    /// <summary>
    /// Hides the question without showing the dashboard, which comes back with the next report of a
    /// running state.
    /// </summary>
    public void OnResumeOverCellularClick()
    {
        Sdk()?.Call("setFlagsDownloadOverCellular_Export");
        Show(m_CellMessageGo, false);
    }

    public void OnWifiSettingClick() => Sdk()?.Call("openWifiSetting_Export");

    public void OnRetryClick() => CheckVersion();

    /// <summary>
    /// Finds the parts by their path in the node tree, so a renamed node is no longer found. A part
    /// that is not found stays null, and Show, SetLabel and SetSlider skip it.
    /// </summary>
    protected override void Awake()
    {
        m_StateText = Find<UiLabel>("StateText");
        m_DownloaderDashboardGo = Node.FindChild("UpdateRoot/DownloaderDashboard");
        m_DownloadAverageSpeed = Find<UiLabel>("UpdateRoot/DownloaderDashboard/AverageSpeed");
        m_DownloadProgressFraction = Find<UiLabel>("UpdateRoot/DownloaderDashboard/ProgressFraction");
        m_DownloadBtn = Find<UiButton>("UpdateRoot/DownloaderDashboard/PauseBtn");
        m_DownloadBtnText = Find<UiLabel>("UpdateRoot/DownloaderDashboard/PauseBtn/Label");
        m_DownloadProgress = Find<UiSlider>("UpdateRoot/DownloaderDashboard/Progress Bar");
        m_CellMessageGo = Node.FindChild("UpdateRoot/CellMessage");
        m_CellMessageResumeDownloadBtn = Find<UiButton>("UpdateRoot/CellMessage/ResumeDownload");
        m_CellMessageWifiSettingBtn = Find<UiButton>("UpdateRoot/CellMessage/WifiSetting");
        m_UnCompressGo = Node.FindChild("UpdateRoot/UnCompress");
        m_UnCompressProgress = Find<UiSlider>("UpdateRoot/UnCompress/Progress Bar");
        m_CheckResGo = Node.FindChild("UpdateRoot/CheckRes");
        m_CheckResRetryBtn = Find<UiButton>("UpdateRoot/CheckRes/Retry");
        _persistentDataPath = EngineContext.Current.PersistentDataPath;
        _streamingAssetsPath = EngineContext.Current.StreamingAssetsPath;
    }

    /// <summary>
    /// Sets the starting look and wires the buttons. No download or unpack starts here: the first
    /// step comes with a report through SendMessage or a press of the retry button.
    /// </summary>
    protected override void Start()
    {
        Show(m_DownloaderDashboardGo, false);
        Show(m_CellMessageGo, false);
        Show(m_UnCompressGo, false);
        SetSlider(m_DownloadProgress, 0f);
        SetSlider(m_UnCompressProgress, 0f);
        m_DownloadBtn?.OnClickList.Add(new UiEventDelegate(OnPauseBtnClick));
        m_CellMessageResumeDownloadBtn?.OnClickList.Add(new UiEventDelegate(OnResumeOverCellularClick));
        m_CellMessageWifiSettingBtn?.OnClickList.Add(new UiEventDelegate(OnWifiSettingClick));
        m_CheckResRetryBtn?.OnClickList.Add(new UiEventDelegate(OnRetryClick));
        Log.Info("check obb is running first");
    }

    protected override void Update()
    {
        // Read once into a local, because the worker may change the step while this method runs.
        var step = _unompressCurStep;
        if (step != UnCompressState.None)
        {
            if (step != _uncompressState)
            {
                _uncompressState = step;
                SetStateText(step switch
                {
                    UnCompressState.Staring => Text("Text_UnCompressState_Staring"),
                    UnCompressState.Error => Text("Text_UnCompressState_Error"),
                    UnCompressState.Compressing => Text("Text_UnCompressState_Compressing"),
                    UnCompressState.Done => Text("Text_UnCompressState_Done"),
                    _ => string.Empty,
                });

                // an unpack that broke part-way can be tried again from the version check
                if (step == UnCompressState.Error && _unpackBroken)
                {
                    // An Error that StartUnpack publishes itself leaves _unpackBroken false and so
                    // shows its text without this panel.
                    Show(m_CheckResGo, true);
                }
            }

            if (step == UnCompressState.Done)
            {
                SetSlider(m_UnCompressProgress, 1f);

                // Both steps go back to None, so Done is handled once and the next unpack is drawn
                // from its first step. The scene is loaded at the end of this same call.
                _unompressCurStep = UnCompressState.None;
                _uncompressState = UnCompressState.None;
                _isIntoGameInit = true;
            }
            else if (step == UnCompressState.Compressing && m_UnCompressProgress is not null && _uncompressFilesTotalCount > 0)
            {
                // With 50 files of 200 unpacked the slider stands at 0.25; the condition above
                // keeps a count of 0 out of the division.
                m_UnCompressProgress.Value = UnpackedFiles / _uncompressFilesTotalCount;
            }
        }

        if (_isIntoGameInit)
        {
            _isIntoGameInit = false;
            IntoGameInit();
        }
    }

    /// <summary>
    /// Compares the version saved after the last unpack with the one in the record. Equal text
    /// leads on to the game scene; a difference removes the old content and unpacks again.
    /// </summary>
    private void CheckVersion()
    {
        Log.Info("check game version !");
        Show(m_CheckResGo, false);
        SetStateText(Text("Text_CheckLocalRes"));
        ReadObbState();
        if (_obbState is null)
        {
            // nothing to compare with: the player may try again
            Log.Error("The expansion file's record is missing, so its version cannot be checked");
            Show(m_CheckResGo, true);
            return;
        }

        // A missing save counts as the empty text, which equals no version number. With a record
        // version of 12, a saved "12" goes straight on, while "11" or no save leads to an unpack.
        var stored = ResourceManager.LoadTextFile(VersionCache, ".txt", true) ?? string.Empty;
        if (stored != _obbState.version.ToString(CultureInfo.InvariantCulture))
        {
            var root = string.Format(CultureInfo.InvariantCulture, ASSETS_ROOT_PATH_FORMAT, _persistentDataPath);
            try
            {
                // With an empty data path the folder would read "/AssetBundles", at the root of
                // the drive, so nothing is deleted in that case.
                if (_persistentDataPath.Length > 0 && Directory.Exists(root))
                {
                    Directory.Delete(root, true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failed removal does not stop the update: the unpack below still runs, into the
                // folder as it is.
                Log.Error("The old unpacked content could not be removed: " + e.Message);
            }

            StartUnpack();
        }
        else
        {
            // The scene is not loaded from here; Update picks the flag up and does it.
            _isIntoGameInit = true;
        }
    }

    /// <summary>
    /// Moves the screen to the unpack panel and starts the worker, or publishes Error when the
    /// record is missing or counts no files. The record is needed for the file count behind the
    /// slider and for the version saved at the end.
    /// </summary>
    private void StartUnpack()
    {
        Log.Info("ObbDownloadUI UnCompressXAPKFiles:" + GameTime.Time.ToString(CultureInfo.InvariantCulture));
        // Cleared before a step is published, so that an Error from the checks below is not taken
        // for a worker failure of an earlier try.
        _unpackBroken = false;
        _unompressCurStep = UnCompressState.Staring;
        Show(m_CellMessageGo, false);
        Show(m_DownloaderDashboardGo, false);
        Show(m_UnCompressGo, true);
        ReadObbState();
        var zip = Sdk()?.CallString("getObbFilePath_Export") ?? string.Empty;
        if (_uncompressFilesTotalCount <= 0 || _obbState is null)
        {
            _unompressCurStep = UnCompressState.Error;
            return;
        }

        // One worker at a time, as a second one would write into the same folder.
        if (_uncompressThread is { IsAlive: true })
        {
            Log.Warning("The expansion file is being unpacked already");
            return;
        }

        // The version, target folder and context are taken on the calling thread and handed over,
        // so Unpack does not read the fields they come from.
        var version = _obbState.version.ToString(CultureInfo.InvariantCulture);
        var target = string.Format(CultureInfo.InvariantCulture, ASSETS_ROOT_PATH_FORMAT, _persistentDataPath);
        var context = EngineContext.Current;
        // Reset before the thread starts; done later, it could wipe out a count the worker had
        // already written.
        Volatile.Write(ref _uncompreesCurFileCount, 0);
        // A background thread does not keep the process alive when the game quits.
        _uncompressThread = new Thread(() => Unpack(context, zip, target, version)) { IsBackground = true, Name = "Expansion unpack" };
        _uncompressThread.Start();
    }

    /// <summary>
    /// Runs on the worker thread and reports through the step, the file count and _unpackBroken.
    /// The listed exceptions become the Error step, which Update then draws.
    /// </summary>
    private void Unpack(EngineContext context, string zip, string target, string version)
    {
        // Makes the screen's context current on this thread until the method ends, covering the
        // log and save calls below.
        using var current = context.MakeCurrent();
        Log.Info("UncompressXAPKFile");
        _unompressCurStep = UnCompressState.Compressing;
        try
        {
            UnResoucesZip.UncompressZipFile(zip, target, count => Volatile.Write(ref _uncompreesCurFileCount, count), () =>
            {
                Log.Info("UnCompressFinish");
                // Saved in the finish callback, before Done is published. An unpack that throws
                // earlier leaves the saved version as it was, so its own version is not recorded
                // as unpacked.
                ResourceManager.SaveTextFile(VersionCache, version);
                _unompressCurStep = UnCompressState.Done;
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            Log.Error("The expansion file could not be unpacked: " + e.Message);
            // Has to come before the step: Update looks at this flag in the pass where it first
            // sees Error and does not look again for the same step.
            _unpackBroken = true;
            _unompressCurStep = UnCompressState.Error;
        }
    }

    /// <summary>
    /// Keeps the first record it reads and returns at once from then on. After a failed read the
    /// field stays null, so the next call tries the file again.
    /// </summary>
    private void ReadObbState()
    {
        if (_obbState is not null)
        {
            return;
        }

        var path = string.Format(CultureInfo.InvariantCulture, FILE_ASSETS_PATH_FORMAT, _streamingAssetsPath, OBB_FILENAME);
        string text;
        string error;
        try
        {
            // An empty file is treated like a missing one.
            text = File.Exists(path) ? File.ReadAllText(path) : string.Empty;
            error = text.Length == 0 ? "not found: " + OBB_FILENAME : string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            text = string.Empty;
            error = e.Message;
        }

        if (error.Length > 0)
        {
            Log.Error("ObbDownloadUI GetNeedUnCompressFilesCount error:" + error);
        }
        else if (JsonUtility.DeserializeObject<ObbState>(text) is { } state)
        {
            _obbState = state;
            _uncompressFilesTotalCount = state.fileCount;
        }

        Log.Info("ObbDownloadUI GetNeedUnCompressFilesCount count:" + _uncompressFilesTotalCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The label names what a press would do: resume while paused, pause while running.
    /// </summary>
    private void SetPaused(bool paused)
    {
        _statePaused = paused;
        SetLabel(m_DownloadBtnText, Text(paused ? "Text_Resume" : "Text_Pause"));
    }

    /// <summary>
    /// Looked up on first use and kept once found; a null result is looked up again on the next
    /// call, and callers skip their request when it is null.
    /// </summary>
    private INativeObject? Sdk() => _jo ??= NativeClasses.Current.GetInstance(SdkClassName);

    private T? Find<T>(string path)
        where T : Component
        => Node.FindChild(path)?.GetComponent<T>();

    private string Text(string name) => _texts.TryGetValue(name, out var text) ? text : string.Empty;

    private static void Show(Node? node, bool shown)
    {
        if (node is not null && node.ActiveSelf != shown)
        {
            node.SetActive(shown);
        }
    }

    private static void SetSlider(UiSlider? slider, float value)
    {
        if (slider is not null)
        {
            slider.Value = value;
        }
    }

    private static void SetLabel(UiLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// A string gives its content and another kind its raw JSON, so 200 and "200" both read as 200;
    /// a missing member gives the empty text.
    /// </summary>
    private static string Member(JsonElement root, string name)
        => root.TryGetProperty(name, out var value) ? value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : value.GetRawText() : string.Empty;

    /// <summary>
    /// Takes a number or an exact, case-sensitive state name. A number passes even when no state
    /// has it and then gets the default panels and text; a name has to be a defined one.
    /// </summary>
    private static bool TryParseState(string content, out DownLoadState state)
    {
        var text = (content ?? string.Empty).Trim();
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            state = (DownLoadState)number;
            return true;
        }

        return Enum.TryParse(text, false, out state) && Enum.IsDefined(state);
    }

    /// <summary>
    /// STATE_FAILED and undefined numbers share the default text. BuildTextNames leaves out the
    /// same state, so the two have to change together, or Text finds no entry for the name built
    /// here.
    /// </summary>
    private static string DownloadStateTextName(DownLoadState state)
        => state is not DownLoadState.STATE_FAILED && Enum.IsDefined(state) ? "Text_DownLoadState_" + state : "Text_DownLoadState_Default";

    private static List<string> BuildTextNames()
    {
        var names = new List<string> { "Text_CheckLocalRes", "Text_Resume", "Text_Pause", "Text_UnCompressState_Staring", "Text_UnCompressState_Error", "Text_UnCompressState_Compressing", "Text_UnCompressState_Done" };
        foreach (var state in Enum.GetValues<DownLoadState>())
        {
            if (state != DownLoadState.STATE_FAILED)
            {
                names.Add("Text_DownLoadState_" + state);
            }
        }

        names.Add("Text_DownLoadState_Default");
        return names;
    }
}
