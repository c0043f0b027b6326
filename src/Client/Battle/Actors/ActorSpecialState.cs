/*
 * Merges an actor's holds, freezes, stuns, time stops, pauses and speed factor into flags, and
 * tells listeners by event when they change. ActorStateProxy counts overlapping buffs and calls
 * the setters here; the level's events reach the private handlers subscribed in OnEnable. Hold and
 * global time stop share one path, OnTimeStop, which alone stops and restores the body. Freeze
 * reaches only the animator, while stun and the pauses set flags or raise events and leave the
 * reaction to listeners.
 */
namespace Client.Battle.Actors;

/// <summary>
/// Applies an actor's control and time effects to its 2D body and animator: hold (its own time stop), freeze,
/// stun, the speed factor, the global time stop another actor casts, and the level's actor and scene pauses.
/// A time stop saves the body's velocity, makes it kinematic and puts it to sleep; the end restores all three.
/// The animator runs at 0 while held, time-stopped or frozen, else at the speed factor. It resets itself on
/// every enable and disable, so a pooled actor starts clean.
/// </summary>
public sealed class ActorSpecialState : Component
{
    public const float GLOBAL_TIME_STOP_ANIMATION_SPEED = 0.0f;

    private Animator? _animator;
    private Rigidbody2D? _rigidbody2d;
    private ActorBasicState? _actor;
    /// <summary>
    /// Holds the velocity from before the stop, so it is meaningful only while _isTimeStoped is
    /// true.
    /// </summary>
    private Vector2 _oldVelocity;
    private bool _isPaused;
    /// <summary>
    /// Derived by OnTimeStop as hold or global stop; write the two causes instead, or the body and
    /// the flag drift apart.
    /// </summary>
    private bool _isTimeStoped;
    private bool _isHold;
    private bool _isGlobalTimeStoped;
    private bool _isFreezed;
    private bool _isStun;
    private float _speed = 1f;
    private LevelManager? _level;
    private Callback<bool>? _onTimeStop;
    private Callback<bool>? _onActorPause;
    private Callback<bool, bool>? _onScenePause;

    /// <summary>
    /// Bit values that can be combined, such as Hold | Stun = 5, unlike ActorStateProxy.State,
    /// whose values index an array.
    /// </summary>
    [Flags]
    public enum State
    {
        Hold = 1,
        Freeze = 2,
        Stun = 4,
        Burn = 8,
        Poisoning = 16,
        SlowDown = 32,
    }

    public event Callback<bool>? OnTimeStopEvent;

    public event Callback<bool>? OnFreezeEvent;

    public event Callback<bool>? OnStunEvent;

    public event Callback<float>? OnSpeedChanged;

    public event Callback<bool>? OnActorPauseEvent;

    public event Callback<bool>? OnScenePauseEvent;

    /// <summary>Set by a buff: whether the buff id may be resisted.</summary>
    public Func<int, bool>? CanImmubuff { get; set; }

    /// <summary>
    /// Counts only the actor's own control effects; a global time stop or a pause leaves it false.
    /// </summary>
    public bool IsTrapped => _isHold || _isFreezed || _isStun;

    public bool IsAnimatorStop => _isHold || _isFreezed;

    /// <summary>
    /// Judges the combined factor: a 1.5 speed-up with a 0.5 slow-down gives 0.75, which counts as
    /// slowed down.
    /// </summary>
    public bool IsSlowDown => _speed < 1f;

    public bool IsSpeedUp => _speed > 1f;

    public bool IsDebar { get; set; }

    public bool IsFixed { get; set; }

    public bool IsFobidResetAttribute { get; set; } = true;

    public bool IsEnbaleHurtRecoverHp { get; set; }

    public bool IsNegativeBuffEnable { get; set; }

    public bool IgnoreGlobalTimeStop { get; set; }

    public bool IsPaused => _isPaused;

    public bool IsTimeStoped => _isTimeStoped;

    public bool IsGlobalTimeStoped => _isGlobalTimeStoped;

    public bool IsHold => _isHold;

    public bool IsFreezed => _isFreezed;

    public bool IsStun => _isStun;

    public float Speed
    {
        get => _speed;
        set
        {
            if (!FieldChange.Set(ref _speed, value))
            {
                return;
            }

            if (Actor is { } actor)
            {
                actor.BaseSpeed = value;
            }

            UpdateAnimatorSpeed();
            OnSpeedChanged?.Invoke(value);
        }
    }

    /// <summary>
    /// Looked up again while null, because ActorParts adds ActorBasicState after this component and
    /// Awake may not find it yet.
    /// </summary>
    private ActorBasicState? Actor => _actor ??= GetComponent<ActorBasicState>();

    /// <summary>
    /// Without a callback no buff is resisted.
    /// </summary>
    public bool IsImmuneControl(int buffId) => CanImmubuff?.Invoke(buffId) ?? false;

    /// <summary>
    /// Releasing a hold during a global time stop clears the flag but keeps the body stopped, since
    /// OnTimeStop still sees the other cause.
    /// </summary>
    public void SetHold(bool b)
    {
        if (_isHold == b)
        {
            return;
        }

        _isHold = b;
        OnTimeStop();
    }

    public void SetFreeze(bool b)
    {
        if (_isFreezed == b)
        {
            return;
        }

        _isFreezed = b;
        UpdateAnimatorSpeed();
        OnFreezeEvent?.Invoke(b);
    }

    public void SetStun(bool b)
    {
        if (_isStun == b)
        {
            return;
        }

        _isStun = b;
        OnStunEvent?.Invoke(b);
    }

