/*
 * Shows the trial's state from TrialMgr and passes the player's choices back to it. Awake binds
 * the controls, builds the recycling rank list and subscribes to the manager's events; each event
 * then redraws its own part of the panel or raises an alert. The redraw methods return early while
 * the panel is closed, so OnOpenPanelStart has to draw everything again on opening. A click on
 * start goes through the manager's entry check, which leads to a battle, a tip or the purchase
 * question answered in OnBuyTimes.
 */
namespace Client.Features.Trials.SorrelTrial;

/// <summary>
/// The lane-and-ball trial's hub panel (panel 160): whether the period is open and until when, the next opening, the
/// challenges left, the rank list (asked for on each opening), the start with its tips and the purchase of a
/// challenge, the shop and the way home. It follows the manager while open and reads its state, keeping no copies.
/// </summary>
[TemplateComponent]
[BindError("TrialPanel component not bind!")]
public sealed partial class TrialPanel : Component
{
    public const int OpenTextId = 101486;
    public const int ChallengesTextId = 101487;
    public const int ClosedTextId = 101488;
    public const int NotOpenTipId = 101489;
    public const int NothingToBuyTipId = 101490;
    public const int BuyQuestionId = 101491;
    public const int NoSoulTipId = 101493;
    public const int BoughtTipId = 101494;
    public const int EntryRefusedId = 101495;

    [Bound] public UiLabel? timeLabel;
    [Bound] public UiLabel? fightTimesLabel;
    [Bound] public UiLabel? noRankDataLabel;
    [Bound] public UiLabel? JoinGameLabel;
    [Bound] public UiLabel? nowEndTimeLabel;
    [Bound] public UiButton? startGameBtn;
    [Bound] public UiButton? trialShopBtn;
    [Bound] public UiButton? homeBtn;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UIWrapContent? wrapRank;
    [Bound] public Node? informPlayer;

    /// <summary>The badge sprites of the first ranks.</summary>
    [TemplateValue] public List<string> topSpecialTagSprString = new();

    private OpenClosePanel? _openClose;
    private WrapContentRows<TrialRankItem>? _rankList;
    private TrialMgr? _trial;

    /// <summary>
    /// A missing OpenClosePanel counts as closed, which turns the redraw methods into no-ops.
    /// </summary>
    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>The rank rows of the recycling list.</summary>
    public IReadOnlyList<TrialRankItem> RankRows => _rankList?.Rows ?? [];

    /// <summary>
    /// Runs on opening and on InfoChangedEvent. Changes that arrive while the panel is closed are
    /// skipped here and picked up by the next opening.
    /// </summary>
    public void SetTrialInfo()
    {
        if (!IsOpen || _trial is not { } trial || !HasBindings)
        {
            return;
        }

        var info = trial.TrialBase;
        startGameBtn.IsEnabled = info.IsOpen;
        trialShopBtn.IsEnabled = info.IsOpen;
        // The challenge count and the end time only mean something during an open period, so
        // outside it both labels are hidden and their old texts stay unset.
        fightTimesLabel.Node.SetActive(info.IsOpen);
        nowEndTimeLabel.Node.SetActive(info.IsOpen);
        if (info.IsOpen)
        {
            JoinGameLabel.Text = LanUtil.GetLanStr(OpenTextId);
            nowEndTimeLabel.Text = info.NowEndTime;
            SetLeftChallengeTimes();
        }
        else
        {
            JoinGameLabel.Text = LanUtil.GetLanStr(ClosedTextId);
        }

        // Decided apart from IsOpen: a null or empty NextTime hides timeLabel and shows
        // informPlayer, any other value does the reverse, so one of the two is visible at a time.
        var next = !string.IsNullOrEmpty(info.NextTime);
        timeLabel.Node.SetActive(next);
        informPlayer.SetActive(!next);
        if (next)
        {
            timeLabel.Text = info.NextTime;
        }
    }

    /// <summary>
    /// Separate from SetTrialInfo so that PlayerInfoChangedEvent can update the count alone. It
    /// repeats the guards because it is also called directly as an event handler.
    /// </summary>
    public void SetLeftChallengeTimes()
    {
        if (IsOpen && _trial is { } trial && HasBindings)
        {
            fightTimesLabel.Text = StringBuilderExtension.Format(ChallengesTextId, trial.LeftChallengeTimes);
        }
    }

    public void SetRankList()
    {
        if (!IsOpen || _trial is not { } trial || !HasBindings)
        {
            return;
        }

        // The placeholder follows the same RankingInfo count that the list's count delegate reads,
        // so label and rows agree after each refresh.
        noRankDataLabel.Node.SetActive(trial.RankingInfo.Count == 0);
        _rankList?.Refresh();
    }

    [UiOperation]
    public void OnStartBtnClick()
    {
        if (_trial is not { } trial)
        {
            return;
        }

        var alerts = ClientServices.Live.FindAlerts();
        // The manager decides, not the button's state. Only the three named refusals are handled;
        // every other result falls to default and starts the battle, so a new refusal value needs
        // its own case here.
        switch (trial.CanEnterGame())
        {
            case TrialMgr.TrialBattleResult.InvalidTime:
                alerts?.OpenSimpleTips(LanUtil.GetLanStr(NotOpenTipId));
                break;
            case TrialMgr.TrialBattleResult.NoTimes:
                // Nothing is bought yet: the alert calls OnBuyTimes with the answer. A null
                // NextBuyPrice is shown as 0.
                alerts?.OpenYesOrNoPanel(StringBuilderExtension.Format(BuyQuestionId, trial.NextBuyPrice ?? 0), OnBuyTimes);
                break;
            case TrialMgr.TrialBattleResult.ExchangeTimeOut:
                alerts?.OpenSimpleTips(LanUtil.GetLanStr(NothingToBuyTipId));
                break;
            default:
                trial.StartBattle();
                break;
        }
    }

