namespace Client.Battle.Actors.Actions;

/// <summary>Sets the actor's base state.</summary>
public sealed partial class SetBaseState() : OnEnterAction<ActorBasicState>("Actor fight state not found!")
{
    public ActorBaseState curState = ActorBaseState.Idle;

    protected override void Act(ActorBasicState a) => a.CurState = curState;
}

/// <summary>The actor dies.</summary>
public sealed class SetDeadAction : ActorActionBase
{
    private ActorBasicState? _actor;

    public override void OnEnter()
    {
        Find(ref _actor, "Actor fight state not found!")?.Dead();
        Finish();
    }
}

/// <summary>Sets the actor's hurt posture, standing it up when asked.</summary>
public sealed partial class SetOnHurtState : ActorActionBase
{
    public ActorOnHurtState curState = ActorOnHurtState.Stand;
    public bool isStandUp;

    private ActorBasicState? _actor;

    public override void OnEnter()
    {
        Find(ref _actor, "Actor fight state not found!")?.UpdateOnHurtState(curState, isStandUp);
        Finish();
    }
}

/// <summary>Defence, invincibility and the skill from bound variables: a non-zero skill id casts it, 0 finishes the current one.</summary>
public sealed partial class SetFightState() : OnEnterAction<ActorBasicState>("Actor not found!")
{
    public FsmBool isDefending = new();
    public FsmBool isInvincible = new();
    public FsmFloat invincibleTime = new();
    public FsmInt skillId = new();

    protected override void Act(ActorBasicState a)
    {
        if (isDefending.IsBound)
        {
            a.Defend(isDefending.Value);
        }

        if (isInvincible.IsBound)
        {
            a.SetInvincible(isInvincible.Value, invincibleTime.IsBound ? invincibleTime.Value : 0f);
        }

        if (skillId.IsBound && a.Attack is { } attack)
        {
            if (skillId.Value != 0)
            {
                attack.CastSkill(skillId.Value);
            }
            else
            {
                attack.FinishSkill();
            }
        }
    }
}

/// <summary>Turns the actor: right for a positive value, left for a negative one.</summary>
public sealed partial class TurnAction : ActorActionBase
{
    public FsmFloat turnOrientation = new();

    private ActorOrienter? _orienter;

    public override void OnEnter()
    {
        if (Find(ref _orienter, "Actor orienter not found!", debugOnly: true) is { } o && turnOrientation.Value != 0f)
        {
            o.IsFacingRight = turnOrientation.Value > 0f;
        }

        Finish();
    }
}

/// <summary>Adds temporary tenacity for <see cref="duration"/> seconds of real time; leaving early removes it once.</summary>
public sealed partial class EnableTempTenacity : ActorActionBase
{
    public FsmFloat tempTenacity = new();
    public FsmFloat duration = new();

    private ActorBasicState? _actor;
    private bool _added;

    public override void OnEnter()
    {
        if (Find(ref _actor, "Actor not found!") is { } a)
        {
            a.AddAdditionalTenacity(tempTenacity.Value);
            _added = true;
        }
    }

    public override void OnUpdate()
    {
        if (State.RealStateTime > duration.Value)
        {
            Remove();
            Finish();
        }
    }

    public override void OnExit() => Remove();

    private void Remove()
    {
        if (_added)
        {
            _added = false;
            _actor?.RemoveAdditionalTenacity(tempTenacity.Value);
        }
    }
}

/// <summary>Sets or clears the actor's invincibility, at once or after a delay of time-stop-aware time.</summary>
public sealed partial class SetInvincible : ActorActionBase
{
    public FsmBool isInvincible = new();
    public FsmFloat invincibleTime = new();
    public FsmFloat delay = new();
    public bool exitClear;

    private ActorBasicState? _actor;
    private float _start;
    private bool _applied;

    public override void OnEnter()
    {
        _applied = false;
        _start = 0f;
        if (Find(ref _actor, "Actor not found!", debugOnly: true) is null)
        {
            return;
        }

        if (delay.Value == 0f)
        {
            Apply();
            return;
        }

        _start = Flow.LevelManager.Instance!.TimeStopFixedTime;
    }

    public override void OnUpdate()
    {
        if (_start > 0f && Flow.LevelManager.Instance!.TimeStopFixedTime - _start >= delay.Value)
        {
            Apply();
        }
    }

    public override void OnExit()
    {
        if (exitClear && _applied)
        {
            _actor!.SetInvincible(!isInvincible.Value, invincibleTime.Value);
        }
    }

