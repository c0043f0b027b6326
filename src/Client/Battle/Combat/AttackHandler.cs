namespace Client.Battle.Combat;

/// <summary>
/// Turns the contacts of the attack colliders on the direct children into hits: every active attack (one per
/// block id16) gets each contact, with the layer shifted by the attacker's camp offset. Actors add and remove
/// attacks from animation events; missiles do the same for their own blocks.
/// </summary>
[TemplateComponent]
public sealed class AttackHandler : Component
{
    private readonly List<AttackCollisionDetector> _detectors = new();
    private readonly List<AttackInstance> _attackInstanceList = new();
    private BaseAttackState? _attacker;
    private ActorOrienter? _orienter;
    private BattleObjectPool? _pools;
    private CollisionTrigger? _onAttack;
    private int _reserved = -1;

    /// <summary>The clip operations that start an attack: by the block's dotted name, and by its full id.</summary>
    public const string AddOperation = "AddAttackInstance";

    public const string AddByIdOperation = "AddAttackInstanceV2";

    public BaseAttackState? Attacker => _attacker;

    public ActorOrienter? Orienter => _orienter;

    public IReadOnlyList<AttackInstance> AttackInstances => _attackInstanceList;

    /// <summary>Unscaled frame seconds, the clock of hit spacing.</summary>
    internal float Now => (float)Node.Context.Time.UnscaledTime;

    /// <summary>Adds the block of a full id; a missing one warns in debug mode.</summary>
    public void AddAttack(int id)
    {
        var block = AttackDatabase.FindByID(id);
        if (block is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Attack id " + id + " is not find in db!");
            }

            return;
        }

        Add(block);
    }

    /// <summary>Adds the block named "group.name"; any other shape is ignored silently.</summary>
    public void AddAttack(string name)
    {
        if (FindNamed(name) is { } block)
        {
            Add(block);
        }
    }

    /// <summary>Ends the attack with the id's low 16 bits.</summary>
    public void RemoveAttack(int id)
    {
        var id16 = id & 0xFFFF;
        for (var i = 0; i < _attackInstanceList.Count; i++)
        {
            var instance = _attackInstanceList[i];
            if (instance.Attack?.id16 == id16)
            {
                _attackInstanceList.RemoveAt(i);
                Pools.ReleaseAttackInstance(instance);
                return;
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning("Attack " + id + " is not running!");
        }
    }

    public void RemoveAttack(string name)
    {
        if (FindNamed(name) is { } block)
        {
            RemoveAttack(block.id16);
        }
    }

    public void ClearAttack()
    {
        var pool = Pools;
        foreach (var instance in _attackInstanceList)
        {
            pool.ReleaseAttackInstance(instance);
        }

        _attackInstanceList.Clear();
    }

    /// <summary>One contact of an attack collider.</summary>
    public void OnAttack(int sourceLayer, Transform hitTransform, BoxCollider2D collider)
    {
        var hurtTransform = collider.Transform;
        var suffererTransform = hurtTransform.Parent;
        if (suffererTransform is null || _attacker is null)
        {
            return;
        }

        var layer = sourceLayer + _attacker.AttackLayerOffset;

        // an instance removed by a hit's own handlers ends the walk at the shorter list
        for (var i = 0; i < _attackInstanceList.Count; i++)
        {
            _attackInstanceList[i].OnAttack(layer, hitTransform, hurtTransform, suffererTransform);
        }
    }

    protected override void Awake()
    {
        _attacker = GetComponent<BaseAttackState>();
        _orienter = GetComponent<ActorOrienter>();
        _pools = BattleObjectPool.Instance;
        CombatLayers.ApplyCollisionMatrix(PhysicsWorld2D.Of(Node.Context));
        _onAttack = OnAttack;
        Collect();
        foreach (var detector in _detectors)
        {
            Subscribe(detector, s => s.onCollisionEnter += _onAttack, s => s.onCollisionEnter -= _onAttack);
            Subscribe(detector, s => s.onCollisionStay += _onAttack, s => s.onCollisionStay -= _onAttack);
        }
    }

    // the list has room for every attack the actor's clips can start, each block running once at most, so an
    // attack added in the fight never grows it
    protected override void Start()
    {
        var blocks = new HashSet<int>();
        foreach (var clip in GetComponent<Animator>()?.Clips.Values ?? [])
        {
            foreach (var e in clip.Events)
            {
                var block = e.Operation switch
                {
                    AddOperation => AttackDatabase.FindByDottedName(e.Arg.String ?? string.Empty, out _),
                    AddByIdOperation => AttackDatabase.FindByID(e.Arg.Int),
                    _ => null,
                };
                if (block is not null)
                {
                    blocks.Add(block.id16);
                }
            }
        }

        _attackInstanceList.EnsureCapacity(blocks.Count);
        _reserved = blocks.Count;
        Pools.Reserve(_reserved, 1);
    }

    protected override void OnDestroy()
    {
        ClearAttack();
        if (_reserved >= 0)
        {
            Pools.Reserve(-_reserved, -1);
            _reserved = -1;
        }

        Collect();
        foreach (var detector in _detectors)
        {
        }
    }

    private BattleObjectPool Pools => _pools ??= BattleObjectPool.Instance;

    // the block of "group.name"; any other shape is ignored silently, a missing block warns in debug mode
    private static AttackBlock? FindNamed(string? name)
    {
        var block = AttackDatabase.FindByDottedName(name ?? string.Empty, out var wellFormed);
        if (wellFormed && block is null && Global.DEBUG)
        {
            Log.Warning("Attack " + name![(name!.IndexOf('.', StringComparison.Ordinal) + 1)..] + " is not find in db!");
        }

        return block;
    }

    private void Add(AttackBlock block)
    {
        foreach (var running in _attackInstanceList)
        {
            if (running.Attack?.id16 == block.id16)
            {
                if (Global.DEBUG)
                {
                    Log.Warning("Attack id:" + block.id16 + ", name:" + block.name + " was already added!");
                }

                return;
            }
        }

        _attackInstanceList.Add(Pools.AcquireAttackInstance(this, block));
    }

    private void Collect()
    {
        _detectors.Clear();
        foreach (var child in Node.Children)
        {
            if (child.GetComponent<AttackCollisionDetector>() is { } detector)
            {
                _detectors.Add(detector);
            }
        }
    }
}
