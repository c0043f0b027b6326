/*
 * Runs one resource update as a chain of callbacks. Init must come first, then StartResourceUpdate
 * or ReleaseAssets fetches the list, and OnDownloadedResourceListFile turns it into entries.
 * ReadyRoutine waits for the index of external files and hands over to CheckStep on a worker,
 * which fills the lists of partial and missing files and queues the next step back to the main
 * thread. There StartStep reports sub-packages already complete and StartUpdateNeedResourceFile
 * starts the downloads, whose results OnDownloadedResourceFileFinish counts until Finish sets the
 * outcome. The lists have no lock: they pass from main thread to worker and back through the
 * queued calls, and the run number discards results of a superseded run.
 */
using System.Diagnostics;

namespace Client.Content.GameUpdate;

/// <summary>
/// Brings the device's resource files in line with the resource list of the current resource version: downloads
/// the list, deletes external files the list no longer names, decides per entry whether a usable file is present
/// (a completed partial download, an updated file, an identical packaged file) and registers it in the resource
/// index, downloads the rest resumably, and ends <see cref="ResourceUpdateState.Finished"/> with one
/// <see cref="ResourceUpdateResult"/> (set before the state, so a state listener reads the new result). The check
/// runs on a worker of <see cref="ThreadManager"/>; everything else on the main thread.
/// </summary>
public sealed partial class ResourceUpdateManager : Singleton<ResourceUpdateManager>
{
    public const int MEGA_BYTES = 1048576;
    /// <summary>
    /// Scales the estimate of GetRemaintTime, so the seconds shown are 80 % of what the average
    /// speed gives.
    /// </summary>
    public const float SPEED_PARAM = 0.8f;

    /// <summary>
    /// Keeps the list order for the check, while the dictionary beside it serves lookups by file
    /// name; both are filled together, so an entry in one is in the other.
    /// </summary>
    private readonly List<IResource> _allResourceFileList = new();
    private readonly Dictionary<string, IResource> _allResourceFileDict = new(StringComparer.Ordinal);
    /// <summary>
    /// Names still to download: filled by the check and shortened by each success, so what is left
    /// once every download has reported are the failures.
    /// </summary>
    private readonly List<string> _updateFileList = new();
    /// <summary>
    /// Final file name to the name of its partial download on disk, for files the current list
    /// still contains.
    /// </summary>
    private readonly Dictionary<string, string> _locaCacheFileDict = new(StringComparer.Ordinal);
    private readonly List<string> _fileErrorMsgList = new();
    private readonly Queue<CopyAssetResource> _copyQueue = new();

    // sub-package directory -> its files not yet present, in the order the directories first occur
    private readonly Dictionary<string, HashSet<string>> _subUpdateResResource = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept beside the dictionary because a Dictionary promises no enumeration order, and StartStep
    /// reports the directories in list order.
    /// </summary>
    private readonly List<string> _subUpdateOrder = new();

    private string _resourceUpdateUrl = string.Empty;
    private string _serverResourceListFileName = string.Empty;
    private string[]? _whiteDirectories;
    private ResourceUpdateState _updateState = ResourceUpdateState.UpdateInit;
    private ResourceUpdateResult _updateResult = ResourceUpdateResult.Success;
    private int _updateSuccessCount;
    private int _needUpdateCount;
    private int _updateFinishedCount;
    private float _totalNeedSpace;
    private float _remainFreeSpace;
    private long _needUpdateAllSize;
    /// <summary>
    /// Bytes of the downloads now running; each progress report replaces the value, while
    /// _currentUpdateAllSize adds up the finished files.
    /// </summary>
    private long _currentUpdateDelataSize;
    private long _currentUpdateAllSize;
    /// <summary>
    /// Zero doubles as the mark for "no download started", which GetRemaintTime tests.
    /// </summary>
    private double _startDownloadTime;
    /// <summary>
    /// Remembers whether the two download listeners are attached, so that they are removed once and
    /// not attached twice.
    /// </summary>
    private bool _isRegisterDownloadEvent;
    private IResourceManager? _resourceMgr;
    private ResourceDownloadManagerImpl? _resourceDownloadMgr;
    private ThreadManager? _threadManager;
    private GameUpdateConfig? _gameUpdateConfig;
    private int _releaseAccount;
    /// <summary>
    /// Chosen by the entry method and read on the worker by CheckStep, where it skips the check for
    /// missing files.
    /// </summary>
    private bool _isOnlyReleaseAssets;

