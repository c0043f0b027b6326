using Client.Battle.Actors.Actions;

namespace Client.Battle.Combat.Actions;

/// <summary>Hands the attack state a block of its own made from bound values (0 and false for unbound ones).</summary>
public sealed partial class SetAttackBlock() : OnEnterAction<ActorAttackState>("Actor not found!")
{
    public FsmBool isFloatingHit = new();
    public FsmFloat hitForce = new();
    public FsmFloat floatingHitForce = new();
    public FsmFloat hitDirection = new();
    public FsmFloat stiffnessTime = new();

    private readonly AttackBlock _block = new();

    protected override void Act(ActorAttackState attack)
    {
        _block.isFloatingHit = isFloatingHit.IsBound && isFloatingHit.Value;
        _block.hitForce = hitForce.IsBound ? hitForce.Value : 0f;
        _block.floatingHitForce = floatingHitForce.IsBound ? floatingHitForce.Value : 0f;
        _block.hitDirection = hitDirection.IsBound ? hitDirection.Value : 0f;
        _block.stiffnessTime = stiffnessTime.IsBound ? stiffnessTime.Value : 0f;
        attack.SetAttackBlockManually(_block);
    }
}

/// <summary>
/// The knock of a hurt: a floating hit raises the floating value and launches along the block's knock direction,
/// any other pushes along x by the direction's sign; applied on the next free physics step.
/// </summary>
public sealed partial class FloatingAction : ActorActionBase
{
    public FsmBool isFloatingHit = new(true);
    public FsmFloat hitForceFactor = new(1f);
    public FsmBool isUpdateFloatingValue = new(true);
    public FsmBool isFloatingTired = new();

    private ActorBasicState? _actor;
    private Rigidbody2D? _body;

    public override void Reset() => HandlesFixedUpdate = true;

    public override void OnEnter()
    {
        if (Find(ref _actor, "Actor fight state not found!") is not { } actor)
        {
            return;
        }

        _body ??= Owner.GetComponent<Rigidbody2D>();
        if (actor.IsFloatingTired)
        {
            isFloatingTired.Value = true;
            Finish();
            return;
        }

        if (isFloatingHit.Value)
        {
            var block = actor.Attack?.AttackBlock;
            actor.Floating(isUpdateFloatingValue.Value ? block?.floatingHitValue ?? 0f : 0f);
        }

        isFloatingTired.Value = actor.IsFloatingTired;
    }

    public override void OnFixedUpdate()
    {
        if (Finished || _actor is null)
        {
            return;
        }

        if (_body is null)
        {
            Finish();
            return;
        }

        if (_body.IsKinematic)
        {
            return;
        }

        var attack = _actor.Attack;
        var block = attack?.AttackBlock;
        var dir = attack?.AttackDirection ?? new Vector2(1, 0);
        var factor = hitForceFactor.Value;
        Vector2 force = isFloatingHit.Value
            ? dir * (factor * (block?.floatingHitForce ?? 0f))
            : new Vector2((dir.X < 0f ? -1f : 1f) * factor * (block?.hitForce ?? 0f), 0f);
        _body.Velocity = force / _body.Mass * TimeManager.RealFixedDeltaTime;
        Finish();
    }
}

/// <summary>Every frame: whether the state has lasted the stiffness time of the current attack block.</summary>
public sealed partial class UpdateStiffState : ActorActionBase
{
    public FsmBool _isRecover = new();

    private ActorAttackState? _attack;

    public override void OnEnter()
    {
        if (Find(ref _attack, "Actor attack state not found!") is not null)
        {
            OnUpdate();
        }
    }

    public override void OnUpdate()
        => _isRecover.Value = State.StateTime >= (_attack?.AttackBlock?.stiffnessTime ?? 0f);
}

/// <summary>On every hurt of the actor, unless it is in super armour: whether the hit floats, and the event.</summary>
public sealed partial class OnHurtAction : ActorActionBase
{
    public FsmBool isFloating = new();
    public string onHurtEvent = string.Empty;

    private ActorAttackState? _attack;
    private ActorBasicState? _actor;
    private Callback? _onHurt;

    public override void OnEnter()
    {
        if (_onHurt is not null)
        {
            return;
        }

        if (Find(ref _attack, "Actor attack state not found!") is not { } attack)
        {
            return;
        }

        _actor = Owner.GetComponent<ActorBasicState>();
        _onHurt = OnHurt;
        attack.OnHurtEvent += _onHurt;
    }

    private void OnHurt()
    {
        if (_actor is { IsSuperArmor: true })
        {
            return;
        }

        isFloating.Value = _attack?.AttackBlock?.isFloatingHit ?? false;
        Send(string.Empty, onHurtEvent);
    }
}
