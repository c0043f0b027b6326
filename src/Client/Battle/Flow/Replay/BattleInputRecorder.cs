namespace Client.Battle.Flow.Replay;

/// <summary>
/// Takes each frame's latched input into a recording from the frame it is started on until it is disposed: the
/// frame's unscaled delta, keys, pointer buttons and position, read in the input phase, before anything acts on it.
/// Given a state, it captures there too the state the previous recorded frame left, so that each recorded frame
/// has the hash of the state after it, as its replay's step gives it.
/// </summary>
public sealed class BattleInputRecorder : IDisposable
{
    private readonly EngineContext _context;
    private readonly IDisposable _hook;
    private readonly BattleState? _state;

    public BattleInputRecorder(BattleRecording recording, BattleState? state = null)
    {
        Recording = recording;
        _state = state;
        _context = EngineContext.Current;
        _hook = _context.Loop.AddHook(LoopPhase.Input, Take);
    }

    public BattleRecording Recording { get; }

    /// <summary>The hash of the state after each recorded frame but the last, which is still under way (kept with a state only).</summary>
    public List<ulong> Hashes { get; } = new();

    public void Dispose() => _hook.Dispose();

    private void Take()
    {
        if (_state is not null && Recording.Frames.Count > 0)
        {
            Hashes.Add(_state.Capture(LevelManager.RawInstance));
        }

        Recording.Frames.Add(FrameInput.Capture(_context.Input, _context.Time.UnscaledDeltaTime));
    }
}
