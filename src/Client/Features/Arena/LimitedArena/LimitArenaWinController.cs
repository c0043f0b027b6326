using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Features.Missions;
using Client.Hub;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.Arena.LimitedArena;

/// <summary>
/// Chains the result panels after a limited-arena battle. A win goes victory → the day's new best when the battle
/// raised it (tap) → the battle's reward, whose opening brings the OK button; a loss shows the opponent with the ways
/// to get stronger, then the OK button. OK returns to the hub with the limited arena open.
/// </summary>
[TemplateComponent]
public sealed partial class LimitArenaWinController : LadderWinController
{
    /// <summary>The day's best's format ({0} = the win count).</summary>
    public const int BestTextId = 6715;

    [Bound] public RankingHistoryPanel? maxWinTimesHistoryPanel;


    private Callback? _onMaxWinTimesChanged;
    private Callback? _openFirst;
    private Callback? _openReward;
    private Callback? _openButtons;
    private bool _isBestChanged;

    /// <summary>The limited arena followed; the game manager's unless set.</summary>
    public LimitArenaMgr? Manager { get; set; }

    /// <summary>The battle raised the day's best.</summary>
    public bool IsBestChanged => _isBestChanged;

    protected override object? Followed => Arena;

    private LimitArenaMgr? Arena => Manager ?? GameManager.RawInstance?.LimitArenaMgr;

    private bool HasPanels => HasBindings && winPanel!.OpenClosePanel is not null && maxWinTimesHistoryPanel!.OpenClosePanel is not null
        && rewardItemPanel!.OpenClosePanel is not null && buttonAreaPanel!.OpenClosePanel is not null && losePanel!.OpenClosePanel is not null;

    public void OnMaxWinTimesChanged()
    {
        if (Arena is { } arena && arena.PreMaxWinTimes < arena.CurMaxWinTimes)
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

        maxWinTimesHistoryPanel!.SetRankingHistory(Arena?.CurMaxWinTimes ?? 0, LanUtil.GetLanStr(BestTextId));
        maxWinTimesHistoryPanel.OpenClosePanel?.Open(false, null, null);
    }

    public void OpenRewardItemPanel()
    {
        rewardItemPanel!.SetReward(Arena?.BattleRewards.Select(static i => new Wire.Messages.ItemInfo { ItemId = i.ItemId, ItemCount = i.ItemCount }).ToList(), null);
        rewardItemPanel.EnableCloseTrigger = false;
        rewardItemPanel.OpenClosePanel?.Open(false, null, null);
    }

    public void OpenButtonAreaPanel()
    {
        Chain?.OpenButtonAreaPanel();
        UnsubscribePanelEvent();
        _isBestChanged = false;
    }

    /// <summary>Removes the subscriptions the win's chain made on its panels.</summary>
    public void UnsubscribePanelEvent()
    {
        if (HasPanels)
        {
            winPanel!.OpenClosePanel!.OnOpenFinishedEvent -= _openFirst;
            maxWinTimesHistoryPanel!.OpenClosePanel!.OnCloseFinishedEvent -= _openReward;
            rewardItemPanel!.OpenClosePanel!.OnOpenFinishedEvent -= _openButtons;
        }
    }

    protected override void ShowResult(ResultChain chain, object manager, bool isSuccess)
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

        winPanel!.OpenClosePanel!.OnOpenFinishedEvent += _openFirst;
        rewardItemPanel!.OpenClosePanel!.OnOpenFinishedEvent += _openButtons;
        if (_isBestChanged)
        {
            maxWinTimesHistoryPanel!.OpenClosePanel!.OnCloseFinishedEvent += _openReward;
            maxWinTimesHistoryPanel.EnableCloseTrigger = true;
        }

        // the shared chain without its reward step gives the victory; the steps above follow it
        chain.Win(BattleSystemType.LimitArena, null, null, delayOpenTime, BeforePanelOpenEvent, new List<UiEventDelegate>(), SetButtons, showButtons: false);
    }

    protected override void Listen(object manager, Callback<bool> onFinished, bool on)
    {
        var arena = (LimitArenaMgr)manager;
        if (on)
        {
            arena.OnLimitArenaFinishedEvent += onFinished;
            arena.OnMaxWinTimesChangedEvent += _onMaxWinTimesChanged;
        }
        else
        {
            arena.OnLimitArenaFinishedEvent -= onFinished;
            arena.OnMaxWinTimesChangedEvent -= _onMaxWinTimesChanged;
        }
    }

    protected override void Awake()
    {
        TryBind();
        _onMaxWinTimesChanged = OnMaxWinTimesChanged;
        _openFirst = OpenFirstPanel;
        _openReward = OpenRewardItemPanel;
        _openButtons = OpenButtonAreaPanel;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        UnsubscribePanelEvent();
        base.OnDestroy();
    }

    protected override SystemType ModeSystem => SystemType.LimitArena;
}