    // each run gets a number; a check that reports back after a newer run began changes nothing
    private int _run;

    public event Callback<ResourceUpdateState>? OnResourUpdateStateChangedEvent;

    /// <summary>
    /// Passes the bytes done, finished files included, then the number of running downloads.
    /// </summary>
    public event Callback<long, int>? OnResourceUpdateProgressEvent;

    public event Callback<string, bool, string>? OnResourceUpdateFileResultEvent;

    /// <summary>
    /// Passes the sub-package directory and whether its last missing file was downloaded just now
    /// (true) or all its files were already present at the check (false).
    /// </summary>
    public event Callback<string, bool>? OnSubSuccessEvent;

    public event Callback<bool>? OnReleaseAssetsFinishEvent;

    public IReadOnlyList<string> UpdateFileList => _updateFileList;

    public int UpdateSuccessCount => _updateSuccessCount;

    public int NeedUpdateCount => _needUpdateCount;

    public float TotalNeedSpace => _totalNeedSpace;

    public long NeedUpdateAllSize => _needUpdateAllSize;

    public long CurrentUpdateDeltaSize => _currentUpdateDelataSize;

    /// <summary>Bytes of the running downloads plus those of the succeeded ones, never past <see cref="NeedUpdateAllSize"/>.</summary>
    public long CurrentUpdateAllSize => Math.Min(_currentUpdateDelataSize + _currentUpdateAllSize, _needUpdateAllSize);

    public IReadOnlyList<string> FileErrorMsgList => _fileErrorMsgList;

    public ResourceUpdateState UpdateState
    {
        get => _updateState;
        private set
        {
            // Setting the same state again raises no event, so a listener hears of a new ending
            // only because each run first leaves Finished.
            if (_updateState == value)
            {
                return;
            }

            // Stored before the event, so a listener that reads UpdateState sees the value it was
            // called with.
            _updateState = value;
            OnResourUpdateStateChangedEvent?.Invoke(value);
        }
    }

    public ResourceUpdateResult UpdateResult => _updateResult;

    /// <summary>The resource list entries of this run, in list order.</summary>
    public IReadOnlyList<IResource> AllResourceFileList => _allResourceFileList;

    /// <summary>Starts a run over the list <paramref name="serverResourceListFileName"/>; reads the packaged list unless the app runs from an expansion file.</summary>
    public void Init(string serverResourceListFileName, GameUpdateConfig config)
    {
        // Thrown before Clear, so a null config leaves the current run untouched.
        ArgumentNullException.ThrowIfNull(config);
        // Has to come before the assignments below, since it resets the config and the three
        // collaborators to null.
        Clear();
        UpdateState = ResourceUpdateState.UpdateInit;
        _serverResourceListFileName = serverResourceListFileName ?? string.Empty;
        _gameUpdateConfig = config;
        _resourceMgr = ResourceManagerImpl.Instance;
        _resourceDownloadMgr = ResourceDownloadManagerImpl.Instance;
        _threadManager = ThreadManager.Instance;
        if (!AppConst.Current.IsObb)
        {
            _resourceMgr?.InitAssetsFileList(config.AssetsDirectory, config.AssetsResListFile);
        }
    }

    /// <summary>Downloads the list from the next content address and updates the files the white list names (none or empty: all).</summary>
    public void StartResourceUpdate(string[]? whiteDirectories)
    {
        // The config is null before the first Init and again after Clear, so a cleared manager
        // needs a new Init too.
        if (_gameUpdateConfig is null)
        {
            Log.Error("The resource update was started before Init");
            return;
        }

        _currentUpdateAllSize = 0;
        _currentUpdateDelataSize = 0;
        _resourceUpdateUrl = _gameUpdateConfig.GetNextResourceURL();
        _whiteDirectories = whiteDirectories;
        _isOnlyReleaseAssets = false;
        // Drops the listeners of an earlier round before its state is rebuilt, so late results of
        // that round do not move the new counters.
        LeaveDownloadEvents();
        DownloadResourceListFile();
    }

    /// <summary>A release-only run: downloads the list and copies the identical packaged files out.</summary>
    public void ReleaseAssets()
    {
        if (_gameUpdateConfig is null)
        {
            Log.Error("The packaged files were released before Init");
            return;
        }

        _isOnlyReleaseAssets = true;
        _resourceUpdateUrl = _gameUpdateConfig.GetNextResourceURL();
        LeaveDownloadEvents();
        DownloadResourceListFile();
    }

