using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// An axis-aligned box on its node: <see cref="Size"/> and <see cref="Offset"/> scale with the node's world scale
/// (by magnitude; the node's rotation is not applied). It moves with the nearest enabled <see cref="Rigidbody2D"/>
/// on its node or a parent, otherwise it is static. A solid box stops bodies; a trigger only reports overlaps
/// (<see cref="ITriggerHandler2D"/>). Its layer is the node's layer. Animating the node or the offset moves it.
/// In scene files its fields are "size" and "offset" ([x, y]) and "isTrigger".
/// </summary>
public sealed class BoxCollider2D : Component, ITemplateFields
{
    private Vector2 _size = Vector2.One;
    private Vector2 _offset;
    private bool _isTrigger;
    private PhysicsWorld2D? _world;
    // a ten-thousandth of a unit: far below a pixel, far above the noise of a moving body's float positions
    private const float ShapeTolerance = 1e-4f;

    private Fixture? _fixture;
    private Body? _ownBody;
    private Body? _fixtureBody;
    private Vector2 _shapeCentre;
    private Vector2 _shapeHalf;
    private Vector2 _ownBodyPosition;
    private Vector2 _worldMin;
    private Vector2 _worldMax;
    private bool _shapeDirty = true;
    // the world box was taken by this step's shape sync, before the world stepped
    private bool _boxFresh;
    private List<ITriggerHandler2D> _handlers = new();
    private TriggerHandlerSlot[] _handlerSlots = [];
    private int _handlerSlotCount;
    private int _handlerCountOwn = -1;
    private int _handlerCountBody = -1;
    private Node? _handlerBodyNode;
    private long _handlersVersion = -1;
    private Rigidbody2D? _handlersRigidbody;

    internal int Id { get; private set; }

    // the box's place in the trigger sweep, good for the sweep's pass it was taken in
    internal int SweepIndex { get; set; }

    internal int SweepPass { get; set; }

