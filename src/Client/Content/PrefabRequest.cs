/*
 * Carries one asset load from setup to result and back to the pool. Init fills the fields and, if
 * asked, calls StartLoadAsync, which picks a bundle or the packaged resources and keeps that
 * choice in a flag the later steps follow. UpdateLoadAsync is then polled until it answers true,
 * and FinishLoadAsync hands out the asset. Attach has to come first, since without an owner
 * nothing starts or finishes. Clear must run before a request is filled again, because it gives
 * the bundle back. The callbacks are stored here, not invoked.
 */
namespace Client.Content;

/// <summary>
/// One pending load of one named asset, from a bundle or from the packaged resources, with its callbacks and
/// parameters. Requests are pooled by the <see cref="ResourceManager"/> and advanced by its queues.
/// </summary>
public sealed class PrefabRequest
{
    public string? path;
    public string? assetBundleName;
    public string? prefabName;
    public Type? type;
    public bool isCritical;
    public Action<object, object?>? callback;
    public Action<object, object?, object?>? callback1;
    public object? param;
    public object? param1;

    private ResourceRequest? _resourceRequest;
    private bool _isLoadFromAssetBundle;
    private bool _isLoadAssetBundleAync;
    /// <summary>
    /// Means started, not busy: it stays true after the load has finished or failed, until Store or
    /// Clear resets it. That is why UpdateLoadAsync keeps answering true for a finished request.
    /// </summary>
    private bool _isLoading;
    private bool _isLoadFailed;
    private bool _isLoaded;
    /// <summary>
    /// True once the bundle entry has accepted the asset load, so later polls don't ask for it
    /// again.
    /// </summary>
    private bool _isLoadingAsset;
    private ResourceManager? _owner;

    public object? Param => param;

    public object? Param1 => param1;

    public bool IsLoading => _isLoading;

    public bool IsLoadFailed => _isLoadFailed;

    public bool IsLoaded => _isLoaded;

    /// <summary>
    /// Null is ignored, so an earlier parameter stays; this method can't erase one.
    /// </summary>
    public void SetParam(object? pa)
    {
        if (pa is not null)
        {
            param = pa;
        }
    }

    public void SetParam1(object? pa1)
    {
        if (pa1 is not null)
        {
            param1 = pa1;
        }
    }

    internal void Attach(ResourceManager owner) => _owner = owner;

    /// <summary>One-parameter form; answers whether the request has finished already.</summary>
    public bool Init(string path, string assetBundleName, string prefabName, Type type, bool isCritical, Action<object, object?>? callback, object? param, bool isLoadAssetBundleAync, bool isLoadWhenInit)
    {
        Store(path, assetBundleName, prefabName, type, isCritical, param, isLoadAssetBundleAync);
        this.callback = callback;
        return Begin(isLoadWhenInit);
    }

    /// <summary>Two-parameter form; answers whether the request has finished already.</summary>
    public bool Init(string path, string assetBundleName, string prefabName, Type type, bool isCritical, Action<object, object?, object?>? callback, object? param, object? param1, bool isLoadAssetBundleAync, bool isLoadWhenInit)
    {
        Store(path, assetBundleName, prefabName, type, isCritical, param, isLoadAssetBundleAync);
        callback1 = callback;
        this.param1 = param1;
        return Begin(isLoadWhenInit);
    }

    /// <summary>Starts the load from the bundle the configuration lists, else from the packaged resources.</summary>
    public void StartLoadAsync(bool isInit)
    {
        if (_isLoading || _owner is null)
        {
            return;
        }

        _isLoading = true;
        var bundles = _owner.Bundles;
        var bundleName = assetBundleName ?? string.Empty;
        if (bundles.HasAssetBundle(bundleName))
        {
            _isLoadFromAssetBundle = true;
            LoadBundle(bundles, bundleName);
            // An entry must exist right after LoadBundle, even for an asynchronous load; none
            // counts as a failure. If the entry exists but doesn't accept the asset yet, nothing
            // fails and UpdateLoadAsync asks again on a later poll.
            var entry = bundles.FindAssetBundleCache(bundleName);
            if (entry is not null)
            {
                if (!_isLoadingAsset && entry.LoadAssetAsync(prefabName ?? string.Empty))
                {
                    _isLoadingAsset = true;
                    UpdateLoadAsync();
                }
            }
            else
            {
                _isLoadFailed = true;
                DebugLog.Warning("PrefabRequest LoadAssetBundleAync Failed to load prefab " + prefabName + " from asset bundle " + bundleName + "!");
            }

            return;
        }

        _isLoadFromAssetBundle = false;
        // The two parts are joined without a separator, so path has to bring its own: "ui/" and
        // "Panel" give "ui/Panel".
        var fullName = (path ?? string.Empty) + prefabName;
        _resourceRequest = _owner.Packaged.LoadAsync(fullName, ResourceManager.PackagedKind(type));
        // A request with no asset at this point is marked failed at once, so the next poll answers
        // true rather than waiting for IsDone.
        if (_resourceRequest.Asset is null)
        {
            DebugLog.Warning("PrefabRequest failed to load " + prefabName + " from packaged resources: " + fullName);
            _isLoadFailed = true;
        }
    }

