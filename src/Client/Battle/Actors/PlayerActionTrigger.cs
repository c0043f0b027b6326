namespace Client.Battle.Actors;

/// <summary>
/// A level component that runs its bound callbacks when the level's main player's controller reports
/// <see cref="actionType"/>; a run counts only towards <see cref="MainPlayerTrigger{T}.moveDirection"/>. It binds when
/// enabled and at each level start (once per controller) and lets go when disabled.
/// </summary>
public sealed class PlayerActionTrigger : MainPlayerTrigger<ActorController>
{
    public PlayerActionType actionType = PlayerActionType.Run;

    private readonly Callback<PlayerActionType> _onAction;

    public PlayerActionTrigger() => _onAction = OnAction;

    /// <summary>The callbacks run each time the action is taken, in order.</summary>
    public List<UiEventDelegate> PlayerActionEvent { get; } = new();

    protected override ActorController? Find(ActorBasicState? mainPlayer) => mainPlayer?.Controller;

    protected override void Add(ActorController source) => source.OnActionEvent += _onAction;

    protected override void Remove(ActorController source) => source.OnActionEvent -= _onAction;

    private void OnAction(PlayerActionType type)
    {
        if (type != actionType || (type == PlayerActionType.Run && Source?.CurMoveDirection != moveDirection))
        {
            return;
        }

        UiEventDelegate.Execute(PlayerActionEvent);
    }
}
