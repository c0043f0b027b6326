/*
 * Init has to come first; StartGameUpdate then sends the version request, and
 * OnDownloadedGameVersion turns the answer into a release of packaged files, a NeedFullUpdate
 * result or a resource update. The package road starts at DownloadNewApp, passes its size through
 * OnAppSize to StartUpdateNewApp, and ends in OnAppDownloaded and FinishPackage. Both roads share
 * the attempt number, which lets late answers be dropped, and the parsed server version, which the
 * package road cannot do without. Outcomes go through Finish, which leaves the result readable
 * when the Finished state is announced.
 */
namespace Client.Content.GameUpdate;

/// <summary>
/// Asks the version service, once per start-up attempt, whether the app and the resources are current, and takes
/// the road its answer names: release the packaged resources first, ask for a new app package, or start the
/// resource update. It also fetches a new app package resumably into the data folder; the desktop never runs one
/// (<see cref="InstallAPK"/>), so a finished package leads to the store notice. Results are set before the state,
/// so a state listener reads the new result. Main thread; the package's size request and download report back
/// on it.
/// </summary>
public sealed class GameUpdateManager : Singleton<GameUpdateManager>
{
    /// <summary>Milliseconds the package size request may take.</summary>
    public const int MAX_WAIT_TIME = 10000;
    /// <summary>
    /// Scales the estimate in GetRemaintTime: 40 seconds by average speed are shown as 32.
    /// </summary>
    public const float SPEED_PARAM = 0.8f;

    /// <summary>
    /// Reused by AppFolder, which clears it before building; this holds only while callers stay on
    /// one thread.
    /// </summary>
    private readonly StringBuilder _pathBuilder = new();
    private readonly StringBuilder _bodyBuilder = new();
    private GameUpdateConfig? _gameUpdateConfig;
    private GameUpdateState _updateState = GameUpdateState.UpdateInit;
    private GameUpdateResult _updateResult = GameUpdateResult.Success;
    /// <summary>
    /// Written by FailVerify alone and not reset by Clear, so it has meaning only while the result
    /// is VerifyFailed.
    /// </summary>
    private VerifyFailedType _verifyFailedType = VerifyFailedType.None;
    /// <summary>
    /// Kept from StartGameUpdate because the resource update that needs it starts only after the
    /// version answer or the asset release.
    /// </summary>
    private string[]? _whiteDirectories;
    private GameVersion? _serverGameVersion;
    private string _serverGameResourceFile = string.Empty;
    private string _newAppUrl = string.Empty;
    private string _appFileName = string.Empty;
    /// <summary>
    /// The whole package in bytes, from the size request; 0 means unknown, and StartUpdateNewApp
    /// then refuses to download.
    /// </summary>
    private long _appSize;
    /// <summary>
    /// Bytes still to fetch when the download starts: the whole size less what the partial file
    /// already holds.
    /// </summary>
    private long _updateAppSize;
    private long _currentUpdateSize;
    /// <summary>
    /// Seconds on the real-time clock when the package download began; 0 tells GetRemaintTime that
    /// none has.
    /// </summary>
    private double _startDownloadTime;
    private AppInstallInfo? _installInfo;
    private IResourceManager? _resourceMgr;
    private IResourceDownloadManager? _resourceDownloadMgr;
    /// <summary>
    /// True while this object's two callbacks are registered with the download service, so that
    /// LeaveAppDownload removes them once.
    /// </summary>
    private bool _isAppDownloadListened;

    // each attempt gets a number; an answer that comes back after a newer attempt began changes nothing
    private int _attempt;

    /// <summary>
    /// Raised after the new state is stored, and only when the state differs from the one before.
    /// </summary>
    public event Callback<GameUpdateState>? OnGameUpdateStateChangedEvent;

    public event Callback<long>? OnAppUpdateProgressEvent;

    public event Callback? OnRestartGameEvemt;

    public event Callback? OnCfgLDNotFundEvent;

    public GameUpdateState UpdateState
    {
        get => _updateState;
        private set
        {
            // Setting the same state again is silent, so two Finish calls in a row raise one
            // event; RequestVersion and DownloadNewApp leave Finished first, which makes their
            // outcome a change.
            if (_updateState == value)
            {
                return;
            }

            _updateState = value;
            OnGameUpdateStateChangedEvent?.Invoke(value);
        }
    }

