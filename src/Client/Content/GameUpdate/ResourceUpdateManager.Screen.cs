namespace Client.Content.GameUpdate;

// Loading the update screen's template from bundles before the normal resource loading is ready.
public sealed partial class ResourceUpdateManager
{
    /// <summary>The data-folder file naming updated copies of the update screen's bundles (bundle name to file path).</summary>
    public const string UpdateAbCache = "Cache/UpdateAB";

    private readonly Dictionary<string, AssetBundle> _bundelDic = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _updateUiDic;
    private PrefabLoad? _prefabLoad;

    /// <summary>Starts loading <paramref name="prefabName"/> from <paramref name="assetBundleName"/>; the callback gets the template (or null) and <paramref name="param"/>.</summary>
    public bool LoadPrefabAsync(string assetBundleName, string prefabName, List<string>? dependency, Callback<AssetObject?, object?>? callback, object? param)
    {
        _updateUiDic = ReadUpdateUiMap();
        _bundelDic.Clear();
        _prefabLoad = new PrefabLoad();
        _prefabLoad.Init(assetBundleName, prefabName, dependency, callback, param);
        _prefabLoad.StartLoadAsync(this);
        return true;
    }

    /// <summary>Opens the bundles of the list from the second to the last, then the first, and returns the first.</summary>
    public AssetBundle? LoadAssetBundle(List<string>? dependency)
    {
        if (dependency is null || dependency.Count == 0)
        {
            return null;
        }

        for (var i = 1; i < dependency.Count; i++)
        {
            OpenForScreen(dependency[i]);
        }

        return OpenForScreen(dependency[0]);
    }

    /// <summary>The update screen's bundles opened by the last <see cref="LoadPrefabAsync"/>.</summary>
    public IEnumerable<AssetBundle> ScreenBundles => _bundelDic.Values;

    /// <summary>Closes the update screen's bundles, keeping what was loaded from them.</summary>
    public void UnloadAssetBundle()
    {
        foreach (var bundle in _bundelDic.Values)
        {
            bundle.Unload(false);
        }

        _bundelDic.Clear();
    }

    private void UpdatePrefabLoad()
    {
        var load = _prefabLoad;
        if (load is null || !load.UpdateLoadAsync())
        {
            return;
        }

        _prefabLoad = null;
        load.callback?.Invoke(load.FinishLoadAsync(), load.param);
    }

    private AssetBundle? OpenForScreen(string name)
    {
        if (_bundelDic.TryGetValue(name, out var open))
        {
            return open;
        }

        var streaming = FileUtil.StreamingAsssetPath + "/AssetBundles/";
        var cached = _updateUiDic is not null && _updateUiDic.TryGetValue(name, out var p) ? p : string.Empty;
        Log.Info("before updateUI cacheAssetPath:" + cached);
        var path = cached.Length > 0 && File.Exists(cached) ? cached : SafePath.Combine(streaming, name) ?? string.Empty;
        Log.Info("after updateUI cacheAssetPath:" + path);
        var bundle = OpenScreenBundle(path);
        if (bundle is not null)
        {
            _bundelDic[name] = bundle;
        }

        return bundle;
    }

    /// <summary>
    /// Opens a bundle of the screens that run before the UI is set up and registers its atlases, which nothing
    /// else has registered yet (dependencies open before the main bundle, so they are known before its template
    /// is read); null, logged, when it does not load.
    /// </summary>
    public static AssetBundle? OpenScreenBundle(string path)
    {
        var bundle = path.Length > 0 ? AssetBundle.LoadFromFile(path) : null;
        if (bundle is null)
        {
            Log.Error("The update screen bundle did not load: " + path);
            return null;
        }

        foreach (var asset in bundle.GetAllAssetNames())
        {
            if (bundle.KindOf(asset) == AssetKinds.Atlas && bundle.LoadAsset(asset) is AtlasAsset { Atlas: { } atlas })
            {
                Engine.Ui.UiAtlasRegistry.Current.Add(atlas);
            }
        }

        return bundle;
    }

    private static Dictionary<string, string>? ReadUpdateUiMap()
    {
        var text = ResourceManager.LoadTextFile(UpdateAbCache);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize(text, ClientJsonContext.Default.DictionaryStringString);
        }
        catch (JsonException)
        {
            Log.Warning(UpdateAbCache + " is not a map of bundle names to files; the packaged bundles are used");
            return null;
        }
    }
}