    /// <summary>The purchase question's answer: a yes buys, or tells why it cannot.</summary>
    public void OnBuyTimes(bool yes)
    {
        if (!yes || _trial is not { } trial)
        {
            return;
        }

        // The request returns a code at once: 2 gives NoSoulTipId, 1 gives NothingToBuyTipId, and
        // anything else maps to 0, meaning no tip here. The later outcome is reported by
        // RecieveBuyResult through its event.
        var tip = trial.ReqBuyTrialTimes() switch
        {
            2 => NoSoulTipId,
            1 => NothingToBuyTipId,
            _ => 0,
        };
        if (tip != 0)
        {
            ClientServices.Live.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(tip));
        }
    }

    [UiOperation]
    public void OnOpenMainPanel() => Node.FindObjectOfType<Hub.MainSceneUIManager>()?.ClosePanel(PanelType.SorrelTrialPanel);

    [UiOperation]
    public void OnOpenShopPanel() => ClientServices.Live.FindUi()?.OpenPanel(PanelType.SorrelTrialShopPanel);

    /// <summary>
    /// If binding fails or there is no OpenClosePanel, setup stops before any subscription;
    /// _rankList then stays null and RankRows is empty.
    /// </summary>
    protected override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        _trial = ClientServices.Live.Manager<TrialMgr>();
        if (!TryBind() || _openClose is null)
        {
            return;
        }

        // The count and open-state lambdas read the current values whenever the list calls them,
        // so no row count is stored in the panel.
        _rankList = new WrapContentRows<TrialRankItem>(wrapRank, () => _trial?.RankingInfo.Count ?? 0, () => IsOpen, FillRank, row => row.TopSprites = topSpecialTagSprString);
        Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenPanelStart, s => s.OnOpenStartEvent -= OnOpenPanelStart);
        startGameBtn.Clicked += _ => OnStartBtnClick();
        trialShopBtn.Clicked += _ => OnOpenShopPanel();
        homeBtn.Clicked += _ => OnOpenMainPanel();
        if (_trial is { } trial)
        {
            // Each handler is kept in a local so that the subscribe and unsubscribe lambdas share
            // one delegate.
            Callback info = SetTrialInfo;
            Callback ranking = SetRankList;
            Callback counts = SetLeftChallengeTimes;
            Callback failed = RecieveEnterMapFail;
            Callback<bool> bought = RecieveBuyResult;
            Subscribe(trial, t => t.InfoChangedEvent += info, t => t.InfoChangedEvent -= info);
            Subscribe(trial, t => t.RankingChangedEvent += ranking, t => t.RankingChangedEvent -= ranking);
            Subscribe(trial, t => t.PlayerInfoChangedEvent += counts, t => t.PlayerInfoChangedEvent -= counts);
            Subscribe(trial, t => t.EnterMapFaildEvent += failed, t => t.EnterMapFaildEvent -= failed);
            Subscribe(trial, t => t.OnRecieveBuyResultEvent += bought, t => t.OnRecieveBuyResultEvent -= bought);
        }
    }

    /// <summary>
    /// The list is null when Awake returned early, hence the conditional call.
    /// </summary>
    protected override void OnDestroy() => _rankList?.Unhook();

    private void FillRank(TrialRankItem row, int index)
    {
        if (_trial is { } trial)
        {
            // Set before SetInfo, which reads TopSprites to decide on the badge. List indexes
            // start at 0 and ranks at 1: with three sprites, index 2 becomes rank 3 and takes the
            // last sprite, while index 3 becomes rank 4 and has no badge.
            row.TopSprites = topSpecialTagSprString;
            row.SetInfo(trial.RankingInfo[index], index + 1);
        }
    }

    /// <summary>
    /// Asks for a new ranking, then draws what the manager holds at that moment;
    /// RankingChangedEvent redraws the rows when the list changes. The scroll position is reset
    /// last, after the rows are refreshed.
    /// </summary>
    private void OnOpenPanelStart(object? param)
    {
        _trial?.ReqRankInfoList();
        SetTrialInfo();
        SetRankList();
        scrollView?.ResetPosition();
    }

    private void RecieveBuyResult(bool done)
    {
        if (IsOpen && _trial is { } trial)
        {
            // The number shown is the length of the buy-time list less the purchases made: with
            // five entries and two bought, the tip says 3.
            ClientServices.Live.FindAlerts()?.OpenSimpleTips(StringBuilderExtension.Format(BoughtTipId, trial.TrialBase.GetBuyTimeList().Count - trial.BoughtTimes));
        }
    }

    /// <summary>
    /// Has no open check, unlike RecieveBuyResult, so a refused entry is reported even when this
    /// panel is closed.
    /// </summary>
    private void RecieveEnterMapFail() => ClientServices.Live.FindAlerts()?.OpenYesPanel(LanUtil.GetLanStr(EntryRefusedId), null);
}