    /// <summary>Polls the load; true when it has finished (loaded or failed).</summary>
    public bool UpdateLoadAsync()
    {
        if (!_isLoading || _owner is null)
        {
            return false;
        }

        if (_isLoadFailed || _isLoaded)
        {
            return true;
        }

        if (!_isLoadFromAssetBundle)
        {
            _isLoaded = _resourceRequest?.IsDone ?? false;
            return _isLoadFailed || _isLoaded;
        }

        var bundles = _owner.Bundles;
        var bundleName = assetBundleName ?? string.Empty;
        var entry = bundles.FindAssetBundleCache(bundleName);
        // The entry may be gone from the cache since the start; the bundle is then requested again
        // and the load goes on at a later poll.
        if (entry is null)
        {
            LoadBundle(bundles, bundleName);
            return false;
        }

        if (entry.IsLoadFailed)
        {
            _isLoadFailed = true;
            Engine.Core.Log.Warning("Failed to load prefab: " + prefabName + ", load from AssetBundle: " + _isLoadFromAssetBundle + " assetBundleName:" + bundleName + " isLoadFailed.");
            return true;
        }

        if (!_isLoadingAsset)
        {
            if (!entry.LoadAssetAsync(prefabName ?? string.Empty))
            {
                _isLoaded = false;
                return _isLoadFailed;
            }

            _isLoadingAsset = true;
        }

        _isLoaded = entry.IsAyncLoadFnished(prefabName ?? string.Empty, checkDependency: true);
        return _isLoadFailed || _isLoaded;
    }

    /// <summary>The loaded asset, or null; forced, a bundle load not yet done is completed synchronously.</summary>
    public AssetObject? FinishLoadAsync(bool isForceSync)
    {
        if (_isLoadFailed || _owner is null)
        {
            return null;
        }

        var bundles = _owner.Bundles;
        var bundleName = assetBundleName ?? string.Empty;
        var name = prefabName ?? string.Empty;
        // A request that never started has not chosen its source yet, so the choice is made here.
        // Setting the flag also makes Clear release the bundle.
        if (!_isLoading)
        {
            _isLoadFromAssetBundle = bundles.HasAssetBundle(bundleName);
        }

        AssetObject? asset;
        if (_isLoadFromAssetBundle)
        {
            var entry = bundles.FindAssetBundleCache(bundleName);
            if (entry is not null)
            {
                // A finished asset is fetched; otherwise force loads it now, and without force the
                // result is null. A bundle missing from the cache is loaded synchronously below,
                // whatever isForceSync says.
                asset = entry.IsAyncLoadFnished(name, checkDependency: false)
                    ? entry.GetAssetAync(name)
                    : isForceSync ? entry.LoadAssetSync(name, true) : null;
            }
            else
            {
                asset = bundles.LoadAssetBundle(bundleName)?.LoadAssetSync(name, true);
            }
        }
        else
        {
            // Without an asset from the asynchronous request, also when none was started, the same
            // name is loaded synchronously.
            asset = _resourceRequest?.Asset ?? _owner.Packaged.Load((path ?? string.Empty) + name, ResourceManager.PackagedKind(type));
        }

        if (asset is null)
        {
            DebugLog.Warning("Failed to load prefab: " + name + ", load from AssetBundle: " + bundleName + " _isLoadFromAssetBundle:" + _isLoadFromAssetBundle);
        }

        return asset;
    }

    /// <summary>The pool's release action: a bundle load releases its bundle once; every field is reset.</summary>
    public void Clear()
    {
        // Runs before the reset below because it needs the flag and the bundle name. Resetting
        // both means a second Clear releases nothing. The owner is kept, so a pooled request stays
        // attached.
        if (_isLoadFromAssetBundle && _owner is not null && !string.IsNullOrEmpty(assetBundleName))
        {
            _owner.Bundles.ReleaseAssetBundle(assetBundleName);
        }

        path = null;
        assetBundleName = null;
        prefabName = null;
        type = null;
        callback = null;
        callback1 = null;
        param = null;
        param1 = null;
        _resourceRequest = null;
        isCritical = false;
        _isLoadFromAssetBundle = false;
        _isLoadAssetBundleAync = false;
        _isLoading = false;
        _isLoadFailed = false;
        _isLoaded = false;
        _isLoadingAsset = false;
    }

    /// <summary>
    /// Resets the progress flags without releasing a bundle and leaves the callbacks alone, so a
    /// used request needs Clear first; otherwise its bundle stays held and an old callback1 could
    /// remain beside a new callback.
    /// </summary>
    private void Store(string path, string assetBundleName, string prefabName, Type type, bool isCritical, object? param, bool isLoadAssetBundleAync)
    {
        this.path = path;
        this.assetBundleName = assetBundleName;
        this.prefabName = prefabName;
        this.type = type;
        this.isCritical = isCritical;
        this.param = param;
        _isLoadAssetBundleAync = isLoadAssetBundleAync;
        _resourceRequest = null;
        _isLoadFromAssetBundle = false;
        _isLoading = false;
        _isLoadFailed = false;
        _isLoaded = false;
        _isLoadingAsset = false;
    }

    private bool Begin(bool isLoadWhenInit)
    {
        if (isLoadWhenInit)
        {
            StartLoadAsync(true);
        }

        // Without a start this answers false, because _isLoading is unset; after one, it is true
        // if the load finished or failed right away.
        return UpdateLoadAsync();
    }

    private void LoadBundle(AssetBundleManager bundles, string bundleName)
    {
        // Both the request and the global switch must allow an asynchronous load; if either is
        // off, the bundle loads synchronously here.
        if (_isLoadAssetBundleAync && Global.OPEN_ASYNC_LOAD)
        {
            bundles.LoadAssetBundleAsync(bundleName);
        }
        else
        {
            bundles.LoadAssetBundle(bundleName);
        }
    }
}