    /// <summary>Starts the downloads the check found (also after the player allowed mobile data).</summary>
    public void StartUpdateNeedResourceFile()
    {
        _fileErrorMsgList.Clear();
        _updateSuccessCount = 0;
        _updateFinishedCount = 0;
        LeaveDownloadEvents();
        _startDownloadTime = 0;
        // Nothing to fetch counts as success; the result is announced first and the copying of
        // packaged files starts after it.
        if (_needUpdateCount < 1)
        {
            Finish(ResourceUpdateResult.Success);
            CopyAssetsResourceToExternal();
            return;
        }

        UpdateState = ResourceUpdateState.Updating;
        var free = _resourceMgr!.GetExternalFreeSize();
        // Both sides must be in units of MEGA_BYTES, as CheckNeedUpdateSize computes the need.
        // Equality already counts as too little: a need of 50 with 50 free ends as NoFreeSpace.
        if (_totalNeedSpace >= free)
        {
            _remainFreeSpace = 0;
            Finish(ResourceUpdateResult.NoFreeSpace);
            return;
        }

        // What stays free once the downloads are in place: 120 free and 50 needed leave 70.
        _remainFreeSpace = free - _totalNeedSpace;
        // On a refusal CanDownloadCurNetWork has already finished the run with the matching
        // result, so there is nothing left to do here.
        if (!CanDownloadCurNetWork(_gameUpdateConfig!.IsAllowViaWWW))
        {
            return;
        }

        // Attached before the first StartDownload, so that a download reporting at once is still
        // counted; a missed report would keep _updateFinishedCount below _needUpdateCount and the
        // run would not end.
        _resourceDownloadMgr!.AddAllResourceProgressListen(OnDownloadedResourceFileFinish, OnDownloadeProgress);
        _isRegisterDownloadEvent = true;
        _startDownloadTime = GameTime.RealtimeSinceStartup;
        // Iterates over a copy because OnDownloadedResourceFileFinish removes names from the list,
        // and a removal during the loop would make the enumeration throw.
        foreach (var fileName in _updateFileList.ToArray())
        {
            // The indexer finds the name: the check takes names only from _allResourceFileList,
            // whose entries are all in the dictionary.
            var entry = _allResourceFileDict[fileName];
            _resourceDownloadMgr.StartDownload(fileName, _resourceUpdateUrl, _gameUpdateConfig.ExternalDirectory, entry.Size, entry.CRC, null, null);
        }

        CopyAssetsResourceToExternal();
    }

    /// <summary>Seconds left by the average speed so far; 0 before the downloads start and while no byte has come.</summary>
    public int GetRemaintTime()
    {
        if (_startDownloadTime == 0)
        {
            return 0;
        }

        var done = (float)(_currentUpdateDelataSize + _currentUpdateAllSize);
        var elapsed = (float)(GameTime.RealtimeSinceStartup - _startDownloadTime);
        // Guards both divisions below: no bytes would give a speed of zero, no elapsed time would
        // leave the speed undefined.
        if (done <= 0 || elapsed <= 0)
        {
            return 0;
        }

        // Remaining bytes divided by average speed, then scaled and truncated to whole seconds.
        // With 100 MB in all and 20 MB done after 10 s, the speed is 2 MB/s, the other 80 MB take
        // 40 s, and 32 is returned.
        return (int)((_needUpdateAllSize - done) / (done / elapsed) * SPEED_PARAM);
    }

    /// <summary>Forgets the run's lists, counters and collaborators; the state and the result stay.</summary>
    public void Clear()
    {
        // Makes the number held by a waiting coroutine or a queued worker result outdated, so
        // their comparisons with _run fail and they change nothing.
        _run++;
        // Must run while _resourceDownloadMgr is still set; after the field is null the removal
        // would be skipped, yet the flag would be cleared.
        LeaveDownloadEvents();
        _gameUpdateConfig = null;
        _whiteDirectories = null;
        _resourceUpdateUrl = string.Empty;
        _allResourceFileList.Clear();
        _allResourceFileDict.Clear();
        _updateFileList.Clear();
        _locaCacheFileDict.Clear();
        _fileErrorMsgList.Clear();
        _copyQueue.Clear();
        _subUpdateResResource.Clear();
        _subUpdateOrder.Clear();
        _updateSuccessCount = 0;
        _needUpdateCount = 0;
        _updateFinishedCount = 0;
        _totalNeedSpace = 0;
        _remainFreeSpace = 0;
        _needUpdateAllSize = 0;
        _currentUpdateDelataSize = 0;
        _currentUpdateAllSize = 0;
        _startDownloadTime = 0;
        _releaseAccount = 0;
        _resourceMgr = null;
        _resourceDownloadMgr = null;
        _threadManager = null;
    }

