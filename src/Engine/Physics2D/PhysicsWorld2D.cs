using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// The 2D physics of one engine context, over an Aether world. Created on first use and stepped once per fixed
/// step, after the components' FixedUpdate: bodies are synced from their transforms (moved transforms teleport,
/// pending move-positions apply, gravity scales other than 1 add their extra gravity), collider shapes follow
/// their nodes, the world steps, transforms take the bodies' positions, and trigger enter/stay/exit are sent.
/// Box colliders are axis-aligned (node rotation is not applied to them); bodies never rotate.
/// Layers are the nodes' layers (0..31) with a collision matrix; casts filter by a 32-bit layer mask.
/// Everything runs in registration order (trigger calls in the order of the reporting boxes' registration, each
/// box's partners by their left edges, ties by registration), so the same inputs give the same positions and calls
/// on one machine. Casts and overlaps see the colliders where the last physics step left them. A kinematic body
/// with no solid box and no velocity is not woken by a move: it meets nothing, and the library skips a sleeping body.
/// </summary>
public sealed class PhysicsWorld2D
{
    private const float MaxCastDistance = 100000f;
    private const int MaxTriggerPairs = 1 << 16;

    // the bodies and contacts the library's continuous collision sizes its island for
    private const int ContinuousIslandBodies = 64;
    private const int ContinuousIslandContacts = 32;

    // the most contacts kept ready, whatever a level's counts
    private const int MaxReservedContacts = 1024;

    // the library keeps the contacts of pairs that parted in a pool, and makes a new one when the pool is empty; it
    // offers no way to fill the pool ahead, so spare contacts go in through its own members (found once: should a
    // version of the library lack them, nothing is filled and a warning says so)
    private static readonly FieldInfo? ContactPoolField = typeof(ContactManager).GetField("_contactPoolList", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly MethodInfo? ContactNextSetter = typeof(Contact).GetProperty(nameof(Contact.Next))?.GetSetMethod(nonPublic: true);
    private static bool s_contactPoolWarned;

    // the library sizes its island's contacts and its contact solver's constraints the first time a step touches
    // more pairs than before, the solver's on the first step with a touching pair: the island through its own
    // method, the solver (which it offers no way to size) through its members, found once (should a version of the
    // library lack them, the solver grows as before and a warning says so)
    private static readonly FieldInfo? ContactSolverField = typeof(Island).GetField("_contactSolver", BindingFlags.Instance | BindingFlags.NonPublic);
    private static bool s_solverWarned;

    // a body moving less than this in a step cannot pass through a solid box (the thinnest are about half a unit)
    private const float ContinuousTravel = 0.2f;

    private static readonly object ContinuousGate = new();

    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<BoxCollider2D> _colliders = new();
    private readonly uint[] _layerMasks = new uint[32];
    private readonly List<BoxCollider2D> _castCandidates = new();
    private RaycastHit2D[] _castScratch = new RaycastHit2D[16];
    private readonly TriggerSweep _sweep = new();
    private int _nextId = 1;
    // this step's pairs (their places in the sweep's pairs) of which a box has a handler
    private readonly List<int> _heardPairs = new();
    private bool _collidersDirty;
    private bool _nestedBodies;

    // the scene version at which the boxes and pairs were last taken, and whether anything the scene version does
    // not count (a box's size, offset or kind, the set of boxes, the layer matrix) changed since
    private long _settledVersion = -1;
    private bool _shapesChanged = true;
    private bool _bodiesResting;

    private PhysicsWorld2D(EngineContext context)
    {
        Context = context;
        _world = new World(new AVector2(0f, -9.81f));
        _world.ContactManager.ContactFilter = ShouldCollide;
        // the library sizes its island for continuous collision the first time it needs it, mid-fight: sized now
        // as it would be then, no step allocates it
        _world.Island.Reset(ContinuousIslandBodies, ContinuousIslandContacts, 0, _world.ContactManager);
        Array.Fill(_layerMasks, uint.MaxValue);
        context.Loop.AddHook(LoopPhase.FixedStep, () => Step(context.Time.FixedDeltaTime));
    }

    public EngineContext Context { get; }

    /// <summary>The physics of the current context.</summary>
    public static PhysicsWorld2D Current => Of(EngineContext.Current);

    /// <summary>World gravity, (0, -9.81) by default.</summary>
    public Vector2 Gravity
    {
        get => ToNumerics(_world.Gravity);
        set => _world.Gravity = ToAether(value);
    }

    /// <summary>Whether casts report trigger colliders (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Number of fixed steps taken.</summary>
    public long StepCount { get; private set; }

    internal World World => _world;

    /// <summary>The physics of <paramref name="context"/>, created (and hooked into its fixed step) on first use.</summary>
    public static PhysicsWorld2D Of(EngineContext context)
        => context.TryGetSlot<PhysicsWorld2D>(out var world) && world is not null ? world : Create(context);

    // the creating lambda lives in its own method, so a lookup that finds the world allocates no closure
    private static PhysicsWorld2D Create(EngineContext context) => context.Slot(() => new PhysicsWorld2D(context));

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31)
        {
            Log.Warning("IgnoreLayerCollision: layer out of range: " + a + ", " + b);
            return;
        }