    /// <summary>
    /// Starts as Success before any attempt has run, so read it only once the state is Finished.
    /// </summary>
    public GameUpdateResult UpdateResult => _updateResult;

    public VerifyFailedType VerifyFailedType => _verifyFailedType;

    public string NewAppUrl => _newAppUrl;

    public string ServerGameResourceFile => _serverGameResourceFile;

    public long CurrentUpdateSize => _currentUpdateSize;

    public long UpdateAppSize => _updateAppSize;

    /// <summary>The configuration in use, or null before <see cref="Init"/>.</summary>
    public GameUpdateConfig? Config => _gameUpdateConfig;

    /// <summary>The last parsed answer, or null.</summary>
    public GameVersion? ServerGameVersion => _serverGameVersion;

    /// <summary>The server's resource version, or "F" before an answer was parsed.</summary>
    public string ResourceVersion => _serverGameVersion is null ? "F" : _serverGameVersion.ResourceVersion.ToString(CultureInfo.InvariantCulture);

    public void Init(GameUpdateConfig config)
    {
        // Clearing first makes answers still under way for the former configuration stale before
        // the new one is stored.
        Clear();
        _gameUpdateConfig = config;
    }

    /// <summary>Forgets the configuration, the folders and the last answer.</summary>
    public void Clear()
    {
        // The number goes up instead of back to 0; a reset could let an old callback match a later
        // attempt.
        _attempt++;
        LeaveAppDownload();
        _gameUpdateConfig = null;
        _whiteDirectories = null;
        _serverGameVersion = null;
        _serverGameResourceFile = string.Empty;
        _newAppUrl = string.Empty;
        _appFileName = string.Empty;
        _appSize = 0;
        _updateAppSize = 0;
        _currentUpdateSize = 0;
        _startDownloadTime = 0;
        _installInfo = null;
    }

    /// <summary>Starts an attempt: the version request, whose answer decides what follows.</summary>
    public void StartGameUpdate(string[]? whiteDirectory)
    {
        _whiteDirectories = whiteDirectory;
        // The configuration's version starts at -1, so that value means no local version was
        // filled in and there is nothing to compare with the server's.
        if (_gameUpdateConfig is null || _gameUpdateConfig.LocalAppVersion == -1)
        {
            Finish(GameUpdateResult.InitFailed);
            return;
        }

        // The raised number travels with the request, and OnVersionAnswer compares it with the
        // current one when the answer arrives.
        RequestVersion(++_attempt);
    }

    /// <summary>Starts (or restarts) the resource update over the attempt's folders.</summary>
    public void StartResourceUpdate()
    {
        var update = ResourceUpdateManager.Instance;
        if (update is null || _gameUpdateConfig is null)
        {
            Log.Error("The resource update cannot start: no update configuration");
            return;
        }

        // Init hands over the list file name taken from the version answer, so it must run before
        // the update starts.
        update.Init(_serverGameResourceFile, _gameUpdateConfig);
        update.StartResourceUpdate(_whiteDirectories);
    }

