namespace Client.Content;

public sealed partial class ResourceManager
{
    /// <summary>Synchronous load by name through the path table; cached under the matched record's name.</summary>
    public T? LoadPrefab<T>(string prefabName, bool isFromCache = true)
        where T : class
    {
        if (TryAnswerEarly<T>(prefabName, out var early))
        {
            return early;
        }

        var record = GetResourcePath(prefabName);
        if (string.IsNullOrEmpty(record.name))
        {
            OnLoadPrefabFailed(prefabName, null);
            return null;
        }

        var path = PathTable?.Path.GetPath(record) ?? string.Empty;
        var bundle = (record.assetBundleName ?? string.Empty).ToLowerInvariant();
        return LoadAndCache<T>(path, bundle, record.name);
    }

    /// <summary>Synchronous load with an explicit folder path and bundle; cached and failed under <paramref name="prefabName"/>.</summary>
    public T? LoadPrefab<T>(string path, string assetBundleName, string prefabName, bool isFourceSync = true)
        where T : class
    {
        if (TryAnswerEarly<T>(prefabName, out var early))
        {
            return early;
        }

        var bundle = (assetBundleName ?? string.Empty).ToLowerInvariant();
        return LoadAndCache<T>(path, bundle, prefabName);
    }

    /// <summary>Loads by name and instantiates a copy; null when nothing loads or the copy is not a T.</summary>
    public T? CreateInstance<T>(string prefabName)
        where T : class
    {
        var loaded = LoadPrefab<T>(prefabName);
        return loaded is null ? null : CreateInstance(loaded);
    }

    /// <summary>A live copy of a template, node or component (the copy's matching component).</summary>
    public static T? CreateInstance<T>(T prefab)
        where T : class
    {
        object? copy = prefab switch
        {
            NodeTemplate template => template.Instantiate(),
            Engine.Scene.Component component => Engine.Scene.Node.Instantiate(component),
            Engine.Scene.Node node => Engine.Scene.Node.Instantiate(node),
            _ => null,
        };

        return copy switch
        {
            T match => match,
            Engine.Scene.Node node => node.GetComponent<T>(),
            _ => null,
        };
    }

    /// <summary>The raw load without cache: from the listed bundle, else the packaged resource at path + name.</summary>
    public T? Load<T>(string path, string assetBundleName, string prefabName)
        where T : class
        => GetPrefabEx<T>(LoadAsset(path, (assetBundleName ?? string.Empty).ToLowerInvariant(), prefabName, typeof(T)));

    /// <summary>Conversion of a loaded object: itself when it is a T, else the T component of a template.</summary>
    public static T? GetPrefabEx<T>(object? srcPrefab)
        where T : class
    {
        if (srcPrefab is T direct)
        {
            return direct;
        }

        if (srcPrefab is IComponentProvider template)
        {
            return template.GetComponent(typeof(T)) as T;
        }

        if (srcPrefab is AssetObject asset)
        {
            DebugLog.Warning("load Prefab failed:" + asset.Name);
        }

        return null;
    }

    /// <summary>The text of a text asset, which is then unloaded; the empty string when it cannot be loaded.</summary>
    public string LoadTextAsset(string textName)
    {
        var asset = LoadPrefab<TextAsset>(textName);
        if (asset is null)
        {
            return string.Empty;
        }

        _prefabDict.Remove(textName);
        var text = asset.Text;
        Packaged.UnloadAsset(asset);
        return text;
    }

    /// <summary>A texture straight from a listed bundle, without cache or failure marks.</summary>
    public TextureAsset? LoadTextureAsset(string assetName, string assetBundleName, bool isAddAyncTask = false)
        => LoadBundleAsset<TextureAsset>(assetName, assetBundleName, isAddAyncTask);

    /// <summary>An animation clip straight from a listed bundle (its clip record and the sheet it names), without cache or failure marks.</summary>
    public Engine.Animation.AnimationClip? LoadAnimationClipAsset(string assetName, string assetBundleName, bool isAddAyncTask = false)
    {
        var data = LoadBundleAsset<AnimationClipData>(assetName, assetBundleName, isAddAyncTask);
        if (data is null)
        {
            return null;
        }

        var sheet = LoadBundleAsset<TextureAsset>(data.texture, assetBundleName, isAddAyncTask);
        if (sheet is null)
        {
            DebugLog.Warning("Animation clip " + assetName + ": sheet " + data.texture + " not in " + assetBundleName);
            return null;
        }

        return data.Build(sheet);
    }

    /// <summary>An asset of kind T straight from a listed bundle, without cache or failure marks.</summary>
    public T? LoadBundleAsset<T>(string assetName, string assetBundleName, bool isAddAyncTask)
        where T : AssetObject
    {
        var bundle = (assetBundleName ?? string.Empty).ToLowerInvariant();
        if (!Bundles.HasAssetBundle(bundle))
        {
            DebugLog.Warning("assetName:" + assetName + " assetBundleName:" + assetBundleName + " not exist");
            return null;
        }

        var entry = Bundles.LoadAssetBundle(bundle);
        var asset = entry?.LoadAssetSync<T>(assetName, isAddAyncTask);
        Bundles.ReleaseAssetBundle(bundle);
        return asset;
    }

    private AssetObject? LoadAsset(string path, string bundle, string prefabName, Type kind)
    {
        if (!Bundles.HasAssetBundle(bundle))
        {
            return Packaged.Load((path ?? string.Empty) + prefabName, PackagedKind(kind));
        }

        var entry = Bundles.LoadAssetBundle(bundle);
        AssetObject? asset = null;
        if (entry is not null)
        {
            asset = entry.LoadAssetSync(prefabName, true);
            if (asset is null)
            {
                DebugLog.Warning("failed to load prefab:" + prefabName + " from gameObject bundelName:" + bundle);
            }
        }

        Bundles.ReleaseAssetBundle(bundle);
        return asset;
    }

    // failed, cached or queued names are answered without a new load
    private bool TryAnswerEarly<T>(string prefabName, out T? answer)
        where T : class
    {
        answer = null;
        if (string.IsNullOrEmpty(prefabName) || IsFailed(prefabName))
        {
            return true;
        }

        if (_prefabDict.TryGetValue(prefabName, out var cached))
        {
            answer = GetPrefabEx<T>(cached);
            return true;
        }

        FindInLoadingList(prefabName, out var priority, out var index);
        if (index < 0)
        {
            return false;
        }

        DebugLog.Trace("instance :" + prefabName + ",int LoadingList return prefab:" + prefabName);
        answer = GetPrefabEx<T>(FinishPrefabRequest(priority, index, isForceSync: true));
        return true;
    }

    // the cache keeps the loaded object itself, so a name first asked for as a component can later be asked
    // for as its template (or another component) and still be answered
    private T? LoadAndCache<T>(string path, string bundle, string key)
        where T : class
    {
        var loaded = LoadAsset(path, bundle, key, typeof(T));
        var asset = GetPrefabEx<T>(loaded);
        if (loaded is null || asset is null)
        {
            OnLoadPrefabFailed(key, bundle);
            return null;
        }

        AddToPrefabDict(key, loaded);
        return asset;
    }
}
