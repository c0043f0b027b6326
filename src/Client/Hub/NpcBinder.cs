namespace Client.Hub;

/// <summary>
/// Binds a hub NPC to a game system: the NPC shows only while its system is unlocked (following the unlock changes of
/// that system), carries a head display from the hub HUD root (the hot-spring NPC also its bubble) and opens its system when its body is clicked.
/// </summary>
public sealed class NpcBinder : Component
{
    public Vector3 tittleOffset = new(0f, 2.2f, 0f);
    public Vector3 bubbleOffset = new(0f, 2.8f, 0f);
    public SystemType systemType;

    /// <summary>The click on the NPC's body (a hit area following it on screen).</summary>
    public UiButton? bodyTrigger;

    private NpcHeadPanel? _tittle;
    private MainSceneBubble? _bubble;
    private bool _isRegistEvent;
    private bool _isAddNpc;
    private LevelManager? _levels;
    private Features.Guidance.SystemUnlockMgr? _unlocks;

    public SystemType SystemType => systemType;

    public NpcHeadPanel? Tittle => _tittle;

    /// <summary>The hot-spring NPC's bubble while it is shown.</summary>
    public MainSceneBubble? Bubble => _bubble;

    protected override void Awake()
    {
        _levels = LevelManager.RawInstance;
        if (_levels is not null)
        {
            Subscribe(_levels, s => s.LevelStartEvent += OnLevelStart, s => s.LevelStartEvent -= OnLevelStart);
        }

        if (!_isAddNpc && MainSceneManager.Instance is { } scenes)
        {
            scenes.AddNpc(this);
            _isAddNpc = true;
        }

        Node.SetActive(false);
    }

    protected override void OnEnable()
    {
        var root = MainSceneHUDRoot.Instance;
        _tittle = root?.GetNpcTittle();
        if (_tittle is null)
        {
            if (Global.DEBUG)
            {
                Engine.Core.Log.Warning("NPC tittle is null");
            }

            return;
        }

        _tittle.SetNpcInfo(bodyTrigger ?? _tittle.body, systemType, Transform, tittleOffset);
        if (bodyTrigger?.GetComponent<Client.Ui.Widgets.UIFollowTarget>() is { } follow)
        {
            follow.Target = Transform;
        }

        if (systemType == SystemType.HotSpring)
        {
            _bubble = root?.GetBubble()?.GetComponent<MainSceneBubble>();
            if (_bubble is null)
            {
                if (Global.DEBUG)
                {
                    Engine.Core.Log.Warning("NPC bubble is null");
                }

                return;
            }

            _bubble.SetBubbleInfo(systemType, Transform, bubbleOffset);
        }
    }

    protected override void OnDisable()
    {
        if (_tittle is not null)
        {
            _tittle.ReleaseFollowTarget();
            MainSceneHUDRoot.Instance?.ReleaseNpcTittle(_tittle);
            _tittle = null;
        }

        if (_bubble is not null)
        {
            _bubble.ReleaseFollowTarget();
            MainSceneHUDRoot.Instance?.ReleaseBubble(_bubble.Node);
            _bubble = null;
        }

        if (bodyTrigger?.GetComponent<Client.Ui.Widgets.UIFollowTarget>() is { } follow)
        {
            follow.Target = null;
        }
    }

    protected override void OnDestroy()
    {
        if (_isAddNpc)
        {
            MainSceneManager.Instance?.RemoveNpc(this);
        }
    }

    /// <summary>The level start: shown exactly while the system is unlocked; a locked one waits for its unlock.</summary>
    internal void OnLevelStart()
    {
        _unlocks = GameManager.RawInstance?.SystemUnLockMgr;
        var unlocked = _unlocks?.IsSystemUnlock(systemType, 0) == true;
        Node.SetActive(unlocked);
        if (!unlocked && !_isRegistEvent && _unlocks is not null)
        {
            Subscribe(_unlocks, s => s.OnSystemUnlockStateChangedEvent += OnUnlockChanged, s => s.OnSystemUnlockStateChangedEvent -= OnUnlockChanged);
            _isRegistEvent = true;
        }
    }

    private void OnUnlockChanged(SystemType type, bool isUnlock, int offset)
    {
        if (type == systemType && offset == 0)
        {
            Node.SetActive(isUnlock);
        }
    }
}
