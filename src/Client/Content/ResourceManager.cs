namespace Client.Content;

/// <summary>
/// The one service through which features obtain assets by name: it resolves a name through the resource path
/// table, loads from the listed bundle or the packaged resources, caches loaded objects until the next level
/// start-load, remembers failed names, and runs asynchronous loads in three priority queues advanced once per
/// frame. It also owns the spawn pools and the data-folder text files.
/// </summary>
public sealed partial class ResourceManager : Singleton<ResourceManager>
{
    private readonly Dictionary<string, object> _prefabDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _failedDict = new(StringComparer.Ordinal);

    // the bundle a failed name was to come from, so a file registered later clears the mark
    private readonly Dictionary<string, string> _failedBundle = new(StringComparer.Ordinal);
    private readonly Stack<PrefabRequest> _prefabRequestPool = new();
    private readonly PrefabRequestList[] _prefabRequestList = new PrefabRequestList[(int)ResourcePriority.MaxCount];
    private readonly byte[] _tmpBuffer = new byte[4096];
    private byte[] _key = new byte[16];
    private byte[] _iv = new byte[16];
    private ResourceManagerImpl? _subscribedIndex;
    private LevelLoadEvents? _levelLoader;
    private AssetBundleManager? _bundles;
    private PackagedResources? _packaged;

    /// <summary>The resource path table; the configuration manager installs it once it has loaded it.</summary>
    public static ResourcePathConfig? PathTable
    {
        get => EngineContext.Current.Slot<PathTableHolder>().Table;
        set => EngineContext.Current.Slot<PathTableHolder>().Table = value;
    }

    /// <summary>The bundle manager this manager loads through.</summary>
    public AssetBundleManager Bundles => _bundles ??= AssetBundleManager.Instance!;

    public PackagedResources Packaged => _packaged ??= PackagedResources.For(Node.Context);

    /// <summary>Whether the bundle manager's initialisation at wake succeeded.</summary>
    public bool IsInitialised { get; private set; }

    /// <summary>Number of loaded objects in the cache.</summary>
    public int CachedCount => _prefabDict.Count;

    public PrefabRequestList GetRequestList(ResourcePriority priority) => _prefabRequestList[(int)priority];

    /// <summary>Registers the decrypt hook, initialises the bundle manager and takes the key material.</summary>
    public bool Init()
    {
        ContentAssetTypes.Register(AssetTypeRegistry.Current);
        ContentAssetTypes.Register(ComponentRegistry.Current);
        Node.Context.Slot<Engine.Rendering.TextureLookup>().Find ??= name => LoadPrefab<TextureAsset>(name)?.Texture;
        SubscribeIndex();
        Bundles.Decrypt = LoadAssetBundle;
        var ok = Bundles.Init();
        if (Bundles.AssetBundleConfig is { } config)
        {
            _key = config.key;
            _iv = config.iv;
        }

        IsInitialised = ok;
        return ok;
    }

    /// <summary>The per-frame advance: High, then Normal only when High answered 0, then Low likewise.</summary>
    public void AdvanceQueues()
    {
        if (UpdateAsyncLoadingList(ResourcePriority.High) != 0)
        {
            return;
        }

        if (UpdateAsyncLoadingList(ResourcePriority.Normal) != 0)
        {
            return;
        }

        UpdateAsyncLoadingList(ResourcePriority.Low);
    }

    /// <summary>The path record of a name, with the language-suffix fallback and the table's warning.</summary>
    public static ResourcePath GetResourcePath(string prefabName)
    {
        var table = PathTable;
        if (table is null)
        {
            DebugLog.Warning("Failed to find resource config for: " + prefabName);
            return PathConfig.DefaultResourcePath;
        }

        return table.Path.GetResourcePath(prefabName);
    }

    /// <summary>Loads the resource path table of the channel by explicit path and installs it.</summary>
    public ResourcePathConfig? LoadPathTable()
    {
        var channel = Global.CHANNEL_FLAG;
        var table = LoadPrefab<ResourcePathConfig>(ResourcePathConfig.FolderPath(channel), ResourcePathConfig.BundleName(channel), ResourcePathConfig.AssetName);
        if (table is not null)
        {
            PathTable = table;
        }

        return table;
    }

    /// <summary>Bundle name with every <paramref name="longFx"/> replaced by <paramref name="fx"/>.</summary>
    public static string ShortenBundleNameEx(string bundleName, string longFx, string fx)
        => !string.IsNullOrEmpty(longFx) && bundleName.Contains(longFx, StringComparison.Ordinal) ? bundleName.Replace(longFx, fx, StringComparison.Ordinal) : bundleName;

