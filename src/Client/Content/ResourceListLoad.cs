/*
 * Tracks one named template through loading and unloading, either at once or through the resource
 * manager's queue. Both routes end alike: the ResourceList component is kept, its materials are
 * bound again and the entry counts as loaded. ResourceListProxy holds one such entry per name and
 * polls IsLoaded.
 */
using System.Diagnostics;

namespace Client.Content;

/// <summary>One resource-list template of a <see cref="ResourceListProxy"/> and its load state.</summary>
public sealed class ResourceListLoad : IAsyncResourceList
{
    private readonly string _resourcePrefab;
    /// <summary>
    /// Stays set after UnLoad, so a non-null value does not mean loaded; _isLoaded decides that.
    /// </summary>
    private ResourceList? _resourceList;
    private bool _isLoaded;
    private bool _isAysncLoading;

    public ResourceListLoad(string resourcePrefab)
    {
        // A null name becomes empty, and Load, LoadAsync and UnLoad all return early on an empty
        // name.
        _resourcePrefab = resourcePrefab ?? string.Empty;
    }

    public string ResourcePrefab => _resourcePrefab;

    public bool IsLoaded => _isLoaded;

    public bool IsAysncLoading => _isAysncLoading;

    public ResourceList? ResourceList => _resourceList;

    public void Load()
    {
        if (_resourcePrefab.Length == 0 || _isLoaded)
        {
            return;
        }

        var started = Stopwatch.GetTimestamp();
        var list = ResourceManager.Instance?.LoadPrefab<ResourceList>(_resourcePrefab);
        if (list is not null)
        {
            _resourceList = list;
            list.Load();
            _isLoaded = true;
        }

        DebugLog.Trace("Finish load ResourceList " + _resourcePrefab + ", elapsed " + Stopwatch.GetElapsedTime(started).TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
    }

    public void LoadAsync()
    {
        if (_resourcePrefab.Length == 0 || _isLoaded || _isAysncLoading)
        {
            return;
        }

        // Set before the request because a cached template calls OnResourceListLoaded inside
        // LoadPrefabAsync; setting it afterwards would leave the flag true on a loaded entry.
        _isAysncLoading = true;
        var queued = ResourceManager.Instance?.LoadPrefabAsync<ResourceList>(_resourcePrefab, ResourcePriority.High, false, OnResourceListLoaded, null, false, false) ?? false;
        if (!queued)
        {
            // a refused name (unknown or failed before) leaves nothing running
            _isAysncLoading = false;
        }
    }

    /// <summary>Takes the resource list from the loaded object; anything else leaves the entry not loaded.</summary>
    public void OnResourceListLoaded(object prefab, object? param)
    {
        // Cleared before the type check, so an object without a ResourceList still allows another
        // LoadAsync.
        _isAysncLoading = false;
        var list = ResourceManager.GetPrefabEx<ResourceList>(prefab);
        if (list is null)
        {
            return;
        }

        _resourceList = list;
        list.Load();
        _isLoaded = true;
    }

    public void UnLoad()
    {
        if (_resourcePrefab.Length == 0)
        {
            return;
        }

        // An entry that never held its list loads it synchronously first, since the list names the
        // assets to unload.
        if (_resourceList is null)
        {
            Load();
        }

        if (_isLoaded && _resourceList is not null)
        {
            _resourceList.Unload();
            ResourceManager.Instance?.UnloadPrefab(_resourcePrefab);
            _isLoaded = false;
        }
    }
}
