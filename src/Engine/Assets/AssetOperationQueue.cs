namespace Engine.Assets;

/// <summary>
/// The pending asynchronous asset operations of one engine context. The frame loop advances it once per frame,
/// in its timer phase (before the components' Update); operations started during a frame complete in the next
/// one, so tests step frames deterministically.
/// </summary>
public sealed class AssetOperationQueue
{
    private List<AsyncOperation> _pending = new();
    private List<AsyncOperation> _running = new();

    private AssetOperationQueue()
    {
    }

    /// <summary>The queue of the current engine context.</summary>
    public static AssetOperationQueue Current => For(EngineContext.Current);

    /// <summary>The queue of <paramref name="context"/>, hooked into its frame loop when first asked for.</summary>
    public static AssetOperationQueue For(EngineContext context)
        => context.Slot(() =>
        {
            var queue = new AssetOperationQueue();
            context.Loop.AddHook(LoopPhase.Timers, () => queue.Advance());
            return queue;
        });

    public int PendingCount => _pending.Count;

    internal void Add(AsyncOperation operation) => _pending.Add(operation);

    /// <summary>Completes every operation that was pending when the call began; returns how many ran.</summary>
    public int Advance()
    {
        (_pending, _running) = (_running, _pending);
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            try
            {
                _running[i].Complete();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Asset operation failed");
            }
        }

        _running.Clear();
        return count;
    }
}
