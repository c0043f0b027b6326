namespace Client.Features.Guidance;

/// <summary>
/// A level object's gesture hint: while the object is on (the guide switches it on) the gesture panel shows the hint
/// of <see cref="actionType"/> towards <see cref="direction"/>, until the main player takes that action (a run
/// towards that side), which closes the panel; switching the object off closes it too.
/// </summary>
[TemplateComponent]
public sealed class FightGuideHintTrigger : MainPlayerTrigger<ActorController>, Engine.Assets.ITemplateFields
{
    public PlayerActionType actionType = PlayerActionType.Run;

    /// <summary>0 left, any other value right.</summary>
    public int direction = 1;

    private Callback<PlayerActionType>? _onAction;
    private bool _shown;
    private ActorController? _controller;

    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>Whether the hint is up, waiting for the action.</summary>
    public bool IsShown => _shown;

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        actionType = UiTemplateRead.Enum(fields, nameof(actionType), actionType);
        direction = fields.GetInt(nameof(direction), direction);
        moveDirection = direction == 0 ? MoveDirection.Left : MoveDirection.Right;
    }

    protected override ActorController? Find(ActorBasicState? mainPlayer) => mainPlayer?.Controller;

    protected override void Awake()
    {
        // made here, not at construction: a copy of the scene's object must call its own handler
        _onAction = OnAction;
        base.Awake();
    }

    protected override void Add(ActorController source)
    {
        _controller = source;
        source.OnActionEvent += _onAction;
    }

    protected override void Remove(ActorController source) => source.OnActionEvent -= _onAction;

    protected override void OnEnable()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        // opened at once (a panel made by the registry would open a frame later), so the guide sees it open
        var panel = Services.FindUi()?.GetPanel(PanelType.FightGuidePanel);
        panel?.Open(false, new FightGuideHint(actionType, direction), null);
        _shown = panel is { IsOpened: true };
        if (!_shown)
        {
            Log.Error("Guide: the gesture panel did not open for " + actionType);
        }

        base.OnEnable();
    }

    // the base also unbinds through here when it binds a new player; only a real switch-off hides the hint
    protected override void OnDisable()
    {
        if (!IsActiveAndEnabled)
        {
            Hide();
        }

        base.OnDisable();
    }

    private void OnAction(PlayerActionType type)
    {
        // the controller that reports the action (its run side is set before the report)
        if (type == actionType && (type != PlayerActionType.Run || _controller?.CurMoveDirection == moveDirection))
        {
            Hide();
        }
    }

    private void Hide()
    {
        if (_shown)
        {
            _shown = false;
            Services.FindUi()?.ClosePanel(PanelType.FightGuidePanel);
        }
    }
}
