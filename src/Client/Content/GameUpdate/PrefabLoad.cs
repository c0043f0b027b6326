/*
 * Holds the state of a single template load that its owner drives by polling. Init stores the
 * request, StartLoadAsync opens the bundles and issues the engine request, UpdateLoadAsync is then
 * polled until it returns true, and FinishLoadAsync hands out the result. The callback and its
 * parameter are only carried here; no method of the class invokes them. Init or Clear resets the
 * state, so an instance can serve another load.
 */
namespace Client.Content.GameUpdate;

/// <summary>
/// One asynchronous load of an object template from freshly opened bundles, used for the update screen before
/// the normal resource loading is ready. Main thread.
/// </summary>
public sealed class PrefabLoad
{
    private string _assetBundleName = string.Empty;
    private string _prefabName = string.Empty;
    private Callback<AssetObject?, object?>? _callback;
    private object? _param;
    /// <summary>
    /// Init keeps the passed list itself, not a copy, so changes the caller makes before the start
    /// affect which bundles are opened.
    /// </summary>
    private List<string> _dependencyList = new();
    private AssetBundleRequest? _assetBundleRequest;
    /// <summary>
    /// Means started rather than in progress: it stays true after success or failure, until Init or
    /// Clear.
    /// </summary>
    private bool _isLoading;
    private bool _isLoadFailed;
    private bool _isLoaded;

    public string assetBundleName => _assetBundleName;

    public string prefabName => _prefabName;

    public Callback<AssetObject?, object?>? callback => _callback;

    public object? param => _param;

    public void Init(string assetBundleName, string prefabName, List<string>? dependency, Callback<AssetObject?, object?>? callback, object? param)
    {
        _assetBundleName = assetBundleName ?? string.Empty;
        _prefabName = prefabName ?? string.Empty;
        _dependencyList = dependency ?? new List<string>();
        _callback = callback;
        _param = param;
        _assetBundleRequest = null;
        _isLoading = false;
        _isLoadFailed = false;
        _isLoaded = false;
    }

    public void Clear()
    {
        _assetBundleName = string.Empty;
        _prefabName = string.Empty;
        _callback = null;
        _param = null;
        // A new list instead of emptying the old one, which may still belong to the caller of
        // Init.
        _dependencyList = new List<string>();
        _assetBundleRequest = null;
        _isLoading = false;
        _isLoadFailed = false;
        _isLoaded = false;
    }

    /// <summary>Opens the bundles (the main one last) and starts the template's load from the main bundle.</summary>
    public void StartLoadAsync(ResourceUpdateManager opener)
    {
        ArgumentNullException.ThrowIfNull(opener);
        if (_isLoading)
        {
            return;
        }

        _isLoading = true;
        // The bundle name is not passed on, only the list; the name serves the log messages.
        var bundle = opener.LoadAssetBundle(_dependencyList);
        if (bundle is null)
        {
            _isLoadFailed = true;
            return;
        }

        // A template missing from the bundle leaves the request null, which counts as a failed
        // load below.
        _assetBundleRequest = bundle.Contains(_prefabName) ? bundle.LoadAssetAsync(_prefabName) : null;
        if (_assetBundleRequest is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Failed to load prefab:" + _prefabName + ", assetBundleName:" + _assetBundleName + "  PrefabLoad!");
            }

            _isLoadFailed = true;
        }
    }

    /// <summary>Whether the load is done (failed or finished); false before it started.</summary>
    public bool UpdateLoadAsync()
    {
        if (!_isLoading)
        {
            return false;
        }

        if (_isLoadFailed || _isLoaded)
        {
            // Failure also reports done, so a polling loop ends; FinishLoadAsync then gives null.
            return true;
        }

        if (_assetBundleRequest is null)
        {
            Log.Warning("_assetBundleRequest is null  assetBundleName:" + _assetBundleName + " prefabName:" + _prefabName);
            return false;
        }

        _isLoaded = _assetBundleRequest.IsDone;
        return _isLoadFailed || _isLoaded;
    }

    /// <summary>The loaded template, or null.</summary>
    public AssetObject? FinishLoadAsync()
    {
        if (_isLoadFailed)
        {
            return null;
        }

        // Completion is not tested here, so call this after UpdateLoadAsync has returned true.
        var asset = _assetBundleRequest?.Asset;
        if (asset is null && Global.DEBUG)
        {
            Log.Warning("The update screen template " + _prefabName + " did not load");
        }

        return asset;
    }
}
