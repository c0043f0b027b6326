namespace Client.Features.Arena;

/// <summary>
/// Chains the result panels after an arena battle. A win goes victory → rank before and after (tap) → places gained
/// on the best rank when it improved (tap) → the rank reward when there is one (tap) → the fixed victory reward,
/// whose opening brings the OK button; a loss shows the opponents with the ways to get stronger, then the OK button.
/// OK returns to the hub with the arena open.
/// </summary>
[TemplateComponent]
public sealed partial class ArenaWinController : LadderWinController<ArenaMgr>
{
    /// <summary>The rank's format ({0} = the rank or the places gained).</summary>
    public const int RankTextId = 2011;

    /// <summary>The rank reward's description.</summary>
    public const int RankRewardTextId = 2545;

    /// <summary>The fixed victory reward's description.</summary>
    public const int FixedRewardTextId = 2546;

    [Bound] public RankingUpPanel? rankingUpPanel;
    [Bound] public RankingHistoryPanel? rankingHistoryPanel;
    [Bound] public RewardExpPanel? fixedRewardPanel;

    private readonly List<AvatarInfo> _avatarList = new();
    private Callback<int>? _onBestRankChanged;
    private bool _isBestRankChanged;
    private int _bestRankChange;

    /// <summary>The portraits last given to the victory panel.</summary>
    public IReadOnlyList<AvatarInfo> Avatars => _avatarList;

    // every panel bound with its open/close component (those wake after this component)
    private bool HasPanels => HasBindings && winPanel!.OpenClosePanel is not null && rankingUpPanel!.OpenClosePanel is not null
        && rankingHistoryPanel!.OpenClosePanel is not null && fixedRewardPanel!.OpenClosePanel is not null && rewardItemPanel!.OpenClosePanel is not null
        && buttonAreaPanel!.OpenClosePanel is not null && losePanel!.OpenClosePanel is not null;

    public void OnBestRankChanged(int places)
    {
        _isBestRankChanged = true;
        _bestRankChange = places;
    }

    public void OnArenaFinished(bool success)
    {
        if (Chain is { } chain && Mode is { } arena)
        {
            ShowResult(chain, arena, success);
        }
    }

    public void OpenWinPanel()
    {
        _avatarList.Clear();
        UiEventDelegate.Execute(BeforePanelOpenEvent);
        foreach (var fighter in GameManager.RawInstance?.BattlePrepareMgr.SelfGroup.FighterList ?? [])
        {
            _avatarList.Add(new AvatarInfo(fighter.Id, fighter.Stage));
        }

        winPanel!.SetAvatar(_avatarList);
        var open = () => winPanel.OpenClosePanel?.Open(false, null, null);
        if (TimerEventMgr.Instance is { } timers)
        {
            timers.Add(delayOpenTime, () => open(), TimeType.Unscaled);
        }
        else
        {
            open();
        }
    }

    public void OpenRankingUpPanel()
    {
        UiEventDelegate.Execute(FirstPanelOpenEvent);
        var arena = Mode;
        var old = arena?.BattleStartRank ?? 0;
        var rank = arena?.CurOpponentInfo is { } opponent ? Math.Min(old, opponent.Rank) : old;
        rankingUpPanel!.SetRank(old, rank, LanUtil.GetLanStr(RankTextId));
        rankingUpPanel!.OpenClosePanel?.Open(false, null, null);
    }

    public void OpenRankingHistoryPanel()
    {
        rankingHistoryPanel!.SetRankingHistory(_bestRankChange, LanUtil.GetLanStr(RankTextId));
        rankingHistoryPanel!.OpenClosePanel?.Open(false, null, null);
    }

    public void OpenRewardItemPanel()
    {
        rewardItemPanel!.SetReward(Mode?.ArenaReward.ToList(), LanUtil.GetLanStr(RankRewardTextId));
        rewardItemPanel!.OpenClosePanel?.Open(false, null, null);
    }

    public void OpenFixedRewardPanel()
    {
        fixedRewardPanel!.SetReward(Mode?.FixedReward.ToList(), LanUtil.GetLanStr(FixedRewardTextId));
        fixedRewardPanel!.OpenClosePanel?.Open(false, null, null);
    }

    public void OpenButtonAreaPanel()
    {
        OpenOkButtons();
        _isBestRankChanged = false;
    }

    protected override void ShowResult(ResultChain chain, ArenaMgr manager, bool isSuccess)
    {
        if (!HasPanels)
        {
            return;
        }

        // the loss is the shared chain's; the best-rank flag only steers a win
        if (!isSuccess)
        {
            _isBestRankChanged = false;
            chain.Lose(SetButtons);
            return;
        }

        GetComponent<OpenClosePanel>()?.Open(true, null, null);
        Steps.AfterOpen(winPanel!.OpenClosePanel!, OpenRankingUpPanel);
        if (_isBestRankChanged)
        {
            Steps.AfterClose(rankingUpPanel!.OpenClosePanel!, OpenRankingHistoryPanel);
            if (manager.ArenaReward.Count == 0)
            {
                Steps.AfterClose(rankingHistoryPanel!.OpenClosePanel!, OpenFixedRewardPanel);
            }
            else
            {
                Steps.AfterClose(rankingHistoryPanel!.OpenClosePanel!, OpenRewardItemPanel);
                Steps.AfterClose(rewardItemPanel!.OpenClosePanel!, OpenFixedRewardPanel);
                rewardItemPanel!.EnableCloseTrigger = true;
            }

            rankingHistoryPanel!.EnableCloseTrigger = true;
        }
        else
        {
            Steps.AfterClose(rankingUpPanel!.OpenClosePanel!, OpenFixedRewardPanel);
        }

        rankingUpPanel!.EnableCloseTrigger = true;
        Steps.AfterOpen(fixedRewardPanel!.OpenClosePanel!, OpenButtonAreaPanel);
        OpenWinPanel();
    }

    protected override void Listen(ArenaMgr manager, Callback<bool> onFinished, bool on)
    {
        Switch(on, onFinished, h => manager.OnArenaFinishedEvent += h, h => manager.OnArenaFinishedEvent -= h);
        Switch(on, _onBestRankChanged, h => manager.OnBestRankChangedEvent += h, h => manager.OnBestRankChangedEvent -= h);
    }

    protected override void Awake()
    {
        // the arena's own panels; the shared ones bind in the base
        TryBind();
        _onBestRankChanged = OnBestRankChanged;
        base.Awake();
    }

    protected override SystemType ModeSystem => SystemType.Arena;
}