    public void SetGravityScale(float scale)
    {
        if (_rigidbody2d is not null)
        {
            _rigidbody2d.GravityScale = scale;
        }
    }

    /// <summary>The actor pauses itself (dying, or the pause action); a resume while the level's actors are paused raises nothing.</summary>
    public void SetPause(bool b)
    {
        if (!Node.ActiveInHierarchy || _isPaused == b)
        {
            return;
        }

        // Recorded before the level check, so a resume swallowed here is not lost: once the level
        // resumes, OnLevelActorPause finds _isPaused false and raises the event.
        _isPaused = b;
        if (!b && LevelManager.Instance is { IsActorPaused: true })
        {
            return;
        }

        OnActorPauseEvent?.Invoke(b);
    }

    protected override void Awake()
    {
        _animator = GetComponentInChildren<Animator>(true);
        _rigidbody2d = GetComponent<Rigidbody2D>();
        _actor = GetComponent<ActorBasicState>();
        // Kept in fields so that OnDisable removes the same delegates that OnEnable added.
        _onTimeStop = OnGlobalTimeStop;
        _onActorPause = OnLevelActorPause;
        _onScenePause = OnLevelScenePause;
    }

    protected override void OnEnable()
    {
        // Remembered so that OnDisable unsubscribes from this very level, even if
        // LevelManager.Instance has changed by then.
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _level.TimeStopEvent += _onTimeStop;
            _level.ActorPauseEvent += _onActorPause;
            _level.ScenePauseEvent += _onScenePause;
        }

        // Written to the field, not through Speed, so enabling raises no event and leaves the
        // actor's BaseSpeed alone.
        _speed = 1f;
        IsNegativeBuffEnable = false;
        IsFobidResetAttribute = false;
        IsEnbaleHurtRecoverHp = false;
        _isStun = false;
        IgnoreGlobalTimeStop = false;
        _isFreezed = false;
        _isPaused = false;
        _isTimeStoped = false;
        _isHold = false;
        _isGlobalTimeStoped = false;
    }

    protected override void OnDisable()
    {
        if (_level is not null && !_level.IsDestroyed)
        {
            _level.TimeStopEvent -= _onTimeStop;
            _level.ActorPauseEvent -= _onActorPause;
            _level.ScenePauseEvent -= _onScenePause;
        }

        _level = null;
        SetGravityScale(1f);
        // Cleared directly because OnGlobalTimeStop can refuse, for an inactive node or an actor
        // that ignores time stops. If a hold is also on, the body stays stopped until the hold is
        // cleared below.
        if (_isGlobalTimeStoped)
        {
            _isGlobalTimeStoped = false;
            OnTimeStop();
        }

        IgnoreGlobalTimeStop = false;
        IsNegativeBuffEnable = false;
        // Goes through the property, so BaseSpeed, the animator and listeners return to 1 as well.
        Speed = 1f;
        if (_isHold)
        {
            _isHold = false;
            OnTimeStop();
        }

        SetFreeze(false);
        SetStun(false);
    }

    private void OnTimeStop()
    {
        // Acts only when the combined result flips. With both causes on, ending one leaves stop
        // true and returns early; this also keeps a second cause from overwriting the saved
        // velocity with zero.
        var stop = _isHold || _isGlobalTimeStoped;
        if (stop == _isTimeStoped)
        {
            return;
        }

        _isTimeStoped = stop;
        if (_rigidbody2d is not null)
        {
            if (stop)
            {
                // Must be read before the velocity is zeroed, or the release would restore a
                // standstill.
                _oldVelocity = _rigidbody2d.Velocity;
                _rigidbody2d.IsKinematic = true;
                _rigidbody2d.Velocity = Vector2.Zero;
                _rigidbody2d.Sleep();
            }
            else
            {
                _rigidbody2d.IsKinematic = false;
                _rigidbody2d.Velocity = _oldVelocity;
                _rigidbody2d.WakeUp();
            }
        }

        UpdateAnimatorSpeed();
        OnTimeStopEvent?.Invoke(_isTimeStoped);
    }

    private void UpdateAnimatorSpeed()
    {
        // Recomputed from the flags each time, so effects may end in any order: a speed change
        // during a freeze keeps the animator at 0, and the new factor shows once the freeze ends.
        if (_animator is not null)
        {
            _animator.Speed = _isHold || _isGlobalTimeStoped || _isFreezed ? GLOBAL_TIME_STOP_ANIMATION_SPEED : _speed;
        }
    }

    /// <summary>
    /// The ignore flag is tested when the event arrives, so setting it does not by itself release a
    /// stop already in force.
    /// </summary>
    private void OnGlobalTimeStop(bool enable)
    {
        if (!Node.ActiveInHierarchy || IgnoreGlobalTimeStop || _isGlobalTimeStoped == enable)
        {
            return;
        }

        _isGlobalTimeStoped = enable;
        OnTimeStop();
    }

    private void OnLevelActorPause(bool isPaused)
    {
        // A level resume is withheld while the actor's own pause lasts; SetPause(false) then
        // raises it. A level pause is passed on even if the actor has already paused itself.
        if (!Node.ActiveInHierarchy || (!isPaused && _isPaused))
        {
            return;
        }

        OnActorPauseEvent?.Invoke(isPaused);
    }

    private void OnLevelScenePause(bool enable, bool isShowPausePanel)
    {
        _ = isShowPausePanel;
        if (Node.ActiveInHierarchy)
        {
            OnScenePauseEvent?.Invoke(enable);
        }
    }
}
