namespace Client.Battle.Actors;

/// <summary>
/// Stops a non-actor object (missile, follower) during an actor's time stop: its body kinematic and asleep with the
/// velocity kept, its animator at 0. An object frozen by a stop that ended while it was inactive is released when it
/// is enabled again.
/// </summary>
public sealed class TimeStopHandler : Component
{
    private Animator? _animator;
    private Rigidbody2D? _rigidbody2d;
    private Vector2 _oldVelocity;
    private LevelManager? _level;
    private Callback<bool>? _handler;
    private bool _subscribed;
    private bool _applied;

    public event Callback<bool>? OnTimeStopEvent;

    protected override void Start()
    {
        _animator = GetComponentInChildren<Animator>(true);
        _rigidbody2d = GetComponent<Rigidbody2D>();
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _handler = OnTimeStop;
            Subscribe(_level, s => s.TimeStopEvent += _handler, s => s.TimeStopEvent -= _handler);
            _subscribed = true;
        }
    }

    protected override void OnEnable()
    {
        if (_applied && _subscribed && _level is not null && !_level.IsDestroyed && !_level.ActorTimeStop)
        {
            OnTimeStop(false);
        }
    }

    private void OnTimeStop(bool stop)
    {
        if (!Node.ActiveInHierarchy)
        {
            return;
        }

        _applied = stop;
        if (_rigidbody2d is not null)
        {
            if (stop)
            {
                _oldVelocity = _rigidbody2d.Velocity;
                _rigidbody2d.Velocity = Vector2.Zero;
                _rigidbody2d.IsKinematic = true;
                _rigidbody2d.Sleep();
            }
            else
            {
                _rigidbody2d.IsKinematic = false;
                _rigidbody2d.Velocity = _oldVelocity;
                _rigidbody2d.WakeUp();
            }
        }

        if (_animator is not null)
        {
            _animator.Speed = stop ? 0f : 1f;
        }

        OnTimeStopEvent?.Invoke(stop);
    }
}
