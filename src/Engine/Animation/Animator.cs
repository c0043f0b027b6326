/*
 * Holds the playback state of an animated node: one LayerRun per controller layer and one float
 * per parameter. Setup must run before anything can play; until then Evaluate and Play return
 * without effect. Evaluate calls EvaluateLayer for each layer in order, which applies a pending
 * Play, moves time, fires events, handles transitions, and then samples the clip of whichever
 * state is current. Play and the parameter setters only store values that the next Evaluate reads.
 * States, parameters and layers are addressed by position in the controller's lists, so those
 * lists must not change after Setup.
 */
using Engine.Physics2D;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> over sprite-sheet clips on its node. Once per frame, in the animator
/// phase (after Update and the coroutines, before the state graphs): pending <see cref="Play"/> calls apply, each
/// layer advances by the frame's time (scaled or unscaled) × <see cref="Speed"/> × the state's speed, takes a
/// transition whose conditions hold, fires the clip events it passed on the node's
/// <see cref="IAnimationEventTarget"/>s, and writes its sprite, child positions and collider offsets; then
/// <see cref="Evaluated"/> is raised ("after animator update"). Speed 0 freezes everything, events included.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Keyed by the clip name a state asks for, not by state name. Setup and Rebind leave the
    /// entries in place.
    /// </summary>
    private readonly Dictionary<string, AnimationClip> _overrides = new(StringComparer.Ordinal);
    private readonly List<IAnimationEventTarget> _targets = new();
    /// <summary>
    /// Operations already warned about, so a looping clip does not log the same missing receiver on
    /// every pass.
    /// </summary>
    private readonly HashSet<string> _unhandled = new(StringComparer.Ordinal);
    private IReadOnlyDictionary<string, AnimationClip> _clips = new Dictionary<string, AnimationClip>();
    private AnimatorController? _controller;
    private LayerRun[] _layers = [];
    /// <summary>
    /// Parallel to the controller's Parameters. Bools and triggers are stored as 0 or 1; integers
    /// are exact up to 16,777,216, the limit of a float.
    /// </summary>
    private float[] _values = [];
    private float _speed = 1f;

    /// <summary>Raised after each evaluation.</summary>
    public event Action<Animator>? Evaluated;

    public AnimatorController? Controller => _controller;

    /// <summary>The sprite renderer the frames go to (the node's own by default).</summary>
    public SpriteRenderer? Renderer { get; set; }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Playback speed factor: 0 freezes the animator.</summary>
    public float Speed
    {
        get => _speed;
        // NaN, infinite and negative values are ignored and the previous speed stays.
        set => _speed = float.IsFinite(value) && value >= 0f ? value : _speed;
    }

    public int LayerCount => _layers.Length;

    /// <summary>Sets the controller and the clips its states name, and starts every layer in its default state.</summary>
    public void Setup(AnimatorController controller, IReadOnlyDictionary<string, AnimationClip> clips)
    {
        _controller = controller;
        _clips = clips;
        _layers = new LayerRun[controller.Layers.Count];
        _values = new float[controller.Parameters.Count];
        WarmTargets();
        // Has to follow the new arrays: a zeroed LayerRun would read as a pending Play of state 0
        // and a transition to state 0, and Rebind sets both to -1.
        Rebind();
    }

    /// <summary>The clips the controller's states play, by name.</summary>
    public IReadOnlyDictionary<string, AnimationClip> Clips => _clips;

    /// <summary>Parameters back to their defaults and every layer to its default state from the start.</summary>
    public void Rebind()
    {
        if (_controller is null)
        {
            return;
        }

        for (var i = 0; i < _values.Length; i++)
        {
            _values[i] = _controller.Parameters[i].DefaultValue;
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            // Also drops a waiting Play and a running transition. Fresh lets events at time 0 fire
            // on the first evaluation.
            _layers[i] = new LayerRun { State = _controller.Layers[i].DefaultState, Fresh = true, Pending = -1, Target = -1 };
        }
    }

    /// <summary>Replaces the clip named <paramref name="clipName"/> in every state that plays it (null: back to the original).</summary>
    public void SetOverrideClip(string clipName, AnimationClip? clip)
    {
        if (clip is null)
        {
            _overrides.Remove(clipName);
        }
        else
        {
            // Playback time is kept in seconds and not reset, so a state already playing carries
            // on at the same time in the new clip.
            _overrides[clipName] = clip;
        }
    }

    /// <summary>The clip that replaces <paramref name="clipName"/>, or null when it plays its own.</summary>
    public AnimationClip? GetOverrideClip(string clipName) => _overrides.GetValueOrDefault(clipName);

    /// <summary>Plays the state with this short or full-path hash on <paramref name="layer"/> (-1: the first layer that has it), from <paramref name="normalizedTime"/> (negative infinity: from the start unless it already plays). Applies at the next evaluation.</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (_controller is null)
        {
            return;
        }

        for (var l = 0; l < _layers.Length; l++)
        {
            if (layer >= 0 && l != layer)
            {
                continue;
            }

            var index = _controller.Layers[l].IndexOf(stateHash);
            if (index >= 0)
            {
                // Only noted here; a second Play on this layer before the next evaluation replaces
                // the first.
                _layers[l].Pending = index;
                _layers[l].PendingTime = normalizedTime;
                return;
            }
        }

        Log.Warning("Animator on " + Name + ": no state with hash " + stateHash + " on layer " + layer);
    }

    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(AnimatorHash.Of(stateName), layer, normalizedTime);

    /// <summary>
    /// Describes the state as of the last evaluation: a waiting Play does not show yet, and during
    /// a timed transition the source state is still reported. A layer out of range gives the
    /// default value.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (_controller is null || (uint)layer >= (uint)_layers.Length)
        {
            return default;
        }

        ref var run = ref _layers[layer];
        var def = _controller.Layers[layer].States[run.State];
        var clip = ClipOf(def);
        var length = clip?.Length ?? 1f;
        // The time is not wrapped: 2.5 s into a looping 1 s clip gives 2.5, that is, two full
        // passes and a half. A state without a clip counts as 1 s long.
        return new AnimatorStateInfo(def.ShortHash, def.FullPathHash, run.Time / length, length, clip?.Loop ?? false);
    }

    /// <summary>
    /// Only transitions with a duration show up here, since the others switch state at once. The
    /// uint cast turns a negative layer into an out-of-range one.
    /// </summary>
    public bool IsInTransition(int layer) => (uint)layer < (uint)_layers.Length && _layers[layer].Target >= 0;

    public bool HasParameter(string name) => Find(name) >= 0;

    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0f;

    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Int);

    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);

    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);

    /// <summary>
    /// Stays set until a transition that tests it is taken, or until ResetTrigger or Rebind clears
    /// it.
    /// </summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Advances by <paramref name="dt"/> seconds (before <see cref="Speed"/>); the frame loop calls it.</summary>
    public void Evaluate(float dt)
    {
        if (_controller is null)
        {
            return;
        }

        var step = dt * _speed;
        Sprite? sprite = null;
        for (var l = 0; l < _layers.Length; l++)
        {
            var layerSprite = EvaluateLayer(l, step);
            // Later layers win, but a layer without a sprite leaves the one from the layers before
            // it.
            sprite = layerSprite ?? sprite;
        }

        var renderer = Renderer ?? GetComponent<SpriteRenderer>();
        if (renderer is not null && sprite is not null)
        {
            renderer.Sprite = sprite;
        }

        Evaluated?.Invoke(this);
    }

    protected override void OnEnable() => AnimatorRunner.Of(Node.Context).Add(this);

    // the node's parts are all on it now: the list of event targets gets room for them before the first event
    protected override void Start() => WarmTargets();

    protected override void OnDisable() => AnimatorRunner.Of(Node.Context).Remove(this);

    private Sprite? EvaluateLayer(int l, float step)
    {
        var layer = _controller!.Layers[l];
        // A reference into the array: LayerRun is a struct, so changes made to a copy would be
        // lost.
        ref var run = ref _layers[l];
        if (run.Pending >= 0)
        {
            var def = layer.States[run.Pending];
            var len = ClipOf(def)?.Length ?? 1f;
            // Asking for the state that already plays, with no explicit time, lets it run on. An
            // explicit time always restarts it: 0.5 on a 2 s clip sets the time to 1 s.
            if (run.Pending != run.State || !float.IsNegativeInfinity(run.PendingTime))
            {
                run.State = run.Pending;
                run.Time = float.IsNegativeInfinity(run.PendingTime) ? 0f : run.PendingTime * len;
                run.Fresh = true;
            }

            // Any applied Play cancels a running transition, even when the state stays the same.
            run.Target = -1;
            run.Pending = -1;
        }

        var state = layer.States[run.State];
        var clip = ClipOf(state);
        var advance = step * state.Speed;
        var from = run.Time;
        run.Time += advance;
        // A fresh state includes its starting time in the range, so an event right at the entry is
        // not missed. Later steps exclude it, because the step before already covered it.
        if (advance > 0f || run.Fresh)
        {
            FireEvents(clip, from, run.Time, run.Fresh);
            run.Fresh = false;
        }

        if (run.Target >= 0)
        {
            // The countdown uses the animator's step without the state's own speed, while the
            // source state keeps playing; there is no blending. A duration of 0.1 s with steps of
            // 0.04 s leaves 0.06, then 0.02, and the third evaluation enters the target.
            run.TransitionLeft -= step;
            if (run.TransitionLeft <= 0f)
            {
                EnterState(ref run, run.Target, layer);
            }
        }
        else if (step > 0f || advance == 0f)
        {
            TryTransition(ref run, layer, clip);
        }

        // Read again because the state may just have changed: the new state's first frame then
        // shows in this same evaluation, while its events wait for the next one.
        state = layer.States[run.State];
        clip = ClipOf(state);
        if (clip is null)
        {
            return null;
        }

        var local = LocalTime(clip, run.Time);
        ApplyTracks(clip, local);
        return clip.Frames.Count > 0 ? clip.SpriteAt(local) : null;
    }

    /// <summary>
    /// Takes the first transition in list order that qualifies, at most one per call, so the order
    /// in the controller is the priority.
    /// </summary>
    private void TryTransition(ref LayerRun run, AnimatorLayer layer, AnimationClip? clip)
    {
        // Counts whole passes too: 1.2 s into a 0.5 s loop gives 2.4, so an exit time of 1 stays
        // satisfied after the first pass. Without a clip the value is 0, and a positive exit time
        // is never reached.
        var normalized = clip is null ? 0f : run.Time / clip.Length;
        foreach (var t in layer.Transitions)
        {
            // Without this, a transition from any state would restart its own target on each
            // evaluation while its conditions hold.
            if (t.To == run.State && t.From < 0)
            {
                continue;
            }

            if ((t.From >= 0 && t.From != run.State) || (t.ExitTime is { } exit && normalized < exit) || !ConditionsHold(t))
            {
                continue;
            }

            // Triggers are used up when the transition begins, not when a timed one ends, so one
            // trigger cannot start a second transition.
            ConsumeTriggers(t);
            if (t.Duration > 0f)
            {
                run.Target = t.To;
                run.TransitionLeft = t.Duration;
            }
            else
            {
                EnterState(ref run, t.To, layer);
            }

            return;
        }
    }

    private void EnterState(ref LayerRun run, int index, AnimatorLayer layer)
    {
        _ = layer;
        run.State = index;
        // Time past the end of the old state is not carried over; the new one starts at exactly 0.
        run.Time = 0f;
        run.Target = -1;
        run.Fresh = true;
    }

    /// <summary>
    /// Every condition must hold, and an empty list holds at once, which leaves only the exit time
    /// to decide. Equals compares floats exactly, which suits integer parameters.
    /// </summary>
    private bool ConditionsHold(AnimatorTransitionDef t)
    {
        foreach (var c in t.Conditions)
        {
            var v = _values[c.Parameter];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Clears only the triggers this transition tests; others stay set for later transitions.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransitionDef t)
    {
        foreach (var c in t.Conditions)
        {
            if (_controller!.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger)
            {
                _values[c.Parameter] = 0f;
            }
        }
    }

    /// <summary>
    /// A loop wraps, so 2.3 s in a 1 s clip is about 0.3, while other clips stay at their end and
    /// keep the last frame. The clip's constructor ensures a positive length, so the remainder is
    /// defined.
    /// </summary>
    private static float LocalTime(AnimationClip clip, float time)
        => clip.Loop ? time % clip.Length : Math.Min(time, clip.Length);

    private void FireEvents(AnimationClip? clip, float from, float to, bool inclusive)
    {
        if (clip is null || clip.Events.Count == 0)
        {
            return;
        }

        if (!clip.Loop)
        {
            // Once the clip is over, both ends clamp to its length and the range is empty, so the
            // final event does not fire again on later steps.
            FireRange(clip, Math.Min(from, clip.Length), Math.Min(to, clip.Length), inclusive);
            return;
        }

        // a loop may wrap once or more within one step
        var len = clip.Length;
        // Splits the step at each wrap. With a length of 1, going from 0.9 to 2.2 fires the range
        // after 0.9 up to the end, then a full pass from 0, then 0 to 0.2.
        var cycle = MathF.Floor(from / len);
        var local = from - (cycle * len);
        var remaining = to - from;
        var first = inclusive;
        var guard = 0;
        // Handles at most eight ranges per call, which bounds the work when a long step meets a
        // very short clip.
        while (guard++ < 8)
        {
            var end = local + remaining;
            if (end <= len)
            {
                FireRange(clip, local, end, first);
                return;
            }

            FireRange(clip, local, len, first);
            remaining -= len - local;
            local = 0f;
            // After a wrap the range starts at 0 inclusively, so that an event at time 0 fires on
            // each new pass.
            first = true;
        }
    }

    private void FireRange(AnimationClip clip, float from, float to, bool inclusive)
    {
        foreach (var e in clip.Events)
        {
            // The lower end is normally excluded and the upper end included: steps 0.2 to 0.3 and
            // 0.3 to 0.4 fire an event at 0.3 once, in the first of them.
            if ((inclusive ? e.Time >= from : e.Time > from) && e.Time <= to && !(e.Time == to && e.Time == clip.Length && clip.Loop && to != from))
            {
                Dispatch(e);
            }
        }
    }

    // the event targets are taken again at each event: taken once ahead, the list has room for them
    private void WarmTargets()
    {
        Node.GetComponents(_targets);
        // Clear keeps the list's capacity, so only the room remains and no references are held.
        _targets.Clear();
    }

    private void Dispatch(in ClipEvent e)
    {
        _targets.Clear();
        Node.GetComponents(_targets);
        var handled = false;
        for (var i = 0; i < _targets.Count; i++)
        {
            try
            {
                // Every target is called, even after one has handled the event, because |= does
                // not short-circuit.
                handled |= _targets[i].TryInvokeAnimationEvent(e.Operation, e.Arg);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Animation event " + e.Operation + " failed on " + Name);
                // A target that threw did receive the event, so the missing-receiver warning below
                // is not logged as well; the remaining targets still run.
                handled = true;
            }
        }

        _targets.Clear();
        // Add returns false for a name already in the set, which limits the warning to one per
        // operation on this animator.
        if (!handled && _unhandled.Add(e.Operation))
        {
            Log.Warning("Animation event '" + e.Operation + "' on " + Name + " has no receiver");
        }
    }

    /// <summary>
    /// Values are written outright, not added, so where two layers move the same child the later
    /// layer wins. A path that finds no node is skipped silently.
    /// </summary>
    private void ApplyTracks(AnimationClip clip, float time)
    {
        foreach (var track in clip.Tracks)
        {
            var node = track.Path.Length == 0 ? Node : Node.FindChild(track.Path);
            if (node is null)
            {
                continue;
            }

            var v = track.Sample(time);
            if (track.Kind == ClipTrackKind.Position)
            {
                var p = node.Transform.LocalPosition;
                // Tracks hold only x and y, so the node's depth is kept.
                node.Transform.LocalPosition = new Vector3(v.X, v.Y, p.Z);
            }
            else if (node.GetComponent<BoxCollider2D>() is { } box)
            {
                box.Offset = v;
            }
        }
    }

    /// <summary>
    /// An override wins over the controller's clip. Null means neither exists, and callers then
    /// fire no events, show no sprite and take the length as 1 s.
    /// </summary>
    private AnimationClip? ClipOf(AnimatorStateDef def)
        => _overrides.TryGetValue(def.Clip, out var o) ? o : _clips.TryGetValue(def.Clip, out var c) ? c : null;

    private int Find(string name)
    {
        if (_controller is null)
        {
            return -1;
        }

        var list = _controller.Parameters;
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The type must match exactly: GetFloat on an Int parameter logs a warning and gives 0, just
    /// as an unknown name does.
    /// </summary>
    private float Read(string name, AnimatorParameterType type)
    {
        var i = Find(name);
        if (i < 0 || (_controller!.Parameters[i].Type != type))
        {
            Log.Warning("Animator on " + Name + ": no " + type + " parameter '" + name + "'");
            return 0f;
        }

        return _values[i];
    }

    /// <summary>
    /// The same type rule as in Read, so SetBool cannot set a trigger; a mismatch changes nothing.
    /// </summary>
    private void Write(string name, AnimatorParameterType type, float value)
    {
        var i = Find(name);
        if (i < 0 || (_controller!.Parameters[i].Type != type))
        {
            Log.Warning("Animator on " + Name + ": no " + type + " parameter '" + name + "'");
            return;
        }

        _values[i] = value;
    }

    private struct LayerRun
    {
        public int State;
        /// <summary>
        /// Seconds since the state was entered, scaled by the speeds and not wrapped at the end of
        /// a loop.
        /// </summary>
        public float Time;
        public bool Fresh;
        /// <summary>
        /// Index of the state a Play asked for, or -1 for none, since 0 is a valid state.
        /// </summary>
        public int Pending;
        /// <summary>
        /// In clip lengths, not seconds; negative infinity means no time was given.
        /// </summary>
        public float PendingTime;
        /// <summary>
        /// State a timed transition is heading for, or -1 when none is running; TransitionLeft has
        /// meaning only while this is set.
        /// </summary>
        public int Target;
        public float TransitionLeft;
    }
}
