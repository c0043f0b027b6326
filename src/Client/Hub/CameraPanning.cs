namespace Client.Hub;

/// <summary>
/// One camera stop of the hub: pans the level camera to its position (or to the main player or the first boss, then
/// follows it), now or after a delay in unscaled time, and runs its finish list when the camera arrives; a pan
/// cancelled by a newer pan or zoom runs nothing.
/// </summary>
[TemplateComponent]
public sealed partial class CameraPanning : Component
{
    [TemplateValue] public bool isTargetPlayer;
    [TemplateValue] public bool isTargetBoss;
    [TemplateValue] public bool isFollowTarget = true;
    [TemplateValue] public Vector3 target;
    [TemplateValue] public bool useWorldSpace = true;
    [TemplateValue] public bool isRestoreTarget;
    [TemplateValue] public int curveId;
    [TemplateValue] public float duration = 1f;

    private Vector3 _worldPos;
    private TimerEvent? _timerEvent;
    private bool _isTeleport;
    private GameSceneManager? _camera;

    /// <summary>The scene-set finish list.</summary>
    public List<UiEventDelegate> onFinished { get; private set; } = new();

    /// <summary>Raised with the stop when the camera arrived (the hub scene manager's finish handlers).</summary>
    public event Callback<CameraPanning>? OnFinishedEvent;

    /// <summary>Raised with the stop when no pan could start (no camera or no goal), so its move can end at once.</summary>
    public event Callback<CameraPanning>? OnRefusedEvent;

    /// <summary>The goal of player stops: the hub's player actor, else the level's main player.</summary>
    public static Func<Node?> PlayerGoal { get; set; } = static ()
        => MainSceneActorUtil.Instance?.PlayerNode ?? LevelManager.RawInstance?.MainPlayer?.Node;

    /// <summary>The goal of boss stops: the first of the level's bosses.</summary>
    public static Func<Node?> BossGoal { get; set; } = static ()
        => LevelManager.RawInstance?.BossList is { Count: > 0 } bosses ? bosses[0].Node : null;

    /// <summary>The camera the stops pan: the level camera.</summary>
    public static Func<GameSceneManager?> LevelCamera { get; set; } = static () => GameSceneManager.RawInstance;

    public Vector3 WorldPos => _worldPos;

    public bool IsTeleport => _isTeleport;

    partial void ReadOtherFields(TemplateFields fields)
    {
        onFinished.AddRange(UiTemplateRefs.ReadDelegates(fields, nameof(onFinished)));
        UiEventDelegate.Own(onFinished, this);
    }

    /// <summary>Moves the camera to this stop: now when teleporting or without a positive delay, else after <paramref name="delay"/> unscaled seconds.</summary>
    public void StartPanning(bool isTeleport, float delay)
    {
        _isTeleport = isTeleport;
        if (delay <= 0f || isTeleport)
        {
            Pan();
            return;
        }

        CancelTimer();
        _timerEvent = TimerEventMgr.Instance?.Add(delay, Pan, TimeType.Unscaled);
    }

    protected override void Awake()
    {
        _worldPos = useWorldSpace ? target : Transform.TransformPoint(target);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        CancelTimer();
    }

    protected override void OnCloned(Component original)
    {
        onFinished = UiEventDelegate.CopyList(onFinished, this);
        OnFinishedEvent = null;
        OnRefusedEvent = null;
    }

    private void Pan()
    {
        CancelTimer();
        var time = _isTeleport ? 0f : duration;
        var camera = LevelCamera();
        if (camera is null || camera.IsDestroyed)
        {
            Log.Warning("No level camera to pan.");
            OnRefusedEvent?.Invoke(this);
            return;
        }

        Node? goal = null;
        if (isTargetPlayer || isTargetBoss)
        {
            goal = isTargetPlayer ? PlayerGoal() : BossGoal();
            if (goal is null)
            {
                if (Global.DEBUG)
                {
                    Log.Warning("cur panning target is null");
                }

                OnRefusedEvent?.Invoke(this);
                return;
            }
        }

        // a pan of this stop still running is cancelled by the new one: stop listening to it first
        Unsubscribe();
        var accepted = goal is not null
            ? camera.StartCameraPanning(curveId, time, goal.Transform, isFollowTarget)
            : camera.StartCameraPanning(curveId, time, _worldPos, isRestoreTarget);
        if (!accepted)
        {
            Log.Warning("The level camera refused the pan to " + Node.Name + ".");
            OnRefusedEvent?.Invoke(this);
            return;
        }

        _camera = camera;
        camera.PanningFinishEvent += OnPanFinished;
    }

    private void OnPanFinished(bool isCanceled)
    {
        Unsubscribe();
        if (isCanceled)
        {
            return;
        }

        UiEventDelegate.Execute(onFinished);
        OnFinishedEvent?.Invoke(this);
    }

    private void Unsubscribe()
    {
        if (_camera is not null)
        {
            _camera.PanningFinishEvent -= OnPanFinished;
            _camera = null;
        }
    }

    private void CancelTimer()
    {
        if (_timerEvent is not null)
        {
            TimerEventMgr.RawInstance?.Cancel(_timerEvent);
            _timerEvent = null;
        }
    }
}