    /// <summary>True when the table has a record for the name and the resource index knows a file for its bundle.</summary>
    public bool HasResource(string prefabName)
    {
        var record = GetResourcePath(prefabName);
        return !string.IsNullOrEmpty(record.name) && Bundles.IsExistAssetBundle((record.assetBundleName ?? string.Empty).ToLowerInvariant());
    }

    public bool IsInFinishedList(string prefabName) => _prefabDict.ContainsKey(prefabName);

    public bool IsInFailedList(string prefabName) => _failedDict.ContainsKey(prefabName);

    // PERF: with no failed name (the usual warm case) a lookup by name costs the one cache lookup
    private bool IsFailed(string prefabName) => _failedDict.Count != 0 && _failedDict.ContainsKey(prefabName);

    public bool IsFinishLoad(string prefabName) => IsInFinishedList(prefabName) || IsInFailedList(prefabName);

    public bool IsInLoadingList(string prefabName)
    {
        FindInLoadingList(prefabName, out _, out var index);
        return index >= 0;
    }

    /// <summary>Finds a queued request (Low, Normal, then High) and polls it once; answers whether it has finished.</summary>
    public bool FindInLoadingList(string prefabName, out ResourcePriority priority, out int index)
    {
        for (var p = 0; p < (int)ResourcePriority.MaxCount; p++)
        {
            var list = _prefabRequestList[p].List;
            for (var i = 0; i < list.Count; i++)
            {
                if (string.Equals(list[i].prefabName, prefabName, StringComparison.Ordinal))
                {
                    priority = (ResourcePriority)p;
                    index = i;
                    return list[i].UpdateLoadAsync();
                }
            }
        }

        priority = ResourcePriority.Low;
        index = -1;
        return false;
    }

    public object? GetPrefab(string prefabName) => _prefabDict.GetValueOrDefault(prefabName);

    public T? GetPrefab<T>(string prefabName)
        where T : class
        => GetPrefab(prefabName) as T;

    public object? FindPrefabObject(string prefabName) => GetPrefab(prefabName);

    /// <summary>Adds to the cache unless the name is there; the first object stays.</summary>
    public void AddToPrefabDict(string prefabName, object prefab)
    {
        if (!_prefabDict.TryAdd(prefabName, prefab))
        {
            DebugLog.Warning("_prefabDict already Contains:" + prefabName);
        }
    }

    public void RemoveFromPrefabDict(string prefabName) => _prefabDict.Remove(prefabName);

    /// <summary>Cancels a queued request of the name, else forgets the cached object (which stays loaded).</summary>
    public void UnloadPrefab(string prefabName)
    {
        FindInLoadingList(prefabName, out var priority, out var index);
        if (index >= 0)
        {
            CancelLoadingRequest(priority, index);
            return;
        }

        _prefabDict.Remove(prefabName);
    }

    public bool UnloadPrefabImpl(string prefab) => _prefabDict.Remove(prefab);

    /// <summary>Unloads the single asset, then forgets the name; true when it was cached.</summary>
    public bool UnloadPrefabImmediate(AssetObject? obj, string prefab)
    {
        if (obj is not null)
        {
            Packaged.UnloadAsset(obj);
        }

        return _prefabDict.Remove(prefab);
    }

    public void UnLoadAssetForce(AssetObject? obj, string prefab)
    {
        if (UnloadPrefabImmediate(obj, prefab))
        {
            DebugLog.Trace("UnloadPrefabImpl bundle:" + prefab);
        }
    }

    /// <summary>Level start-load: drops non-critical requests, empties the cache, destroys pools, sweeps bundles.</summary>
    public void Clear()
    {
        CancelLoadingList();
        _prefabDict.Clear();
        DestroySpawnPools();
        Bundles.UnloadBundleCache();
    }

    public void OnLevelUnload() => Clear();

    /// <summary>Level loaded: registered pools come back and unused assets are unloaded.</summary>
    public void OnLevelLoaded()
    {
        RecreateRegisteredPools();
        if (Global.DATA_LOG)
        {
            Log.Info("Unload unused assets after level load");
        }

        Packaged.UnloadUnusedAssets();
    }

