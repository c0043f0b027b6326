using Client.Hub;
using Engine.Fsm;

namespace Client.Battle.Actors.Actions;

/// <summary>
/// The hub's commands to a light actor in its command graph: a run sets <see cref="targetX"/> and
/// <see cref="isRun"/> and is reported done; entering with <see cref="isFinish"/> set reports the finish. A command
/// that arrives while the state is inactive waits for the next enter.
/// </summary>
public sealed class PlayerCommandAction : ActorActionBase
{
    public FsmFloat targetX = new();
    public FsmBool isRun = new();
    public FsmBool isFinish = new();

    private PlayerCommand? _command;
    private bool _subscribed;
    private bool _active;
    private PlayerCommandType _pending;

    public override void ReadFields(FsmFieldReader r)
    {
        r.Param(nameof(targetX), targetX);
        r.Param(nameof(isRun), isRun);
        r.Param(nameof(isFinish), isFinish);
    }

    public override void OnEnter()
    {
        _command ??= Owner.GetComponent<PlayerCommand>();
        if (_command is null)
        {
            Finish();
            return;
        }

        if (!_subscribed)
        {
            _subscribed = true;
            _command.PlayerCommandEvent += OnCommand;
        }

        _active = true;
        if (isFinish.Value)
        {
            _command.OnCommandFinished(PlayerCommandType.Finish);
            isFinish.Value = false;
        }

        if (_pending == PlayerCommandType.Run)
        {
            PerformRun();
        }
    }

    public override void OnExit() => _active = false;

    private void OnCommand(PlayerCommandType type)
    {
        if (!Enabled)
        {
            return;
        }

        _pending = type;
        if (_active && type == PlayerCommandType.Run)
        {
            PerformRun();
        }
    }

    private void PerformRun()
    {
        if (targetX.IsBound && _command!.Parameter is float x)
        {
            targetX.Value = x;
        }

        if (isRun.IsBound)
        {
            isRun.Value = true;
        }

        _pending = PlayerCommandType.None;
        _command!.OnCommandFinished(PlayerCommandType.Run);
    }
}
