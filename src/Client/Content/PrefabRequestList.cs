namespace Client.Content;

/// <summary>
/// One priority queue of load requests with its limit of loads running at once. The running requests are always
/// the first <see cref="CurLoadingCount"/> entries.
/// </summary>
public sealed class PrefabRequestList
{
    private readonly int _maxAsyncLoadCount;
    private readonly List<PrefabRequest> _requestList = new();
    private readonly List<PrefabRequest> _tmpRequestList = new();
    private readonly Action<PrefabRequest> _release;
    private int _loadingCount;

    public PrefabRequestList(int maxAsyncLoadCount, Action<PrefabRequest> release)
    {
        _maxAsyncLoadCount = maxAsyncLoadCount;
        _release = release;
    }

    public int MaxAsyncLoadCount => _maxAsyncLoadCount;

    public List<PrefabRequest> List => _requestList;

    public int CurLoadingCount
    {
        get => _loadingCount;
        set => _loadingCount = value;
    }

    /// <summary>Drops non-critical requests (all of them when <paramref name="isCancelCritical"/>) without callbacks.</summary>
    public void Clear(bool isCancelCritical)
    {
        if (_requestList.Count == 0)
        {
            return;
        }

        var running = _loadingCount;
        for (var i = 0; i < _requestList.Count; i++)
        {
            var request = _requestList[i];
            if (!request.isCritical || isCancelCritical)
            {
                if (i < running)
                {
                    _loadingCount--;
                }

                _release(request);
            }
            else
            {
                _tmpRequestList.Add(request);
            }
        }

        DebugLog.Info("Clear request list, left loading request " + _loadingCount + ", left critical request " + _tmpRequestList.Count + ".");
        _requestList.Clear();
        _requestList.AddRange(_tmpRequestList);
        _tmpRequestList.Clear();
    }
}
