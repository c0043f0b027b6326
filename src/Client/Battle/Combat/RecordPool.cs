namespace Client.Battle.Combat;

/// <summary>
/// A stack of reusable combat records, kept for the life of the context and never emptied. A record returned
/// while it is already in the pool is refused with an error (handing it out twice would share its counters).
/// </summary>
public sealed class RecordPool<T>
    where T : class, IPooledRecord, new()
{
    private readonly Stack<T> _stack = new();

    public int CountAll { get; private set; }

    public int CountInactive => _stack.Count;

    public T Get()
    {
        if (!_stack.TryPop(out var item))
        {
            item = new T();
            CountAll++;
        }

        item.InPool = false;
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
