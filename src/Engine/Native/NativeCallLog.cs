namespace Engine.Native;

/// <summary>
/// The recent calls of a desktop native service, oldest first, bounded to <see cref="Capacity"/>: past it the oldest
/// call goes, so a long session does not keep every call for the life of the process. Not thread-safe; a service
/// called from several threads locks around it.
/// </summary>
public sealed class NativeCallLog
{
    /// <summary>The most calls kept.</summary>
    public const int Capacity = 256;

    private readonly Queue<NativeCall> _calls = new();

    public int Count => _calls.Count;

    public void Add(NativeCall call)
    {
        if (_calls.Count == Capacity)
        {
            _calls.Dequeue();
        }

        _calls.Enqueue(call);
    }

    /// <summary>The kept calls, oldest first, as a copy.</summary>
    public NativeCall[] ToArray() => _calls.ToArray();
}
