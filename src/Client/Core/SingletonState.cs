namespace Client.Core;

/// <summary>Per-type singleton registration, held in an engine-context slot.</summary>
internal sealed class SingletonState<T>
    where T : class
{
    public object Lock { get; } = new();

    public T? Instance { get; set; }

    public bool ApplicationIsQuitting { get; set; }
}