    /// <summary>The body this box moves with, or null when it is static.</summary>
    public Rigidbody2D? AttachedRigidbody { get; private set; }

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y));
            Reshaped();
        }
    }

    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Reshaped();
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            Reshaped();
        }
    }

    // a solid box has a fixture in the library's world; a trigger only a body to ride (its pairs come from our sweep)
    internal bool HasFixture => _fixtureBody is not null;

    /// <summary>The trigger handlers on this node and on its body's node, rebuilt when either node's components change.</summary>
    internal List<ITriggerHandler2D> TriggerHandlers
    {
        get
        {
            var rbNode = AttachedRigidbody?.Node;
            var ownCount = Node.Components.Count;
            var rbCount = rbNode is null || ReferenceEquals(rbNode, Node) ? -1 : rbNode.Components.Count;
            if (ownCount != _handlerCountOwn || rbCount != _handlerCountBody || !ReferenceEquals(rbNode, _handlerBodyNode))
            {
                _handlerCountOwn = ownCount;
                _handlerCountBody = rbCount;
                _handlerBodyNode = rbNode;
                _handlers.Clear();
                Node.GetComponents(_handlers);
                if (rbCount >= 0)
                {
                    rbNode!.GetComponents(_handlers);
                }

                // the slots only grow, as the list does: a box whose handlers come and go makes nothing
                if (_handlerSlots.Length < _handlers.Count)
                {
                    _handlerSlots = new TriggerHandlerSlot[Math.Max(_handlers.Count, _handlerSlots.Length * 2)];
                }

                Array.Clear(_handlerSlots);
                for (var i = 0; i < _handlers.Count; i++)
                {
                    _handlerSlots[i] = new TriggerHandlerSlot(_handlers[i], _handlers[i] as Component);
                }

                _handlerSlotCount = _handlers.Count;
            }

            return _handlers;
        }
    }

    /// <summary>
    /// <see cref="TriggerHandlers"/> without looking at the nodes while no component was added or removed since the
    /// last look (<paramref name="componentsVersion"/> unchanged) and the box rides the same body.
    /// </summary>
    internal List<ITriggerHandler2D> TriggerHandlersAt(long componentsVersion)
    {
        if (componentsVersion == _handlersVersion && ReferenceEquals(AttachedRigidbody, _handlersRigidbody))
        {
            return _handlers;
        }

        _handlersVersion = componentsVersion;
        _handlersRigidbody = AttachedRigidbody;
        return TriggerHandlers;
    }

    /// <summary><see cref="TriggerHandlersAt"/> as flat slots, each handler beside its component (for the step's calls).</summary>
    internal ReadOnlySpan<TriggerHandlerSlot> TriggerHandlerSlotsAt(long componentsVersion)
    {
        if (componentsVersion != _handlersVersion || !ReferenceEquals(AttachedRigidbody, _handlersRigidbody))
        {
            TriggerHandlersAt(componentsVersion);
        }

        return _handlerSlots.AsSpan(0, _handlerSlotCount);
    }

    public void ReadFields(TemplateFields fields)
    {
        Size = fields.GetVector2("size", _size);
        Offset = fields.GetVector2("offset", _offset);
        IsTrigger = fields.GetBool("isTrigger", _isTrigger);
    }

    /// <summary>The box in world space as the physics knows it: where it was at the last physics step (or when enabled).</summary>
    public void GetWorldBox(out Vector2 min, out Vector2 max)
    {
        min = _worldMin;
        max = _worldMax;
    }

    /// <summary>Whether <paramref name="point"/> lies inside the box.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        GetWorldBox(out var min, out var max);
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    // a copy of a live box starts with no body, fixture, id or handlers of its own
    protected override void OnCloned(Component original)
    {
        _handlers = new List<ITriggerHandler2D>();
        _handlerSlots = [];
        _handlerSlotCount = 0;
        _handlerCountOwn = -1;
        _handlerCountBody = -1;
        _handlerBodyNode = null;
        _handlersVersion = -1;
        _handlersRigidbody = null;
        _world = null;
        _fixture = null;
        _fixtureBody = null;
        _ownBody = null;
        AttachedRigidbody = null;
        Id = 0;
        _shapeDirty = true;
    }

    protected override void OnEnable()
    {
        _world = PhysicsWorld2D.Of(Node.Context);
        if (Id == 0)
        {
            Id = _world.NextId();
        }

        _world.Add(this);
        ResolveBody();
        RefreshWorldBox();
    }

    protected override void OnDisable()
    {
        DropFixture();
        if (_ownBody is not null)
        {
            _world?.World.Remove(_ownBody);
            _ownBody = null;
        }

        AttachedRigidbody = null;
        _world?.Remove(this);
    }

    internal void ResolveBody()
    {
        var rb = FindBody();
        if (ReferenceEquals(rb, AttachedRigidbody) && HasFixture && (rb is not null || _ownBody is not null))
        {
            return;
        }

        DropFixture();
        AttachedRigidbody = rb;
        if (rb is null && _ownBody is null)
        {
            ComputeWorldBox(out _, out _);
            var p = Transform.Position;
            _ownBodyPosition = new Vector2(p.X, p.Y);
            _ownBody = _world!.World.CreateBody(new AVector2(p.X, p.Y), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        }
        else if (rb is not null && _ownBody is not null)
        {
            _world!.World.Remove(_ownBody);
            _ownBody = null;
        }

        _shapeDirty = true;
        SyncShape();
    }

    /// <summary>Takes the box's world position from its node (every physics step, after the bodies moved).</summary>
    internal void RefreshWorldBox()
    {
        ComputeWorldBox(out var centre, out var half);
        _worldMin = centre - half;
        _worldMax = centre + half;
    }

    /// <summary>
    /// After the world stepped: takes the box's world position again unless this step's shape sync took it and its
    /// body stood still (<paramref name="all"/> takes every box again).
    /// </summary>
    internal void RefreshWorldBoxAfterStep(bool all)
    {
        if (all || !_boxFresh || AttachedRigidbody is { MovedInStep: true })
        {
            RefreshWorldBox();
        }

        _boxFresh = false;
    }

    internal void SyncShape()
    {
        _boxFresh = false;
        var body = AttachedRigidbody?.Body ?? _ownBody;
        if (body is null)
        {
            return;
        }

        if (_ownBody is not null)
        {
            var p = Transform.Position;
            var bp = new Vector2(p.X, p.Y);
            if (bp != _ownBodyPosition)
            {
                _ownBodyPosition = bp;
                _ownBody.SetTransform(new AVector2(bp.X, bp.Y), 0f);
            }
        }

        ComputeWorldBox(out var centre, out var half);
        _worldMin = centre - half;
        _worldMax = centre + half;
        _boxFresh = true;

        // PERF: a trigger has no fixture to rebuild: where it sits on its body matters to nothing but its world box
        if (_isTrigger && !_shapeDirty && ReferenceEquals(body, _fixtureBody))
        {
            return;
        }

        centre -= AttachedRigidbody is { } rb ? rb.Position : _ownBodyPosition;

        // the box relative to its body comes from world positions, so a moving body brings float noise of a few
        // millionths: only a real change rebuilds the fixture (a rebuild costs a new shape and fixture)
        if (!_shapeDirty && ReferenceEquals(body, _fixtureBody) && Near(centre, _shapeCentre) && Near(half, _shapeHalf))
        {
            return;
        }

        DropFixture();
        _shapeDirty = false;
        _shapeCentre = centre;
        _shapeHalf = half;
        _fixtureBody = body;

        // PERF: a trigger makes no contacts, so it stays out of the library's tree, whose updates and pair queries
        // for every moved box were most of a step in a world of moving triggers
        if (_isTrigger)
        {
            AttachedRigidbody?.ApplyMass();
            return;
        }

        _fixture = body.CreateRectangle(Math.Max(half.X * 2f, 0.0001f), Math.Max(half.Y * 2f, 0.0001f), _isTrigger ? 0f : 1f, new AVector2(centre.X, centre.Y));
        _fixture.Tag = this;
        _fixture.Friction = 0f;
        AttachedRigidbody?.ApplyMass();
    }

    // the fixture is rebuilt at the next shape sync, and the world takes its boxes and pairs again
    private void Reshaped()
    {
        _shapeDirty = true;
        _world?.MarkShapesChanged();
    }

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= ShapeTolerance && MathF.Abs(a.Y - b.Y) <= ShapeTolerance;

    private Rigidbody2D? FindBody()
    {
        for (var n = Node; n is not null; n = n.Parent)
        {
            var rb = n.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.IsActiveAndEnabled && rb.Body is not null)
            {
                return rb;
            }
        }

        return null;
    }

    private void DropFixture()
    {
        if (_fixture is not null && _fixtureBody is not null && _fixtureBody.World is not null)
        {
            _fixtureBody.Remove(_fixture);
        }

        _fixture = null;
        _fixtureBody = null;
    }

    private void ComputeWorldBox(out Vector2 centre, out Vector2 half)
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        var sx = MathF.Abs(s.X);
        var sy = MathF.Abs(s.Y);
        centre = new Vector2(p.X + (_offset.X * sx), p.Y + (_offset.Y * sy));
        half = new Vector2(_size.X * sx * 0.5f, _size.Y * sy * 0.5f);
    }
}

/// <summary>A trigger handler with the component it is (null for one that is not a component).</summary>
internal readonly record struct TriggerHandlerSlot(ITriggerHandler2D Handler, Component? Component);
