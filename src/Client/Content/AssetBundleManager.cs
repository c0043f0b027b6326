namespace Client.Content;

/// <summary>
/// Opens the content bundles with their dependencies, keeps one use-counted <see cref="AssetBundleCache"/> per
/// open bundle and decides where each bundle file is read from: the updated copy the resource index names, else
/// the packaged copy. A bundle that failed to open is not opened again, unless the content update registers a
/// new file for it.
/// </summary>
public sealed class AssetBundleManager : Singleton<AssetBundleManager>
{
    /// <summary>The bundle-file decipher hook type: file path to plain bytes.</summary>
    public delegate byte[] CallBack(string filePath);

    private readonly System.Text.StringBuilder _loadAssetBundleCostTime = new();
    private readonly Stack<AssetBundleCache> _assetBundleCachePool = new();
    private readonly Dictionary<string, AssetBundleCache> _assetBundleCacheDict = new(StringComparer.Ordinal);
    private readonly List<string> _assetBundleCacheList = new();
    private readonly List<string> _failedList = new();
    private readonly List<string> _visitedOrder = new();
    private readonly HashSet<string> _visited = new(StringComparer.Ordinal);
    private AssetBundleManifest? _assetBundleManifest;
    private AssetBundleConfig? _assetBundleConfig;
    private bool _hasAssetBunde;
    private ResourceManagerImpl? _subscribedIndex;

    /// <summary>The decipher hook, set by the resource manager; no load path calls it.</summary>
    public CallBack? Decrypt { get; set; }

    private ResourceManagerImpl? _resourceIndex;
    private TimerEvent? _dumpTimer;

    /// <summary>Unscaled seconds since start-up (the engine clock; tests may replace it).</summary>
    public Func<float> Now { get; set; } = static () => 0f;

    /// <summary>The resource index the bundle file rule asks first.</summary>
    public ResourceManagerImpl ResourceIndex
    {
        get => _resourceIndex ??= ResourceManagerImpl.Instance!;
        set => _resourceIndex = value;
    }

    public event Callback? InitEvent;

    public bool HasAssetBunde => _hasAssetBunde;

    public AssetBundleConfig? AssetBundleConfig => _assetBundleConfig;

    /// <summary>The names of the entries in use, in creation order.</summary>
    public IReadOnlyList<string> CacheNames => _assetBundleCacheList;

    /// <summary>Bundles that failed to open.</summary>
    public IReadOnlyList<string> FailedList => _failedList;

    /// <summary>Opens "abconfig" and "dependency" and keeps their objects; true on success.</summary>
    public bool Init()
    {
        ContentAssetTypes.Register(AssetTypeRegistry.Current);
        SubscribeIndex();
        var configBundle = LoadBundle(AssetBundleConfig.AssetName);
        if (configBundle is null)
        {
            DebugLog.Error("Failed to create asset bundle config " + PackagedPath(AssetBundleConfig.AssetName) + "!");
            return false;
        }

        _hasAssetBunde = true;
        _assetBundleConfig = configBundle.LoadAsset<AssetBundleConfig>(AssetBundleConfig.AssetName);
        configBundle.Unload(false);
        if (_assetBundleConfig is null)
        {
            DebugLog.Error("Failed to load asset bundle config " + PackagedPath(AssetBundleConfig.AssetName) + "!");
            return false;
        }

        var manifestBundle = LoadBundle("dependency");
        if (manifestBundle is null)
        {
            DebugLog.Error("Failed to load dependencyAssetBundle " + PackagedPath("dependency") + "!");
            return false;
        }

        _assetBundleManifest = manifestBundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
        manifestBundle.Unload(false);
        if (_assetBundleManifest is null)
        {
            // without a manifest object every bundle loads without dependencies
            DebugLog.Warning("Dependency bundle holds no manifest; bundles load without dependencies");
        }

        for (var i = 0; i < _assetBundleCacheList.Count;)
        {
            var name = _assetBundleCacheList[i];
            if (_assetBundleCacheDict.TryGetValue(name, out var entry) && entry.IsResident)
            {
                i++;
                continue;
            }

            _assetBundleCacheList.RemoveAt(i);
            if (entry is not null)
            {
                _assetBundleCacheDict.Remove(name);
                entry.Unload();
                _assetBundleCachePool.Push(entry);
            }
        }

        DebugLog.Trace("Init AssetBundleManager success!");
        if (Global.DEBUG && _dumpTimer is null)
        {
            _dumpTimer = TimerEventMgr.Instance?.Add(0f, PrintLoadBundleCostTime, 0, 10f, TimeType.Unscaled);
        }

        InitEvent?.Invoke();
        return true;
    }

