namespace Engine.Assets;

/// <summary>
/// The read-only resources packed beside the executable (the streaming-assets folder's "Resources" folder by
/// default), addressed by a relative path without file ending and a requested kind. Loads are cached per path
/// until the asset is unloaded or unused assets are dropped.
/// </summary>
public sealed class PackagedResources
{
    private readonly Dictionary<string, AssetObject> _loaded = new(StringComparer.Ordinal);
    private string? _root;

    /// <summary>The packaged resources of the current engine context.</summary>
    public static PackagedResources Current => EngineContext.Current.Slot<PackagedResources>();

    /// <summary>The packaged resources of <paramref name="context"/>.</summary>
    public static PackagedResources For(EngineContext context) => context.Slot<PackagedResources>();

    /// <summary>The folder the resources are read from; defaults to the streaming-assets folder + "/Resources".</summary>
    public string Root
    {
        get => _root ?? Path.Combine(EngineContext.Current.StreamingAssetsPath, "Resources");
        set => _root = value;
    }

    /// <summary>How many times unused assets were dropped.</summary>
    public int UnloadUnusedCount { get; private set; }

    /// <summary>Loads the resource at <paramref name="path"/> as <paramref name="kind"/>; null when there is none.</summary>
    public AssetObject? Load(string path, Type kind)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (_loaded.TryGetValue(path, out var cached) && !cached.IsUnloaded && kind.IsInstanceOfType(cached))
        {
            return cached;
        }

        var root = Root;
        if (string.IsNullOrEmpty(root) || !SafePath.TryCombine(root, path, out var basePath))
        {
            if (!string.IsNullOrEmpty(root))
            {
                Log.Error("Refused a packaged resource path outside its folder: " + path);
            }

            return null;
        }

        var registry = EngineContext.Current.Slot<AssetTypeRegistry>();
        var name = Path.GetFileName(basePath);
        foreach (var (suffix, assetKind) in AssetKinds.Suffixes)
        {
            var file = basePath + suffix;
            if (!File.Exists(file) || !registry.HasKind(assetKind))
            {
                continue;
            }

            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Packaged resource could not be read: " + path + " (" + e.Message + ")");
                continue;
            }

            var asset = registry.Read(assetKind, name, bytes);
            if (asset is not null && kind.IsInstanceOfType(asset))
            {
                _loaded[path] = asset;
                return asset;
            }
        }

        return null;
    }

    public T? Load<T>(string path)
        where T : AssetObject
        => Load(path, typeof(T)) as T;

    /// <summary>Starts an asynchronous load; it completes on the next frame advance or when its asset is read.</summary>
    public ResourceRequest LoadAsync(string path, Type kind)
        => new(this, path, kind, AssetOperationQueue.Current);

    /// <summary>Unloads one asset's data; a later load reads it again.</summary>
    public void UnloadAsset(AssetObject? asset)
    {
        if (asset is null)
        {
            return;
        }

        asset.Unload();
        string? key = null;
        foreach (var pair in _loaded)
        {
            if (ReferenceEquals(pair.Value, asset))
            {
                key = pair.Key;
                break;
            }
        }

        if (key is not null)
        {
            _loaded.Remove(key);
        }
    }

    /// <summary>Forgets every cached packaged asset; whoever still holds one keeps it.</summary>
    public void UnloadUnusedAssets()
    {
        UnloadUnusedCount++;
        _loaded.Clear();
    }
}
