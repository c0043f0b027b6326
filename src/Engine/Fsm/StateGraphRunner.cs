namespace Engine.Fsm;

/// <summary>Runs the update of every enabled state graph of a context once per frame, in the state-graph phase (after animators, before LateUpdate), in the order the graphs were enabled.</summary>
internal sealed class StateGraphRunner
{
    private readonly List<StateGraph?> _graphs = new();
    private int _holes;

    private StateGraphRunner(EngineContext context)
    {
        context.Loop.AddHook(LoopPhase.StateGraphs, () => Run(context));
    }

    // PERF: the creating lambda lives in its own method, so a lookup that finds the runner allocates no closure
    public static StateGraphRunner Of(EngineContext context)
        => context.TryGetSlot<StateGraphRunner>(out var r) && r is not null ? r : Create(context);

    private static StateGraphRunner Create(EngineContext context) => context.Slot(() => new StateGraphRunner(context));

    public void Add(StateGraph graph) => _graphs.Add(graph);

    public void Remove(StateGraph graph)
    {
        var i = _graphs.IndexOf(graph);
        if (i >= 0)
        {
            _graphs[i] = null;
            _holes++;
        }
    }

    private void Run(EngineContext context)
    {
        var dt = context.Time.DeltaTime;
        var real = context.Time.UnscaledDeltaTime;
        for (var i = 0; i < _graphs.Count; i++)
        {
            _graphs[i]?.RunUpdate(dt, real);
        }

        if (_holes > 0)
        {
            _graphs.RemoveAll(static g => g is null);
            _holes = 0;
        }
    }
}
