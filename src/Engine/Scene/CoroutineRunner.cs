/*
 * Drives iterator-based coroutines and delayed calls from a game clock, on whichever thread calls
 * it and with no timers of its own. A coroutine takes its first step inside Start and joins the
 * running list only if it yields; Run and RunEndOfFrame later test its wait and hand it to
 * Advance, which moves it to its next yield. Stopping or cancelling only sets a flag, and the
 * passes sweep flagged entries out once their loops are over. Each frame needs BeginFrame first,
 * then Run, then RunEndOfFrame, because the meaning of an end-of-frame wait depends on the flags
 * these set.
 */
using System.Collections;

namespace Engine.Scene;

/// <summary>
/// Runs the coroutines and invokes of one engine context, once per frame after Update. Work added during a
/// run starts waiting from the next frame.
/// </summary>
public sealed class CoroutineRunner
{
    private readonly GameClock _clock;
    private readonly List<Coroutine> _running = new();
    private readonly List<InvokeEntry> _invokes = new();
    /// <summary>
    /// True from BeginFrame until RunEndOfFrame finishes; with _inEndOfFrame it decides which
    /// frame's end pass an end-of-frame wait gets.
    /// </summary>
    private bool _inFrame;
    private bool _inEndOfFrame;

    public CoroutineRunner(GameClock clock)
    {
        _clock = clock;
    }

    /// <summary>
    /// Counts stopped coroutines too until the next pass sweeps them out.
    /// </summary>
    public int RunningCount => _running.Count;

    /// <summary>Starts a coroutine with no owner (stopped only explicitly or when it ends).</summary>
    public Coroutine Start(IEnumerator routine) => Start(null, routine);

