namespace Client.Features.Guidance;

/// <summary>
/// The hole mask over a named widget of a panel, or with no target panel over the hub figure of
/// <see cref="MainSceneType"/>: it opens the hole panel, follows the target every 0.02 s and succeeds when the
/// player taps the hole, then passes the tap on to the target. Any missing piece (the hole panel, the target panel,
/// its widget list, the widget or the figure) succeeds at once, so the guide never stalls on it. A hole over a widget
/// of a running battle pauses the actors until it goes.
/// </summary>
public sealed class UIMaskAction : TaskAction
{
    public const float RefreshSeconds = 0.02f;

    private ForceGuidePanel? _hole;
    private Transform? _target;
    private Hub.NpcBinder? _npc;
    private TimerEvent? _timer;
    private Callback? _onRefresh;
    private Callback? _onClick;
    private bool _processed;
    private LevelManager? _paused;

    public PanelType TargetPanel { get; set; }

    public string TargetWidget { get; set; } = string.Empty;

    public SystemType MainSceneType { get; set; }

    public Vector2 HollowPosition { get; set; }

    public float HollowRange { get; set; } = -1f;

    public ArrowDirection ArrowDir { get; set; }

    public Vector2 ArrowPosition { get; set; }

    public int ArrowContextId { get; set; } = -1;

    public bool IsShowMask { get; set; }

    /// <summary>The widget the hole follows while the action runs.</summary>
    public Transform? Target => _target;

    protected override void OnTurnOn()
    {
        var ui = Services.FindUi();
        var panel = ui?.GetPanel(PanelType.ForceGuidePanel);
        if (panel is null)
        {
            IsSuccess = true;
            return;
        }

        if (panel.GetComponent<ForceGuidePanel>() is not { } hole)
        {
            DebugLog.Warning("Can't Find ForceGuidePanel Script");
            IsSuccess = true;
            return;
        }

        if (FindTarget(ui!) is not { } target)
        {
            IsSuccess = true;
            return;
        }

        _hole = hole;
        _target = target;
        panel.Open(false, null, null);
        _onClick ??= OnHoleClick;
        hole.OnHitAreaClickEvent += _onClick;
        _onRefresh ??= Refresh;
        _timer = Services.FindTimers()?.Add(0f, _onRefresh, 0, RefreshSeconds, TimeType.Unscaled);
        Refresh();
        _processed = true;

        // the keys wait on the hole too; the key of the widget in it counts as a tap in it
        Services.FindContext().Slot<KeyGate>().Close(this, target.Node, OnHoleClick);

        // a hole over a battle widget holds the battle until it is tapped
        if (ui!.CurUiGroupType == UIGroupType.Battle && Guide.FindLevels() is { IsStart: true, IsFinished: false, IsActorPaused: false } levels)
        {
            _paused = levels;
            levels.ActorPause(true, false);
        }
    }

    protected override void OnTurnOff()
    {
        if (!_processed)
        {
            return;
        }

        _processed = false;
        if (_paused is { IsDestroyed: false } levels)
        {
            levels.ActorPause(false, false);
        }

        _paused = null;
        Services.FindContext().Slot<KeyGate>().Release(this);
        Services.FindUi()?.ClosePanel(PanelType.ForceGuidePanel);
        if (_hole is not null)
        {
            _hole.OnHitAreaClickEvent -= _onClick;
        }

        _timer?.Cancel();
        _timer = null;
        _hole = null;
        _target = null;
        _npc = null;
    }

    // a widget of the target panel, or the hub's figure of the system
    private Transform? FindTarget(UIManager ui)
    {
        if (TargetPanel == PanelType.None)
        {
            _npc = Guide.FindHub()?.FindNpc(MainSceneType);
            if (_npc is null)
            {
                DebugLog.Warning("TargetTransform Is Null");
            }

            return _npc?.Node.Transform;
        }

        if (ui.GetPanel(TargetPanel)?.GetComponent<SpecTransformList>() is not { } list)
        {
            return null;
        }

        var target = list.GetTransform(TargetWidget);
        if (target is null)
        {
            DebugLog.Warning("TargetTransform Is Null");
        }

        return target;
    }

    private void Refresh()
    {
        if (_hole is null || _target is null)
        {
            return;
        }

        if (_npc is not null)
        {
            // the figure's screen point through the hub's camera, counted from the bottom as the hole's
            var camera = Camera2D.Current;
            var screen = camera.WorldToScreen(new Vector2(_target.Position.X, _target.Position.Y));
            _hole.RefreshMaskPanelV2(new Vector2(screen.X, camera.ScreenSize.Y - screen.Y), HollowPosition, HollowRange, ArrowDir, ArrowPosition, ArrowContextId, IsShowMask, true);
        }
        else
        {
            _hole.RefreshMaskPanel(_target.Position, HollowPosition, HollowRange, ArrowDir, ArrowPosition, ArrowContextId, IsShowMask, true);
        }
    }

    // the success first (it usually closes the hole), then the click the widget was waiting for
    private void OnHoleClick()
    {
        if (_target is not { } target)
        {
            return;
        }

        IsSuccess = true;
        if (target.Node.ActiveInHierarchy)
        {
            GuideInput.Click(target.Node);
        }
    }
}

/// <summary>Blocks every touch with the guide's block panel until its task ends; succeeds at once.</summary>
public sealed class UIBlockAction : TaskAction
{
    private bool _opened;

    protected override void OnTurnOn()
    {
        if (Services.FindUi() is { } ui)
        {
            _opened = GuideBlock.Hold(ui, this);
        }

        IsSuccess = true;
    }

    protected override void OnTurnOff()
    {
        if (_opened && Services.FindUi() is { } ui)
        {
            GuideBlock.Release(ui, this);
        }

        _opened = false;
    }
}

/// <summary>Finishes the main task <see cref="Id"/> (none when no main task has it); succeeds at once.</summary>
public sealed class ForceFinishTaskAction : TaskAction
{
    public int Id { get; set; }

    protected override void OnTurnOn()
    {
        Owner?.Manager?.GetMainTaskById(Id)?.Finish(true, false);
        IsSuccess = true;
    }
}
