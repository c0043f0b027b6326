namespace Client.Battle.Flow.Replay;

/// <summary>
/// Hands a recording's pad calls to the player's controller in their frames, at the point of the frame where the
/// pad made them: the early ones after the input, those of the components' Update from a component of its own
/// (made before the battle's figures, so it runs ahead of them, as the HUD's pad does in the window), the late ones
/// (the pad's answers to a state the graphs entered) after the components' LateUpdate, when every state graph has run. A call of a point that the frame has passed, or with no player's figure out, is dropped.
/// </summary>
public sealed class PadPlayback : IDisposable
{
    private readonly IReadOnlyList<PadStep> _steps;
    private readonly IDisposable _early;
    private readonly IDisposable _late;
    private readonly Node _node;
    private int _next;

    public PadPlayback(IReadOnlyList<PadStep> steps)
    {
        _steps = steps;
        var context = EngineContext.Current;
        _early = context.Loop.AddHook(LoopPhase.Timers, () => Issue(FrameStage.BeforeUpdate));
        _late = context.Loop.AddHook(LoopPhase.Camera, () => Issue(FrameStage.AfterUpdate));
        _node = new Node("PadPlayback", context);
        Node.DontDestroyOnLoad(_node);
        _node.AddComponent(new Point(this));
    }

    /// <summary>The recorded frame under way.</summary>
    public int Frame { get; set; }

    public void Dispose()
    {
        _early.Dispose();
        _late.Dispose();
        Node.DestroyImmediate(_node);
    }

    private void Issue(FrameStage point)
    {
        while (_next < _steps.Count && Before(_steps[_next], point))
        {
            _next++;
        }

        while (_next < _steps.Count && _steps[_next] is var step && step.Frame == Frame && step.Point == point)
        {
            _next++;
            if (LevelManager.RawInstance?.MainPlayer?.Controller is { } controller)
            {
                step.Command.Apply(controller);
            }
        }
    }

    private bool Before(in PadStep step, FrameStage point) => step.Frame < Frame || (step.Frame == Frame && step.Point < point);

    // the pad's place in the components' Update
    private sealed class Point(PadPlayback playback) : Component
    {
        protected override void Update() => playback.Issue(FrameStage.Update);
    }
}
