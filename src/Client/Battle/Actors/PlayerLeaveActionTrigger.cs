using Client.Battle.Flow;
using Client.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Battle.Actors;

/// <summary>
/// A level component that runs its bound callbacks when the level's main player leaves a state sharing a flag with
/// <see cref="leaveState"/>; leaving a run (exactly <see cref="ActorBaseState.Run"/>) counts only while the
/// controller's direction is <see cref="moveDirection"/>. It binds when enabled and at each level start and lets go
/// when disabled.
/// </summary>
public sealed class PlayerLeaveActionTrigger : Component
{
    public ActorBaseState leaveState = ActorBaseState.Run;
    public MoveDirection moveDirection = MoveDirection.Right;

    private ActorBasicState? _player;
    private LevelManager? _level;
    private Callback? _onLevelStart;
    private Callback<ActorBaseState>? _onStateChanged;

    /// <summary>The callbacks run each time the state is left, in order.</summary>
    public List<UiEventDelegate> LeaveActionEvent { get; } = new();

    public void Enable() => Enabled = true;

    public void Disable() => Enabled = false;

    protected override void Awake()
    {
        _onLevelStart = Bind;
        _onStateChanged = OnBaseStateChanged;
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _level.LevelStartEvent += _onLevelStart;
        }
    }

    protected override void OnEnable() => Bind();

    protected override void OnDisable()
    {
        if (_player is not null)
        {
            _player.OnBaseStateChangedEvent -= _onStateChanged;
            _player = null;
        }
    }

    protected override void OnDestroy()
    {
        if (_level is not null && !_level.IsDestroyed)
        {
            _level.LevelStartEvent -= _onLevelStart;
        }
    }

    private void Bind()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (LevelManager.Instance?.MainPlayer is not { } player)
        {
            DebugLog.Warning("No main player in level!");
            return;
        }

        if (ReferenceEquals(player, _player))
        {
            return;
        }

        OnDisable();
        _player = player;
        player.OnBaseStateChangedEvent += _onStateChanged;
    }

    private void OnBaseStateChanged(ActorBaseState state)
    {
        _ = state;
        if (_player is not { } player || (player.PreState & leaveState) == 0)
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
