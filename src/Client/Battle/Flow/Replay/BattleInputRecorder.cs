namespace Client.Battle.Flow.Replay;

/// <summary>
/// Takes each frame's latched input into a recording from the frame it is started on until it is disposed: the
/// frame's unscaled delta, keys, pointer buttons and position, read in the input phase, before anything acts on it.
/// </summary>
public sealed class BattleInputRecorder : IDisposable
{
    private readonly EngineContext _context;
    private readonly IDisposable _hook;

    public BattleInputRecorder(BattleRecording recording)
    {
        Recording = recording;
        _context = EngineContext.Current;
        _hook = _context.Loop.AddHook(LoopPhase.Input, Take);
    }

    public BattleRecording Recording { get; }

    public void Dispose() => _hook.Dispose();

    private void Take() => Recording.Frames.Add(FrameInput.Capture(_context.Input, _context.Time.UnscaledDeltaTime));
}
