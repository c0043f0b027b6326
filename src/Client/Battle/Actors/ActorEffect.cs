namespace Client.Battle.Actors;

/// <summary>
/// A spawned attack effect that follows its actor: when enabled it takes the actor of the attack state spawning it
/// (the actor resource manager's current attack, set for the spawn) and the spawn's time-scale switch; its animator
/// runs at the actor's base speed, stops during a time stop the actor did not cast, and (with
/// <see cref="disableOnActorAnimatorStateChange"/>) the effect ends when the actor's animator enters another state.
/// </summary>
public sealed class ActorEffect : Component
{
    public bool disableOnActorAnimatorStateChange;

    private ActorBasicState? _actor;
    private Animator? _animator;
    private bool _isTimeStoped;
    private LevelManager? _level;
    private Callback<bool>? _onTimeStop;
    private Callback? _onSpeed;
    private Callback<int>? _onAnimatorState;

    public ActorBasicState? Actor
    {
        get => _actor;
        set
        {
            if (ReferenceEquals(_actor, value))
            {
                return;
            }

            Leave();
            _actor = value;
            if (value is null)
            {
                return;
            }

            _level = LevelManager.Instance;
            if (_level is not null)
            {
                _level.TimeStopEvent += _onTimeStop;
            }

            value.OnBaseSpeedChangedEvent += _onSpeed;
            if (disableOnActorAnimatorStateChange)
            {
                value.OnAnimatorStateChangedEvent += _onAnimatorState;
            }

            OnTimeStop(_level?.ActorTimeStop ?? false);
            UpdateSpeed();
        }
    }

    /// <summary>Whether the effect is stopped by a time stop.</summary>
    public bool IsTimeStoped => _isTimeStoped;

    protected override void Awake()
    {
        _animator = GetComponentInChildren<Animator>(true);
        _onTimeStop = OnTimeStop;
        _onSpeed = UpdateSpeed;
        _onAnimatorState = _ => Node.SetActive(false);
    }

    protected override void OnEnable()
    {
        var resources = ActorResourceManager.Instance;
        if (_animator is not null)
        {
            _animator.UpdateMode = resources?.IsIgnoreTimeScale == true ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal;
        }

        Actor = resources?.CurAttack?.Actor;
    }

    protected override void OnDisable() => Actor = null;

    private void Leave()
    {
        if (_actor is null)
        {
            return;
        }

        if (_level is not null && !_level.IsDestroyed)
        {
            _level.TimeStopEvent -= _onTimeStop;
        }

        _actor.OnBaseSpeedChangedEvent -= _onSpeed;
        _actor.OnAnimatorStateChangedEvent -= _onAnimatorState;
        _level = null;
    }

    private void OnTimeStop(bool stop)
    {
        if (_actor?.SpecialState is { IgnoreGlobalTimeStop: true })
        {
            return;
        }

        _isTimeStoped = stop;
        UpdateSpeed();
    }

    private void UpdateSpeed()
    {
        if (_animator is not null)
        {
            _animator.Speed = _isTimeStoped ? 0f : _actor?.BaseSpeed ?? 1f;
        }
    }
}
