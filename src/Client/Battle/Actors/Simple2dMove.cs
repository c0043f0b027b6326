namespace Client.Battle.Actors;

/// <summary>
/// Launches a body at <see cref="velocity"/> along <see cref="direction"/> (degrees, mirrored when facing left),
/// accelerates it for <see cref="accTime"/> seconds, and can turn the object along its velocity. Runs in the
/// physics step, never while the body is kinematic (time-stopped); a pooled missile launches again on reuse.
/// </summary>
public sealed class Simple2dMove : Base2dMove
{
    public float direction;
    public float velocity;
    public float accDirection;
    public float acceleration;
    public float accTime;
    public bool isOrientToVelocity;

    private Vector2 _accDir;
    private float _accelerated;
    private bool _launched;
    protected override void OnEnabled()
    {
        _accelerated = 0f;
        _launched = false;
        var a = accDirection * MathF.PI / 180f;
        _accDir = new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    protected override void FixedUpdate()
    {
        if (!IsUpdating || Body is null || Body.IsKinematic)
        {
            return;
        }

        var s = FacingSign;
        var dt = Node.Context.Time.FixedDeltaTime;
        if (!_launched)
        {
            _launched = true;
            var d = direction * MathF.PI / 180f;
            Body.Velocity = new Vector2(MathF.Cos(d) * s, MathF.Sin(d)) * velocity;
            Orient();
        }

        if (_accelerated < accTime)
        {
            _accelerated += dt;
            Body.Velocity += dt * acceleration * new Vector2(_accDir.X * s, _accDir.Y);
            Orient();
        }
    }

    private float FacingSign => Orienter is null || Orienter.IsFacingRight ? 1f : -1f;

    // the z angle is the pitch of a look along (0, -vy, vx): the velocity's elevation, negated facing left
    private void Orient()
    {
        if (!isOrientToVelocity || Body is null)
        {
            return;
        }

        var v = Body.Velocity;
        var length = v.Length();
        if (length <= 0f)
        {
            return;
        }

        var pitch = MathF.Asin(Math.Clamp(v.Y / length, -1f, 1f)) * 180f / MathF.PI;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, FacingSign < 0f ? -pitch : pitch);
    }
}