    public Coroutine Start(Component? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        // A disabled component on an active node may still start coroutines. On refusal the caller
        // gets a coroutine already done rather than null, so another coroutine that yields it is
        // not held up.
        if (owner is not null && (owner.IsDestroyed || !owner.Node.ActiveInHierarchy))
        {
            Log.Error("Coroutine not started: " + owner.GetType().Name + " is inactive or destroyed.");
            co.IsDone = true;
            return co;
        }

        // runs to its first yield at once
        if (Advance(co))
        {
            _running.Add(co);
        }

        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co is not null)
        {
            co.IsDone = true;
        }
    }

    /// <summary>
    /// Also cancels the owner's invokes, so Component.StopAllCoroutines ends its delayed calls as
    /// well.
    /// </summary>
    public void StopAll(Component owner)
    {
        foreach (var co in _running)
        {
            if (ReferenceEquals(co.Owner, owner))
            {
                co.IsDone = true;
            }
        }

        CancelInvoke(owner, null);
    }

    /// <summary>Stops the coroutines and invokes of every component on <paramref name="node"/>.</summary>
    internal void StopAllOn(Node node)
    {
        foreach (var co in _running)
        {
            if (co.Owner is not null && ReferenceEquals(co.Owner.Node, node))
            {
                co.IsDone = true;
            }
        }

        foreach (var inv in _invokes)
        {
            if (ReferenceEquals(inv.Owner.Node, node))
            {
                inv.Cancelled = true;
            }
        }
    }

    internal void Invoke(Component owner, Action action, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(action);
        // A negative delay counts as zero. A rate of zero or less makes the call fire once;
        // Component.Invoke passes -1 for that.
        _invokes.Add(new InvokeEntry(owner, action, _clock.Time + Math.Max(0f, delay), rate));
    }

    internal void CancelInvoke(Component owner, Action? action)
    {
        foreach (var inv in _invokes)
        {
            // Delegates compare by target and method, so a method group passed again matches its
            // earlier entry.
            if (ReferenceEquals(inv.Owner, owner) && (action is null || inv.Action == action))
            {
                inv.Cancelled = true;
            }
        }
    }

    internal bool IsInvoking(Component owner, Action action)
    {
        foreach (var inv in _invokes)
        {
            if (!inv.Cancelled && ReferenceEquals(inv.Owner, owner) && inv.Action == action)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Resumes every coroutine whose wait is over and fires due invokes.</summary>
    internal void Run()
    {
        // The count is fixed before the loop, so coroutines started by a resumed one are left for
        // a later pass. Indexes stay valid because nothing is removed until the loop ends.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone || OwnerGone(co.Owner))
            {
                co.IsDone = true;
                continue;
            }

            // whatever it waits for, a coroutine resumes at the earliest in the frame after its yield
            if (co.Waiting is WaitForEndOfFrame || co.YieldFrame == _clock.FrameCount || StillWaiting(co))
            {
                continue;
            }

            Advance(co);
        }

        _running.RemoveAll(static c => c.IsDone);
        RunInvokes();
    }

    /// <summary>Marks the start of a frame step (end-of-frame waits yielded from now on resume in this frame).</summary>
    internal void BeginFrame() => _inFrame = true;

    /// <summary>Resumes the coroutines waiting for the end of this frame.</summary>
    internal void RunEndOfFrame()
    {
        _inEndOfFrame = true;
        try
        {
            var count = _running.Count;
            for (var i = 0; i < count; i++)
            {
                var co = _running[i];
                // YieldFrame is not tested here, so a wait yielded during frame 10's Update can
                // resume at the end of frame 10.
                if (co.IsDone || co.Waiting is not WaitForEndOfFrame || co.ResumeAt > _clock.FrameCount)
                {
                    continue;
                }

                if (OwnerGone(co.Owner))
                {
                    co.IsDone = true;
                    continue;
                }

                Advance(co);
            }
        }
        finally
        {
            _inEndOfFrame = false;
            _inFrame = false;
        }

        _running.RemoveAll(static c => c.IsDone);
    }

    private void RunInvokes()
    {
        // Taken after the coroutines have run, so a zero-delay invoke added by one of them can
        // fire in this same Run, while one added by an invoked action waits for the next.
        var count = _invokes.Count;
        for (var i = 0; i < count; i++)
        {
            var inv = _invokes[i];
            if (inv.Cancelled)
            {
                continue;
            }

            if (OwnerGone(inv.Owner))
            {
                inv.Cancelled = true;
                continue;
            }

            if (_clock.Time < inv.DueAt)
            {
                continue;
            }

            // Rescheduled or retired before the action runs, so a throwing one-shot is not retried
            // and an action can cancel its own repeat. The next time counts from the due time, not
            // from now: due at 1.0 with rate 0.5 and the clock at 2.2, it fires once and becomes
            // due at 1.5, catching up one call per frame.
            if (inv.Rate > 0f)
            {
                inv.DueAt += inv.Rate;
            }
            else
            {
                inv.Cancelled = true;
            }

            try
            {
                inv.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Invoke failed on " + inv.Owner.GetType().Name);
            }
        }

        _invokes.RemoveAll(static x => x.Cancelled);
    }

    /// <summary>
    /// A missing owner never counts as gone, and the component's own Enabled flag is not consulted.
    /// </summary>
    private static bool OwnerGone(Component? owner)
        => owner is not null && (owner.IsDestroyed || owner.Node.IsDestroyed || !owner.Node.ActiveInHierarchy);

    private bool StillWaiting(Coroutine co)
    {
        switch (co.Waiting)
        {
            case null:
                return false;
            case WaitForSeconds:
                return _clock.Time < co.ResumeAt;
            case WaitForSecondsRealtime:
                return _clock.RealtimeSinceStartup < co.ResumeAt;
            case WaitUntil until:
                return !Check(co, until.Predicate, expected: true);
            case WaitWhile whilst:
                return !Check(co, whilst.Predicate, expected: false);
            case Coroutine other:
                // A stopped or failed coroutine also releases its waiter. If the other one ends
                // later in the same pass, the waiter resumes a frame later.
                return !other.IsDone;
            default:
                // An unrecognised yielded value acts like null and waits one frame.
                return false;
        }
    }

    private static bool Check(Coroutine co, Func<bool> predicate, bool expected)
    {
        try
        {
            return predicate() == expected;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Coroutine wait predicate failed");
            // Returning false reads as still waiting in both callers, so Run does not advance the
            // failed coroutine and sweeps it out instead.
            co.IsDone = true;
            return false;
        }
    }

    /// <summary>Moves the coroutine to its next yield; false when it ended.</summary>
    private bool Advance(Coroutine co)
    {
        co.Waiting = null;
        while (co.Stack.Count > 0 && !co.IsDone)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Coroutine failed" + (co.Owner is null ? string.Empty : " on " + co.Owner.GetType().Name));
                // A failure in a nested routine ends the whole stack; the outer routines are not
                // resumed and cannot catch it.
                co.IsDone = true;
                return false;
            }

            if (!moved)
            {
                // The outer routine continues in this same call, so finishing a nested one costs
                // no frame.
                co.Stack.Pop();
                continue;
            }

            var yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.ResumeAt = _clock.Time + w.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.ResumeAt = _clock.RealtimeSinceStartup + r.Seconds;
                    break;
                case WaitForEndOfFrame:
                    // the frame number whose end pass resumes it
                    co.ResumeAt = _inFrame && !_inEndOfFrame ? _clock.FrameCount : _clock.FrameCount + 1;
                    break;
            }

            // The routine may have stopped itself during MoveNext and still yielded; it must not
            // be kept as waiting.
            if (co.IsDone)
            {
                return false;
            }

            co.Waiting = yielded;
            co.YieldFrame = _clock.FrameCount;
            return true;
        }

        co.IsDone = true;
        return false;
    }

    private sealed class InvokeEntry
    {
        public InvokeEntry(Component owner, Action action, double dueAt, float rate)
        {
            Owner = owner;
            Action = action;
            DueAt = dueAt;
            Rate = rate;
        }

        public Component Owner { get; }

        public Action Action { get; }

        public double DueAt { get; set; }

        public float Rate { get; }

        public bool Cancelled { get; set; }
    }
}
