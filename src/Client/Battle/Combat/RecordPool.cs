namespace Client.Battle.Combat;

/// <summary>
/// A stack of reusable combat records, kept for the life of the context and never emptied. A record returned
/// while it is already in the pool is refused with an error (handing it out twice would share its counters).
/// </summary>
public sealed class RecordPool<T>
    where T : class, IPooledRecord, new()
{
    private readonly Stack<T> _stack = new();
    private readonly List<T> _made = new();

    public int CountAll { get; private set; }

    public int CountInactive => _stack.Count;

    /// <summary>Every record this pool made, in use or not.</summary>
    public IReadOnlyList<T> Made => _made;

    public T Get()
    {
        if (!_stack.TryPop(out var item))
        {
            item = Make();
        }

        item.InPool = false;
        return item;
    }

    /// <summary>Makes records until the pool has made <paramref name="count"/>, so that many in use at once takes none new.</summary>
    public void Reserve(int count)
    {
        while (CountAll < count)
        {
            var item = Make();
            item.InPool = true;
            _stack.Push(item);
        }
    }

    private T Make()
    {
        var item = new T();
        CountAll++;
        _made.Add(item);
        // room for every record made, so a release never grows the stack
        _stack.EnsureCapacity(CountAll);
        return item;
    }

    public void Release(T item)
    {
        if (item.InPool)
        {
            Log.Error("Internal error. Trying to destroy object that is already released to pool.");
            return;
        }

        item.Release();
        item.InPool = true;
        _stack.Push(item);
    }
}
