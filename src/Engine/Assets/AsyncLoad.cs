namespace Engine.Assets;

/// <summary>An asset operation whose result is one value, produced by its load step when the operation runs.</summary>
public abstract class AsyncLoad<T> : AsyncOperation
    where T : class
{
    private readonly Func<T?> _load;
    private T? _result;

    private protected AsyncLoad(AssetOperationQueue queue, Func<T?> load)
        : base(queue)
    {
        _load = load;
    }

    /// <summary>The result or null; reading it before the operation is done finishes it at once.</summary>
    protected T? Result
    {
        get
        {
            Complete();
            return _result;
        }
    }

    protected sealed override void Execute() => _result = _load();
}
