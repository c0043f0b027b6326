namespace Client.Battle.Actors.Actions;

/// <summary>
/// Feeds the AI's tracking into a graph of the owner (this graph when <see cref="fsmName"/> is empty): after every
/// tracking pass, while its state is active, the interact flag, the target's x, the signed and the absolute
/// distance (float max without a target) go into the variables named by the four name fields.
/// </summary>
public sealed partial class TrackEnemyAction : ActorActionBase
{
    public FsmString fsmName = new();
    public FsmString isInteractName = new();
    public FsmString targetXName = new();
    public FsmString distanceName = new();
    public FsmString absDistanceName = new();

    private ActorAIState? _ai;
    private StateGraph? _target;
    private Action<string>? _missing;
    private bool _subscribed;
    private bool _active;

    public override void OnEnter()
    {
        if (!_subscribed)
        {
            if (Find(ref _ai, "ActorAIState not found!") is not { } ai)
            {
                return;
            }

            ai.InteractStateUpdateEvent += Refresh;
            ai.AITypeChangedEvent += LookUp;
            _subscribed = true;
            LookUp();
        }

        _active = true;
        Refresh();
    }

    public override void OnExit() => _active = false;

    /// <summary>Writes the tracking values of <paramref name="ai"/> into <paramref name="graph"/>'s named variables.</summary>
    internal void Write(ActorAIState ai, StateGraph graph, Action<string> missing)
    {
        var t = ai.Target;
        var own = ai.CachedTransform.Position.X;
        float x = float.MaxValue, d = float.MaxValue, abs = float.MaxValue;
        if (t is not null)
        {
            x = t.CachedTransform.Position.X;
            d = x - own;
            abs = MathF.Abs(d);
        }

        if (Set(graph, isInteractName.Value, FsmVariableType.Bool, missing) is { } interact)
        {
            interact.Bool = ai.IsInteract;
        }

        if (Set(graph, targetXName.Value, FsmVariableType.Float, missing) is { } tx)
        {
            tx.Float = x;
        }

        if (Set(graph, distanceName.Value, FsmVariableType.Float, missing) is { } dv)
        {
            dv.Float = d;
        }

        if (Set(graph, absDistanceName.Value, FsmVariableType.Float, missing) is { } av)
        {
            av.Float = abs;
        }
    }

    private static FsmVariable? Set(StateGraph g, string name, FsmVariableType type, Action<string> missing)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        var v = g.Variables.Find(name);
        if (v is null || v.Type != type)
        {
            missing(name);
            return null;
        }

        return v;
    }

    private void LookUp()
    {
        var name = fsmName.Value;
        _target = string.IsNullOrEmpty(name) ? Fsm : ActionUtils.GetGameObjectFsm(Owner, name);
        if (_target is null && Global.DEBUG)
        {
            LogWarning("Could not find FSM: " + name);
        }
    }

    private void Refresh()
    {
        if (!_active || _ai is null || _target is null)
        {
            return;
        }

        // PERF: the report of a missing variable is made once; the tracking pass runs every 0.2 s per actor
        Write(_ai, _target, _missing ??= Missing);
    }

    private void Missing(string name)
    {
        if (Global.DEBUG)
        {
            LogWarning("Could not find variable: " + name);
        }
    }
}

/// <summary>
/// The x the AI heads for and its distance: for an enemy the first player, for any other actor the first boss, that
/// is there, alive and not invincible; with none, the scene node ahead of the actor.
/// </summary>
public sealed partial class GetMainTargetPosition : ActorActionBase
{
    public FsmFloat targetPos = new();
    public FsmFloat absDistance = new();

    private ActorBasicState? _actor;
    private BaseAttackState? _attack;

    public override void OnEnter()
    {
        Finish();
        if (Find(ref _attack, "BaseAttackState not found!", debugOnly: true) is not { } attack)
        {
            return;
        }

        _actor ??= Owner.GetComponent<ActorBasicState>();
        var own = (_actor?.CachedTransform ?? Owner.Transform).Position.X;
        var levels = LevelManager.Instance!;
        var found = First(attack.Camp == Camp.Enemy ? levels.PlayerList : levels.BossList);

        // without one, the scene's next node (own x when the level has no scene manager)
        targetPos.Value = found is not null
            ? found.CachedTransform.Position.X
            : GameSceneManager.RawInstance?.GetNearestSceneNodePos(own) ?? own;
        absDistance.Value = MathF.Abs(own - targetPos.Value);
    }

    // by index: an interface foreach would box its enumerator on every pass
    private static ActorBasicState? First(IReadOnlyList<ActorBasicState> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a is { IsDestroyed: false, IsAlive: true, IsInvincible: false })
            {
                return a;
            }
        }

        return null;
    }
}

/// <summary>The AI target's x (float max without one) and facing.</summary>
public sealed partial class GetTargetPostion() : OnEnterAction<ActorAIState>("ActorAIState not found!")
{
    public FsmFloat actorPos = new();
    public FsmFloat actorFacing = new();

    protected override void Act(ActorAIState ai)
    {
        actorPos.Value = ai.GetTargetPosition().X;
        actorFacing.Value = ai.GetTargetFacing(false);
    }
}

