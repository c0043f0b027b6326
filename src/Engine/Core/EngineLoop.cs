namespace Engine.Core;

/// <summary>
/// Advances one engine context frame by frame. <see cref="Step"/> runs, in this order:
/// <list type="number">
/// <item>clock advance (frame count, scaled and unscaled time), then input latch and <see cref="LoopPhase.Input"/> hooks;</item>
/// <item><see cref="LoopPhase.Timers"/> hooks;</item>
/// <item>pending asynchronous scene loads, then Start of components enabled since the last frame;</item>
/// <item>fixed steps: for each whole fixed delta of accumulated scaled time, FixedUpdate then <see cref="LoopPhase.FixedStep"/> hooks;</item>
/// <item>Update;</item>
/// <item>coroutines and invokes;</item>
/// <item><see cref="LoopPhase.Animators"/>, then <see cref="LoopPhase.StateGraphs"/> hooks;</item>
/// <item>LateUpdate, then <see cref="LoopPhase.Camera"/> hooks;</item>
/// <item>draw-list build: every enabled <see cref="IDrawSource"/>, then <see cref="LoopPhase.Draw"/> hooks, sort, and the backend renders;</item>
/// <item>coroutines waiting for the end of the frame;</item>
/// <item>end-of-frame destruction (OnDisable, OnDestroy), then <see cref="LoopPhase.EndOfFrame"/> hooks;</item>
/// <item>the main-thread queue drains.</item>
/// </list>
/// Hooks and components that throw are logged; the frame goes on.
/// </summary>
public sealed class EngineLoop
{
    private const int MaxFixedStepsPerFrame = 8;

    private readonly EngineContext _context;
    private readonly List<Component?> _live = new();

    // PERF: the live components whose type overrides each per-frame hook, in the live list's order, so a frame
    // walks only those
    private readonly List<Component?> _fixedLive = new();
    private readonly List<Component?> _updateLive = new();
    private readonly List<Component?> _lateLive = new();
    private readonly List<IDrawSource?> _drawSources = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Action>[] _hooks;
    private readonly List<(object Target, double DueAt)> _destroyQueue = new();
    private int _liveHoles;

    // frames in progress: the live list is walked by index then, so it is compacted only between frames
    private int _stepDepth;
    private double _fixedAccumulator;
    private double _lastTick = -1;

    public EngineLoop(EngineContext context)
    {
        _context = context;
        _hooks = new List<Action>[Enum.GetValues<LoopPhase>().Length];
        for (var i = 0; i < _hooks.Length; i++)
        {
            _hooks[i] = new List<Action>();
        }
    }

    /// <summary>The draw list built by the last frame.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Receives the sorted draw list each frame (the window's renderer, or a recorder in tests).</summary>
    public IRenderBackend? Renderer { get; set; }

    /// <summary>True once <see cref="Quit"/> started.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>The frame time bases as they stand now.</summary>
    public FrameBases Bases
    {
        get
        {
            var clock = _context.Time;
            return new FrameBases(clock.FrameCount, clock.Time, clock.UnscaledTime, clock.FixedTime, _fixedAccumulator, clock.TimeScale);
        }
    }

    /// <summary>Sets the frame time bases (between frames), so that the next frames step on from them.</summary>
    public void ResumeFrom(FrameBases bases)
    {
        _context.Time.Resume(bases);
        _fixedAccumulator = bases.FixedAccumulator;
    }

    /// <summary>The frame rate the application asks the window to pace to; 0 or less leaves the window's own.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Vertical sync: 0 off (as the window opens), 1 every blank.</summary>
    public int VSyncCount { get; set; }

    /// <summary>Where the frame under way stands (<see cref="FrameStage.Between"/> outside frames).</summary>
    public FrameStage Stage { get; private set; }

    /// <summary>Components currently enabled and active (their count).</summary>
    public int LiveCount => _live.Count - _liveHoles;

    /// <summary>Adds a hook to a phase; dispose the result to remove it.</summary>
    public IDisposable AddHook(LoopPhase phase, Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        var list = _hooks[(int)phase];
        list.Add(hook);
        return new HookHandle(list, hook);
    }

    /// <summary>Steps one frame with the real time elapsed since the previous <see cref="Tick"/> (window hosts).</summary>
    public void Tick()
    {
        var now = _context.Time.RealtimeSinceStartup;
        var dt = _lastTick < 0 ? 0.0 : now - _lastTick;
        _lastTick = now;
        Step((float)dt);
    }

    /// <summary>Advances one frame by <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(float unscaledDelta)
    {
        _stepDepth++;
        var outer = Stage;
        try
        {
            Stage = FrameStage.BeforeUpdate;
            StepFrame(unscaledDelta);
        }
        finally
        {
            _stepDepth--;
            Stage = outer;
        }
    }

