namespace Client.Battle.Actors;

/// <summary>
/// Moves a body after a target in the physics step, per axis: when farther than <see cref="margin"/> from the
/// target (plus <see cref="offset"/>) on an axis, it steps towards it at <see cref="speed"/> without passing it.
/// A time stop pauses it.
/// </summary>
public sealed class Simple2dFollower : Base2dMove
{
    public Transform? target;
    public Vector2 margin = new(2f, 2f);
    public Vector2 speed = new(8f, 8f);
    public Vector2 offset;
    public bool isFollowParentOrientation;

    private bool _isPaused;
    private Vector2 _speed = Vector2.One;

    /// <summary>The sign of the last step per axis.</summary>
    public Vector2 LastStepSign => _speed;

    public override void SetParent(Transform parent)
    {
        if (parent is null)
        {
            return;
        }

        if (isFollowParentOrientation && Orienter is not null && parent.GetComponent<ActorOrienter>() is { } parentOrienter)
        {
            Orienter.SetParent(parentOrienter);
        }

        target = parent;
    }

    protected override void Start()
    {
        if (target is not null)
        {
            SetParent(target);
        }
    }

    protected override void OnDisabled() => _isPaused = false;

    protected override void FixedUpdate()
    {
        if (!IsUpdating || _isPaused || target is null || target.IsDestroyed || Body is null)
        {
            return;
        }

        var dt = Node.Context.Time.FixedDeltaTime;
        var t = target.Position;
        var goal = new Vector2(t.X, t.Y) + offset;
        var p = Body.Position;
        var next = new Vector2(Axis(p.X, goal.X, margin.X, speed.X * dt, ref _speed.X), Axis(p.Y, goal.Y, margin.Y, speed.Y * dt, ref _speed.Y));
        if (next != p)
        {
            Body.MovePosition(next);
        }
    }

    private static float Axis(float at, float goal, float margin, float step, ref float sign)
    {
        var d = goal - at;
        if (MathF.Abs(d) <= margin)
        {
            return at;
        }

        sign = MathF.Sign(d);
        return MathF.Abs(d) <= step ? goal : at + (sign * step);
    }

    protected override void OnTimeStop(bool stop)
    {
        _isPaused = stop;
        base.OnTimeStop(stop);
    }
}