    protected override void OnDestroy()
    {
        Clear();
        // Clear does not touch the update screen's bundles, so they are closed separately here.
        UnloadAssetBundle();
        base.OnDestroy();
    }

    /// <summary>
    /// Only the update screen's template load is polled here; the update itself advances through
    /// download callbacks, the coroutine and the worker.
    /// </summary>
    protected override void Update() => UpdatePrefabLoad();

    private void DownloadResourceListFile()
    {
        // Leaves Finished before anything can fail, so a retry that fails again still raises a
        // state change for its ending.
        UpdateState = ResourceUpdateState.ReourceListVerifying;

        // a run without a list name (no version answer named one) would wait for a download that never starts
        if (_serverResourceListFileName.Length == 0)
        {
            Log.Error("The resource update has no resource list to read; it ends as a failed list");
            Finish(ResourceUpdateResult.ReourceListVerifyFailed);
            // Raised on a failed list in both kinds of run, so a listener waiting for released
            // files also learns that none will come.
            OnReleaseAssetsFinishEvent?.Invoke(false);
            return;
        }

        Log.Info("StartDownload gif serverResourceListFileName:" + _serverResourceListFileName + " resourceUpdateUrl:" + _resourceUpdateUrl
            + " externalDirectory:" + _gameUpdateConfig!.ExternalDirectory);
        // The list reports to its own callback, not to the listeners for resource files, so it
        // does not enter the update counters.
        _resourceDownloadMgr!.StartDownload(_serverResourceListFileName, _resourceUpdateUrl, _gameUpdateConfig.ExternalDirectory, OnDownloadedResourceListFile, null);
    }

    private void OnDownloadedResourceListFile(bool isSuccess, string fileName)
    {
        // An answer can arrive after Clear, when the config is null, or after an Init with another
        // list name; both are ignored.
        if (_gameUpdateConfig is null || !string.Equals(fileName, _serverResourceListFileName, StringComparison.Ordinal))
        {
            return;
        }

        // Stays null for a failed download and for an unreadable file alike, so both end in the
        // same failure below.
        List<IResource>? list = null;
        if (!isSuccess)
        {
            Log.Warning("failed download resource list file: " + fileName);
        }
        else
        {
            list = _resourceMgr!.GetExternalServerResourceList(_gameUpdateConfig.ExternalDirectory, fileName, _gameUpdateConfig.MaxResourceListBytes);
            if (list is null)
            {
                Log.Error("The resource list could not be read: " + fileName);
            }
        }

        if (list is null)
        {
            Finish(ResourceUpdateResult.ReourceListVerifyFailed);
            OnReleaseAssetsFinishEvent?.Invoke(false);
            return;
        }

        // Emptied here as well as in Clear, because a retry can start without a new Init and would
        // otherwise find every entry already present.
        _allResourceFileList.Clear();
        _allResourceFileDict.Clear();
        _subUpdateResResource.Clear();
        _subUpdateOrder.Clear();
        foreach (var entry in list)
        {
            // The first line with a name wins; a repeated one is left out of the list too, so it
            // is neither checked nor counted twice.
            if (!_allResourceFileDict.TryAdd(entry.ResourceFileName, entry))
            {
                Log.Warning("The resource list repeats " + entry.ResourceFileName + "; the first line is kept");
                continue;
            }

            _allResourceFileList.Add(entry);
            var directory = SubPackageOfFile(entry.ResourceFileName);
            if (directory is null)
            {
                continue;
            }

            if (!_subUpdateResResource.TryGetValue(directory, out var pending))
            {
                pending = new HashSet<string>(StringComparer.Ordinal);
                _subUpdateResResource[directory] = pending;
                _subUpdateOrder.Add(directory);
            }

            // Every sub-package file starts as missing; MarkPresent or a successful download takes
            // it out.
            pending.Add(entry.ResourceFileName);
        }

        Log.Info("Success download resource list file: " + fileName + " allResourceFileList count:" + _allResourceFileList.Count.ToString(CultureInfo.InvariantCulture));
        // The number is passed by value, so the routine can tell later whether Clear or Init has
        // begun something newer.
        StartCoroutine(ReadyRoutine(_run));
    }