    private void StepFrame(float unscaledDelta)
    {
        // a full-screen video suspends the game: only the video steps and draws
        if (_context.Slot<Media.FullScreenVideo>() is { IsPlaying: true } video)
        {
            StepSuspended(video, unscaledDelta);
            return;
        }

        var clock = _context.Time;
        clock.BeginFrame(unscaledDelta);
        _context.Coroutines.BeginFrame();

        _context.Input.BeginFrame();
        RunHooks(LoopPhase.Input);
        RunHooks(LoopPhase.Timers);

        _context.Scenes.ProcessPending();
        RunStarts();

        RunFixedSteps(clock);

        Stage = FrameStage.Update;
        var updates = _updateLive;
        for (var i = 0; i < updates.Count; i++)
        {
            var c = updates[i];
            if (c is not null && c.IsStarted)
            {
                try
                {
                    c.CallUpdate();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Update failed on " + c.GetType().Name + " of " + c.Node.Name);
                }
            }
        }

        Stage = FrameStage.AfterUpdate;
        _context.Coroutines.Run();
        RunHooks(LoopPhase.Animators);
        RunHooks(LoopPhase.StateGraphs);

        var lates = _lateLive;
        for (var i = 0; i < lates.Count; i++)
        {
            var c = lates[i];
            if (c is not null && c.IsStarted)
            {
                try
                {
                    c.CallLateUpdate();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "LateUpdate failed on " + c.GetType().Name + " of " + c.Node.Name);
                }
            }
        }