    /// <summary>Asks the package's size, then downloads it.</summary>
    public void DownloadNewApp()
    {
        if (!IsWebAddress(_newAppUrl))
        {
            Log.Error("The new app package has no usable address");
            Finish(GameUpdateResult.UpdatingFailed);
            return;
        }

        UpdateState = GameUpdateState.CheckAppSize;
        // Taking a new number here also drops a version answer or an older size request that is
        // still pending.
        var attempt = ++_attempt;
        var url = _newAppUrl;
        // Fetched before the task starts, because the task runs on a pool thread and must hand its
        // log line and result back through this queue.
        var main = EngineContext.Current.MainThread;
        _ = Task.Run(async () =>
        {
            // Stays -1 when the request fails or the response states no length; OnAppSize ends
            // both cases as UpdatingFailed.
            long size = -1;
            try
            {
                using var client = new HttpClient(new SocketsHttpHandler()) { Timeout = TimeSpan.FromMilliseconds(MAX_WAIT_TIME) };
                using var request = new HttpRequestMessage(HttpMethod.Get, url) { Version = System.Net.HttpVersion.Version11 };

                // only the headers are read; disposing the response aborts the body
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                {
                    size = response.Content.Headers.ContentLength ?? -1;
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or IOException)
            {
                main.Post(() => Log.Warning("The app package size request failed: " + e.Message));
            }

            // Posted on success and on a handled failure alike, so the CheckAppSize state is left
            // either way unless a newer attempt has begun.
            main.Post(() => OnAppSize(attempt, size));
        });
    }

    /// <summary>Downloads the package (resuming a partial file); with <paramref name="isAllowViaWWW"/> also over mobile data.</summary>
    public void StartUpdateNewApp(bool isAllowViaWWW)
    {
        _resourceMgr = ResourceManagerImpl.Instance;
        _resourceDownloadMgr = ResourceDownloadManagerImpl.Instance;
        if (_gameUpdateConfig is null || _resourceMgr is null || _resourceDownloadMgr is null || _serverGameVersion is null)
        {
            Log.Error("The app package cannot be fetched before a version answer");
            Finish(GameUpdateResult.UpdatingFailed);
            return;
        }

        // a package of unknown size cannot be told complete
        if (_appSize <= 0)
        {
            Log.Warning("The app package's size is unknown");
            Finish(GameUpdateResult.UpdatingFailed);
            return;
        }

        // CanDownloadCurNetWork has already set the result when the network is the reason, so
        // nothing more is reported here.
        if (!CanDownloadCurNetWork(isAllowViaWWW))
        {
            return;
        }

        // The old record must be read before CleanAppFolder compares its version with the
        // server's, and before WriteAppConfig overwrites it.
        LoadAppConfig();
        // The text after the last slash: an address ending in "pkg/game.apk" gives "game.apk", and
        // its partial file is "game.apk.tmp".
        _appFileName = _newAppUrl[(_newAppUrl.LastIndexOf('/') + 1)..];
        var partialName = _appFileName + GameUpdateConfig.CACHE_SUFFIX;
        var directory = _gameUpdateConfig.ExternalAppDirectory;
        var folder = AppFolder();
        CleanAppFolder(folder, partialName);

        var partial = _resourceMgr.GetExternalFileSize(directory, partialName);
        // With 100 MiB on offer and 30 MiB in the partial file, 70 MiB are left to fetch and to
        // find space for.
        _updateAppSize = _appSize - partial;
        // Every byte is already there, so the partial file only needs its final name before it
        // goes to the installer.
        if (partial == _appSize)
        {
            FileUtil.MoveFile(Path.Combine(folder, partialName), Path.Combine(folder, _appFileName));
            FinishPackage();
            return;
        }

        // A partial file longer than the package cannot be its beginning, so it is deleted and the
        // whole size counts again.
        if (partial > _appSize)
        {
            FileUtil.DeleteFile(Path.Combine(folder, partialName));
            _updateAppSize = _appSize;
        }

        // Dividing by 1048576 turns bytes into MiB to match the free-space figure: 73400320 bytes
        // are compared as 70. Only the missing part needs room.
        if (_updateAppSize / 1048576f > _resourceMgr.GetExternalFreeSize())
        {
            Finish(GameUpdateResult.NoFreeSpace);
            return;
        }

        // Written before the download starts, so after an interruption the next run finds the same
        // version with install count 0 and CleanAppFolder keeps the partial file.
        WriteAppConfig(_gameUpdateConfig.LocalAppVersion, _serverGameVersion.AppVersion, 0);
        UpdateState = GameUpdateState.Updating;
        _startDownloadTime = GameTime.RealtimeSinceStartup;
        _currentUpdateSize = 0;
        // Keeps the closing slash, so base address and file name join back into the full address.
        var baseUrl = _newAppUrl[..(_newAppUrl.LastIndexOf('/') + 1)];
        _resourceDownloadMgr.StartDownload(_appFileName, baseUrl, directory, _appSize, string.Empty, null, null);
        // A restart may find the callbacks still registered; removing them first keeps each report
        // from arriving twice.
        LeaveAppDownload();
        _resourceDownloadMgr.AddAllResourceProgressListen(OnAppDownloaded, OnAppProgress);
        _isAppDownloadListened = true;
    }

    /// <summary>Sets the download service's mobile-data switch and tells whether the network allows a download now.</summary>
    public bool CanDownloadCurNetWork(bool isAllowViaWWW)
    {
        // The field is filled only by StartUpdateNewApp, so a caller that asks earlier gets the
        // shared instance.
        var downloads = _resourceDownloadMgr ?? ResourceDownloadManagerImpl.Instance;
        if (downloads is null)
        {
            return false;
        }

        // The switch is set before the network is looked at, so it keeps the given value even when
        // the method returns false.
        downloads.AllowDownloadFromWWAN = isAllowViaWWW;
        switch (downloads.GetCurReachabilityStatus())
        {
            case NetworkReachability.EngineReachability.ReachableViaLocalAreaNetwork:
                return true;
            case NetworkReachability.EngineReachability.ReachableViaCarrierDataNetwork when isAllowViaWWW:
                return true;
            // Mobile data without permission gets a result of its own, apart from having no
            // network, so a listener can tell the two cases apart.
            case NetworkReachability.EngineReachability.ReachableViaCarrierDataNetwork:
                Finish(GameUpdateResult.NetworkOnlyReachableViaWWAN);
                return false;
            default:
                Finish(GameUpdateResult.NetworkNotReachable);
                return false;
        }
    }

    /// <summary>Hands the downloaded package to the installer; false when it is missing or refused.</summary>
    public bool InstallApp()
    {
        var path = Path.Combine(AppFolder(), _appFileName);
        return _appFileName.Length > 0 && File.Exists(path) && InstallAPK.InstallApk(path);
    }

    public bool InstallApp(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        // Makes the package's parent folder if needed; the file itself must already exist, or the
        // method returns false.
        FileUtil.CreateDirectory(Path.GetDirectoryName(path) ?? string.Empty);
        Log.Info("开始安装apk");
        return File.Exists(path) && InstallAPK.InstallApk(path);
    }

    public void WriteAppConfig(int localVersion, int serverVersion, int installCount)
    {
        // Reuses the record in memory and overwrites all three values, so a caller must pass the
        // ones it wants to keep.
        _installInfo ??= new AppInstallInfo();
        _installInfo.localAppVersion = localVersion;
        _installInfo.newAppVersion = serverVersion;
        _installInfo.installCount = installCount;
        FileUtil.CreateDirectory(AppFolder());
        FileUtil.SaveTextFile(Path.Combine(AppFolder(), GameUpdateConfig.GAME_APK_CONFIG), JsonSerializer.Serialize(_installInfo, ClientJsonContext.Default.AppInstallInfo));
    }

    /// <summary>Reads the install record; a missing, empty or unreadable one is replaced by a new record.</summary>
    public void LoadAppConfig()
    {
        var text = FileUtil.LoadTextFile(Path.Combine(AppFolder(), GameUpdateConfig.GAME_APK_CONFIG));
        // Dropped before parsing, so an unreadable file leads to a new record and not to the one
        // held from before.
        _installInfo = null;
        if (text.Length > 0)
        {
            try
            {
                _installInfo = JsonSerializer.Deserialize(text, ClientJsonContext.Default.AppInstallInfo);
            }
            catch (JsonException)
            {
                Log.Warning(GameUpdateConfig.GAME_APK_CONFIG + " is not an install record; a new one is made");
            }
        }

        // Also covers a file holding the JSON word null, which parses without error to no object.
        // The new record takes the server's version with install count 0, so CleanAppFolder treats
        // a partial file beside a lost record as current and keeps it.
        _installInfo ??= new AppInstallInfo
        {
            localAppVersion = _gameUpdateConfig?.LocalAppVersion ?? -1,
            newAppVersion = _serverGameVersion?.AppVersion ?? 0,
            installCount = 0,
        };
    }

    /// <summary>The install record as last read or written.</summary>
    public AppInstallInfo? InstallInfo => _installInfo;

    /// <summary>Seconds left for the package by the average speed so far; 0 before the first byte.</summary>
    public int GetRemaintTime()
    {
        // Without a start time or a first byte there is no speed, and a speed of 0 would be
        // divided by below.
        if (_startDownloadTime == 0 || _currentUpdateSize <= 0)
        {
            return 0;
        }

        var elapsed = (float)(GameTime.RealtimeSinceStartup - _startDownloadTime);
        if (elapsed <= 0)
        {
            return 0;
        }

        // For example, 20 MiB of 100 in 10 seconds is 2 MiB a second; the other 80 would take 40
        // seconds, and SPEED_PARAM makes that 32. The cast drops any fraction.
        var speed = _currentUpdateSize / elapsed;
        return (int)((_updateAppSize - _currentUpdateSize) / speed * SPEED_PARAM);
    }

    public void ResetartGame() => OnRestartGameEvemt?.Invoke();

    public void OnCfgLDNotFund() => OnCfgLDNotFundEvent?.Invoke();

    protected override void OnDestroy()
    {
        // The download service would otherwise keep calling back into a destroyed object.
        LeaveAppDownload();
        base.OnDestroy();
    }

    private void RequestVersion(int attempt)
    {
        // Leaves Finished from an earlier attempt, so that this attempt's Finish is a change and
        // raises the event.
        UpdateState = GameUpdateState.UpdateInit;
        var config = _gameUpdateConfig!;

        // the values are form-encoded, so none of them can add or change a field
        _bodyBuilder.Clear();
        _bodyBuilder.Append(FormUrlEncoder.Encode(
            ("gameAlias", config.GameAlias),
            ("channelKey", config.Channel),
            ("country", config.Country),
            ("deviceId", config.DeviceId),
            ("appVersion", config.LocalAppVersion.ToString(CultureInfo.InvariantCulture))));
        var body = _bodyBuilder.ToString();
        if (Global.DEBUG)
        {
            Log.Info("=====================GameVersionUrl:" + config.GameVersionUrl + "?" + body);
        }

        var requests = HttpSynRequestMgr.Instance;
        // A bad address, a missing request manager and a refused start all take the path of a
        // failed request, so each ends in a result instead of waiting for an answer that never
        // comes.
        if (!IsWebAddress(config.GameVersionUrl) || requests is null || !requests.StartHttpRequest(config.GameVersionUrl, (ok, text) => OnVersionAnswer(attempt, ok, text), body))
        {
            OnVersionAnswer(attempt, false, string.Empty);
        }
    }

    private void OnVersionAnswer(int attempt, bool ok, string text)
    {
        // A newer attempt or Clear has raised the number since the request went out, so this
        // answer must not touch the current state.
        if (attempt != _attempt)
        {
            return;
        }

        if (!ok || string.IsNullOrEmpty(text))
        {
            FailVerify(VerifyFailedType.DownloadServerGameVerionErrorOrEmptyContent);
            Log.Warning("DownloadServerGameVerion faild errorDes : " + (ok ? string.Empty : "request failed") + ", text:" + text);
            return;
        }

        OnDownloadedGameVersion(text);
    }

    /// <summary>Handles the version service's answer text.</summary>
    internal void OnDownloadedGameVersion(string text)
    {
        // OnVersionAnswer has already turned empty text away under another failure type; this
        // check serves direct callers.
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning("failed download game version server content is empty");
            FailVerify(VerifyFailedType.DownloadServerGameVerionEmptyContent);
            return;
        }

        int code;
        string data;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            // The kind checks must come first, since reading a property of a non-object or a
            // number from a non-number throws InvalidOperationException, which the catch below
            // does not take. A code of 1.5 or "0" in quotes is rejected.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("code", out var codeValue) || codeValue.ValueKind != JsonValueKind.Number || !codeValue.TryGetInt32(out code))
            {
                throw new JsonException("the answer has no integer code");
            }

            // Checked before data is read, so an error answer without a data field is reported as
            // an invalid code and not as a malformed answer.
            if (code != 0)
            {
                Log.Warning("OnDownloadedGameVersion code:" + code.ToString(CultureInfo.InvariantCulture));
                FailVerify(VerifyFailedType.DownloadServerGameVerionCodeInvalid);
                return;
            }

            // The record is JSON inside a JSON text, as in {"code":0,"data":"{...}"}, so GetString
            // undoes one level of escaping and ParseRecord reads the rest.
            data = root.TryGetProperty("data", out var dataValue) && dataValue.ValueKind == JsonValueKind.String ? dataValue.GetString()! : throw new JsonException("the answer's data is not a text");
        }
        catch (JsonException e)
        {
            Log.Warning("DownloadedGameVersion error: " + e.Message);
            FailVerify(VerifyFailedType.DownloadServerGameVerionError);
            return;
        }

