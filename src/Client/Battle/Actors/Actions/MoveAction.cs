namespace Client.Battle.Actors.Actions;

/// <summary>
/// A run to the x in <see cref="target"/>, by velocity in the physics step: it faces the target, tells the actor it
/// runs, and finishes with <see cref="result"/> true on arrival (stopping just short of the target on the side it
/// came from) or, for a finite run, after standing blocked for <see cref="maxBlockTime"/>.
/// </summary>
public sealed partial class MoveAction : ActorActionBase
{
    public const float MIN_MOVE_DISTANCE = 0.05f;
    public const float MIN_VELOCITY = 0.001f;
    public const float MAGIC_OFFSET = 0.014f;

    public FsmFloat speed = new(5f);
    public FsmFloat target = new();
    public FsmFloat oldPos = new();
    public FsmFloat maxBlockTime = new(0.5f);
    public FsmBool result = new();

    private Rigidbody2D? _body;
    private ActorBasicState? _basic;
    private Transform? _transform;
    private ActorOrienter? _orienter;
    private float _target;
    private float _lastMoveTime;
    private float _runDelta;
    private bool _isMoveForward;

    public override void Reset() => HandlesFixedUpdate = true;

    public override void OnEnter()
    {
        _body ??= Owner.GetComponent<Rigidbody2D>();
        _basic ??= Owner.GetComponent<ActorBasicState>();
        _transform = _basic is not null ? _basic.CachedTransform : Owner.Transform;
        _orienter ??= _basic?.Orienter ?? Owner.GetComponent<ActorOrienter>();
        if (_transform is null || _orienter is null || _body is null)
        {
            if (Global.DEBUG)
            {
                LogWarning("Actor components not bind properly!");
            }

            Finish();
            return;
        }

        if (MathF.Abs(target.Value - _transform.Position.X) < MIN_MOVE_DISTANCE)
        {
            result.Value = true;
            oldPos.Value = 0f;
            Finish();
            return;
        }

        result.Value = false;
        _lastMoveTime = Now;
        Take(target.Value);
    }

    public override void OnFixedUpdate()
    {
        if (Finished || _body is null || _transform is null || _body.IsKinematic)
        {
            return;
        }

        if (target.Value != _target)
        {
            Take(target.Value);
        }

        var x = _transform.Position.X;
        var v = _body.Velocity;
        var short_ = _isMoveForward ? x < _target : x > _target;
        if (short_)
        {
            if (_runDelta < ActorController.DEFAULT_RUN_DISTANCE)
            {
                if (MathF.Abs(v.X) < MIN_VELOCITY)
                {
                    if (Now - _lastMoveTime > maxBlockTime.Value)
                    {
                        result.Value = true;
                        Finish();
                        return;
                    }
                }
                else
                {
                    _lastMoveTime = Now;
                }
            }

            _body.Velocity = new Vector2(_isMoveForward ? speed.Value : -speed.Value, v.Y);
            return;
        }

        _body.Velocity = new Vector2(0f, v.Y);
        var stop = _isMoveForward ? _target - MAGIC_OFFSET : _target + MAGIC_OFFSET;
        _body.Position = new Vector2(stop, _body.Position.Y);
        result.Value = true;
        Finish();
    }

    public override void OnExit() => Stop(_body);

    /// <summary>Stops a body's horizontal run (its fall goes on).</summary>
    internal static void Stop(Rigidbody2D? body)
    {
        if (body is not null && !body.IsKinematic)
        {
            body.Velocity = new Vector2(0f, body.Velocity.Y);
        }
    }

    /// <summary>The start x of a command: <paramref name="oldPos"/> when set (then cleared), else the current x.</summary>
    internal static float StartX(FsmFloat oldPos, float current)
    {
        var start = oldPos.Value != 0f ? oldPos.Value : current;
        oldPos.Value = 0f;
        return start;
    }

    private static float Now => TimerEvent.GetTime(TimeType.Unscaled);

    private void Take(float t)
    {
        _target = t;
        var start = StartX(oldPos, _transform!.Position.X);
        _isMoveForward = t - start > 0f;
        _orienter!.IsFacingRight = _isMoveForward;
        _basic?.Run(t);
        _runDelta = MathF.Abs(t - start);
        _lastMoveTime = Now;
    }
}