    private System.Collections.IEnumerator ReadyRoutine(int run)
    {
        // Tries once per step until the external file index is ready. The run is compared first,
        // because after Clear the manager and config are null and the right-hand side would fail.
        while (run == _run && !_resourceMgr!.InitExternalFileList(_gameUpdateConfig!.ExternalDirectory))
        {
            yield return null;
        }

        // The loop also ends when the run is outdated, so the two reasons are told apart here.
        if (run != _run)
        {
            yield break;
        }

        _threadManager!.RunAsync(() => CheckStep(run));
    }

    // worker thread: nothing else touches this manager's lists while it runs
    private void CheckStep(int run)
    {
        try
        {
            var stopwatch = Stopwatch.StartNew();
            // Comes first because it also fills _locaCacheFileDict, which the check and the size
            // calculation below read.
            DeleteUselessExternalResourceFile();
            if (_isOnlyReleaseAssets)
            {
                // A release-only run goes straight to copying, without a search for missing files
                // or a download; the copying is started on the main thread.
                _threadManager!.QueueOnMainThread(() =>
                {
                    if (run == _run)
                    {
                        CopyAssetsResourceToExternal();
                    }
                });
                return;
            }

            CheckNeedUpdateResourceFile();
            // Sums over _updateFileList, so it has to follow the check that fills it.
            CheckNeedUpdateSize();
            if (GameUpdateConfig.LOG)
            {
                Log.Info("Check step took " + stopwatch.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture) + " ms");
            }

            _threadManager!.QueueOnMainThread(() =>
            {
                // Compared when the queued call runs, not when it is queued, since Clear or Init
                // may have come in between.
                if (run == _run)
                {
                    StartStep();
                }
            });
        }
        catch (Exception e)
        {
            // a failed check must end the run, not leave it waiting for ever
            Log.Exception(e, "The resource check failed");
            _threadManager?.QueueOnMainThread(() =>
            {
                if (run == _run)
                {
                    Finish(ResourceUpdateResult.ReourceListVerifyFailed);
                }
            });
        }
    }

    /// <summary>
    /// Sorts the files on disk into three groups: partial downloads still wanted are remembered
    /// under their final name, files named by the list stay, and the rest is deleted.
    /// </summary>
    private void DeleteUselessExternalResourceFile()
    {
        var directory = _gameUpdateConfig!.ExternalDirectory;
        var present = _resourceMgr!.GetExternalExistResourceFileList(directory);
        _locaCacheFileDict.Clear();
        foreach (var file in present)
        {
            // The list does not have to name itself, so without this exception its own file could
            // be deleted as useless.
            if (string.Equals(file, _serverResourceListFileName, StringComparison.Ordinal))
            {
                continue;
            }

            var finalName = string.Empty;
            // True for a partial download, whose final name comes back through the ref argument;
            // the list knows only final names, so that one is looked up.
            if (_resourceMgr.CheckExternalCacheFile(file, ref finalName))
            {
                if (_allResourceFileDict.ContainsKey(finalName))
                {
                    _locaCacheFileDict[finalName] = file;
                }
                else
                {
                    _resourceMgr.DeleteExternalFile(directory, file);
                }
            }
            else if (!_allResourceFileDict.ContainsKey(file))
            {
                _resourceMgr.DeleteExternalFile(directory, file);
            }
        }
    }

    /// <summary>
    /// Takes the first source that fits for each entry: a completed partial download, an external
    /// file, a packaged file, and only then a download. The white list limits just the downloads,
    /// so unwanted files that are present are registered all the same.
    /// </summary>
    private void CheckNeedUpdateResourceFile()
    {
        var config = _gameUpdateConfig!;
        var directory = config.ExternalDirectory;
        _updateFileList.Clear();
        foreach (var entry in _allResourceFileList)
        {
            var fileName = entry.ResourceFileName;
            var wanted = IsWanted(fileName);
            var registered = RegisteredName(entry.ResourceName);
            if (_locaCacheFileDict.TryGetValue(fileName, out var partial))
            {
                // A partial file that passes as valid is the finished file and is registered under
                // its final name; one that fails is queued for download if wanted.
                if (_resourceMgr!.CheckExternalCacheFileValid(directory, partial, entry, out var deleted))
                {
                    _resourceMgr.AddExternalResourceFileName(directory, registered, fileName, entry);
                    MarkPresent(fileName);
                }
                else if (wanted)
                {
                    _updateFileList.Add(fileName);
                }

                // A partial file deleted by the validation must leave the map, or
                // CheckNeedUpdateSize would subtract bytes that are no longer on disk.
                if (deleted)
                {
                    _locaCacheFileDict.Remove(fileName);
                }
            }
            else if (_resourceMgr!.IsExistExternalFile(directory, fileName))
            {
                _resourceMgr.AddExternalResourceFileName(directory, registered, fileName, entry);
                MarkPresent(fileName);
            }
            else if (_resourceMgr.GetAssetsResource(config.AssetsDirectory, entry) is { } packaged)
            {
                // Registers the packaged copy under the file name from its own entry, so the
                // resource is read from the package without a download.
                _resourceMgr.AddAssetsResourceFileName(config.AssetsDirectory, registered, packaged.ResourceFileName, entry);
                MarkPresent(fileName);
            }
            else if (wanted)
            {
                _updateFileList.Add(fileName);
            }
        }

        _needUpdateCount = _updateFileList.Count;
    }

    /// <summary>
    /// Counts only the bytes still to come, because downloads resume: files of 10 MB and 6 MB, the
    /// second with 2 MB already on disk, give 14 MB.
    /// </summary>
    private void CheckNeedUpdateSize()
    {
        long sum = 0;
        foreach (var fileName in _updateFileList)
        {
            sum += _allResourceFileDict[fileName].Size;
            if (_locaCacheFileDict.TryGetValue(fileName, out var partial))
            {
                sum -= _resourceMgr!.GetExternalFileSize(_gameUpdateConfig!.ExternalDirectory, partial);
            }
        }

        _needUpdateAllSize = sum;
        _totalNeedSpace = sum / (float)MEGA_BYTES;
        Log.Info("StopWatch _updateFileList count: " + _updateFileList.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Back on the main thread, reports sub-packages with nothing missing before the downloads
    /// begin. A missing file outside the white list keeps its directory pending, so that directory
    /// is not reported.
    /// </summary>
    private void StartStep()
    {
        foreach (var directory in _subUpdateOrder)
        {
            if (_subUpdateResResource[directory].Count == 0)
            {
                OnSubSuccessEvent?.Invoke(directory, false);
                Log.Info("xxxxxxxxxxxxxxxxxxFinish Sub " + directory);
            }
        }

        StartUpdateNeedResourceFile();
    }

    private bool CanDownloadCurNetWork(bool isAllowViaWWW)
    {
        // Set before the check, so the download manager follows the same permission as the
        // decision below.
        _resourceDownloadMgr!.AllowDownloadFromWWAN = isAllowViaWWW;
        switch (_resourceDownloadMgr.GetCurReachabilityStatus())
        {
            // Mobile data without permission ends the run with a result the screen can turn into a
            // question; StartUpdateNeedResourceFile can then go on with the list the check made.
            case NetworkReachability.EngineReachability.ReachableViaCarrierDataNetwork when !isAllowViaWWW:
                Finish(ResourceUpdateResult.NetworkOnlyReachableViaWWAN);
                return false;
            case NetworkReachability.EngineReachability.NotReachable:
                Finish(ResourceUpdateResult.NetworkNotReachable);
                return false;
            default:
                return true;
        }
    }

    private void OnDownloadedResourceFileFinish(string fileName, long size, bool isSuccess, string errorMsg)
    {
        // The listeners hear of downloads in general, so a file the current list does not name is
        // ignored and not counted.
        if (!_allResourceFileDict.TryGetValue(fileName, out var entry))
        {
            return;
        }

        // Failures count as well, otherwise a single failed file would keep the run from ending.
        _updateFinishedCount++;
        if (isSuccess)
        {
            _updateSuccessCount++;
            // Capped at the total, so the progress shown does not pass 100 %.
            _currentUpdateAllSize = Math.Min(_currentUpdateAllSize + size, _needUpdateAllSize);
            _updateFileList.Remove(fileName);
            _resourceMgr!.AddExternalResourceFileName(_gameUpdateConfig!.ExternalDirectory, RegisteredName(entry.ResourceName), fileName, entry);
            var directory = SubPackageOfFile(fileName);
            // Remove is true only the first time a file is taken out, so a repeated report cannot
            // announce the same directory again.
            if (directory is not null && _subUpdateResResource.TryGetValue(directory, out var pending) && pending.Remove(fileName) && pending.Count == 0)
            {
                OnSubSuccessEvent?.Invoke(directory, true);
            }
        }
        else
        {
            _fileErrorMsgList.Add(fileName + " Error: " + errorMsg);
        }

        // Raised before the check for the end, so listeners hear of the last file before the state
        // becomes Finished.
        OnResourceUpdateFileResultEvent?.Invoke(fileName, isSuccess, errorMsg);
        if (_updateFinishedCount == _needUpdateCount)
        {
            // Names left in the list are the failures: of three files with two successes one name
            // remains, and the result is UpdatingResourceFailed.
            Finish(_updateFileList.Count == 0 ? ResourceUpdateResult.Success : ResourceUpdateResult.UpdatingResourceFailed);
        }
    }

    private void OnDownloadeProgress(int runningCount, long runningBytes)
    {
        _currentUpdateDelataSize = runningBytes;
        // Swaps the order of the incoming arguments: listeners get the bytes first, with finished
        // files added and capped at the total, then the running count.
        OnResourceUpdateProgressEvent?.Invoke(Math.Min(runningBytes + _currentUpdateAllSize, _needUpdateAllSize), runningCount);
    }

    // the result first, so a state listener reads it
    private void Finish(ResourceUpdateResult result)
    {
        _updateResult = result;
        UpdateState = ResourceUpdateState.Finished;
    }

    private void LeaveDownloadEvents()
    {
        // Makes the call harmless to repeat: without attached listeners nothing happens.
        if (_isRegisterDownloadEvent)
        {
            _resourceDownloadMgr?.RemoveAllResourceProgressListen(OnDownloadedResourceFileFinish, OnDownloadeProgress);
            _isRegisterDownloadEvent = false;
        }
    }

    /// <summary>
    /// Matches by case-sensitive prefix: "ui/" accepts "ui/main.ab" but not "UI/main.ab".
    /// </summary>
    private bool IsWanted(string fileName)
    {
        if (_whiteDirectories is not { Length: > 0 })
        {
            return true;
        }

        foreach (var white in _whiteDirectories)
        {
            // Empty entries are skipped because every string starts with the empty string, so one
            // of them would let all files through.
            if (!string.IsNullOrEmpty(white) && fileName.StartsWith(white, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    // the first configured sub-package directory the file name starts with
    private string? SubPackageOfFile(string fileName)
    {
        // A missing config or directory list gives an empty loop and so null. The first match
        // wins, so the configured order decides when one directory is a prefix of another.
        foreach (var directory in _gameUpdateConfig?.SubpackagesDirectorys ?? [])
        {
            if (!string.IsNullOrEmpty(directory) && fileName.StartsWith(directory, StringComparison.Ordinal))
            {
                return directory;
            }
        }

        return null;
    }

    // the resource name with every occurrence of its sub-package directory removed: "arpg_pelk_fb1/x" registers as "x"
    private string RegisteredName(string resourceName)
    {
        foreach (var directory in _gameUpdateConfig?.SubpackagesDirectorys ?? [])
        {
            // The prefix test decides whether the name belongs to a sub-package at all; a
            // directory name found only further inside leaves the name unchanged.
            if (!string.IsNullOrEmpty(directory) && resourceName.StartsWith(directory, StringComparison.Ordinal))
            {
                return resourceName.Replace(directory, string.Empty, StringComparison.Ordinal);
            }
        }

        return resourceName;
    }

    /// <summary>
    /// Runs on the worker during the check, so it only shortens the pending set and raises no
    /// event; StartStep announces the emptied directories later on the main thread.
    /// </summary>
    private void MarkPresent(string fileName)
    {
        var directory = SubPackageOfFile(fileName);
        if (directory is not null && _subUpdateResResource.TryGetValue(directory, out var pending))
        {
            pending.Remove(fileName);
        }
    }
}