        GameVersion version;
        try
        {
            version = ParseRecord(data);
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidOperationException)
        {
            Log.Warning("DownloadedGameVersion error: " + e.Message);
            FailVerify(VerifyFailedType.DownloadServerGameVerionError);
            return;
        }

        // Stored before any Finish below, because state listeners run inside that call and may
        // read the version, the list file name or the package address.
        _serverGameVersion = version;
        AppConst.Current.ServerGameVersionCache = version;
        _serverGameResourceFile = version.GetResourceListFileName();
        _newAppUrl = version.AppUrl;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "_serverGameVersion appVersion:{0} resourceVersion:{1}, appUrl:{2}, isTest:{3}, isReleaseAssets:{4}", version.AppVersion, version.ResourceVersion, version.AppUrl, version.IsTest, version.IsReleaseAssets));
        Log.Info("gameUpdateConfig localAppVersion:" + _gameUpdateConfig!.LocalAppVersion.ToString(CultureInfo.InvariantCulture));

        // Release is tested first, even when the app is out of date; ReleaseAssets compares the
        // app versions itself once the files are out.
        if (version.IsReleaseAssets == 1)
        {
            ReleaseAssets();
        }
        else if (_gameUpdateConfig.LocalAppVersion < version.AppVersion)
        {
            // Local version 5 against 6 on the server ends here; equal or higher local versions go
            // on to the resource update.
            Finish(GameUpdateResult.NeedFullUpdate);
        }
        else
        {
            // Listeners hear that the version check succeeded before the resource update starts
            // and begins its own work.
            Finish(GameUpdateResult.Success);
            StartResourceUpdate();
        }
    }

    // The record as it stands first (the outer reader has already unescaped it); only a peer that escaped it twice
    // needs its backslashes taken out.
    private static GameVersion ParseRecord(string data)
    {
        // Thrown outside the try below, so it goes straight to the caller and is not retried
        // without backslashes.
        if (data.Trim() == "null")
        {
            throw new JsonException("the version record is null");
        }

        try
        {
            return GameVersion.Parse(data);
        }
        catch (JsonException)
        {
            // Turns {\"a\":3} into {"a":3}. It runs only after the plain parse failed, because it
            // would also strip the escapes a valid record needs; a second failure goes to the
            // caller.
            return GameVersion.Parse(data.Replace("\\", string.Empty, StringComparison.Ordinal));
        }
    }

    private void ReleaseAssets()
    {
        UpdateState = GameUpdateState.ReleaseAssets;
        var update = ResourceUpdateManager.Instance!;
        update.Init(_serverGameResourceFile, _gameUpdateConfig!);
        var attempt = _attempt;
        // Declared as null first so the lambda can name itself when it unsubscribes.
        Callback<bool>? onReleased = null;
        onReleased = released =>
        {
            // Done before the attempt check, so a stale handler is removed too and each handler
            // runs at most once.
            update.OnReleaseAssetsFinishEvent -= onReleased;
            if (attempt != _attempt)
            {
                return;
            }

            if (!released)
            {
                Finish(GameUpdateResult.ReleaseAssetsFailed);
            }
            else if (_gameUpdateConfig!.LocalAppVersion >= _serverGameVersion!.AppVersion)
            {
                Finish(GameUpdateResult.Success);
                StartResourceUpdate();
            }
            else
            {
                Finish(GameUpdateResult.NeedFullUpdate);
            }
        };
        // Subscribed before the release starts, so a release that finishes within the call is
        // still heard.
        update.OnReleaseAssetsFinishEvent += onReleased;
        update.ReleaseAssets();
    }

    private void OnAppSize(int attempt, long size)
    {
        if (attempt != _attempt)
        {
            return;
        }

        if (size <= 0)
        {
            Finish(GameUpdateResult.UpdatingFailed);
            return;
        }

        // Kept after a network refusal, so StartUpdateNewApp(true) can go on without asking for
        // the size again.
        _appSize = size;
        // The first try never uses mobile data; on such a network it ends as
        // NetworkOnlyReachableViaWWAN.
        StartUpdateNewApp(false);
    }

    private void OnAppDownloaded(string fileName, long size, bool isSuccess, string errorMsg)
    {
        // The registration is not tied to one file, so reports about files other than the package
        // are passed over.
        if (!string.Equals(fileName, _appFileName, StringComparison.Ordinal))
        {
            return;
        }

        // Unregistered before the outcome is announced, so a listener that starts a new download
        // at once does not lose its fresh registration.
        LeaveAppDownload();
        if (!isSuccess)
        {
            Log.Warning("The app package download failed: " + errorMsg);
            Finish(GameUpdateResult.UpdatingFailed);
            return;
        }

        FinishPackage();
    }

    // A complete package goes to the installer; one that is refused (always, on the desktop) leaves the record
    // uninstalled and sends the player to the store with the "new version" notice.
    private void FinishPackage()
    {
        if (!InstallApp())
        {
            Finish(GameUpdateResult.NeedFullUpdate);
            return;
        }

        // The count of 1 makes the next CleanAppFolder empty the folder; it must be on disk before
        // the quit request.
        WriteAppConfig(_gameUpdateConfig!.LocalAppVersion, _serverGameVersion!.AppVersion, 1);
        Finish(GameUpdateResult.Success);
        ApplicationQuit.Request();
    }

    private void OnAppProgress(int runningCount, long bytes)
    {
        // The reported figure replaces the old one and is not added to it.
        _currentUpdateSize = bytes;
        OnAppUpdateProgressEvent?.Invoke(bytes);
    }

    private void LeaveAppDownload()
    {
        if (_isAppDownloadListened)
        {
            _resourceDownloadMgr?.RemoveAllResourceProgressListen(OnAppDownloaded, OnAppProgress);
            _isAppDownloadListened = false;
        }
    }

    // every file of the package folder when the version on offer changed or a package was installed, else all but the package's own three
    private void CleanAppFolder(string folder, string partialName)
    {
        // Needs the server version and a loaded record. A record for version 6 with 7 on offer
        // clears everything, since a partial file of 6 must not be continued as 7; so does any
        // install count above 0.
        var all = _serverGameVersion!.AppVersion != _installInfo!.newAppVersion || _installInfo.installCount > 0;
        foreach (var file in FileUtil.GetAllFiles(folder))
        {
            var name = Path.GetFileName(file);
            if (all || (name != _appFileName && name != partialName && name != GameUpdateConfig.GAME_APK_CONFIG))
            {
                FileUtil.DeleteFile(file);
            }
        }
    }

    private string AppFolder()
    {
        _pathBuilder.Clear();
        // Joined as text because the setting starts with a slash, and Path.Combine would take it
        // as a rooted path and drop the data folder. The closing slash goes, since callers add
        // file names with Path.Combine.
        _pathBuilder.Append(FileUtil.PersistentDataPath).Append((_gameUpdateConfig?.ExternalAppDirectory ?? "/app_apk_update_20171014/").TrimEnd('/'));
        return _pathBuilder.ToString();
    }

    private void FailVerify(VerifyFailedType type)
    {
        // Set before Finish, so a listener that sees VerifyFailed reads the matching reason.
        _verifyFailedType = type;
        Finish(GameUpdateResult.VerifyFailed);
    }

    // the result first, so a state listener reads it
    private void Finish(GameUpdateResult result)
    {
        _updateResult = result;
        UpdateState = GameUpdateState.Finished;
    }

    /// <summary>
    /// Null, empty and relative addresses fail to parse as absolute ones, and schemes other than
    /// http and https are refused.
    /// </summary>
    private static bool IsWebAddress(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
