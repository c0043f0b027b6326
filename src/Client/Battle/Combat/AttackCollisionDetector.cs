namespace Client.Battle.Combat;

/// <summary>An attack collider: reports its trigger contacts (enter, stay, exit) with its layer and transform.</summary>
[TemplateComponent]
public sealed class AttackCollisionDetector : Component, ITriggerHandler2D
{
    private int _layer;
    private Transform? _cachedTransform;

    public event CollisionTrigger? onCollisionEnter;

    public event CollisionTrigger? onCollisionStay;

    public event CollisionTrigger? onCollisionExit;

    /// <summary>The detector's layer; setting it also moves its node to that layer.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value;
            Node.Layer = value;
        }
    }

    public void OnTriggerEnter2D(BoxCollider2D other) => onCollisionEnter?.Invoke(_layer, _cachedTransform ?? Transform, other);

    public void OnTriggerStay2D(BoxCollider2D other) => onCollisionStay?.Invoke(_layer, _cachedTransform ?? Transform, other);

    public void OnTriggerExit2D(BoxCollider2D other) => onCollisionExit?.Invoke(_layer, _cachedTransform ?? Transform, other);

    protected override void Awake()
    {
        _layer = Node.Layer;
        _cachedTransform = Transform;
    }
}
