using Engine.Rendering;

namespace Client.Hub;

/// <summary>
/// The hub level's camera over the engine camera: pans to a position or an actor in unscaled time (smoothstep),
/// reporting each pan's end once, cancelled when a newer pan starts; between pans it follows its follow target along
/// x with a dead margin and smoothing, clamped to the hub's x range.
/// </summary>
// TODO: when the level camera of the battle staging is on the hub level, pans go through it instead.
[TemplateComponent]
public sealed class HubCamera : Component
{
    /// <summary>Half width of the band around the camera in which the followed actor moves it not.</summary>
    public float marginX = 1.5f;

    /// <summary>Share of the remaining distance closed per second while following.</summary>
    public float smoothing = 6f;

    public float minX = -20f;
    public float maxX = 20f;

    private Vector2 _from;
    private Vector2 _to;
    private float _duration;
    private float _elapsed;
    private bool _isPanning;
    private Node? _panTarget;
    private Node? _followTarget;
    private Node? _afterPanFollow;

    /// <summary>Raised once per pan with whether it was cancelled by a newer one.</summary>
    public event Callback<bool>? PanFinishedEvent;

    /// <summary>The hub camera of the loaded hub, if any.</summary>
    public static HubCamera? Current => Node.FindObjectOfType<HubCamera>();

    public bool IsPanning => _isPanning;

    public Node? FollowTarget
    {
        get => _followTarget;
        set => _followTarget = value;
    }

    public Vector2 Position
    {
        get => Camera2D.Current.Position;
        set => Camera2D.Current.Position = new Vector2(Math.Clamp(value.X, minX, maxX), value.Y);
    }

    /// <summary>Pans to <paramref name="goal"/> over <paramref name="duration"/> seconds; then follows <paramref name="followAfter"/> (or keeps the current follow target when null and <paramref name="restoreFollow"/>).</summary>
    public bool PanTo(Vector2 goal, float duration, Node? followAfter, bool restoreFollow)
    {
        BeginPan(duration);
        _to = new Vector2(Math.Clamp(goal.X, minX, maxX), goal.Y);
        _panTarget = null;
        _afterPanFollow = followAfter ?? (restoreFollow ? _followTarget : null);
        _followTarget = null;
        return true;
    }

    /// <summary>Pans to <paramref name="target"/>'s position (tracking it while it moves) and follows it afterwards when <paramref name="follow"/>.</summary>
    public bool PanTo(Node target, float duration, bool follow)
    {
        ArgumentNullException.ThrowIfNull(target);
        BeginPan(duration);
        _panTarget = target;
        _afterPanFollow = follow ? target : _followTarget;
        _followTarget = null;
        return true;
    }

    protected override void LateUpdate()
    {
        var dt = EngineContext.Current.Time.UnscaledDeltaTime;
        if (_isPanning)
        {
            if (_panTarget is not null)
            {
                var p = _panTarget.Transform.Position;
                _to = new Vector2(Math.Clamp(p.X, minX, maxX), Position.Y);
            }

            _elapsed += dt;
            var t = _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);
            var eased = t * t * (3f - (2f * t));
            Position = Vector2.Lerp(_from, _to, eased);
            if (t >= 1f)
            {
                _isPanning = false;
                _panTarget = null;
                _followTarget = _afterPanFollow;
                _afterPanFollow = null;
                PanFinishedEvent?.Invoke(false);
            }

            return;
        }

        if (_followTarget is null || !_followTarget.ActiveInHierarchy)
        {
            return;
        }

        var x = _followTarget.Transform.Position.X;
        var cam = Position;
        var offset = x - cam.X;
        if (Math.Abs(offset) <= marginX)
        {
            return;
        }

        var goal = x - (Math.Sign(offset) * marginX);
        var k = 1f - MathF.Exp(-smoothing * dt);
        Position = new Vector2(cam.X + ((goal - cam.X) * k), cam.Y);
    }

    private void BeginPan(float duration)
    {
        if (_isPanning)
        {
            _isPanning = false;
            PanFinishedEvent?.Invoke(true);
        }

        _from = Position;
        _duration = Math.Max(0f, duration);
        _elapsed = 0f;
        _isPanning = true;
    }
}
