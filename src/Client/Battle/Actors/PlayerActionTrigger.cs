using Client.Battle.Flow;
using Client.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Battle.Actors;

/// <summary>
/// A level component that runs its bound callbacks when the level's main player's controller reports
/// <see cref="actionType"/>; a run counts only towards <see cref="moveDirection"/>. It binds when enabled and at each
/// level start (once per controller) and lets go when disabled.
/// </summary>
public sealed class PlayerActionTrigger : Component
{
    public PlayerActionType actionType = PlayerActionType.Run;
    public MoveDirection moveDirection = MoveDirection.Right;

    private ActorController? _playerController;
    private LevelManager? _level;
    private Callback? _onLevelStart;
    private Callback<PlayerActionType>? _onAction;

    /// <summary>The callbacks run each time the action is taken, in order.</summary>
    public List<UiEventDelegate> PlayerActionEvent { get; } = new();

    public void Enable() => Enabled = true;

    public void Disable() => Enabled = false;

    protected override void Awake()
    {
        _onLevelStart = Bind;
        _onAction = OnAction;
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _level.LevelStartEvent += _onLevelStart;
        }
    }

    protected override void OnEnable() => Bind();

    protected override void OnDisable()
    {
        if (_playerController is not null)
        {
            _playerController.OnActionEvent -= _onAction;
            _playerController = null;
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

        if (LevelManager.Instance?.MainPlayer?.Controller is not { } controller)
        {
            DebugLog.Warning("No main player in level!");
            return;
        }

        if (ReferenceEquals(controller, _playerController))
        {
            return;
        }

        OnDisable();
        _playerController = controller;
        controller.OnActionEvent += _onAction;
    }

    private void OnAction(PlayerActionType type)
    {
        if (type != actionType || (type == PlayerActionType.Run && _playerController?.CurMoveDirection != moveDirection))
        {
            return;
        }

        UiEventDelegate.Execute(PlayerActionEvent);
    }
}