    /// <summary>Forgets failed names whose bundle is <paramref name="bundleName"/> (lower case).</summary>
    public void ClearFailedForBundle(string bundleName)
    {
        var table = PathTable;
        var names = new List<string>();
        foreach (var name in _failedDict.Keys)
        {
            var bundle = _failedBundle.GetValueOrDefault(name)
                ?? (table is null ? null : table.Path.FindResourcePath(name).assetBundleName);
            if (bundle is not null && string.Equals(bundle.ToLowerInvariant(), bundleName, StringComparison.Ordinal))
            {
                names.Add(name);
            }
        }

        foreach (var name in names)
        {
            _failedDict.Remove(name);
            _failedBundle.Remove(name);
        }
    }

    /// <summary>The decrypt hook: reads a file through AES with the configuration's key material.</summary>
    public byte[] LoadAssetBundle(string fileIn)
    {
        try
        {
            using var aes = Aes.Create();
            aes.Key = _key;
            aes.IV = _iv;
            using var input = File.OpenRead(fileIn);
            using var decryptor = aes.CreateDecryptor();
            using var crypto = new CryptoStream(input, decryptor, CryptoStreamMode.Read);
            using var output = new MemoryStream();
            int read;
            while ((read = crypto.Read(_tmpBuffer, 0, _tmpBuffer.Length)) > 0)
            {
                output.Write(_tmpBuffer, 0, read);
            }

            return output.ToArray();
        }
        catch (Exception e) when (e is IOException or CryptographicException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Failed to decipher bundle file " + Path.GetFileName(fileIn) + ": " + e.Message);
            return Array.Empty<byte>();
        }
    }

    internal static Type PackagedKind(Type? type)
        => type is not null && typeof(AssetObject).IsAssignableFrom(type) ? type : typeof(AssetObject);

    protected override void Awake()
    {
        base.Awake();
        _prefabRequestList[(int)ResourcePriority.Low] = new PrefabRequestList(1, ReleaseRequest);
        _prefabRequestList[(int)ResourcePriority.Normal] = new PrefabRequestList(2, ReleaseRequest);
        _prefabRequestList[(int)ResourcePriority.High] = new PrefabRequestList(7, ReleaseRequest);
        _levelLoader = LevelLoadEvents.Current;
        Subscribe(_levelLoader, s => s.LevelStartLoadEvent += OnLevelUnload, s => s.LevelStartLoadEvent -= OnLevelUnload);
        Subscribe(_levelLoader, s => s.LevelLoadedEvent += OnLevelLoaded, s => s.LevelLoadedEvent -= OnLevelLoaded);

        // scenes as data load by name like any other asset
        Node.Context.Scenes.AddSource(new SceneAssetSource(name => LoadPrefab<SceneAsset>(name)));
        Init();
    }

    protected override void Update() => AdvanceQueues();

    protected override void OnDestroy()
    {
        if (_subscribedIndex is not null)
        {
            _subscribedIndex.ResourceFileRegistered -= OnResourceFileRegistered;
        }

        base.OnDestroy();
    }

    private void SubscribeIndex()
    {
        var index = Bundles.ResourceIndex;
        if (ReferenceEquals(index, _subscribedIndex))
        {
            return;
        }

        if (_subscribedIndex is not null)
        {
            _subscribedIndex.ResourceFileRegistered -= OnResourceFileRegistered;
        }

        _subscribedIndex = index;
        index.ResourceFileRegistered += OnResourceFileRegistered;
    }

    private void OnResourceFileRegistered(string resourceName) => ClearFailedForBundle((resourceName ?? string.Empty).ToLowerInvariant());

    private void OnLoadPrefabFailed(string name, string? bundleName)
    {
        DebugLog.Warning("Failed to load prefab " + name);
        if (_failedDict.TryAdd(name, 0) && !string.IsNullOrEmpty(bundleName))
        {
            _failedBundle[name] = bundleName;
        }
    }

    private PrefabRequest TakeRequest()
    {
        var request = _prefabRequestPool.Count > 0 ? _prefabRequestPool.Pop() : new PrefabRequest();
        request.Attach(this);
        return request;
    }

    private void ReleaseRequest(PrefabRequest request)
    {
        request.Clear();
        if (_prefabRequestPool.Count > 0 && ReferenceEquals(_prefabRequestPool.Peek(), request))
        {
            Log.Error("Internal error. Trying to destroy object that is already released to pool.");
        }

        _prefabRequestPool.Push(request);
    }

    private sealed class PathTableHolder
    {
        public ResourcePathConfig? Table { get; set; }
    }
}
