namespace Client.Features.Arena.LimitedArena;

/// <summary>
/// Chains the result panels after a limited-arena battle. A win goes victory → the day's new best when the battle
/// raised it (tap) → the battle's reward, whose opening brings the OK button; a loss shows the opponent with the ways
/// to get stronger, then the OK button. OK returns to the hub with the limited arena open.
/// </summary>
[TemplateComponent]
public sealed partial class LimitArenaWinController : LadderWinController<LimitArenaMgr>
{
    /// <summary>The day's best's format ({0} = the win count).</summary>
    public const int BestTextId = 6715;

    [Bound] public RankingHistoryPanel? maxWinTimesHistoryPanel;

    private Callback? _onMaxWinTimesChanged;
    private bool _isBestChanged;

    /// <summary>The battle raised the day's best.</summary>
    public bool IsBestChanged => _isBestChanged;

    private bool HasPanels => HasBindings && winPanel!.OpenClosePanel is not null && maxWinTimesHistoryPanel!.OpenClosePanel is not null
        && rewardItemPanel!.OpenClosePanel is not null && buttonAreaPanel!.OpenClosePanel is not null && losePanel!.OpenClosePanel is not null;

    public void OnMaxWinTimesChanged()
    {
        if (Mode is { } arena && arena.PreMaxWinTimes < arena.CurMaxWinTimes)
        {
            _isBestChanged = true;
        }
    }

    public void OpenFirstPanel()
    {
        UiEventDelegate.Execute(FirstPanelOpenEvent);
        if (!_isBestChanged)
        {
            OpenRewardItemPanel();
            return;
        }

        maxWinTimesHistoryPanel!.SetRankingHistory(Mode?.CurMaxWinTimes ?? 0, LanUtil.GetLanStr(BestTextId));
        maxWinTimesHistoryPanel.OpenClosePanel?.Open(false, null, null);
    }

    public void OpenRewardItemPanel()
    {
        rewardItemPanel!.SetReward(Mode?.BattleRewards.Select(static i => new Wire.Messages.ItemInfo { ItemId = i.ItemId, ItemCount = i.ItemCount }).ToList(), null);
        rewardItemPanel.EnableCloseTrigger = false;
        rewardItemPanel.OpenClosePanel?.Open(false, null, null);
    }

    public void OpenButtonAreaPanel()
    {
        OpenOkButtons();
        _isBestChanged = false;
    }

    protected override void ShowResult(ResultChain chain, LimitArenaMgr manager, bool isSuccess)
    {
        if (!HasPanels)
        {
            return;
        }

        if (!isSuccess)
        {
            _isBestChanged = false;
            chain.Lose(SetButtons);
            return;
        }

        Steps.AfterOpen(winPanel!.OpenClosePanel!, OpenFirstPanel);
        Steps.AfterOpen(rewardItemPanel!.OpenClosePanel!, OpenButtonAreaPanel);
        if (_isBestChanged)
        {
            Steps.AfterClose(maxWinTimesHistoryPanel!.OpenClosePanel!, OpenRewardItemPanel);
            maxWinTimesHistoryPanel.EnableCloseTrigger = true;
        }

        // the shared chain without its reward step gives the victory; the steps above follow it
        ShowVictory(chain, BattleSystemType.LimitArena);
    }

    protected override void Listen(LimitArenaMgr manager, Callback<bool> onFinished, bool on)
    {
        Switch(on, onFinished, h => manager.OnLimitArenaFinishedEvent += h, h => manager.OnLimitArenaFinishedEvent -= h);
        Switch(on, _onMaxWinTimesChanged, h => manager.OnMaxWinTimesChangedEvent += h, h => manager.OnMaxWinTimesChangedEvent -= h);
    }

    protected override void Awake()
    {
        TryBind();
        _onMaxWinTimesChanged = OnMaxWinTimesChanged;
        base.Awake();
    }

    protected override SystemType ModeSystem => SystemType.LimitArena;
}
