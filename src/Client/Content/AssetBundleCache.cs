namespace Client.Content;

/// <summary>
/// One open (or opening) bundle of the <see cref="AssetBundleManager"/> with its use count, residency and the
/// asynchronous asset requests made from it. Entries are recycled through the manager's pool.
/// </summary>
public sealed class AssetBundleCache
{
    public const float UNUSED_ANROID_WAIT = 300.0f;
    public const float UNUSED_IOS_WAIT = 5.0f;

    private AssetBundleManager? _manager;
    private AssetBundle? _assetBundle;
    private bool _isResident;
    private float _lastUsedTime;
    private int _usedCount;
    private bool _isLoadFinished;
    private bool _isLoadFailed;
    private bool _isAyncLoading;
    private bool _overReleaseLogged;
    private string _assetBundleName = string.Empty;
    private readonly List<string> _dependencyList = new();
    private readonly List<string> _preloadAssetList = new();
    private Dictionary<string, AssetBundleRequest>? _allAssetBundleRequestDic;
    private Action<string>? _loadFailedCallBack;
    private Action<AssetBundleCache>? _loadFnishedCallBack;

    // bumped by every clear, so a late asynchronous open cannot land in an entry serving another bundle
    private int _generation;

    public AssetBundleCache()
    {
    }

    /// <summary>An entry around a bundle that is already open.</summary>
    public AssetBundleCache(AssetBundle assetBundle, bool isResident, string assetBundleName)
    {
        _assetBundle = assetBundle;
        _isResident = isResident;
        _assetBundleName = assetBundleName;
        _lastUsedTime = 0;
        _usedCount = 0;
    }

    public float WaitTime => UNUSED_ANROID_WAIT;

    public bool IsUsed => _usedCount > 0;

    public int UsedCount => _usedCount;

    public float LastUsedTime => _lastUsedTime;

    public bool IsLoadFinished => _isLoadFinished;

    public bool IsLoadFailed => _isLoadFailed;

    public bool IsLoadFinishedOrLoadFailed => _isLoadFinished || _isLoadFailed;

    public bool IsAyncLoading => _isAyncLoading;

    public string AssetBundleName => _assetBundleName;

    public AssetBundle? AssetBundle => _assetBundle;

    /// <summary>The bundles whose loads the entry's done test waits for.</summary>
    public IReadOnlyList<string> DependencyList => _dependencyList;

    /// <summary>Residency; false for an actor bundle while the memory-optimisation mode is on.</summary>
    public bool IsResident => _isResident && !(ContentSwitches.Current.MemoryRelease && IsUnloadAB(_assetBundleName));

    /// <summary>Not resident, unused, last used more than 300 s ago, and done opening.</summary>
    public bool IsExpired
        => !IsResident && _usedCount <= 0 && Now() - _lastUsedTime > UNUSED_ANROID_WAIT && IsLoadFinishedOrLoadFailed;

    /// <summary>Whether a name is that of an actor texture, animation or template bundle.</summary>
    public static bool IsUnloadAB(string abName)
        => !string.IsNullOrEmpty(abName) && abName.Contains('_')
            && (abName.Contains("a.s.c", StringComparison.Ordinal) || abName.Contains("a.a.c", StringComparison.Ordinal) || abName.Contains("a.r.s.c", StringComparison.Ordinal));

    internal void Attach(AssetBundleManager manager) => _manager = manager;

    /// <summary>Prepares the entry for a bundle; the dependency list is the walk's visited names less this one.</summary>
    public void Init(string assetBundleName, bool isResident, IReadOnlyList<string> checkloop)
    {
        _assetBundleName = assetBundleName;
        _isResident = isResident;
        _isLoadFinished = false;
        _isLoadFailed = false;
        _lastUsedTime = 0;
        _usedCount = 0;
        _overReleaseLogged = false;
        _dependencyList.Clear();
        var skipped = false;
        foreach (var name in checkloop)
        {
            if (!skipped && string.Equals(name, assetBundleName, StringComparison.Ordinal))
            {
                skipped = true;
                continue;
            }

            _dependencyList.Add(name);
        }
    }

