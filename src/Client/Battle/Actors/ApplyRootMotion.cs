namespace Client.Battle.Actors;

/// <summary>
/// Moves the body by an animated root point: from where the body stood when the animator entered its current
/// state, by the root point's local offset (x mirrored facing left), in the physics step; a step after a move
/// stops the body again. Nothing moves while the animator is in a transition.
/// </summary>
public sealed class ApplyRootMotion : Component
{
    public const float EPSILON = 0.00001f;

    public Transform? rootMotion;

    private Animator? _animator;
    private ActorOrienter? _orienter;
    private Rigidbody2D? _body;
    private int _stateHash;
    private bool _stateChanged;
    private Vector2 _start;
    private Vector2 _lastRoot;
    private bool _moved;

    protected override void Awake()
    {
        _animator = GetComponentInChildren<Animator>(true);
        _orienter = GetComponent<ActorOrienter>();
        _body = GetComponent<Rigidbody2D>();
        if (_animator is not null)
        {
            Subscribe(_animator, s => s.Evaluated += OnAnimatorEvaluated, s => s.Evaluated -= OnAnimatorEvaluated);
        }
    }

    protected override void Start()
    {
        if (rootMotion is null && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0}: Dependencies not bind properly!", Name));
        }
    }

    protected override void FixedUpdate()
    {
        if (rootMotion is null || _body is null)
        {
            return;
        }

        if (_moved)
        {
            _body.Velocity = Vector2.Zero;
            _moved = false;
        }

        if (_animator is not null && _animator.IsInTransition(0))
        {
            return;
        }

        var local = rootMotion.LocalPosition;
        var r = new Vector2(local.X, local.Y);
        if (_stateChanged)
        {
            _stateChanged = false;
            _start = _body.Position;
            _lastRoot = r;
        }

        if ((r - _lastRoot).LengthSquared() < EPSILON)
        {
            return;
        }

        _lastRoot = r;
        _moved = true;
        var x = _orienter is null || _orienter.IsFacingRight ? r.X : -r.X;
        _body.MovePosition(_start + new Vector2(x, r.Y));
    }

    private void OnAnimatorEvaluated(Animator animator)
    {
        if (!Node.ActiveInHierarchy)
        {
            return;
        }

        var hash = animator.GetCurrentAnimatorStateInfo(0).FullPathHash;
        if (hash != _stateHash)
        {
            _stateHash = hash;
            _stateChanged = true;
        }
    }
}
