namespace Engine.Animation;

/// <summary>Evaluates every enabled animator of a context once per frame in the animator phase, in the order they were enabled.</summary>
internal sealed class AnimatorRunner
{
    private readonly List<Animator?> _animators = new();
    private int _holes;

    private AnimatorRunner(EngineContext context)
    {
        context.Loop.AddHook(LoopPhase.Animators, () => Run(context));
    }

    // PERF: the creating lambda lives in its own method, so a lookup that finds the runner allocates no closure
    public static AnimatorRunner Of(EngineContext context)
        => context.TryGetSlot<AnimatorRunner>(out var r) && r is not null ? r : Create(context);

    private static AnimatorRunner Create(EngineContext context) => context.Slot(() => new AnimatorRunner(context));

    public void Add(Animator animator) => _animators.Add(animator);

    public void Remove(Animator animator)
    {
        var i = _animators.IndexOf(animator);
        if (i >= 0)
        {
            _animators[i] = null;
            _holes++;
        }
    }

    private void Run(EngineContext context)
    {
        var scaled = context.Time.DeltaTime;
        var unscaled = context.Time.UnscaledDeltaTime;
        for (var i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a is null)
            {
                continue;
            }

            try
            {
                a.Evaluate(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Animator failed on " + a.Name);
            }
        }

        if (_holes > 0)
        {
            _animators.RemoveAll(static a => a is null);
            _holes = 0;
        }
    }
}
