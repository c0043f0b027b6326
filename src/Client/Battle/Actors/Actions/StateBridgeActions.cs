namespace Client.Battle.Actors.Actions;

/// <summary>
/// The actor's special states into variables and events: holds (time stops), freezes, stuns and the speed factor.
/// The handlers act whether or not the state is active; every enter copies the four values.
/// </summary>
public sealed partial class GetSpecialStateAction : ActorActionBase
{
    public FsmBool isHold = new();
    public FsmBool isFreezed = new();
    public FsmBool isStunning = new();
    public FsmFloat slowTime = new();
    public string onHoldEvent = string.Empty;
    public string onFreezedEvent = string.Empty;
    public string onStuningEvent = string.Empty;
    public string onSlowTimeEvent = string.Empty;
    public bool everyFrame;

    private ActorSpecialState? _special;
    private bool _subscribed;

    public override void OnEnter()
    {
        if (Find(ref _special, "Actor special state not found!", debugOnly: true) is not { } s)
        {
            return;
        }

        if (!_subscribed)
        {
            _subscribed = true;
            s.OnTimeStopEvent += b => Changed(isHold, s.IsTimeStoped, onHoldEvent);
            s.OnFreezeEvent += b => Changed(isFreezed, s.IsFreezed, onFreezedEvent);
            s.OnStunEvent += b => Changed(isStunning, s.IsStun, onStuningEvent);
            s.OnSpeedChanged += f =>
            {
                slowTime.Value = s.Speed;
                Send(string.Empty, onSlowTimeEvent);
            };
        }

        Copy(s);
        if (!everyFrame)
        {
            Finish();
        }
    }

    public override void OnUpdate()
    {
        if (_special is { } s)
        {
            Copy(s);
        }
    }

    private void Copy(ActorSpecialState s)
    {
        isHold.Value = s.IsTimeStoped;
        isFreezed.Value = s.IsFreezed;
        isStunning.Value = s.IsStun;
        slowTime.Value = s.Speed;
    }

    private void Changed(FsmBool into, bool value, string eventName)
    {
        into.Value = value;
        if (Fsm.IsActiveAndEnabled)
        {
            Send(string.Empty, eventName);
        }
    }
}

/// <summary>The level's scene pause and the actor pause into variables, with an event on each change while active.</summary>
public sealed partial class HandleActorPauseAction : ListeningAction<ActorSpecialState>
{
    public string eventTarget = string.Empty;
    public string onActorPause = string.Empty;
    public string onScenePause = string.Empty;
    public FsmBool isActorPause = new();
    public FsmBool isScenePause = new();

    public override void OnEnter()
    {
        if (Listen("Actor special state not found!", debugOnly: true) is not { } s)
        {
            return;
        }

        var level = LevelManager.Instance!;
        Apply(isScenePause, level.IsScenePaused, onScenePause);
        Apply(isActorPause, level.IsActorPaused || s.IsPaused, onActorPause);
    }

    protected override void Subscribe(ActorSpecialState source)
    {
        source.OnActorPauseEvent += b => Apply(isActorPause, b, onActorPause);
        source.OnScenePauseEvent += b => Apply(isScenePause, b, onScenePause);
    }

    private void Apply(FsmBool into, bool value, string eventName)
    {
        if (Active && into.Value != value)
        {
            into.Value = value;
            Send(eventTarget, eventName);
        }
    }
}

/// <summary>The first direct child of the owner carrying <see cref="tag"/>; with none the variable keeps its value.</summary>
public sealed partial class GetChildByTag : ActorActionBase
{
    public FsmNode child = new();
    public FsmString tag = new();

    public override void OnEnter()
    {
        if (FirstTagged(Owner, tag.Value) is { } n)
        {
            child.Value = n;
        }

        Finish();
    }

    internal static Node? FirstTagged(Node owner, string tag)
    {
        for (var i = 0; i < owner.ChildCount; i++)
        {
            var c = owner.GetChild(i);
            if (c.CompareTag(tag))
            {
                return c;
            }
        }

        return null;
    }
}

/// <summary>The owner's direct child tagged "JumpEnd".</summary>
public sealed partial class GetJumpEnd : ActorActionBase
{
    public FsmNode jumpEnd = new();