    /// <summary>Synchronous open; refused while an asynchronous open runs. The residency argument is not used.</summary>
    public void LoadAssetBundle(string assetBundleName, bool isResident, Action<string>? loadFailedCallBack, Action<AssetBundleCache>? loadFnishedCallBack)
    {
        if (_isAyncLoading)
        {
            DebugLog.Warning("isAyncLoading iglore LoadAssetBundleSync:" + assetBundleName);
            return;
        }

        Begin(assetBundleName, loadFailedCallBack, loadFnishedCallBack);
        var bundle = OpenFile(assetBundleName);
        if (bundle is null)
        {
            LoadFailed();
            return;
        }

        _assetBundle = bundle;
        LoadOver(true);
    }

    /// <summary>Starts an asynchronous open; the entry completes when the open does (on a later frame).</summary>
    public AsyncOperation? LoadAssetBundleAsync(string assetBundleName, bool isResident, Action<string>? loadFailedCallBack, Action<AssetBundleCache>? loadFnishedCallBack)
    {
        Begin(assetBundleName, loadFailedCallBack, loadFnishedCallBack);
        _isAyncLoading = true;
        var path = _manager?.GetAssetBundleFullPath(assetBundleName) ?? string.Empty;
        if (path.Length == 0)
        {
            LoadFailed();
            return null;
        }

        var generation = _generation;
        var request = AssetBundle.LoadFromFileAsync(path);
        request.Completed += _ =>
        {
            var bundle = request.AssetBundle;
            if (generation != _generation)
            {
                bundle?.Unload(false);
                return;
            }

            if (bundle is null)
            {
                LoadFailed();
                return;
            }

            _assetBundle = bundle;
            LoadOver(false);
        };
        return request;
    }

    /// <summary>Completion of an open; after an asynchronous open the preload list is requested.</summary>
    public void LoadOver(bool isSync)
    {
        if (_isLoadFinished)
        {
            return;
        }

        _allAssetBundleRequestDic = new Dictionary<string, AssetBundleRequest>(StringComparer.Ordinal);
        _isLoadFinished = true;
        _isAyncLoading = false;
        if (!isSync)
        {
            foreach (var name in _preloadAssetList.ToArray())
            {
                LoadAssetAsync(name);
            }
        }

        _loadFnishedCallBack?.Invoke(this);
    }

    public void LoadFailed()
    {
        if (_isLoadFailed)
        {
            return;
        }

        DebugLog.Warning("AssetBundleCache LoadFailed:" + _assetBundleName);
        _isLoadFailed = true;
        _isAyncLoading = false;
        _loadFailedCallBack?.Invoke(_assetBundleName);
    }

    /// <summary>Starts the asynchronous load of an asset; false when the bundle failed or is not open.</summary>
    public bool LoadAssetAsync(string prefabName)
    {
        if (_isLoadFailed || !_isLoadFinished || _allAssetBundleRequestDic is null)
        {
            return false;
        }

        if (_allAssetBundleRequestDic.ContainsKey(prefabName))
        {
            return true;
        }

        if (_assetBundle is null || _assetBundle.IsClosed)
        {
            DebugLog.Warning("LoadAssetAsync failed:" + prefabName + " assetBundleName:" + _assetBundleName);
            return false;
        }

        _allAssetBundleRequestDic[prefabName] = _assetBundle.LoadAssetAsync(prefabName);
        return true;
    }

    /// <summary>Requests an asset now, or as soon as an asynchronous open completes.</summary>
    public void AddPreloadAssetAsync(string prefabName)
    {
        if (_preloadAssetList.Contains(prefabName))
        {
            return;
        }

        LoadAssetAsync(prefabName);
        _preloadAssetList.Add(prefabName);
    }

    /// <summary>Every dependency with an entry has finished or failed; a name without an entry counts as done.</summary>
    public bool IsDependencyListLoadFinish()
    {
        foreach (var name in _dependencyList)
        {
            var entry = _manager?.FindAssetBundleCache(name);
            if (entry is not null && !entry.IsLoadFinishedOrLoadFailed)
            {
                return false;
            }
        }

        return true;
    }

    public bool IsAyncLoadFnished(string prefabName, bool checkDependency)
    {
        if (_isLoadFailed || !_isLoadFinished || (checkDependency && !IsDependencyListLoadFinish()))
        {
            return false;
        }

        return _allAssetBundleRequestDic is not null && _allAssetBundleRequestDic.TryGetValue(prefabName, out var request) && request.IsDone;
    }