    /// <summary>Whether the configuration lists the bundle (name lower-cased).</summary>
    public bool HasAssetBundle(string assetBundleName)
        => _assetBundleConfig is not null && !string.IsNullOrEmpty(assetBundleName)
            && _assetBundleConfig.HasAssetBundleInfo(assetBundleName.ToLowerInvariant());

    /// <summary>Loads a bundle and its dependencies synchronously; null when not listed or failed before.</summary>
    public AssetBundleCache? LoadAssetBundle(string assetBundleName) => LoadWithDependencies(assetBundleName, isAsync: false);

    /// <summary>As <see cref="LoadAssetBundle"/> with asynchronous opens; the entry may still be opening.</summary>
    public AssetBundleCache? LoadAssetBundleAsync(string assetBundleName) => LoadWithDependencies(assetBundleName, isAsync: true);

    public AssetBundleCache? FindAssetBundleCache(string assetBundleName)
        => !string.IsNullOrEmpty(assetBundleName) && _assetBundleCacheDict.TryGetValue(assetBundleName.ToLowerInvariant(), out var entry) ? entry : null;

    /// <summary>Counts off every use the bundle's load took: the bundle and every bundle below it, as the load walked them.</summary>
    public void ReleaseAssetBundle(string assetBundleName)
    {
        var name = (assetBundleName ?? string.Empty).ToLowerInvariant();
        if (!IsListed(name))
        {
            DebugLog.Warning("Failed to find asset bundle info: " + name + "!");
            return;
        }

        GiveBack(name, WalkStep.Release);
    }

    /// <summary>As <see cref="ReleaseAssetBundle"/>, then closes what nobody uses and is not resident; the name is used unchanged.</summary>
    public void UnloadAssetBundle(string assetBundleName)
    {
        if (!IsListed(assetBundleName))
        {
            DebugLog.Warning("Failed to find asset bundle info: " + assetBundleName + "!");
            return;
        }

        GiveBack(assetBundleName, WalkStep.Unload);
    }

    /// <summary>Unloads the bundle that the resource path table gives for an asset name.</summary>
    public void UnloadAssetBundleByPrefab(string prefabName)
    {
        var record = ResourceManager.GetResourcePath(prefabName);
        if (!string.IsNullOrEmpty(record.name))
        {
            UnloadAssetBundle((record.assetBundleName ?? string.Empty).ToLowerInvariant());
        }
        else
        {
            DebugLog.Warning("Can't find ResourcePath for:" + prefabName);
        }
    }

    /// <summary>Closes every expired entry, in creation order.</summary>
    public void UnloadBundleCache()
    {
        for (var i = 0; i < _assetBundleCacheList.Count;)
        {
            var name = _assetBundleCacheList[i];
            if (_assetBundleCacheDict.TryGetValue(name, out var entry) && entry.IsExpired)
            {
                _assetBundleCacheDict.Remove(name);
                _assetBundleCacheList.RemoveAt(i);
                entry.Unload();
                _assetBundleCachePool.Push(entry);
                continue;
            }

            i++;
        }
    }

    public void Tick() => UnloadBundleCache();

    /// <summary>The updated or listed file the resource index names, else the packaged copy in the first sub-package.</summary>
    public string GetAssetBundleFullPath(string bundleName)
    {
        var indexed = ResourceIndex.GetResourceFileName(bundleName);
        if (indexed.Length > 0)
        {
            return indexed;
        }

        return SafePath.Combine(ResourceManager.StreamingAssetsPath + ContentFolders.FB1, bundleName ?? string.Empty) ?? string.Empty;
    }

