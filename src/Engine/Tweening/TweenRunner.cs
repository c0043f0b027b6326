namespace Engine.Tweening;

/// <summary>Advances every live tween of a context once per frame in the animator phase, in the order they started.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly HashSet<Tween> _known = new();

    private TweenRunner(EngineContext context)
    {
        context.Loop.AddHook(LoopPhase.Animators, () => Run(context));
    }

    public int Count => _tweens.Count;

    // PERF: the creating lambda lives in its own method, so a lookup that finds the runner allocates no closure
    public static TweenRunner Of(EngineContext context)
        => context.TryGetSlot<TweenRunner>(out var r) && r is not null ? r : Create(context);

    private static TweenRunner Create(EngineContext context) => context.Slot(() => new TweenRunner(context));

    public void Add(Tween tween)
    {
        if (_known.Add(tween))
        {
            _tweens.Add(tween);
        }
    }

    private void Run(EngineContext context)
    {
        var scaled = context.Time.DeltaTime;
        var unscaled = context.Time.UnscaledDeltaTime;
        var n = _tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _tweens[i];
            t.Advance(t.IgnoreTimeScale ? unscaled : scaled);
        }

        for (var i = _tweens.Count - 1; i >= 0; i--)
        {
            if (_tweens[i].IsKilled)
            {
                _known.Remove(_tweens[i]);
                _tweens.RemoveAt(i);
            }
        }
    }
}
