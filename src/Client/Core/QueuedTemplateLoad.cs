namespace Client.Core;

/// <summary>
/// The loading pattern of the text templates (conversations, guide tasks, passive skills, buffs): the
/// asynchronous form reads the text on the main thread and queues the parse on the start-up task queue; the
/// synchronous form waits for that task when one is queued, else parses at once unless already loaded.
/// </summary>
public sealed class QueuedTemplateLoad
{
    private readonly string _assetName;
    private readonly Action<string> _parse;
    private int _taskId;
    private volatile bool _isLoaded;

    public QueuedTemplateLoad(string assetName, Action<string> parse)
    {
        _assetName = assetName;
        _parse = parse;
    }

    public bool IsLoaded => _isLoaded;

    /// <summary>True while a queued parse has not finished.</summary>
    public bool IsPending => Volatile.Read(ref _taskId) != 0;

    public void LoadAsync()
    {
        if (_isLoaded || IsPending)
        {
            return;
        }

        var text = ResourceManager.Instance?.LoadTextAsset(_assetName) ?? string.Empty;
        _taskId = GameInitializer.Instance!.AddAsyncTask(Parse, text);
    }

    public void Load()
    {
        var taskId = Volatile.Read(ref _taskId);
        if (taskId != 0)
        {
            GameInitializer.Instance!.WaitForAsyncTask(taskId);
            return;
        }

        if (!_isLoaded)
        {
            Parse(ResourceManager.Instance?.LoadTextAsset(_assetName) ?? string.Empty);
        }
    }

    private void Parse(object? text)
    {
        try
        {
            _parse(text as string ?? string.Empty);
        }
        finally
        {
            // Loaded even when the parse failed, so the synchronous load does not try again for ever.
            _isLoaded = true;
            Volatile.Write(ref _taskId, 0);
        }
    }
}