/// <summary>
/// Runs one tracking pass now and writes its result into this action's own variables; with <see cref="isTrackBackward"/>
/// and an <see cref="aheadRange"/> it looks behind only when no enemy stands in front within that range.
/// </summary>
public sealed partial class GetTrackState : ActorActionBase
{
    public FsmBool isTrackBackward = new();
    public FsmFloat aheadRange = new();
    public FsmBool isInteract = new();
    public FsmFloat targetX = new();
    public FsmFloat distance = new();
    public FsmFloat absDistance = new();

    private ActorAIState? _ai;

    public override void OnEnter()
    {
        Finish();
        if (Find(ref _ai, "Failed to get ActorAIState.") is not { } ai)
        {
            return;
        }

        ai.UpdateTrackState(isTrackBackward.Value, aheadRange.Value);
        isInteract.Value = ai.IsInteract;
        if (ai.Target is { } t)
        {
            targetX.Value = t.CachedTransform.Position.X;
            distance.Value = targetX.Value - ai.CachedTransform.Position.X;
            absDistance.Value = MathF.Abs(distance.Value);
        }
        else
        {
            targetX.Value = distance.Value = absDistance.Value = float.MaxValue;
        }
    }
}

/// <summary>
/// Whether the AI target attacks (normal, skill or either); with <see cref="everyFrame"/> it keeps watching while
/// the state lasts, so an attack the target starts later in the state is seen too.
/// </summary>
public sealed partial class IsTargetAttacking : EveryFrameAction
{
    public ActorAIState.AttackType attackType = ActorAIState.AttackType.Any;
    public FsmBool storeResult = new();

    private ActorAIState? _ai;

    protected override bool Begin() => Find(ref _ai, "ActorAIState not found!") is not null;

    protected override void Step() => storeResult.Value = _ai!.IsTargetAttacking(attackType);
}

/// <summary>Whether the AI target is in a negative state.</summary>
public sealed partial class IsTargetInNegativeState() : OnEnterAction<ActorAIState>("ActorAIState not found!")
{
    public ActorAIState.NegativeState negativeState = ActorAIState.NegativeState.OnHurt;
    public FsmBool storeResult = new();

    protected override void Act(ActorAIState ai) => storeResult.Value = ai.IsTargetInNegativeState(negativeState);
}

/// <summary>The health, mana or stamina share left of the actor or its target.</summary>
public sealed partial class GetAttributeSurplusPct() : OnEnterAction<ActorAIState>("ActorAIState not found!")
{
    public ActorAIState.ActorBaseAttribueType attributeType;
    public bool isTargetSelf;
    public FsmFloat surplusPct = new();

    protected override void Act(ActorAIState ai) => surplusPct.Value = ai.GetTargetAttributeSurplusPct(attributeType, isTargetSelf);
}

/// <summary>
/// An AI graph's command to its actor, through the same controller calls the player's input makes (but not reported
/// as the player's action): run to <see cref="target"/>, stop, dash towards it, defend on or off, attack, or cast
/// <see cref="skillId"/> facing it. A character's command met while it is stunned or reels from a hit, which its graph
/// would drop, waits within its state and is given on the first frame the character can act again.
/// </summary>
public sealed partial class ControllerCommandAction : ActorActionBase
{
    public enum Command
    {
        RunTo = 0,
        Stop = 1,
        DashTo = 2,
        Defend = 3,
        CancelDefend = 4,
        Attack = 5,
        CastSkill = 6,
    }

    public Command command;
    public FsmFloat target = new();
    public FsmInt skillId = new();

    private ActorController? _controller;
    private ActorBasicState? _actor;
    private ActorInitializer? _figure;

    public override void OnEnter()
    {
        if (Find(ref _controller, "ActorController not found!") is not { } c)
        {
            return;
        }

        _actor ??= Owner.GetComponent<ActorBasicState>();
        _figure ??= Owner.GetComponent<ActorInitializer>();
        TryIssue(c);
    }

    public override void OnUpdate() => TryIssue(_controller!);

    private void TryIssue(ActorController c)
    {
        // only a character waits: the monsters are tuned to their rhythm as it is, and the bosses holding a command
        // through a hit fell the fighter on the chapters' last levels
        if (_actor is { IsInPassiveState: true } && _figure is { actorType: ActorType.Character })
        {
            return;
        }

        Finish();
        var x = c.CachedTransform.Position.X;
        var towards = target.Value >= x ? MoveDirection.Right : MoveDirection.Left;
        var wasAi = c.IsAiCommand;
        c.IsAiCommand = true;
        try
        {
            Issue(c, towards);
        }
        finally
        {
            c.IsAiCommand = wasAi;
        }
    }

    private void Issue(ActorController c, MoveDirection towards)
    {
        switch (command)
        {
            case Command.RunTo:
                if (target.Value != float.MaxValue)
                {
                    c.Run(target.Value);
                }

                break;
            case Command.Stop:
                c.ForceStop(c.CurMoveDirection);
                break;
            case Command.DashTo:
                c.Dash(towards);
                break;
            case Command.Defend:
                c.Defend(true, Orientation.None);
                break;
            case Command.CancelDefend:
                c.Defend(false, Orientation.None);
                break;
            case Command.CastSkill:
                if (skillId.Value != 0)
                {
                    c.CastSkill(skillId.Value, Facing(towards));
                }

                break;
            default:
                c.Attack(true, Facing(towards));
                break;
        }
    }

    // towards the target when there is one, else as the actor stands
    private Orientation Facing(MoveDirection towards)
        => target.IsBound && target.Value != float.MaxValue ? (towards == MoveDirection.Right ? Orientation.Right : Orientation.Left) : Orientation.None;
}
