namespace Client.Battle.Actors.Actions;

/// <summary>Whether the actor (or its AI target) is in a base state.</summary>
public sealed partial class IsActorInState() : OnEnterAction<ActorAIState>("ActorAIState not found!")
{
    public ActorBaseState state = ActorBaseState.Idle;
    public bool isTargetSelf;
    public FsmBool storeResult = new();

    protected override void Act(ActorAIState ai) => storeResult.Value = ai.IsTargetInState((int)state, isTargetSelf);
}

/// <summary>Whether the AI's target (or the actor itself) holds a buff of <see cref="buffId"/>.</summary>
public sealed partial class IsActorHasBuff() : OnEnterAction<ActorAIState>("ActorAIState not found!")
{
    public FsmInt buffId = new();
    public bool isTargetSelf;
    public FsmBool storeResult = new();

    protected override void Act(ActorAIState ai) => storeResult.Value = ai.IsTargetHasBuff(buffId.Value, isTargetSelf);
}

/// <summary>Whether the actor itself is stunned or hurt.</summary>
public sealed partial class IsActorInPassiveState : EveryFrameAction
{
    public FsmBool storeResult = new();

    private ActorAIState? _ai;

    protected override bool Begin() => Find(ref _ai, "ActorAIState not found!") is not null;

    protected override void Step() => storeResult.Value = _ai!.IsInPassiveState();
}

/// <summary>Whether the actor (or its AI target) is invincible or in super armour.</summary>
public sealed partial class IsTargetInPositiveState() : OnEnterAction<ActorAIState>("ActorAIState not found!")
{
    public ActorAIState.PositiveState positiveState;
    public bool isTargetSelf;
    public FsmBool storeResult = new();

    protected override void Act(ActorAIState ai) => storeResult.Value = ai.IsTargetInPositiveState(positiveState, isTargetSelf);
}

/// <summary>Whether the actor's floating is exhausted.</summary>
public sealed partial class GetFloatingState : EveryFrameAction
{
    public FsmBool isFloatingTired = new();

    private ActorBasicState? _actor;

    protected override bool Begin() => Find(ref _actor, "Actor not found!") is not null;

    protected override void Step() => isFloatingTired.Value = _actor!.IsFloatingTired;
}

/// <summary>The actor's assembly point and how it enters the scene.</summary>
public sealed partial class GetEnterSceneInfo() : OnEnterAction<ActorBasicState>("Actor not found!")
{
    public FsmFloat targetX = new();
    public FsmInt appearanceType = new();

    protected override void Act(ActorBasicState a)
    {
        targetX.Value = a.AssemblyPoint;
        appearanceType.Value = (int)a.AppearanceType;
    }
}

/// <summary>Copies the animation-atomic flag; a change while active copies it and sends <see cref="isTrue"/> or <see cref="isFalse"/>.</summary>
public sealed partial class GetAnimationAtomicState : ListeningAction<ActorBasicState>
{
    public FsmBool isAtomic = new();
    public string isTrue = string.Empty;
    public string isFalse = string.Empty;

    public override void OnEnter()
    {
        if (Listen("Actor not found!") is { } a)
        {
            isAtomic.Value = a.IsAnimationAtomic;
        }
    }

    protected override void Subscribe(ActorBasicState source) => source.OnAnimationAtomicChangedEvent += b =>
    {
        if (Active)
        {
            isAtomic.Value = b;
            Send(string.Empty, b ? isTrue : isFalse);
        }
    };
}

/// <summary>Each frame: <see cref="storeResult"/> is true in the frame the bool changed, and an event by its new value is sent.</summary>
public sealed partial class BoolChangedEx : ActorActionBase
{
    public string eventTarget = string.Empty;
    public FsmBool boolVariable = new();
    public string isTrueEvent = string.Empty;
    public string isFalseEvent = string.Empty;
    public FsmBool storeResult = new();

    private bool _initial;

    public override void OnEnter() => _initial = boolVariable.Value;

    public override void OnUpdate()
    {
        storeResult.Value = false;
        var v = boolVariable.Value;
        if (v != _initial)
        {
            _initial = v;
            storeResult.Value = true;
            Send(eventTarget, v ? isTrueEvent : isFalseEvent);
        }
    }
}