    private void Apply()
    {
        _start = 0f;
        _applied = true;
        _actor!.SetInvincible(isInvincible.Value, invincibleTime.Value);
        Finish();
    }
}

/// <summary>Self queries: dashing ability and defence.</summary>
public sealed partial class GetStaminaState() : OnEnterAction<ActorBasicState>("Actor not found!")
{
    public FsmBool isDefenceInvalid = new();
    public FsmBool canDash = new();

    protected override void Act(ActorBasicState a)
    {
        if (isDefenceInvalid.IsBound)
        {
            isDefenceInvalid.Value = !a.CanDefend;
        }

        if (canDash.IsBound)
        {
            canDash.Value = a.CanDash(true);
        }
    }
}

/// <summary>Whether the actor is (or, with <see cref="isCheckPreState"/>, was) in a base state.</summary>
public sealed partial class IsActorInBaseState() : OnEnterAction<ActorBasicState>("Actor not found!")
{
    public bool isCheckPreState = true;
    public ActorBaseState targetState = ActorBaseState.Idle;
    public FsmBool isInState = new();

    protected override void Act(ActorBasicState a) => isInState.Value = (isCheckPreState ? a.PreState : a.CurState) == targetState;
}

/// <summary>The actor's x and facing.</summary>
public sealed partial class GetActorPostion() : OnEnterAction<ActorBasicState>("ActorBasicState not found!")
{
    public FsmFloat actorPos = new();
    public FsmFloat actorFacing = new();

    protected override void Act(ActorBasicState a)
    {
        actorPos.Value = a.CachedTransform.Position.X;
        if (actorFacing.IsBound)
        {
            actorFacing.Value = a.Orienter is { IsFacingRight: true } ? 1f : -1f;
        }
    }
}

/// <summary>The attack phase the animator is in: 2, 3 or 4 for the later combo states, else 1.</summary>
public sealed partial class GetActorAttackPhase : ActorActionBase
{
    private static readonly int[] Hashes =
    [
        Engine.Animation.AnimatorHash.Of("Attack.attack2"),
        Engine.Animation.AnimatorHash.Of("Attack.attack3"),
        Engine.Animation.AnimatorHash.Of("Attack.attack4"),
    ];

    public FsmInt layerIndex = new();
    public FsmInt attackPhase = new();

    private ActorBasicState? _actor;

    public override void OnEnter()
    {
        if (Find(ref _actor, "Actor not found!") is { Animator: { } animator })
        {
            var hash = animator.GetCurrentAnimatorStateInfo(layerIndex.Value).FullPathHash;
            var i = Array.IndexOf(Hashes, hash);
            attackPhase.Value = i < 0 ? 1 : i + 2;
        }

        Finish();
    }
}

/// <summary>Whether the actor is dying.</summary>
public sealed partial class GetDeadState : EveryFrameAction
{
    public FsmBool isDying = new();

    private ActorBasicState? _actor;

    protected override bool Begin() => Find(ref _actor, "Actor not found!") is not null;

    protected override void Step() => isDying.Value = _actor!.IsDying;
}

/// <summary>The actor's death (the start of its dying) sends <see cref="onDead"/> to <see cref="eventTarget"/> while the state is active.</summary>
public sealed partial class OnDeadAction : ListeningAction<ActorBasicState>
{
    public string eventTarget = string.Empty;
    public string onDead = string.Empty;

    public override void OnEnter()
    {
        var actor = Listen("Actor fight state not found!");

        // the subscription answers while the state lasts; the action itself is done, so the state can still finish
        Finish();

        // an actor that began dying before this state was entered (before its graph started) dies now
        if (actor is { IsDying: true, IsDead: false })
        {
            Send(eventTarget, onDead);
        }
    }

    protected override void Subscribe(ActorBasicState source) => source.OnDyingEvent += OnDying;

    private void OnDying(ActorBasicState actor)
    {
        if (Active)
        {
            Send(eventTarget, onDead);
        }
    }
}

/// <summary>The actor's stand-up sets <see cref="isStandUp"/> and sends <see cref="onStandUp"/>.</summary>
public sealed partial class OnStandUp : ListeningAction<ActorBasicState>
{
    public string eventTarget = string.Empty;
    public string onStandUp = string.Empty;
    public FsmBool isStandUp = new();

    public override void OnEnter()
    {
        isStandUp.Value = false;
        Listen("Actor fight state not found!");
    }

    protected override void Subscribe(ActorBasicState source) => source.OnStandUpEvent += Stood;

    private void Stood()
    {
        if (Active)
        {
            isStandUp.Value = true;
            Send(eventTarget, onStandUp);
        }
    }
}