        RunHooks(LoopPhase.Camera);
        BuildDrawList();
        _context.Coroutines.RunEndOfFrame();
        RunDestroyQueue(clock.Time);
        RunHooks(LoopPhase.EndOfFrame);
        CompactLive();
        _context.MainThread.Drain();
    }

    private void StepSuspended(Media.FullScreenVideo video, float unscaledDelta)
    {
        _context.Input.BeginFrame();
        var list = DrawList;
        list.Clear();
        video.Step(unscaledDelta, _context.Input, list);
        if (Renderer is not null && list.Count > 0)
        {
            try
            {
                Renderer.Render(list);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Render failed");
            }
        }
    }

    /// <summary>Sends focus to every enabled component (window focus gained or lost).</summary>
    public void NotifyFocus(bool focused)
    {
        if (_context.Time.HasFocus == focused)
        {
            return;
        }

        _context.Time.HasFocus = focused;
        BroadcastFocus(focused);
    }

    /// <summary>Sends pause to every enabled component (application sent to or back from the background).</summary>
    public void NotifyPause(bool paused)
    {
        if (_context.Time.IsPaused == paused)
        {
            return;
        }

        _context.Time.IsPaused = paused;
        BroadcastPause(paused);
    }

    // PERF: apart from the checks above, so the window's per-frame calls with an unchanged state make no closure
    private void BroadcastFocus(bool focused) => Broadcast(c => c.CallOnApplicationFocus(focused), "OnApplicationFocus");

    private void BroadcastPause(bool paused) => Broadcast(c => c.CallOnApplicationPause(paused), "OnApplicationPause");

    /// <summary>Application quit: OnApplicationQuit to every enabled component, then every node is destroyed with its hooks.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        Broadcast(c => c.CallOnApplicationQuit(), "OnApplicationQuit");
        _context.Scenes.DestroyAll();
        CompactLive();
    }

    internal void Register(Component c)
    {
        // switching outside frames (no frame end to compact) would grow the list without bound
        if (_stepDepth == 0 && _liveHoles >= 256 && _liveHoles * 2 >= _live.Count)
        {
            CompactLive();
        }

        c.LiveIndex = _live.Count;
        _live.Add(c);
        var hooks = c.Hooks;
        if ((hooks & FrameHooks.FixedUpdate) != 0)
        {
            c.FixedIndex = _fixedLive.Count;
            _fixedLive.Add(c);
        }

        if ((hooks & FrameHooks.Update) != 0)
        {
            c.UpdateIndex = _updateLive.Count;
            _updateLive.Add(c);
        }

        if ((hooks & FrameHooks.LateUpdate) != 0)
        {
            c.LateIndex = _lateLive.Count;
            _lateLive.Add(c);
        }
        if (c.IsDrawSource)
        {
            _drawSources.Add((IDrawSource)c);
        }

        if (!c.IsStarted && !c.IsPendingStart)
        {
            c.IsPendingStart = true;
            _pendingStart.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        if (c.LiveIndex >= 0 && c.LiveIndex < _live.Count && ReferenceEquals(_live[c.LiveIndex], c))
        {
            _live[c.LiveIndex] = null;
            _liveHoles++;
        }

        c.LiveIndex = -1;
        c.FixedIndex = Vacate(_fixedLive, c, c.FixedIndex);
        c.UpdateIndex = Vacate(_updateLive, c, c.UpdateIndex);
        c.LateIndex = Vacate(_lateLive, c, c.LateIndex);
        if (c.IsDrawSource)
        {
            var i = _drawSources.IndexOf((IDrawSource)c);
            if (i >= 0)
            {
                _drawSources[i] = null;
            }
        }
    }

    private static int Vacate(List<Component?> list, Component c, int index)
    {
        if (index >= 0 && index < list.Count && ReferenceEquals(list[index], c))
        {
            list[index] = null;
        }

        return -1;
    }

    internal void QueueDestroy(object target, float delay)
        => _destroyQueue.Add((target, _context.Time.Time + Math.Max(0f, delay)));

    private void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Start may enable more components: those start next frame
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var c in batch)
        {
            c.IsPendingStart = false;
        }

        foreach (var c in batch)
        {
            if (c.IsStarted || c.IsDestroyed)
            {
                continue;
            }

            if (!c.IsLive)
            {
                // disabled again before its first frame: start when next enabled
                continue;
            }

            c.IsStarted = true;
            try
            {
                c.CallStart();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Start failed on " + c.GetType().Name + " of " + c.Node.Name);
            }
        }
    }

    private void RunFixedSteps(GameClock clock)
    {
        _fixedAccumulator += clock.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= clock.FixedDeltaTime - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= clock.FixedDeltaTime;
            steps++;
            clock.FixedTime += clock.FixedDeltaTime;
            clock.InFixedStep = true;
            try
            {
                var fixeds = _fixedLive;
                for (var i = 0; i < fixeds.Count; i++)
                {
                    var c = fixeds[i];
                    if (c is not null && c.IsStarted)
                    {
                        try
                        {
                            c.CallFixedUpdate();
                        }
                        catch (Exception e)
                        {
                            Log.Exception(e, "FixedUpdate failed on " + c.GetType().Name + " of " + c.Node.Name);
                        }
                    }
                }

                RunHooks(LoopPhase.FixedStep);
            }
            finally
            {
                clock.InFixedStep = false;
            }
        }

        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > clock.FixedDeltaTime)
        {
            // too far behind: drop the backlog rather than spiral
            _fixedAccumulator = 0;
        }
    }

    private void BuildDrawList()
    {
        var list = DrawList;
        list.Clear();
        for (var i = 0; i < _drawSources.Count; i++)
        {
            var source = _drawSources[i];
            if (source is null)
            {
                continue;
            }

            try
            {
                source.Draw(list);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Draw failed on " + source.GetType().Name);
            }

            // a source that left layer, order or clips changed must not leak them into the next
            list.SortingLayer = 0;
            list.Order = 0;
            while (list.CurrentClip is not null)
            {
                list.PopClip();
            }
        }

        RunHooks(LoopPhase.Draw);
        list.Sort();
        if (Renderer is not null)
        {
            try
            {
                Renderer.Render(list);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Render failed");
            }
        }
    }

    private void RunDestroyQueue(double now)
    {
        // destroy hooks may queue more; those due now run in this pass, bounded against loops
        for (var pass = 0; pass < 16 && _destroyQueue.Count > 0; pass++)
        {
            var due = new List<object>();
            for (var i = 0; i < _destroyQueue.Count; i++)
            {
                if (_destroyQueue[i].DueAt <= now)
                {
                    due.Add(_destroyQueue[i].Target);
                    _destroyQueue.RemoveAt(i);
                    i--;
                }
            }

            if (due.Count == 0)
            {
                break;
            }

            foreach (var target in due)
            {
                switch (target)
                {
                    case Node node:
                        node.DestroyNow();
                        break;
                    case Component c when c.Node is not null:
                        c.Node.DestroyComponentNow(c);
                        break;
                }
            }
        }
    }

    private void CompactLive()
    {
        if (_liveHoles > 0)
        {
            var w = 0;
            for (var r = 0; r < _live.Count; r++)
            {
                var c = _live[r];
                if (c is null)
                {
                    continue;
                }

                c.LiveIndex = w;
                _live[w++] = c;
            }

            _live.RemoveRange(w, _live.Count - w);
            _liveHoles = 0;
            Compact(_fixedLive, static (c, i) => c.FixedIndex = i);
            Compact(_updateLive, static (c, i) => c.UpdateIndex = i);
            Compact(_lateLive, static (c, i) => c.LateIndex = i);
        }

        _drawSources.RemoveAll(static d => d is null);
    }

    // every component gone from a hook list left a hole in the live list too, so these compact with it
    private static void Compact(List<Component?> list, Action<Component, int> place)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null)
            {
                continue;
            }

            place(c, w);
            list[w++] = c;
        }

        list.RemoveRange(w, list.Count - w);
    }

    private void RunHooks(LoopPhase phase)
    {
        var list = _hooks[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, phase + " hook failed");
            }
        }
    }

    private void Broadcast(Action<Component> hook, string name)
    {
        foreach (var c in _live.ToArray())
        {
            if (c is not null && c.IsLive)
            {
                try
                {
                    hook(c);
                }
                catch (Exception e)
                {
                    Log.Exception(e, name + " failed on " + c.GetType().Name);
                }
            }
        }
    }

    private sealed class HookHandle : IDisposable
    {
        private readonly List<Action> _list;
        private readonly Action _hook;

        public HookHandle(List<Action> list, Action hook)
        {
            _list = list;
            _hook = hook;
        }

        public void Dispose() => _list.Remove(_hook);
    }
}
