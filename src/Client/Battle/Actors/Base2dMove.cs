namespace Client.Battle.Actors;

/// <summary>
/// The base of the 2D movers: runs while enabled, follows its object's time-stop handler, and stops its body
/// when disabled unless told not to (also when a time stop ends while it is disabled).
/// </summary>
public abstract class Base2dMove : Component
{
    public bool clearVelocityWhenDisable = true;

    private TimeStopHandler? _timeStop;

    protected bool IsUpdating { get; private set; }

    protected Rigidbody2D? Body { get; private set; }

    protected ActorOrienter? Orienter { get; private set; }

    public virtual void SetParent(Transform parent)
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    /// <summary>A time stop began or ended.</summary>
    protected virtual void OnTimeStop(bool stop)
    {
        if (!stop && !IsActiveAndEnabled)
        {
            StopBody();
        }
    }

    protected void StopBody()
    {
        if (Body is not null)
        {
            Body.Velocity = System.Numerics.Vector2.Zero;
        }
    }

    protected override void Awake()
    {
        Body = GetComponent<Rigidbody2D>();
        Orienter = GetComponent<ActorOrienter>();
        _timeStop = GetComponent<TimeStopHandler>();
        if (_timeStop is not null)
        {
            Subscribe(_timeStop, s => s.OnTimeStopEvent += OnTimeStop, s => s.OnTimeStopEvent -= OnTimeStop);
        }
    }

    protected override void OnEnable()
    {
        IsUpdating = true;
        OnEnabled();
    }

    protected override void OnDisable()
    {
        IsUpdating = false;
        OnDisabled();
        if (clearVelocityWhenDisable)
        {
            StopBody();
        }
    }
}
