/*
 * Links state graphs to a follower through its ActorFollow component: one action polls the
 * follower's state, one listens for its changes and raises graph bools, and one writes the state
 * back to idle. The last action works on an animator instead and needs no follower.
 */
namespace Client.Battle.Actors.Actions;

/// <summary>Finishes once the follower's state is <see cref="period"/> (checked on enter and every frame).</summary>
public sealed partial class ActorFollowRun : ActorActionBase
{
    public FollowState period;

    private ActorFollow? _follow;

    public override void OnEnter()
    {
        if (Find(ref _follow, "ActorFollow not found!") is not null)
        {
            // Checking on enter lets a follower already in the wanted state finish the action
            // without waiting for an update.
            Check();
        }
    }

    public override void OnUpdate() => Check();

    private void Check()
    {
        // The null test matters because a failed lookup on enter does not finish the action, so
        // updates can still arrive here.
        if (_follow is not null && _follow.State == period)
        {
            Finish();
        }
    }
}

/// <summary>Turns the follower's state changes into graph bools: idle, run, skill one, dash, skill two, anything else finish.</summary>
public sealed partial class FollowCommandAction : ActorActionBase
{
    public FsmBool isRun = new();
    public FsmBool isDash = new();
    public FsmBool isSkillOne = new();
    public FsmBool isSkillTwo = new();
    public FsmBool isIdle = new();
    public FsmBool isFinish = new();

    private ActorFollow? _follow;
    private bool _subscribed;

    public override void OnEnter()
    {
        _follow ??= Owner.GetComponent<ActorFollow>();
        if (_follow is null)
        {
            Finish();
            return;
        }

        // Entering the state again must not add the handler twice, or each change would be handled
        // once per entry.
        if (!_subscribed)
        {
            _subscribed = true;
            _follow.StateChangedEvent += OnStateChanged;
        }
    }

    private void OnStateChanged(FollowState state)
    {
        var flag = state switch
        {
            FollowState.Idle => isIdle,
            FollowState.run => isRun,
            FollowState.SkillOne => isSkillOne,
            FollowState.Dash => isDash,
            FollowState.SkillTwo => isSkillTwo,
            _ => isFinish,
        };
        // Flags are only raised here, never lowered: going from run to dash leaves isRun true
        // beside isDash until something else clears it.
        if (flag.IsBound)
        {
            flag.Value = true;
        }
    }
}

/// <summary>Returns the knife to idle.</summary>
public sealed partial class KnifeSetStateIdle : ActorActionBase
{
    public bool boolValue;

    private ActorFollow? _follow;

    public override void OnEnter()
    {
        if (Find(ref _follow, "knife must bind actorFollow Script!") is { } follow)
        {
            follow.State = FollowState.Idle;
            Finish();
        }
    }
}

/// <summary>Sets an animator bool of the target object (the owner when none) and <see cref="isRun"/>.</summary>
public sealed partial class EnableKnifeBool : ActorActionBase
{
    public FsmNode target = new();
    public FsmString parameter = new();
    public FsmBool isRun = new();

    public override void OnEnter()
    {
        // The node is resolved on each entry, so a changed target variable takes effect the next
        // time the state is entered.
        var node = target.Value ?? Owner;
        if (node.GetComponent<Animator>() is { } animator)
        {
            animator.SetBool(parameter.Value, true);
        }
        else
        {
            LogWarning("Missing Animator!");
        }

        // Set even when no animator was found, so a graph waiting on this bool still moves on.
        isRun.Value = true;
        Finish();
    }
}
