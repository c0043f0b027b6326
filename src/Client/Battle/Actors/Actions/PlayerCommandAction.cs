namespace Client.Battle.Actors.Actions;

/// <summary>
/// The hub's commands to a light actor in its command graph: a run sets <see cref="targetX"/> and
/// <see cref="isRun"/> and is reported done; entering with <see cref="isFinish"/> set reports the finish. A command
/// that arrives while the state is inactive waits for the next enter.
/// </summary>
public sealed partial class PlayerCommandAction : ListeningAction<PlayerCommand>
{
    public FsmFloat targetX = new();
    public FsmBool isRun = new();
    public FsmBool isFinish = new();

    private PlayerCommandType _pending;

    public override void OnEnter()
    {
        if (Listen(null) is not { } command)
        {
            return;
        }

        if (isFinish.Value)
        {
            command.OnCommandFinished(PlayerCommandType.Finish);
            isFinish.Value = false;
        }

        if (_pending == PlayerCommandType.Run)
        {
            PerformRun();
        }
    }

    // a command is kept while the state is inactive, so listening starts on the first visit, as it always did
    protected override bool SubscribesAtGraphStart => false;

    protected override void Subscribe(PlayerCommand source) => source.PlayerCommandEvent += OnCommand;

    private void OnCommand(PlayerCommandType type)
    {
        if (!Enabled)
        {
            return;
        }

        _pending = type;
        if (Active && type == PlayerCommandType.Run)
        {
            PerformRun();
        }
    }

    private void PerformRun()
    {
        if (targetX.IsBound && Source!.Parameter is float x)
        {
            targetX.Value = x;
        }

        if (isRun.IsBound)
        {
            isRun.Value = true;
        }

        _pending = PlayerCommandType.None;
        Source!.OnCommandFinished(PlayerCommandType.Run);
    }
}
