namespace Client.Features.Missions;

/// <summary>
/// The hub's story map panel: the chapter door while the camera is between chapters and the chapter's level list
/// while it rests at one; a prepared level hands over to the preparation panel, which leads back here, and closing
/// leaves the hub the selected level to reopen after its next start (so a battle returns to the level list).
/// </summary>
[TemplateComponent]
[BindError("BattleScenePanel bind error")]
public sealed partial class BattleScenePanel : StoryMapPanel
{
    [Bound] public OpenClosePanel? levelPrevPanel;
    [Bound] public OpenClosePanel? levelPanel;

    private IStoryScenes? _scenesSubscribed;
    private MissionMgr? _subscribed;
    private Callback<object?>? _onOpenStart;
    private Callback? _onCloseStart;
    private Callback? _onSceneChanged;
    private Callback? _onPrepare;

    /// <summary>The door between chapters, the level list at one.</summary>
    public void OnBattleSceneChanged()
    {
        if (!IsOpen || !HasBindings)
        {
            return;
        }

        if (Scenes.IsBattleScene)
        {
            levelPrevPanel.Close(false);
            levelPanel.Open(false, null, null);
        }
        else
        {
            levelPanel.Close(false);
            // a door still open from a move that a newer one cut short does not open again: it moves on
            if (levelPrevPanel.IsOpened && levelPrevPanel.GetComponent<LevelPrePanel>() is { } door)
            {
                door.PlayAnimation();
                door.MoveOn();
            }
            else
            {
                levelPrevPanel.Open(false, null, null);
            }
        }
    }

    /// <summary>A level was prepared while this panel is open: the preparation panel takes over and leads back here.</summary>
    public void OnPrepareLevel()
    {
        if (!IsOpen)
        {
            return;
        }

        OpenClosePanel!.Close(false);
        Ui?.OpenPanel(PanelType.SingleBattlePanel, false, null, OpenClosePanel);
    }

    protected override void Awake()
    {
        TryBind();
        FindOpenClosePanel();
    }

    protected override void Start()
    {
        if (OpenClosePanel is not null)
        {
            _onOpenStart = OnOpenStart;
            _onCloseStart = OnCloseStart;
            Subscribe(OpenClosePanel, o => o.OnOpenStartEvent += _onOpenStart, o => o.OnOpenStartEvent -= _onOpenStart);
            Subscribe(OpenClosePanel, o => o.OnCloseStartEvent += _onCloseStart, o => o.OnCloseStartEvent -= _onCloseStart);
        }

        Follow();
        if (IsOpen)
        {
            OnBattleSceneChanged();
        }
    }

    protected override void OnDestroy()
    {
        if (_scenesSubscribed is not null)
        {
            _scenesSubscribed.OnBattleSceneChangedEvent -= _onSceneChanged;
            _scenesSubscribed = null;
        }

        if (_subscribed is not null)
        {
            _subscribed.OnPrepareLevelEvent -= _onPrepare;
            _subscribed = null;
        }
    }

    private void OnOpenStart(object? param)
    {
        Follow();
        OnBattleSceneChanged();
    }

    private void OnCloseStart()
    {
        if (Mission is { } mission)
        {
            Hub.MainSceneUIManager.SetCurSystem(SystemType.Levels, mission.DifficultyConfig?.ID ?? 0, 0);
        }
    }

    // the hub scene and the manager may change between opens: follow the current ones
    private void Follow()
    {
        _onSceneChanged ??= OnBattleSceneChanged;
        _onPrepare ??= OnPrepareLevel;
        var scenes = Scenes;
        if (!ReferenceEquals(scenes, _scenesSubscribed))
        {
            if (_scenesSubscribed is not null)
            {
                _scenesSubscribed.OnBattleSceneChangedEvent -= _onSceneChanged;
            }

            _scenesSubscribed = scenes;
            scenes.OnBattleSceneChangedEvent += _onSceneChanged;
        }

        var mission = Mission;
        if (!ReferenceEquals(mission, _subscribed))
        {
            if (_subscribed is not null)
            {
                _subscribed.OnPrepareLevelEvent -= _onPrepare;
            }

            _subscribed = mission;
            if (mission is not null)
            {
                mission.OnPrepareLevelEvent += _onPrepare;
            }
        }
    }
}
