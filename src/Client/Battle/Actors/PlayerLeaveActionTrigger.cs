namespace Client.Battle.Actors;

/// <summary>
/// A level component that runs its bound callbacks when the level's main player leaves a state sharing a flag with
/// <see cref="leaveState"/>; leaving a run (exactly <see cref="ActorBaseState.Run"/>) counts only while the
/// controller's direction is <see cref="MainPlayerTrigger{T}.moveDirection"/>. It binds when enabled and at each level
/// start and lets go when disabled.
/// </summary>
public sealed class PlayerLeaveActionTrigger : MainPlayerTrigger<ActorBasicState>
{
    public ActorBaseState leaveState = ActorBaseState.Run;

    private readonly Callback<ActorBaseState> _onStateChanged;

    public PlayerLeaveActionTrigger() => _onStateChanged = OnBaseStateChanged;

    /// <summary>The callbacks run each time the state is left, in order.</summary>
    public List<UiEventDelegate> LeaveActionEvent { get; } = new();

    protected override ActorBasicState? Find(ActorBasicState? mainPlayer) => mainPlayer;

    protected override void Add(ActorBasicState source) => source.OnBaseStateChangedEvent += _onStateChanged;

    protected override void Remove(ActorBasicState source) => source.OnBaseStateChangedEvent -= _onStateChanged;

    private void OnBaseStateChanged(ActorBaseState state)
    {
        _ = state;
        if (Source is not { } player || (player.PreState & leaveState) == 0)
        {
            return;
        }

        if (leaveState == ActorBaseState.Run && player.Controller?.CurMoveDirection != moveDirection)
        {
            return;
        }

        UiEventDelegate.Execute(LeaveActionEvent);
    }
}
