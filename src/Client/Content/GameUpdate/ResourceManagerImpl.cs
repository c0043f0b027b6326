namespace Client.Content.GameUpdate;

/// <summary>
/// The resource index: for every resource name, the file on this machine that holds its current content, an
/// updated file under the persistent data folder or a packaged one. File names from outside are registered only
/// when the path stays inside its folder. Registration may come from the update's worker, so the table is locked.
/// </summary>
public sealed partial class ResourceManagerImpl : Singleton<ResourceManagerImpl>, IResourceManager
{
    private readonly object _gate = new();
    private readonly Dictionary<string, ResourceFileInfo> _resourceDict = new(StringComparer.Ordinal);

    // the thread itself, not its id: ids of ended threads are handed out again, so a worker could match a stale id
    private Thread _mainThread = Thread.CurrentThread;

    /// <summary>
    /// Raised on the main thread with the resource name after a file has been registered for it (a registration
    /// from a worker is handed over and raised at the next frame); the bundle and resource managers clear their
    /// failed marks of that name so a file fetched in game loads.
    /// </summary>
    public event Callback<string>? ResourceFileRegistered;

    /// <summary>Registers the updated file persistent folder + directory + file name; a registered name takes the new path.</summary>
    public void AddExternalResourceFileName(string directory, string resourceName, string resourceFileName, IResource? resource)
    {
        var path = BuildPath(FileUtil.PersistentDataPath, directory, resourceFileName);
        if (path is null || string.IsNullOrEmpty(resourceName))
        {
            return;
        }

        lock (_gate)
        {
            _resourceDict[resourceName] = new ResourceFileInfo(path, resource);
        }

        if (Global.LOG)
        {
            Log.Info("Add external resource: " + resourceName + ": path: " + path);
        }

        Notify(resourceName);
    }

    /// <summary>Registers the packaged file streaming folder + directory + file name; a registered name keeps its path.</summary>
    public void AddAssetsResourceFileName(string directory, string resourceName, string resourceFileName, IResource? resource)
    {
        var path = BuildPath(FileUtil.StreamingAsssetPath, directory, resourceFileName);
        if (path is null || string.IsNullOrEmpty(resourceName))
        {
            return;
        }

        bool added;
        lock (_gate)
        {
            if (_resourceDict.TryGetValue(resourceName, out var existing))
            {
                _resourceDict[resourceName] = new ResourceFileInfo(existing.filePath, resource);
                added = false;
            }
            else
            {
                _resourceDict[resourceName] = new ResourceFileInfo(path, resource);
                added = true;
            }
        }

        if (added)
        {
            if (Global.LOG)
            {
                Log.Info("Add assets resource: " + resourceName + ": path: " + path);
            }

            Notify(resourceName);
        }
    }

    /// <summary>The registered full path of the file that holds a resource; the empty text when none.</summary>
    public string GetResourceFileName(string resourceName)
    {
        if (resourceName is null)
        {
            return string.Empty;
        }

        lock (_gate)
        {
            return _resourceDict.TryGetValue(resourceName, out var info) ? info.filePath : string.Empty;
        }
    }

    /// <summary>The registered entry of a resource, or null.</summary>
    public IResource? GetResourceFileInfo(string resourceName)
    {
        if (resourceName is null)
        {
            return null;
        }

        lock (_gate)
        {
            return _resourceDict.TryGetValue(resourceName, out var info) ? info.resource : null;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _mainThread = Thread.CurrentThread;
    }

    private void Notify(string resourceName)
    {
        if (ReferenceEquals(Thread.CurrentThread, _mainThread))
        {
            ResourceFileRegistered?.Invoke(resourceName);
            return;
        }

        Node.Context.MainThread.Post(() => ResourceFileRegistered?.Invoke(resourceName));
    }

    private static string? BuildPath(string root, string directory, string resourceFileName)
    {
        if (string.IsNullOrEmpty(root))
        {
            Log.Error("No folder to register resource files under");
            return null;
        }

        var trimmed = (directory ?? string.Empty).Trim('/');
        var folder = trimmed.Length == 0 ? root : SafePath.Combine(root, trimmed);
        return folder is null ? null : SafePath.Combine(folder, resourceFileName ?? string.Empty);
    }

    /// <summary>The file that holds a resource and its list entry.</summary>
    public sealed record ResourceFileInfo(string filePath, IResource? resource);
}
