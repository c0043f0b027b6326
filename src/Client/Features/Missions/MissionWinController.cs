using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Missions;

/// <summary>
/// Chains the result panels after a story battle that shows a settlement: a win goes win → stars (closed by a tap)
/// → experience and money → items (when the clear gave any) → buttons; a loss shows the opponents' portraits with
/// the ways to get stronger, then the buttons.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class MissionWinController : Component
{
    [Bound] public WinPanel? winPanel;
    [Bound] public StarsPanel? starsPanel;
    [Bound] public RewardExpPanel? rewardExpPanel;
    [Bound] public RewardItemPanel? rewardItemPanel;
    [Bound] public ButtonAreaPanel? buttonAreaPanel;
    [Bound] public LosePanel? losePanel;
    [Bound] public IncreaseApproachPanel? increasePanel;

    /// <summary>Run when the win panel is scheduled.</summary>
    public List<UiEventDelegate> BeforePanelOpenEvent = new();

    /// <summary>Run when the stars panel opens.</summary>
    public List<UiEventDelegate> FirstPanelOpenEvent = new();

    /// <summary>Level-difficulty ids after whose first clear the guide points at the next-level button.</summary>
    [TemplateValue] public List<int> guideNextLevel = new();

    /// <summary>Seconds from the finish to the win panel.</summary>
    [TemplateValue] public float delayOpenTime = 0.5f;

    /// <summary>Seconds from the win panel's open end to the stars panel.</summary>
    [TemplateValue] public float starsPanelOpenDelay = 0.8f;

    private OpenClosePanel? _selfOpenClosePanel;
    private readonly List<RewardItem> _fixedReward = new();
    private readonly List<WireItemInfo> _randomAndFirstWinReward = new();
    private readonly List<AvatarInfo> _avatarList = new();
    private MissionMgr? _subscribed;
    private Callback<bool>? _onLevelFinished;
    private Callback? _onButtonAreaOpened;
    private PanelSteps _steps = new();

    /// <summary>The story manager followed; the game manager's unless set.</summary>
    public MissionMgr? Manager { get; set; }

    /// <summary>Whether the finish shows a settlement; the level finish's unless set.</summary>
    public Func<bool>? IsShowSettlement { get; set; }

    /// <summary>The guide hole over the next-level button was asked for (the last chain's answer).</summary>
    public bool GuideNextLevelShown { get; private set; }

    private MissionMgr? Mission => Manager ?? GameManager.RawInstance?.Mission;

    // every panel bound with its open/close component (those wake after this component)
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(winPanel), nameof(starsPanel), nameof(rewardExpPanel), nameof(rewardItemPanel), nameof(buttonAreaPanel), nameof(losePanel), nameof(increasePanel))]
    private bool HasPanels => HasBindings && winPanel.OpenClosePanel is not null && starsPanel.OpenClosePanel is not null
        && rewardExpPanel.OpenClosePanel is not null && rewardItemPanel.OpenClosePanel is not null && buttonAreaPanel.OpenClosePanel is not null
        && losePanel.OpenClosePanel is not null;

    public void OnLevelFinished(bool isSuccess)
    {
        if (!HasPanels || Mission is not { } mission)
        {
            return;
        }

        if (!(IsShowSettlement?.Invoke() ?? LevelFinishManager.RawInstance?.IsShowSettlement ?? true))
        {
            return;
        }

        GuideNextLevelShown = false;
        _selfOpenClosePanel?.Open(true, null, null);
        if (isSuccess)
        {
            _steps.AfterOpen(winPanel.OpenClosePanel!, OpenStarsPanelDelay);
            _steps.AfterClose(starsPanel.OpenClosePanel!, OpenRewardExpPanel);
            starsPanel.EnableCloseTrigger = true;
            _randomAndFirstWinReward.Clear();
            if (mission.LevelPassedReward is { } reward)
            {
                _randomAndFirstWinReward.AddRange(reward.GetRandomRewardInfo());
                _randomAndFirstWinReward.AddRange(reward.GetFirstFightReward());
            }

            if (_randomAndFirstWinReward.Count == 0)
            {
                _steps.AfterOpen(rewardExpPanel.OpenClosePanel!, OpenButtonAreaPanel);
                rewardExpPanel.EnableCloseTrigger = false;
            }
            else
            {
                _steps.AfterClose(rewardExpPanel.OpenClosePanel!, OpenRewardItemPanel);
                rewardExpPanel.EnableCloseTrigger = true;
                _steps.AfterOpen(rewardItemPanel.OpenClosePanel!, OpenButtonAreaPanel);
            }

            OpenWinPanel();
            return;
        }

        // the opponents who won
        _avatarList.Clear();
        foreach (var fighter in GameManager.RawInstance?.BattlePrepareMgr.EnemyGroup.FighterList ?? [])
        {
            _avatarList.Add(new AvatarInfo(fighter.Id, fighter.Stage));
        }

        losePanel.SetPanel(_avatarList);
        _steps.AfterOpen(losePanel.OpenClosePanel!, OpenButtonAreaPanel);
        losePanel.OpenClosePanel!.Open(false, null, null);
        increasePanel.OpenClosePanel?.Open(false, null, null);
    }

    public void OpenWinPanel()
    {
        _avatarList.Clear();
        foreach (var fighter in GameManager.RawInstance?.BattlePrepareMgr.SelfGroup.FighterList ?? [])
        {
            _avatarList.Add(new AvatarInfo(fighter.Id, fighter.Stage));
        }

        foreach (var assist in GameManager.RawInstance?.AssistCharacterMgr.GetAssistFightCharacterList(BattleSystemType.Mission) ?? [])
        {
            _avatarList.Add(new AvatarInfo(assist.CharacterId, assist.GetStage()));
        }

        winPanel!.SetAvatar(_avatarList);
        After(delayOpenTime, () => winPanel.OpenClosePanel?.Open(false, null, null));
        UiEventDelegate.Execute(BeforePanelOpenEvent);
    }

    public void OpenStarsPanelDelay() => After(starsPanelOpenDelay, OpenStarsPanel);

    public void OpenStarsPanel()
    {
        if (Mission is not { } mission || starsPanel is null)
        {
            return;
        }

        UiEventDelegate.Execute(FirstPanelOpenEvent);

        // a level whose clear record the server did not send shows no stars
        var record = mission.GetLevelClearInfo(mission.PreLevel, mission.Difficulty);
        starsPanel.SetStars(record?.GetEvaluateStars());
        starsPanel.OpenClosePanel?.Open(false, null, null);
    }

    public void OpenRewardExpPanel()
    {
        var fixedReward = Mission?.LevelPassedReward?.FixedRewardInfo;
        _fixedReward.Clear();
        _fixedReward.Add(new RewardItem(1, fixedReward?.Exp ?? 0));
        _fixedReward.Add(new RewardItem(2, fixedReward?.Money ?? 0));
        rewardExpPanel!.SetReward(_fixedReward, null);
        rewardExpPanel.OpenClosePanel?.Open(false, null, null);
    }

    public void OpenRewardItemPanel()
    {
        rewardItemPanel!.SetReward(_randomAndFirstWinReward.ToList(), null);
        rewardItemPanel.EnableCloseTrigger = false;
        rewardItemPanel.OpenClosePanel?.Open(false, null, null);
    }

    public void OpenButtonAreaPanel()
    {
        var mission = Mission;
        ScreenRecordMgr.RawInstance?.StopRecording();
        var next = mission is not null && mission.IsLevelSuccess && !LevelConfigs.IsLastLevel(mission.PreLevel);
        buttonAreaPanel!.SetButtons(true, false, SystemType.None, next);
        // subscribed first: a panel without an open tween finishes opening at once
        buttonAreaPanel.OpenClosePanel!.OnOpenFinishedEvent += _onButtonAreaOpened;
        buttonAreaPanel.OpenClosePanel.Open(false, null, null);
        UnsubscribePanelEvent();
    }

    /// <summary>Whether a listed level was just cleared for the first time at the current difficulty.</summary>
    public bool IsGuideNextLevel()
    {
        if (Mission is not { } mission || !mission.IsLastLevelChanged)
        {
            return false;
        }

        foreach (var id in guideNextLevel)
        {
            var rest = id % 10;
            var difficulty = rest == 0 ? LevelDifficulty.Normal : (LevelDifficulty)(rest - 1);
            if (id / 10 == mission.PreLevel && difficulty == mission.Difficulty)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Removes every hand-off the last chain made between the panels.</summary>
    public void UnsubscribePanelEvent() => _steps.Clear();

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _selfOpenClosePanel = GetComponent<OpenClosePanel>();
        _onLevelFinished = OnLevelFinished;

        // this instance's own hand-offs (a copied node would share the original's)
        _steps = new PanelSteps();
        _onButtonAreaOpened = OnButtonArenaPanelOpenFinish;
        Follow();
    }

    protected override void Start() => Follow();

    protected override void OnDestroy()
    {
        UnsubscribePanelEvent();
        if (buttonAreaPanel?.OpenClosePanel is { } buttons)
        {
            buttons.OnOpenFinishedEvent -= _onButtonAreaOpened;
        }

        if (_subscribed is not null)
        {
            _subscribed.OnLevelFinishedEvent -= _onLevelFinished;
            _subscribed = null;
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        BeforePanelOpenEvent = UiTemplateRefs.ReadDelegates(fields, nameof(BeforePanelOpenEvent));
        FirstPanelOpenEvent = UiTemplateRefs.ReadDelegates(fields, nameof(FirstPanelOpenEvent));
    }

    private void OnButtonArenaPanelOpenFinish()
    {
        buttonAreaPanel!.OpenClosePanel!.OnOpenFinishedEvent -= _onButtonAreaOpened;

        GuideNextLevelShown = IsGuideNextLevel();
        if (GuideNextLevelShown)
        {
            GetComponent<Client.Features.Guidance.OpenHolePanelAction>()?.Open();
        }
    }

    // the manager may be set after waking (tests) or the game's may appear later
    private void Follow()
    {
        if (_onLevelFinished is null)
        {
            return;
        }

        var mission = Mission;
        if (ReferenceEquals(mission, _subscribed))
        {
            return;
        }

        if (_subscribed is not null)
        {
            _subscribed.OnLevelFinishedEvent -= _onLevelFinished;
        }

        _subscribed = mission;
        if (mission is not null)
        {
            mission.OnLevelFinishedEvent += _onLevelFinished;
        }
    }

    private static void After(float seconds, Callback action)
    {
        if (TimerEventMgr.Instance is { } timers)
        {
            timers.Add(seconds, action, TimeType.Unscaled);
        }
        else
        {
            action();
        }
    }
}