        if (ignore)
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
        else
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }

        _shapesChanged = true;
    }

    /// <summary>The mask of layers that colliders on <paramref name="layer"/> collide with.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer > 31 ? 0 : unchecked((int)_layerMasks[layer]);

    /// <summary>Whether colliders on the two layers collide (and trigger each other).</summary>
    public bool LayersCollide(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && (_layerMasks[a] & (1u << b)) != 0;

    /// <summary>Advances the world by <paramref name="dt"/> seconds (the frame loop calls this once per fixed step).</summary>
    public void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var unchanged = !_collidersDirty && !_shapesChanged;
        if (_collidersDirty)
        {
            _collidersDirty = false;
            for (var i = 0; i < _colliders.Count; i++)
            {
                _colliders[i].ResolveBody();
            }

            _nestedBodies = false;
            for (var i = 0; i < _bodies.Count && !_nestedBodies; i++)
            {
                _nestedBodies = _bodies[i].IsNested;
            }
        }

        // PERF: bodies that all slept where their nodes are, untouched since, are neither readied nor read back:
        // the library leaves a sleeping world as it is
        var resting = unchanged && _bodiesResting && Context.SceneVersion == _settledVersion;
        var gravity = _world.Gravity;
        var travel = 0f;
        for (var i = 0; i < _bodies.Count && !resting; i++)
        {
            travel = MathF.Max(travel, _bodies[i].PreStep(gravity, dt));
        }

        // PERF: in a world in which nothing was moved, added or reshaped since the last step the boxes are where
        // that step left them
        var settled = unchanged && Context.SceneVersion == _settledVersion;
        if (!settled)
        {
            for (var i = 0; i < _colliders.Count; i++)
            {
                _colliders[i].SyncShape();
            }
        }

        for (var i = 0; i < _bodies.Count && !resting; i++)
        {
            if (_bodies[i].WakeIfSolid)
            {
                _bodies[i].WakeIfSolidBox();
            }
        }

        // PERF: the library's continuous collision builds new vertex arrays for every contact of a moving body each
        // step; only a step in which a body could pass through a box needs it. The switch is the library's one
        // global, so worlds of other contexts step one at a time
        lock (ContinuousGate)
        {
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = travel > ContinuousTravel;
            _world.Step(dt);
        }

        StepCount++;

        var anyMoved = false;
        if (!resting)
        {
            var allRest = true;
            for (var i = 0; i < _bodies.Count; i++)
            {
                anyMoved |= _bodies[i].PostStep();
                allRest = allRest && _bodies[i].RestsInPlace;
            }

            _bodiesResting = allRest;
        }

        if (settled && !anyMoved)
        {
            // the same boxes give the same pairs: each one stays
            DeliverStays();
            return;
        }

        // a box keeps the position its shape sync took unless its own body moved; a moved body carrying another
        // body moves boxes of that one too, so then every box is taken again
        for (var i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].RefreshWorldBoxAfterStep(anyMoved && _nestedBodies);
        }

        _settledVersion = Context.SceneVersion;
        _shapesChanged = false;
        UpdateTriggers();
    }

    /// <summary>
    /// Sweeps an axis-aligned box of <paramref name="size"/> from <paramref name="origin"/> along
    /// <paramref name="direction"/> for <paramref name="distance"/>, filling <paramref name="results"/> with the
    /// colliders on <paramref name="layerMask"/> it touches, nearest first (colliders the box starts in at distance 0).
    /// Returns the number of hits written. Allocates nothing. Only angle 0 is supported.
    /// </summary>
    public int BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, int layerMask, RaycastHit2D[] results)
    {
        if (angle != 0f)
        {
            Log.Warning("BoxCast: only axis-aligned boxes are cast; angle " + angle + " ignored");
        }

        return Cast(origin, new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f, direction, distance, layerMask, results);
    }

    /// <summary>Casts a ray from <paramref name="origin"/> along <paramref name="direction"/>; see <see cref="BoxCast"/>.</summary>
    public int Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, RaycastHit2D[] results)
        => Cast(origin, Vector2.Zero, direction, distance, layerMask, results);

    /// <summary>Casts a line from <paramref name="start"/> to <paramref name="end"/>; see <see cref="BoxCast"/>.</summary>
    public int Linecast(Vector2 start, Vector2 end, int layerMask, RaycastHit2D[] results)
    {
        var delta = end - start;
        var length = delta.Length();
        return Cast(start, Vector2.Zero, length > 0f ? delta / length : Vector2.UnitX, length, layerMask, results);
    }

    /// <summary>Fills <paramref name="results"/> with the colliders on <paramref name="layerMask"/> overlapping the box; returns the count.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, int layerMask, BoxCollider2D[] results)
    {
        var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        CollectCandidates(center - half, center + half);
        var count = 0;
        for (var i = 0; i < _castCandidates.Count && count < results.Length; i++)
        {
            var c = _castCandidates[i];
            if (!Accepts(c, layerMask))
            {
                continue;
            }

            c.GetWorldBox(out var min, out var max);
            if (min.X <= center.X + half.X && max.X >= center.X - half.X && min.Y <= center.Y + half.Y && max.Y >= center.Y - half.Y)
            {
                results[count++] = c;
            }
        }

        return count;
    }

    /// <summary>
    /// Keeps contacts ready for the most touching pairs <paramref name="movingBodies"/> moving bodies can make at
    /// once, each against every other and against every solid box that does not move (at most 1,024 in all, those
    /// in use counted), so a fight never makes one when a pair first touches, and sizes the library's island and
    /// contact solver for as many touching pairs at once. Returns how many contacts are ready.
    /// </summary>
    public int ReserveContacts(int movingBodies)
    {
        var still = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsLive && !c.IsTrigger && c.AttachedRigidbody is not { BodyType: not RigidbodyType2D.Static })
            {
                still++;
            }
        }

        var moving = Math.Clamp(movingBodies, 0, MaxReservedContacts);
        var wanted = (int)Math.Min(MaxReservedContacts, ((long)moving * still) + ((long)moving * (moving - 1) / 2));
        ReserveSolver(Math.Min(MaxReservedContacts, _world.BodyList.Count + moving), wanted);
        if (ContactPoolField?.GetValue(_world.ContactManager) is not Contact pool || ContactNextSetter is null)
        {
            if (!s_contactPoolWarned)
            {
                s_contactPoolWarned = true;
                Log.Warning("ReserveContacts: the physics library's contact pool is not where it was; no contacts are kept ready");
            }

            return _world.ContactManager.ContactCount;
        }

        var ready = _world.ContactManager.ContactCount;
        for (var c = pool.Next; c is not null && !ReferenceEquals(c, pool); c = c.Next)
        {
            ready++;
        }

        for (; ready < wanted; ready++)
        {
            var spare = new SpareContact();
            ContactNextSetter.Invoke(spare, [pool.Next]);
            ContactNextSetter.Invoke(pool, [spare]);
        }

        return ready;
    }

    // the island and contact solver for as many touching pairs among as many bodies
    private void ReserveSolver(int bodies, int contacts)
    {
        var island = _world.Island;
        island.Reset(Math.Max(bodies, ContinuousIslandBodies), Math.Max(contacts, ContinuousIslandContacts), 0, _world.ContactManager);
        if (ContactSolverField?.GetValue(island) is not ContactSolver solver)
        {
            if (!s_solverWarned)
            {
                s_solverWarned = true;
                Log.Warning("ReserveContacts: the physics library's contact solver is not where it was; a step may still grow it");
            }

            return;
        }

        var made = Math.Min(solver._velocityConstraints?.Length ?? 0, solver._positionConstraints?.Length ?? 0);
        if (made >= contacts)
        {
            return;
        }

        // as the library grows them: new constraints after the ones there are
        var size = Math.Max(contacts, Math.Max(solver._velocityConstraints?.Length ?? 0, solver._positionConstraints?.Length ?? 0));
        Array.Resize(ref solver._velocityConstraints, size);
        Array.Resize(ref solver._positionConstraints, size);
        for (var i = 0; i < size; i++)
        {
            solver._velocityConstraints[i] ??= new ContactVelocityConstraint();
            solver._positionConstraints[i] ??= new ContactPositionConstraint();
        }
    }

    internal int NextId() => _nextId++;

    internal void Add(Rigidbody2D body)
    {
        _bodies.Add(body);
        _collidersDirty = true;
    }

    internal void Remove(Rigidbody2D body)
    {
        _bodies.Remove(body);
        _collidersDirty = true;
    }

    internal void Add(BoxCollider2D collider)
    {
        _colliders.Add(collider);
        _shapesChanged = true;
    }

    internal void Remove(BoxCollider2D collider)
    {
        _colliders.Remove(collider);
        _shapesChanged = true;
    }

    internal void MarkCollidersDirty() => _collidersDirty = true;

    internal void MarkShapesChanged() => _shapesChanged = true;

    internal void MarkBodiesTouched() => _bodiesResting = false;

    private static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    private static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    private bool ShouldCollide(Fixture a, Fixture b)
    {
        if (a.IsSensor || b.IsSensor)
        {
            return false;
        }

        return a.Tag is BoxCollider2D ca && b.Tag is BoxCollider2D cb && LayersCollide(ca.Node.Layer, cb.Node.Layer);
    }

    private bool Accepts(BoxCollider2D c, int layerMask)
        => c.IsLive && (c.IsTrigger ? QueriesHitTriggers : true) && (layerMask & (1 << c.Node.Layer)) != 0;

    // the placed boxes touching the query box (edges included), in id order so results never depend on registration
    private void CollectCandidates(Vector2 min, Vector2 max)
    {
        _castCandidates.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.HasFixture)
            {
                continue;
            }

            c.GetWorldBox(out var cMin, out var cMax);
            if (cMin.X <= max.X && cMax.X >= min.X && cMin.Y <= max.Y && cMax.Y >= min.Y)
            {
                _castCandidates.Add(c);
            }
        }

        _castCandidates.Sort(static (x, y) => x.Id.CompareTo(y.Id));
    }

    private int Cast(Vector2 origin, Vector2 half, Vector2 direction, float distance, int layerMask, RaycastHit2D[] results)
    {
        if (results.Length == 0 || float.IsNaN(distance) || distance < 0f)
        {
            return 0;
        }

        distance = Math.Min(distance, MaxCastDistance);
        var lengthSq = direction.LengthSquared();
        direction = lengthSq > 0f ? direction / MathF.Sqrt(lengthSq) : Vector2.UnitX;
        var end = origin + (direction * distance);
        CollectCandidates(Vector2.Min(origin, end) - half, Vector2.Max(origin, end) + half);

        var count = 0;
        for (var i = 0; i < _castCandidates.Count; i++)
        {
            var c = _castCandidates[i];
            if (!Accepts(c, layerMask))
            {
                continue;
            }

            c.GetWorldBox(out var min, out var max);
            if (!SweepBox(origin, direction, distance, min - half, max + half, out var t, out var normal))
            {
                continue;
            }

            if (count == _castScratch.Length)
            {
                Array.Resize(ref _castScratch, count * 2);
            }

            // insertion keeps the scratch sorted by distance; equal distances keep id order
            var j = count++;
            while (j > 0 && _castScratch[j - 1].Distance > t)
            {
                _castScratch[j] = _castScratch[j - 1];
                j--;
            }

            var centre = origin + (direction * t);
            _castScratch[j] = new RaycastHit2D
            {
                Collider = c,
                Distance = t,
                Fraction = distance > 0f ? t / distance : 0f,
                Normal = normal,
                Point = t == 0f ? origin : centre - (new Vector2(normal.X * half.X, normal.Y * half.Y)),
            };
        }

        var written = Math.Min(count, results.Length);
        Array.Copy(_castScratch, results, written);
        Array.Clear(_castScratch, 0, count);
        return written;
    }

    // ray against an axis-aligned box by slabs; a ray starting inside hits at 0
    private static bool SweepBox(Vector2 origin, Vector2 dir, float distance, Vector2 min, Vector2 max, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = Vector2.Zero;
        if (origin.X >= min.X && origin.X <= max.X && origin.Y >= min.Y && origin.Y <= max.Y)
        {
            return true;
        }

        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterNormal = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? origin.X : origin.Y;
            var d = axis == 0 ? dir.X : dir.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            var n = d > 0f ? -1f : 1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tEnter)
            {
                tEnter = t1;
                enterNormal = axis == 0 ? new Vector2(n, 0f) : new Vector2(0f, n);
            }

            tExit = Math.Min(tExit, t2);
        }

        if (tEnter > tExit || tEnter < 0f || tEnter > distance)
        {
            return false;
        }

        t = tEnter;
        normal = enterNormal;
        return true;
    }

    // PERF: the trigger pairs come from one sweep over the boxes sorted by their left edge, not from a tree query
    // per trigger; a pair is known again by its boxes' indices in the sweep, which stay while the boxes do
    private void UpdateTriggers()
    {
        var sameBoxes = _sweep.Collect(_colliders, _layerMasks, out var anyTrigger);
        _sweep.FindPairs(anyTrigger, MaxTriggerPairs);
        _sweep.Match(sameBoxes);
        var found = _sweep.Pairs;
        var stays = _sweep.Stays;
        _heardPairs.Clear();
        for (var i = 0; i < found.Length; i++)
        {
            var (self, other) = found[i];
            if (_sweep.Id(other) < _sweep.Id(self))
            {
                (self, other) = (other, self);
            }

            var a = _sweep.Box(self);
            var b = _sweep.Box(other);
            var kind = stays[i] ? TriggerCall.Stay : TriggerCall.Enter;
            var heard = Deliver(a, b, kind);
            heard |= Deliver(b, a, kind);
            if (heard)
            {
                _heardPairs.Add(i);
            }
        }

        var gone = _sweep.Gone;
        var previous = _sweep.PreviousPairs;
        for (var i = 0; i < gone.Length; i++)
        {
            if (gone[i])
            {
                var a = _sweep.PreviousBox(previous[i].Self);
                var b = _sweep.PreviousBox(previous[i].Other);
                if (b.Id < a.Id)
                {
                    (a, b) = (b, a);
                }

                Deliver(a, b, TriggerCall.Exit);
                Deliver(b, a, TriggerCall.Exit);
            }
        }
    }

    // the pairs of the last step again, as stays; a pair whose boxes have no handler (the components have not
    // changed since, or the scene version would have) has nothing to hear
    private void DeliverStays()
    {
        var found = _sweep.Pairs;
        for (var i = 0; i < _heardPairs.Count; i++)
        {
            var (self, other) = found[_heardPairs[i]];
            var a = _sweep.Box(self);
            var b = _sweep.Box(other);
            if (b.Id < a.Id)
            {
                (a, b) = (b, a);
            }

            Deliver(a, b, TriggerCall.Stay);
            Deliver(b, a, TriggerCall.Stay);
        }
    }

    // false when the box has no handler to call
    private bool Deliver(BoxCollider2D to, BoxCollider2D other, TriggerCall kind)
    {
        if (to.IsDestroyed)
        {
            return false;
        }

        // the components' version of the moment: a handler may have added one to this box's nodes since its last call
        var handlers = to.TriggerHandlerSlotsAt(Context.ComponentsVersion);
        for (var i = 0; i < handlers.Length; i++)
        {
            var (h, component) = handlers[i];
            if (component is { IsLive: false } or { IsDestroyed: true })
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case TriggerCall.Enter:
                        h.OnTriggerEnter2D(other);
                        break;
                    case TriggerCall.Stay:
                        h.OnTriggerStay2D(other);
                        break;
                    default:
                        h.OnTriggerExit2D(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "Trigger handler failed on " + to.Name);
            }
        }

        return handlers.Length > 0;
    }

    private enum TriggerCall
    {
        Enter,
        Stay,
        Exit,
    }

    // a contact made ahead for the library's pool: it takes its fixtures when the pool hands it out
    private sealed class SpareContact() : Contact(null, 0, null, 0);
}