    /// <summary>The first packaged sub-package folder that holds the bundle, else "".</summary>
    public string GetStreamingAssetsFullPath(string bundleName)
        => FirstExisting(FileUtil.StreamingAsssetPath + "/AssetBundles/", bundleName);

    /// <summary>The first updated sub-package folder that holds the bundle, else "".</summary>
    public string GetPersistentDataPathFullPath(string bundleName)
        => FirstExisting(FileUtil.PersistentDataPath + FileUtil.externalDirectory, bundleName);

    /// <summary>Whether the resource index holds a file for the name.</summary>
    public bool IsExistAssetBundle(string bundleName) => ResourceIndex.GetResourceFileName(bundleName).Length > 0;

    /// <summary>Opens a bundle file by the bundle file rule; logs an error with the path when it cannot.</summary>
    public AssetBundle? LoadBundle(string bundleName)
    {
        var path = GetAssetBundleFullPath(bundleName);
        var bundle = path.Length == 0 ? null : AssetBundle.LoadFromFile(path);
        if (bundle is null)
        {
            Log.Error("Failed to open bundle file " + path);
        }

        return bundle;
    }

    /// <summary>Writes the load-cost log to "Cache/LoadbundleCostTime" (nothing is written while it is empty).</summary>
    public void PrintLoadBundleCostTime()
    {
        if (_loadAssetBundleCostTime.Length > 0)
        {
            ResourceManager.SaveTextFile("Cache/LoadbundleCostTime", _loadAssetBundleCostTime.ToString(), ".txt");
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var context = Node.Context;
        Now = () => (float)context.Time.UnscaledTime;
    }

    protected override void OnDestroy()
    {
        _dumpTimer?.Cancel();
        _dumpTimer = null;
        if (_subscribedIndex is not null)
        {
            _subscribedIndex.ResourceFileRegistered -= OnResourceFileRegistered;
        }

        base.OnDestroy();
    }

    /// <summary>Direct dependencies from the manifest; none without a manifest.</summary>
    public string[] GetDependencies(string bundleName)
        => _assetBundleManifest?.GetDirectDependencies(bundleName) ?? Array.Empty<string>();

    /// <summary>Forgets a failed bundle so that its next load opens the file again.</summary>
    public void ClearFailed(string bundleName) => _failedList.Remove(bundleName);

    private bool IsListed(string name) => _assetBundleConfig is not null && _assetBundleConfig.HasAssetBundleInfo(name);

    private AssetBundleCache? LoadWithDependencies(string assetBundleName, bool isAsync)
    {
        var name = (assetBundleName ?? string.Empty).ToLowerInvariant();
        if (!IsListed(name))
        {
            DebugLog.Warning("Failed to find asset bundle info: " + name + "!");
            return null;
        }

        _visited.Clear();
        _visitedOrder.Clear();
        return Walk(name, isAsync ? WalkStep.LoadAsync : WalkStep.Load);
    }

    // a release walks the graph the way its load did, so each bundle gets back exactly the uses the load took;
    // a bundle never loaded (no entry, not failed) took nothing and gives nothing back
    private void GiveBack(string name, WalkStep step)
    {
        if (!_assetBundleCacheDict.ContainsKey(name) && !_failedList.Contains(name))
        {
            return;
        }

        _visited.Clear();
        _visitedOrder.Clear();
        Walk(name, step);
    }

    // depth first, each dependency entered once per walk; the bundle itself is visited after its dependencies
    private AssetBundleCache? Walk(string name, WalkStep step)
    {
        foreach (var dependency in GetDependencies(name))
        {
            if (_visited.Add(dependency))
            {
                _visitedOrder.Add(dependency);
                Walk(dependency, step);
            }
        }

        switch (step)
        {
            case WalkStep.Release:
                if (_assetBundleCacheDict.TryGetValue(name, out var entry))
                {
                    entry.Release();
                }

                return null;
            case WalkStep.Unload:
                DebugLog.Trace("UnloadAssetBundel assetName:" + name);
                UnloadOne(name);
                return null;
            default:
                return CreateOrReuse(name, step == WalkStep.LoadAsync);
        }
    }

    private AssetBundleCache? CreateOrReuse(string name, bool isAsync)
    {
        if (_failedList.Contains(name))
        {
            return null;
        }

        // every load takes one use, whether the entry is new, open or still opening
        if (_assetBundleCacheDict.TryGetValue(name, out var entry))
        {
            entry.Acquire();
            if (isAsync || entry.IsLoadFinished)
            {
                return entry;
            }

            // a synchronous load of an entry still opening is refused by the entry and keeps its use
            entry.LoadAssetBundle(name, false, OnLoadFailed, OnLoadFinished);
            return entry;
        }

        entry = _assetBundleCachePool.Count > 0 ? _assetBundleCachePool.Pop() : new AssetBundleCache();
        entry.Attach(this);
        var flag = (AssetBundleMiscFlag)_assetBundleConfig!.GetAssetBundleInfo(name).miscFlag;
        entry.Init(name, (flag & AssetBundleMiscFlag.Resident) != 0, _visitedOrder);
        _assetBundleCacheDict.Add(name, entry);
        if (_assetBundleCacheList.Contains(name))
        {
            Log.Error("already contains :" + name + " in _assetBundleCacheList");
        }
        else
        {
            _assetBundleCacheList.Add(name);
        }

        if (isAsync)
        {
            entry.LoadAssetBundleAsync(name, false, OnLoadFailed, OnLoadFinished);
        }
        else
        {
            entry.LoadAssetBundle(name, false, OnLoadFailed, OnLoadFinished);
        }

        // a bundle that failed at once has left the cache: no release will find it
        if (!entry.IsLoadFailed)
        {
            entry.Acquire();
        }

        return entry;
    }

    private void OnLoadFailed(string name)
    {
        DebugLog.Warning("Failed to load asset bundle: " + name);
        if (_assetBundleCacheDict.Remove(name))
        {
            // a failed entry is not pooled: a caller may still hold it, and reuse would hand it another bundle
            _assetBundleCacheList.Remove(name);
        }

        if (!_failedList.Contains(name))
        {
            _failedList.Add(name);
        }
    }

    private void OnLoadFinished(AssetBundleCache entry)
    {
    }

    private void UnloadOne(string name)
    {
        if (!_assetBundleCacheDict.TryGetValue(name, out var entry))
        {
            return;
        }

        entry.Release();
        if (entry.IsResident || entry.UsedCount > 0)
        {
            return;
        }

        _assetBundleCacheDict.Remove(name);
        _assetBundleCacheList.Remove(name);
        entry.Unload();
        _assetBundleCachePool.Push(entry);
        DebugLog.Trace("Asset bundle " + name + " unload, left count: " + _assetBundleCacheList.Count + ".");
    }

    private void SubscribeIndex()
    {
        if (ReferenceEquals(_subscribedIndex, ResourceIndex))
        {
            return;
        }

        if (_subscribedIndex is not null)
        {
            _subscribedIndex.ResourceFileRegistered -= OnResourceFileRegistered;
        }

        _subscribedIndex = ResourceIndex;
        _subscribedIndex.ResourceFileRegistered += OnResourceFileRegistered;
    }

    private void OnResourceFileRegistered(string resourceName) => ClearFailed((resourceName ?? string.Empty).ToLowerInvariant());

    private static string PackagedPath(string name) => ResourceManager.StreamingAssetsPath + ContentFolders.FB1 + name;

    private static string FirstExisting(string root, string bundleName)
    {
        foreach (var folder in ContentFolders.SubPackageFolders)
        {
            // a name that leaves the folder is refused with a line, once for the lookup
            var path = SafePath.Combine(root + folder, bundleName ?? string.Empty);
            if (path is null)
            {
                return string.Empty;
            }

            if (File.Exists(path))
            {
                return path;
            }
        }

        return string.Empty;
    }

    private enum WalkStep
    {
        Load,
        LoadAsync,
        Release,
        Unload,
    }
}
