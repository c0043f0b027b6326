namespace Client.Features.Trials.SorrelTrial;

/// <summary>
/// One ball of the lane-and-ball trial. A lane ball falls straight down at <c>normalDistence</c> ÷ the whole seconds of
/// its drawn fall time and is missed once below the lanes' floor; a time ball rolls in from its side, rests and rolls
/// back. A touch of the fighter's body (layer "HurtCollider") stops it and reports it at once, unless the fighter is
/// dashing or invincible; a touch of anything else ends a plus ball or the bomb at once and a reduction ball after a
/// drawn delay of up to 1 s. Moves and delays count the battle's frame time.
/// </summary>
[TemplateComponent]
public sealed partial class SorrelTrialBall : Component, ITriggerHandler2D
{
    /// <summary>For a time ball the distance it rolls in and its speed in units per second; 0 for a lane ball.</summary>
    [TemplateValue] public float timeBallDistence;

    /// <summary>Seconds a time ball rests before it rolls back.</summary>
    [TemplateValue] public float timeBallStayTime = 1f;

    /// <summary>The part of a time ball that spins (optional).</summary>
    public Node? timeBallRotate;

    private Vector2 _velocity;
    private float _timeBallR = 0.5f;
    private float _spin;
    private TimeBall _timeBall;
    private bool _isStopped;
    private bool _isResting;
    private float _restLeft;
    private float _dispatchLeft = -1f;
    private bool _isEnded;

    /// <summary>A ball reports its end: its lane and the collider that ended it (none for a miss).</summary>
    public delegate void CollisionTrigger(int roadId, BoxCollider2D? collider);

    public event CollisionTrigger? onCollisionEnter;

    public int BallId { get; private set; }

    /// <summary>The lane; −1 for a time ball.</summary>
    public int RoadId { get; private set; }

    public string UId { get; private set; } = string.Empty;

    /// <summary>The collider that stopped the ball, if any.</summary>
    public BoxCollider2D? Collider { get; private set; }

    /// <summary>The fall or roll velocity, units per second.</summary>
    public Vector2 Velocity => _isStopped ? Vector2.Zero : _velocity;

    /// <summary>The main player whose dash or invincibility lets balls pass; set by the manager.</summary>
    public ActorBasicState? MainPlayer { get; set; }

    /// <summary>The y below which a falling ball counts as missed; set by the manager.</summary>
    public float DisHight { get; set; } = float.NegativeInfinity;

    /// <summary>The draw of a number in [0, 1) for the reduction ball's delay (the battle's combat stream by default).</summary>
    public Func<double> Random { get; set; } = RandomUtil.Random;

    public bool IsTimeBall => timeBallDistence != 0f;

    /// <summary>The fall speed of a fall time: <paramref name="distance"/> ÷ the whole seconds of <paramref name="dropMs"/>, in integers; under a whole second counts as one.</summary>
    public static int FallSpeed(int distance, int dropMs)
    {
        var seconds = dropMs / 1000;
        if (seconds < 1)
        {
            DebugLog.Warning("SorrelTrialBall: fall time " + dropMs.ToString(CultureInfo.InvariantCulture) + " ms is under a second; it counts as one.");
            seconds = 1;
        }

        return distance / seconds;
    }

    /// <summary>Sets the ball up: a lane ball falls at the speed of its drawn fall time, a time ball rolls in from its side.</summary>
    public void SetInfo(int ballId, int roadId, string uid, bool isRight, int dropMs, int normalDistence)
    {
        BallId = ballId;
        RoadId = roadId;
        UId = uid;
        Collider = null;
        _isStopped = false;
        _isResting = false;
        _isEnded = false;
        _dispatchLeft = -1f;
        if (!IsTimeBall)
        {
            _velocity = new Vector2(0f, -FallSpeed(normalDistence, dropMs));
            return;
        }

        if (timeBallRotate is not null)
        {
            timeBallRotate.Transform.LocalRotation = Quaternion.Identity;
        }

        if (GetComponent<BoxCollider2D>() is { } box)
        {
            _timeBallR = MathF.Max(0.01f, box.Size.X / 2f);
        }

        var x = Node.Transform.Position.X;
        _timeBall = new TimeBall(isRight ? x - timeBallDistence : timeBallDistence, isRight);
        _velocity = new Vector2(isRight ? -timeBallDistence : timeBallDistence, 0f);
        _spin = (isRight ? 1f : -1f) * timeBallDistence / _timeBallR;
    }

    protected override void Update()
    {
        if (_isEnded)
        {
            return;
        }

        var dt = Engine.Time.GameTime.UnscaledDeltaTime;
        if (_dispatchLeft >= 0f)
        {
            _dispatchLeft -= dt;
            if (_dispatchLeft < 0f)
            {
                Raise(Collider);
            }

            return;
        }

        if (_isStopped)
        {
            return;
        }

        if (IsTimeBall)
        {
            UpdateTimeBall(dt);
        }

        var p = Node.Transform.Position;
        Node.Transform.Position = new Vector3(p.X + (_velocity.X * dt), p.Y + (_velocity.Y * dt), p.Z);
        if (!IsTimeBall && Node.Transform.Position.Y < DisHight)
        {
            Raise(null);
        }
    }

    private void UpdateTimeBall(float dt)
    {
        if (_isResting)
        {
            _restLeft -= dt;
            if (_restLeft <= 0f)
            {
                // back out the way it came, spinning the other way
                _isResting = false;
                _velocity = new Vector2(_timeBall.isRight ? timeBallDistence : -timeBallDistence, 0f);
                _spin = -_spin;
                _timeBall = _timeBall with { xPosition = float.NaN };
            }

            return;
        }

        var x = Node.Transform.Position.X;
        if (!float.IsNaN(_timeBall.xPosition) && (_timeBall.isRight ? x < _timeBall.xPosition : x > _timeBall.xPosition))
        {
            _isResting = true;
            _restLeft = timeBallStayTime;
            _velocity = Vector2.Zero;
            return;
        }

        if (timeBallRotate is not null)
        {
            timeBallRotate.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _spin * MathF.PI / 180f);
        }
    }

    public void OnTriggerEnter2D(BoxCollider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // other balls pass through each other
        if (_isEnded || _isStopped || other.GetComponent<SorrelTrialBall>() is not null)
        {
            return;
        }

        var body = other.Node.Layer == CombatLayers.HurtCollider;
        if (body && MainPlayer is { } player && (player.CurState == ActorBaseState.Dash || player.InvincibleTime > 0f))
        {
            return;
        }

        _isStopped = true;
        Collider = other;
        if (body)
        {
            Raise(other);
            return;
        }

        if (IsTimeBall)
        {
            return;
        }

        if (BallId is > SorrelTrialBallManager.PlusBall and <= SorrelTrialBallManager.ReductionBall)
        {
            _dispatchLeft = (float)Random();
            return;
        }

        Raise(other);
    }

    public void OnTriggerStay2D(BoxCollider2D other)
    {
    }

    public void OnTriggerExit2D(BoxCollider2D other)
    {
    }

    /// <summary>Ends the ball's part in the game: it no longer moves or reports (it is going back to its pool).</summary>
    public void Retire()
    {
        _isEnded = true;
        onCollisionEnter = null;
    }

    private void Raise(BoxCollider2D? collider)
    {
        if (_isEnded)
        {
            return;
        }

        _isEnded = true;
        onCollisionEnter?.Invoke(RoadId, collider);
    }

    /// <summary>Where a time ball turns back and whether it came from the right.</summary>
    private readonly record struct TimeBall(float xPosition, bool isRight);
}
