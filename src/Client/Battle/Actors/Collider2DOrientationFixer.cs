namespace Client.Battle.Actors;

/// <summary>
/// Keeps an actor's attack and hurt boxes (direct children tagged "AttackCollider" or "HurtCollider") mirrored
/// with the body while it faces left. The turned body already mirrors its children's positions; box offsets are
/// not rotated, so after each frame's update every offset an animation wrote again is mirrored once, and all are
/// mirrored back when the actor turns right.
/// </summary>
public sealed class Collider2DOrientationFixer : Component
{
    public const float Epsilon = 0.001f;

    private readonly List<BoxState> _boxes = new();
    private ActorOrienter? _orienter;
    private bool _wasFacingRight = true;

    protected override void Start()
    {
        _orienter = GetComponent<ActorOrienter>();
        foreach (var child in Node.Children)
        {
            if (child.CompareTag("AttackCollider") || child.CompareTag("HurtCollider"))
            {
                foreach (var box in child.GetComponents<BoxCollider2D>())
                {
                    _boxes.Add(new BoxState(box));
                }
            }
        }

        _wasFacingRight = FacingRight;
    }

    protected override void LateUpdate()
    {
        var facingRight = FacingRight;
        if (!facingRight)
        {
            foreach (var b in _boxes)
            {
                var o = b.Box.Offset;
                if ((o - b.PreCenter).LengthSquared() >= Epsilon)
                {
                    b.Box.Offset = o with { X = -o.X };
                    b.PreCenter = b.Box.Offset;
                }
            }
        }
        else if (!_wasFacingRight)
        {
            foreach (var b in _boxes)
            {
                var o = b.Box.Offset;
                b.Box.Offset = o with { X = -o.X };
                b.PreCenter = new Vector2(float.MaxValue, float.MaxValue);
            }
        }

        _wasFacingRight = facingRight;
    }

    private bool FacingRight => _orienter is null || _orienter.IsFacingRight;

    private sealed class BoxState(BoxCollider2D box)
    {
        public BoxCollider2D Box { get; } = box;

        public Vector2 PreCenter { get; set; } = new(float.MaxValue, float.MaxValue);
    }
}
