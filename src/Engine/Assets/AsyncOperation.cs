namespace Engine.Assets;

/// <summary>
/// An asset operation that completes on a later frame, when the <see cref="AssetOperationQueue"/> is advanced,
/// or at once when its result is read.
/// </summary>
public abstract class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    protected AsyncOperation(AssetOperationQueue queue)
    {
        queue.Add(this);
    }

    public bool IsDone { get; private set; }

    /// <summary>Raised once when the operation completes; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
                return;
            }

            _completed += value;
        }

        remove => _completed -= value;
    }

    /// <summary>Runs the operation now unless it has run already.</summary>
    public void Complete()
    {
        if (IsDone)
        {
            return;
        }

        Execute();
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }

    protected abstract void Execute();
}
