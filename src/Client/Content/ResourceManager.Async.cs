namespace Client.Content;

public sealed partial class ResourceManager
{
    /// <summary>
    /// Asynchronous load, two-parameter form: keyed by the requested name, bundle opened asynchronously when
    /// allowed, started at once. False when the name is refused.
    /// </summary>
    public bool LoadPrefabAsync<T>(string prefabName, Action<object, object?, object?>? callback, object? param, object? param1, ResourcePriority priority = ResourcePriority.Normal, bool isCritical = false)
        where T : class
    {
        var early = CheckBeforeQueue(
            prefabName,
            priority,
            request =>
            {
                request.callback1 = callback;
                request.SetParam(param);
                request.SetParam1(param1);
            },
            callback is null ? null : cached => callback(cached, param, param1));
        if (early.HasValue)
        {
            return early.Value;
        }

        if (!TryResolve(prefabName, out var record, out var folder))
        {
            return false;
        }

        var request = TakeRequest();
        var finished = request.Init(folder, record.assetBundleName ?? string.Empty, prefabName, typeof(T), isCritical, callback, param, param1, isLoadAssetBundleAync: true, isLoadWhenInit: true);
        Enqueue(priority, request, finished);
        return true;
    }

    /// <summary>
    /// Asynchronous load, one-parameter form: keyed by the matched record's name; the bundle is opened
    /// asynchronously when asked and allowed; <paramref name="isLoadWhenInit"/> starts it at once.
    /// </summary>
    public bool LoadPrefabAsync<T>(string prefabName, ResourcePriority priority, bool isCritical, Action<object, object?>? callback, object? param = null, bool isLoadAssetBundleAync = false, bool isLoadWhenInit = false)
        where T : class
    {
        var early = CheckBeforeQueue(prefabName, priority, MergeOneParameter(callback, param), callback is null ? null : cached => callback(cached, param));
        if (early.HasValue)
        {
            return early.Value;
        }

        if (!TryResolve(prefabName, out var record, out var folder))
        {
            return false;
        }

        var request = TakeRequest();
        var finished = request.Init(folder, record.assetBundleName ?? string.Empty, record.name, typeof(T), isCritical, callback, param, isLoadAssetBundleAync, isLoadWhenInit);
        Enqueue(priority, request, finished);
        return true;
    }

    /// <summary>Asynchronous load with an explicit folder path and bundle, keyed by <paramref name="prefabName"/>; not started at once.</summary>
    public bool LoadPrefabAsync<T>(string path, string assetBundleName, string prefabName, ResourcePriority priority, bool isCritical, Action<object, object?>? callback, object? param = null, bool isLoadAssetBundleAync = false)
        where T : class
    {
        var early = CheckBeforeQueue(prefabName, priority, MergeOneParameter(callback, param), callback is null ? null : cached => callback(cached, param));
        if (early.HasValue)
        {
            return early.Value;
        }

        var request = TakeRequest();
        request.Init(path ?? string.Empty, assetBundleName ?? string.Empty, prefabName, typeof(T), isCritical, callback, param, isLoadAssetBundleAync, isLoadWhenInit: false);
        _prefabRequestList[(int)priority].List.Add(request);
        return true;
    }

    /// <summary>Advances one queue: starts requests up to the limit, polls the running ones; answers the count left.</summary>
    public int UpdateAsyncLoadingList(ResourcePriority priority)
    {
        var queue = _prefabRequestList[(int)priority];
        var list = queue.List;
        if (list.Count == 0)
        {
            return 0;
        }

        var end = Math.Min(queue.MaxAsyncLoadCount, list.Count);
        for (var i = queue.CurLoadingCount; i < end; i++)
        {
            list[i].StartLoadAsync(false);
            queue.CurLoadingCount++;
        }

        var visited = 0;
        var position = 0;
        while (visited < queue.CurLoadingCount && position < list.Count)
        {
            if (list[position].UpdateLoadAsync())
            {
                FinishPrefabRequest(priority, position, isForceSync: false);
            }
            else
            {
                position++;
            }

            visited++;
        }

        return list.Count;
    }

    /// <summary>Finishes the request at a position: caches or fails it, calls its callbacks, releases it.</summary>
    public AssetObject? FinishPrefabRequest(ResourcePriority priority, int index, bool isForceSync)
    {
        var queue = _prefabRequestList[(int)priority];
        var request = queue.List[index];
        var name = request.prefabName ?? string.Empty;
        var asset = request.FinishLoadAsync(isForceSync);
        if (asset is not null)
        {
            AddToPrefabDict(name, asset);
            request.callback?.Invoke(asset, request.param);
            request.callback1?.Invoke(asset, request.param, request.param1);
        }
        else
        {
            OnLoadPrefabFailed(name, request.assetBundleName?.ToLowerInvariant());
        }

        // a callback may have changed the queue; find the request again before removing it
        var position = queue.List.IndexOf(request);
        if (position >= 0)
        {
            if (position < queue.CurLoadingCount)
            {
                queue.CurLoadingCount--;
            }

            queue.List.RemoveAt(position);
            ReleaseRequest(request);
        }

        return asset;
    }

    /// <summary>Removes a queued request without calling its callbacks.</summary>
    public void CancelLoadingRequest(ResourcePriority priority, int index)
    {
        var queue = _prefabRequestList[(int)priority];
        if (index < queue.CurLoadingCount)
        {
            queue.CurLoadingCount--;
        }

        var request = queue.List[index];
        queue.List.RemoveAt(index);
        ReleaseRequest(request);
    }

    /// <summary>Drops every non-critical queued request without callbacks.</summary>
    public void CancelLoadingList()
    {
        if (Global.LOG)
        {
            var left = 0;
            foreach (var queue in _prefabRequestList)
            {
                left += queue.List.Count;
            }

            DebugLog.Trace("Cancel loading list, left count: " + left);
        }

        foreach (var queue in _prefabRequestList)
        {
            queue.Clear(isCancelCritical: false);
        }
    }

    // the table's record and folder of a name; an unknown name goes into the failed set
    private bool TryResolve(string prefabName, out ResourcePath record, out string folder)
    {
        record = GetResourcePath(prefabName);
        if (string.IsNullOrEmpty(record.name))
        {
            OnLoadPrefabFailed(prefabName, null);
            folder = string.Empty;
            return false;
        }

        folder = PathTable?.Path.GetPath(record) ?? string.Empty;
        return true;
    }

    private static Action<PrefabRequest> MergeOneParameter(Action<object, object?>? callback, object? param)
        => request =>
        {
            request.callback = callback;
            request.SetParam(param);
        };

    // null: go on and queue; true/false: the answer (true = cached, called back at once, or merged into a queued request)
    private bool? CheckBeforeQueue(string prefabName, ResourcePriority priority, Action<PrefabRequest> merge, Action<object>? callCached)
    {
        if (string.IsNullOrEmpty(prefabName) || IsFailed(prefabName))
        {
            return false;
        }

        if (_prefabDict.TryGetValue(prefabName, out var cached))
        {
            callCached?.Invoke(cached);
            return true;
        }

        FindInLoadingList(prefabName, out var queued, out var index);
        if (index >= 0)
        {
            if (queued >= priority)
            {
                merge(_prefabRequestList[(int)queued].List[index]);
                return true;
            }

            CancelLoadingRequest(queued, index);
        }

        return null;
    }

    private void Enqueue(ResourcePriority priority, PrefabRequest request, bool finished)
    {
        var list = _prefabRequestList[(int)priority].List;
        list.Add(request);
        if (finished)
        {
            FinishPrefabRequest(priority, list.Count - 1, isForceSync: false);
        }
    }
}
