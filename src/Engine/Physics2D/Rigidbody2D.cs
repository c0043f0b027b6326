using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// A 2D rigid body on its node. The node's world position is the body's position: a transform moved by other
/// code teleports the body before the next step, and each step writes the body's position back. Box colliders
/// on the node and its children move with it. Bodies keep their rotation (side-view actors never tip over).
/// In scene files its fields are "bodyType" ("Dynamic", "Kinematic" or "Static"), "mass" and "gravityScale".
/// </summary>
public sealed class Rigidbody2D : Component, ITemplateFields
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private bool _awake = true;
    private Vector2? _movePosition;
    private Vector2 _synced;
    private PhysicsWorld2D? _world;

    internal Body? Body { get; private set; }

    // unique in its world, 0 until first enabled
    internal int Id { get; private set; }

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            _bodyType = value;
            _world?.MarkBodiesTouched();
            if (Body is not null)
            {
                Body.BodyType = ToAether(value);
                ApplyMass();
            }
        }
    }

    /// <summary>Kinematic: moved only by its velocity and move-position, never by gravity or contacts.</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Linear velocity in units per second. Writing a non-zero velocity wakes the body.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? _velocity : new Vector2(Body.LinearVelocity.X, Body.LinearVelocity.Y);
        set
        {
            _velocity = value;
            _world?.MarkBodiesTouched();
            if (Body is not null)
            {
                Body.LinearVelocity = new AVector2(value.X, value.Y);
            }

            if (value != Vector2.Zero)
            {
                _awake = true;
            }
        }
    }

    /// <summary>Mass, 1 by default; whatever the colliders' sizes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Engine.Core.Log.Warning("Rigidbody2D.Mass: invalid mass " + value + " on " + Name);
                return;
            }

            _mass = value;
            _world?.MarkBodiesTouched();
            ApplyMass();
        }
    }

    /// <summary>Multiplies world gravity for this body (1 by default; 0 floats).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value))
            {
                Engine.Core.Log.Warning("Rigidbody2D.GravityScale: invalid value on " + Name);
                return;
            }

            _gravityScale = value;
            _world?.MarkBodiesTouched();
        }
    }

    /// <summary>Position of the body (its node's world x and y).</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    public bool IsBodyAwake => Body?.Awake ?? _awake;

    public bool IsSleeping => !IsBodyAwake;

    /// <summary>Puts the body to sleep: it stops integrating until woken (or given a velocity).</summary>
    public void Sleep()
    {
        _awake = false;
        _world?.MarkBodiesTouched();
        if (Body is not null)
        {
            Body.Awake = false;
        }
    }

    public void WakeUp()
    {
        _awake = true;
        _world?.MarkBodiesTouched();
        if (Body is not null)
        {
            Body.Awake = true;
        }
    }

    public void ReadFields(TemplateFields fields)
    {
        var type = fields.GetString("bodyType", _bodyType.ToString());
        if (type is nameof(RigidbodyType2D.Dynamic) or nameof(RigidbodyType2D.Kinematic) or nameof(RigidbodyType2D.Static))
        {
            BodyType = Enum.Parse<RigidbodyType2D>(type);
        }
        else
        {
            Engine.Core.Log.Warning("Rigidbody2D: unknown body type " + type + "; " + _bodyType + " is kept");
        }

        var mass = fields.GetFloat("mass", _mass);
        if (mass > 0f && float.IsFinite(mass))
        {
            _mass = mass;
        }
        else
        {
            Engine.Core.Log.Warning("Rigidbody2D: invalid mass " + mass.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; " + _mass.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is kept");
        }

        var gravity = fields.GetFloat("gravityScale", _gravityScale);
        _gravityScale = float.IsFinite(gravity) ? gravity : _gravityScale;
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step.</summary>
    public void MovePosition(Vector2 position)
    {
        _movePosition = position;
        _world?.MarkBodiesTouched();
    }

    // a copy of a live body gets a body of its own when enabled
    protected override void OnCloned(Component original)
    {
        Body = null;
        _world = null;
        _movePosition = null;
        Id = 0;
    }

    protected override void OnEnable()
    {
        _world = PhysicsWorld2D.Of(Node.Context);
        if (Id == 0)
        {
            Id = _world.NextId();
        }

        var p = Position;
        _synced = p;
        Body = _world.World.CreateBody(new AVector2(p.X, p.Y), 0f, ToAether(_bodyType));
        Body.FixedRotation = true;
        Body.SleepingAllowed = true;
        Body.Tag = this;
        Body.LinearVelocity = new AVector2(_velocity.X, _velocity.Y);
        Body.Awake = _awake;
        _world.Add(this);
    }

    protected override void OnDisable()
    {
        if (Body is not null && _world is not null)
        {
            _velocity = Velocity;
            _awake = Body.Awake;
            _world.World.Remove(Body);
            _world.Remove(this);
        }

        Body = null;
        _movePosition = null;
    }

    internal void ApplyMass()
    {
        if (Body is not null && _bodyType == RigidbodyType2D.Dynamic)
        {
            Body.Mass = _mass;
        }
    }

    /// <summary>Readies the body for a step; returns about how far it can move in it (0 at rest or static).</summary>
    internal float PreStep(AVector2 gravity, float dt)
    {
        var body = Body!;
        var p = Position;
        if (_movePosition is { } target)
        {
            _movePosition = null;
            p = target;
            Position = p;
        }

        if (p != _synced)
        {
            body.SetTransform(new AVector2(p.X, p.Y), 0f);
            _synced = p;

            // PERF: a kinematic body standing still with no solid box meets nothing, so moving it need not wake it
            // (the library times every awake body's island); whether a solid box came with the move is seen after
            // the boxes are taken
            if (_bodyType == RigidbodyType2D.Kinematic && body.FixtureList.Count == 0 && body.LinearVelocity == AVector2.Zero)
            {
                WakeIfSolid = true;
            }
            else
            {
                body.Awake = true;
            }
        }

        if (_bodyType == RigidbodyType2D.Dynamic && body.Awake && _gravityScale != 1f)
        {
            var v = body.LinearVelocity;
            var k = (_gravityScale - 1f) * dt;
            body.LinearVelocity = new AVector2(v.X + (gravity.X * k), v.Y + (gravity.Y * k));
        }

        if (_bodyType == RigidbodyType2D.Static || !body.Awake)
        {
            return 0f;
        }

        // the velocity after this step's gravity, over the step
        var u = body.LinearVelocity;
        var g = _bodyType == RigidbodyType2D.Dynamic && !body.IgnoreGravity ? gravity.Length() * dt : 0f;
        return (MathF.Sqrt((u.X * u.X) + (u.Y * u.Y)) + g) * dt;
    }

    /// <summary>Moved before this step without being woken: to be woken if its boxes, once taken, have a solid one.</summary>
    internal bool WakeIfSolid { get; private set; }

    internal void WakeIfSolidBox()
    {
        WakeIfSolid = false;
        if (Body is { } body && body.FixtureList.Count > 0)
        {
            body.Awake = true;
        }
    }

    /// <summary>Whether the last world step moved this body (its node took the new position).</summary>
    internal bool MovedInStep { get; private set; }

    /// <summary>Whether another body sits on this body's node or one of its parents.</summary>
    internal bool IsNested
    {
        get
        {
            for (var n = Node.Parent; n is not null; n = n.Parent)
            {
                if (n.GetComponent<Rigidbody2D>() is { IsActiveAndEnabled: true })
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Whether the body sleeps where its node is: the next step would neither move nor wake it.</summary>
    internal bool RestsInPlace => Body is { Awake: false } && _movePosition is null && Position == _synced;

    internal bool PostStep()
    {
        var body = Body!;
        var bp = new Vector2(body.Position.X, body.Position.Y);
        MovedInStep = bp != _synced;
        if (MovedInStep)
        {
            Position = bp;
            _synced = bp;
        }

        return MovedInStep;
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
