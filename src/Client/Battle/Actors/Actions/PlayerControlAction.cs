/*
 * Copies the ActorController's events into graph variables, which the rest of the graph can read.
 * Subscription is tried in Awake and again on each enter until a controller is found, and then
 * holds across states. Between enter and exit a handler writes its values; outside that span the
 * command is dropped, not queued. Run, dash and skill values are only set here, so resetting them
 * is left to whatever reads them.
 */
namespace Client.Battle.Actors.Actions;

/// <summary>The input state of the character graph: the controller's commands written into graph variables.</summary>
public sealed partial class PlayerControlAction : ActorActionBase
{
    public FsmBool isRun = new();
    public FsmBool isDash = new();
    public FsmBool isDefend = new();
    public FsmBool isAttack = new();
    public FsmInt skillId = new();
    public FsmFloat target = new();
    public FsmFloat oldPos = new();
    public FsmFloat direction = new();
    public string cancelDefend = string.Empty;

    private ActorController? _controller;
    private bool _subscribed;

    // PERF: made once; the graph enters and leaves this action's states many times a second
    private Callback<Vector3, Vector3>? _onRun;
    private Callback<Vector3, Vector3>? _onDash;
    private Callback<bool, Orientation>? _onDefend;
    private Callback<bool, Orientation>? _onAttack;
    private Callback<int, Orientation>? _onCastSkill;
    private Callback? _onCancelDefend;
    /// <summary>
    /// True from OnEnter to OnExit; every handler tests it first, because the subscriptions outlast
    /// the state.
    /// </summary>
    private bool _active;

    public override void Awake() => Subscribe();

    public override void OnEnter()
    {
        Subscribe();
        _active = true;
    }

    // PERF: the handlers stay on the controller, which lives and dies with the same actor, and do nothing while the
    // state is left: leaving and entering again allocates no new invocation lists
    public override void OnExit() => _active = false;

    /// <summary>
    /// Left gives -1, Right 1, and any other orientation 0.
    /// </summary>
    private static float Direction(Orientation o) => o switch
    {
        Orientation.Left => -1f,
        Orientation.Right => 1f,
        _ => 0f,
    };

    private void Subscribe()
    {
        // Without this guard each enter would add the handlers again, and one command would run
        // them several times.
        if (_subscribed)
        {
            return;
        }

        _controller ??= Owner.GetComponent<ActorController>();
        if (_controller is null)
        {
            // The flag stays false here, so the next enter looks for the controller again.
            return;
        }

        _controller.OnRunEvent += _onRun ??= OnRun;
        _controller.OnDashEvent += _onDash ??= OnDash;
        _controller.OnDefendEvent += _onDefend ??= OnDefend;
        _controller.OnAttackEvent += _onAttack ??= OnAttack;
        _controller.OnCastSkillEvent += _onCastSkill ??= OnCastSkill;
        _controller.OnCancelDefendEvent += _onCancelDefend ??= OnCancelDefend;
        _subscribed = true;
    }

    private void OnRun(Vector3 p, Vector3 t)
    {
        if (_active)
        {
            isRun.Value = true;
            // Only x is kept: a run from x 2 to x 7 stores oldPos 2 and target 7.
            // MoveAction.StartX reads an oldPos of 0 as unset.
            oldPos.Value = p.X;
            target.Value = t.X;
        }
    }

    private void OnDash(Vector3 p, Vector3 t)
    {
        if (_active)
        {
            isDash.Value = true;
            oldPos.Value = p.X;
            target.Value = t.X;
        }
    }

    private void OnDefend(bool on, Orientation o)
    {
        if (_active)
        {
            isDefend.Value = on;
            direction.Value = Direction(o);
        }
    }

    private void OnAttack(bool on, Orientation o)
    {
        if (_active)
        {
            isAttack.Value = on;
            direction.Value = Direction(o);
        }
    }

    private void OnCastSkill(int id, Orientation o)
    {
        if (_active)
        {
            skillId.Value = id;
            direction.Value = Direction(o);
        }
    }

    private void OnCancelDefend()
    {
        if (_active)
        {
            // Cleared before the event goes out, so whatever reacts to it already reads false.
            isDefend.Value = false;
            if (cancelDefend.Length > 0)
            {
                Fsm.SendEvent(cancelDefend);
            }
        }
    }
}