    /// <summary>The asset of a finished asynchronous load; null with a warning otherwise.</summary>
    public AssetObject? GetAssetAync(string prefabName)
    {
        if (_isLoadFailed)
        {
            DebugLog.Warning("GetAssetAync Failed isLoadFailed:" + prefabName);
            return null;
        }

        if (!_isLoadFinished)
        {
            DebugLog.Warning("GetAssetAync Failed not loadFinished:" + prefabName);
            return null;
        }

        if (_allAssetBundleRequestDic is null || !_allAssetBundleRequestDic.TryGetValue(prefabName, out var request))
        {
            DebugLog.Warning("GetAssetAync Failed to find assetBundleRequest:" + prefabName);
            return null;
        }

        if (!request.IsDone)
        {
            DebugLog.Warning("GetAssetAync Failed to find assetBundleRequest:" + prefabName + " not load Finish");
            return null;
        }

        return request.Asset;
    }

    /// <summary>The asset, loaded synchronously when no finished asynchronous load has it.</summary>
    public AssetObject? LoadAssetSync(string prefabName, bool isAddAyncTask)
    {
        var asset = LoadAssetSyncCore(prefabName, isAddAyncTask);
        if (asset is null)
        {
            DebugLog.Warning("LoadAssetSync prefabName :" + prefabName + " failed asset not in assetBundle:" + _assetBundleName);
        }

        return asset;
    }

    /// <summary>As <see cref="LoadAssetSync(string, bool)"/> for an asset of kind T, without logging.</summary>
    public T? LoadAssetSync<T>(string prefabName, bool isAddAyncTask)
        where T : AssetObject
        => LoadAssetSyncCore(prefabName, isAddAyncTask) as T;

    /// <summary>Counts one use, whether the bundle is open or still opening.</summary>
    public void Acquire() => _usedCount++;

    /// <summary>Counts one use off; a release with no use left is logged once and the count stays at zero.</summary>
    public void Release()
    {
        if (_usedCount <= 0)
        {
            if (!_overReleaseLogged)
            {
                _overReleaseLogged = true;
                DebugLog.Warning("Asset bundle " + _assetBundleName + " released with no use left");
            }

            return;
        }

        _usedCount--;
        if (_usedCount == 0)
        {
            _lastUsedTime = Now();
        }
    }

    /// <summary>Clears the entry; residency, use count and last-used time stay until the next Init.</summary>
    public void Unload()
    {
        _generation++;
        _isLoadFinished = false;
        _isLoadFailed = false;
        _isAyncLoading = false;
        _assetBundleName = string.Empty;
        _assetBundle?.Unload(false);
        _assetBundle = null;
        _allAssetBundleRequestDic?.Clear();
        _allAssetBundleRequestDic = null;
        _loadFailedCallBack = null;
        _loadFnishedCallBack = null;
        _dependencyList.Clear();
        _preloadAssetList.Clear();
    }

    /// <summary>Does nothing.</summary>
    public void LoadAllAsset(bool isSync)
    {
    }

    private AssetObject? LoadAssetSyncCore(string prefabName, bool isAddAyncTask)
    {
        if (_isLoadFailed)
        {
            return null;
        }

        if (!_isLoadFinished)
        {
            LoadAssetBundle(_assetBundleName, _isResident, _loadFailedCallBack, _loadFnishedCallBack);
            if (!_isLoadFinished)
            {
                return null;
            }
        }

        if (IsAyncLoadFnished(prefabName, checkDependency: false))
        {
            return GetAssetAync(prefabName);
        }

        var asset = _assetBundle?.LoadAsset(prefabName);
        if (isAddAyncTask)
        {
            LoadAssetAsync(prefabName);
        }

        return asset;
    }

    private AssetBundle? OpenFile(string assetBundleName)
    {
        var path = _manager?.GetAssetBundleFullPath(assetBundleName) ?? string.Empty;
        return path.Length == 0 ? null : AssetBundle.LoadFromFile(path);
    }

    private float Now() => _manager?.Now() ?? 0f;

    // a load starts the entry afresh: its name, its callbacks, resident; the uses taken stay (Init clears them)
    private void Begin(string assetBundleName, Action<string>? loadFailedCallBack, Action<AssetBundleCache>? loadFnishedCallBack)
    {
        _loadFailedCallBack = loadFailedCallBack;
        _loadFnishedCallBack = loadFnishedCallBack;
        _lastUsedTime = 0;
        _assetBundleName = assetBundleName;
        _isResident = true;
    }
}