    public override void OnEnter()
    {
        if (GetChildByTag.FirstTagged(Owner, "JumpEnd") is { } n)
        {
            jumpEnd.Value = n;
        }

        Finish();
    }
}

/// <summary>Sets the alpha of every sprite renderer of the actor (or, with <see cref="ownOnly"/>, the owner's own), in the late update.</summary>
public partial class SetActorRendererAlpha : ActorActionBase
{
    public FsmFloat alpha = new(1f);
    public bool everyFrame;

    private ActorBasicState? _actor;
    private SpriteRenderer? _own;

    protected virtual bool OwnOnly => false;

    public override void OnLateUpdate()
    {
        if (OwnOnly)
        {
            if (Find(ref _own, "Missing SpriteRenderer!") is { } own)
            {
                own.Alpha = alpha.Value;
            }
        }
        else if (Find(ref _actor, "Actor not found!") is { } a)
        {
            foreach (var renderer in a.RendererList)
            {
                renderer.Alpha = alpha.Value;
            }
        }

        if (!everyFrame)
        {
            Finish();
        }
    }
}

/// <summary>The owner's own sprite renderer's alpha.</summary>
public sealed class SetSpriteRendererAlpha : SetActorRendererAlpha
{
    protected override bool OwnOnly => true;
}

/// <summary>The special state's pause.</summary>
public sealed partial class SetSpecialState : ActorActionBase
{
    public FsmBool isPaused = new();

    private ActorSpecialState? _special;

    public override void OnEnter()
    {
        Find(ref _special, "ActorSpecialState not found!")?.SetPause(isPaused.Value);
        Finish();
    }
}

/// <summary>Copies the actor's invincibility on enter; a change while active copies it and sends an event.</summary>
public sealed partial class OnInvincibleChanged : ListeningAction<ActorBasicState>
{
    public string eventTarget = string.Empty;
    public string onEnable = string.Empty;
    public string onDisable = string.Empty;
    public FsmBool isInvincible = new();

    public override void OnEnter()
    {
        if (Listen("Actor fight state not found!") is { } a)
        {
            isInvincible.Value = a.IsInvincible;
        }
    }

    protected override void Subscribe(ActorBasicState source) => source.OnInvincibleEvent += b =>
    {
        if (Active)
        {
            isInvincible.Value = b;
            Send(eventTarget, b ? onEnable : onDisable);
        }
    };
}

/// <summary>Whether a graph (by name, on the owner) is in a state.</summary>
public sealed partial class FsmStateTestEx : EveryFrameAction
{
    public FsmString fsmName = new();
    public FsmString stateName = new();
    public string trueEvent = string.Empty;
    public string falseEvent = string.Empty;
    public FsmBool storeResult = new();

    protected override void Step()
    {
        var g = ActionUtils.GetGameObjectFsm(Owner, fsmName.Value);
        var result = g is not null && g.ActiveStateName == stateName.Value;
        storeResult.Value = result;
        Send(string.Empty, result ? trueEvent : falseEvent);
    }
}

/// <summary>Returns the graph to its previous state after <see cref="delay"/> seconds of real time.</summary>
public sealed partial class GotoPreviousStateEx : ActorActionBase
{
    public FsmFloat delay = new(0.1f);

    public override void OnEnter() => OnUpdate();

    public override void OnUpdate()
    {
        if (State.RealStateTime < delay.Value || Finished)
        {
            return;
        }

        Finish();
        if (Fsm.PreviousState is { } prev)
        {
            if (Global.LOG)
            {
                Engine.Core.Log.Info("Goto Previous State: " + prev.Name);
            }

            Fsm.GotoPreviousState();
        }
    }
}

/// <summary>Enables or disables a graph of the owner (the first when no name is given), the opposite on exit.</summary>
public sealed partial class EnableFSM : ActorActionBase
{
    public FsmString fsmName = new();
    public FsmBool enable = new(true);
    public bool resetOnExit = true;

    private StateGraph? _graph;

    public override void OnEnter()
    {
        _graph = ActionUtils.GetGameObjectFsm(Owner, fsmName.Value);
        if (_graph is null)
        {
            LogWarning("Missing FsmComponent!");
        }
        else
        {
            _graph.Enabled = enable.Value;
        }

        Finish();
    }

    public override void OnExit()
    {
        if (resetOnExit && _graph is not null)
        {
            _graph.Enabled = !enable.Value;
        }
    }
}
