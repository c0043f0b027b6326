/*
 * Drives a dash across several physics steps. Entering the state resets the timer and the impulse
 * flag, turns the actor towards the target and announces the dash to the actor's state; the
 * velocity itself changes only in the fixed update, which also decides when the dash is over.
 */
namespace Client.Battle.Actors.Actions;

/// <summary>
/// A dash: one impulse along <see cref="dashDirection"/> (mirrored when facing left) on the first free physics
/// step, then done after <see cref="dashDelay"/>, or after <see cref="minDashDelay"/> once the body has stopped.
/// </summary>
public sealed partial class DashAction : ActorActionBase
{
    /// <summary>
    /// Compared with the squared speed, so the body counts as stopped below roughly 0.032 units per
    /// second.
    /// </summary>
    public const float EPSILON = 0.001f;

    public FsmFloat dashDirection = new();
    public FsmFloat dashForce = new(500f);
    public FsmFloat dashDelay = new(0.5f);
    public FsmFloat minDashDelay = new(0.15f);
    public FsmFloat target = new();
    public FsmFloat oldPos = new();
    public FsmBool result = new();

    private ActorBasicState? _basic;
    private ActorOrienter? _orienter;
    private Rigidbody2D? _body;
    private float _dashTime;
    private bool _applied;

    public override void Reset() => HandlesFixedUpdate = true;

    public override void OnEnter()
    {
        _basic ??= Owner.GetComponent<ActorBasicState>();
        _orienter ??= _basic?.Orienter;
        _body ??= Owner.GetComponent<Rigidbody2D>();
        if (_basic is null || _orienter is null || _body is null)
        {
            LogWarning("Actor components not bound properly!");
            Finish();
            return;
        }

        result.Value = false;
        _dashTime = 0f;
        _applied = false;
        var start = MoveAction.StartX(oldPos, _basic.CachedTransform.Position.X);
        // A target exactly at the start position gives false, so the actor dashes left.
        var right = target.Value - start > 0f;
        _orienter.IsFacingRight = right;
        _basic.Dash(right ? MoveDirection.Right : MoveDirection.Left);
    }

    public override void OnFixedUpdate()
    {
        // While the body is kinematic the timer stands still too, so the dash is postponed rather
        // than shortened.
        if (Finished || _body is null || _body.IsKinematic)
        {
            return;
        }

        var step = TimeManager.RealFixedDeltaTime;
        if (!_applied)
        {
            _applied = true;
            var d = dashDirection.Value * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(d), MathF.Sin(d));
            // Only x is mirrored: 30 degrees gives about (0.87, 0.5) facing right and (-0.87, 0.5)
            // facing left.
            if (_orienter is { IsFacingRight: false })
            {
                dir.X = -dir.X;
            }

            // Force over mass times one step, added to the existing velocity: force 500, mass 1
            // and a 0.02 s step add 10 units per second.
            _body.Velocity += dir * (dashForce.Value / _body.Mass * step);
        }

        _dashTime += step;
        if (_dashTime > dashDelay.Value || (_body.Velocity.LengthSquared() < EPSILON && _dashTime > minDashDelay.Value))
        {
            result.Value = true;
            Finish();
        }
    }

    public override void OnExit() => MoveAction.Stop(_body);
}
