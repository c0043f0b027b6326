/*
 * Shows the spring held in HotSpringMgr.CurSpringId and starts baths and re-rolls for it.
 * OnOpenStart draws everything, and manager and player events redraw single parts while the panel
 * is open. A bath reports back through OnTakingBathSuccess, which only records whether the
 * combination was reached; HotSpringPrePanel closes this panel for the bath scene and reopens it
 * after the confirmation. OnOpenFinished then reads the record and starts the delayed reward show,
 * and the record is cleared once the reward panel has opened.
 */
using Client.Features.Store.Recharge;
using static Client.Features.Leisure.HotSpring.HotSpringMgr;

namespace Client.Features.Leisure.HotSpring;

/// <summary>
/// The chosen spring: its name, tickets (or the Soul price when none is left and Soul may pay), the current lucky
/// combination's characters (met ones lit) and reward, the plays left and the re-roll price; a bath, a ten-bath run,
/// a re-roll and the ticket's tips. A bath that completed the combination shows its reward once the panel has
/// reopened, behind the input mask for <see cref="effectDelay"/> seconds.
/// </summary>
[TemplateComponent]
[BindError("SpaLuckyPanel component not bind!")]
public sealed partial class SpaLuckyPanel : Component
{
    public const int NormalNameTextId = 4008;
    public const int SpecialNameTextId = 4009;
    public const int CountTextId = 2004;
    public const int NormalPlaysTextId = 4017;
    public const int SpecialPlaysTextId = 4015;
    public const int ReplayCostTextId = 2306;
    public const int SoulBathTextId = 4016;
    public const int NoTicketsTextId = 4006;
    public const int ReplayTextId = 4018;
    public const int SoulTenBathTextId = 4019;
    public const int TenYesTextId = 2109;
    public const int TenNoTextId = 2110;
    public const int NoTenTicketsTextId = 4020;

    [Bound] public UiGrid? roleGrid;
    [Bound] public UiGrid? rewardGrid;
    [Bound] public UiButton? btnEnterSpa;
    [Bound] public UiButton? btnTenBath;
    [Bound] public UiButton? btnPlayAgain;
    [Bound] public UiButton? btnAddTicket;
    [Bound] public UiSprite? normalTicket;
    [Bound] public UiSprite? specialTicket;
    [Bound] public UiSprite? normalIco;
    [Bound] public UiSprite? specialIco;
    [Bound] public UiSprite? soulIcon;
    [Bound] public UiLabel? labSpaName;
    [Bound] public UiLabel? labTicketsNum;
    [Bound] public UiLabel? labTicketsCostNum;
    [Bound] public UiLabel? labLuckyTimes;
    [Bound] public UiLabel? labPlayAgainCost;
    [Bound] public UiLabel? labRewardDes;
    [Bound] public UiSprite? getRewardDes;
    [TemplateValue] public float effectDelay = 1f;

    private readonly List<SpaCharacterHead> _roleHeadList = new();
    private readonly List<ItemIconInfo> _rewardIcons = new();
    private SpaCharacterHead? _templateHead;
    private ItemIconInfo? _templateIcon;
    private OpenClosePanel? _openClosePanel;
    private OpenClosePanel? _rewardOpenClose;
    private HotSpringMgr? _spring;
    private MainPlayer? _player;
    /// <summary>
    /// Written by each successful bath and read when the panel finishes opening. It stays true
    /// until the reward panel has opened over this panel, so closing and reopening before that
    /// starts the show again.
    /// </summary>
    private bool _isReachLuckyCombination;
    /// <summary>
    /// True while a single bath is to be paid with Soul. UpdateTickets recomputes it; OnEnterSpa
    /// uses it to decide whether to ask first, and OnPlayerAttributeChanged to decide whether the
    /// bath price needs repainting.
    /// </summary>
    private bool _isUseSoulForSpa;
    private TimerEvent? _timerEvent;
    private bool _bound;

    /// <summary>Run when the lucky-reward show starts.</summary>
    public event Callback? getLuckyReward;

    public IReadOnlyList<SpaCharacterHead> Heads => _roleHeadList;

    public IReadOnlyList<ItemIconInfo> RewardIcons => _rewardIcons;

    public bool IsUseSoulForSpa => _isUseSoulForSpa;

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    protected override void Awake()
    {
        _bound = TryBind();
        if (!_bound)
        {
            return;
        }

        roleGrid!.Node.GetComponentsInChildren(_roleHeadList, true);
        // The first row found under each grid doubles as the template that SpaIcons clones when
        // more rows are needed. A grid without rows has no template, and SpaIcons.Fill then does
        // nothing.
        _templateHead = _roleHeadList.FirstOrDefault();
        rewardGrid!.Node.GetComponentsInChildren(_rewardIcons, true);
        _templateIcon = _rewardIcons.FirstOrDefault();
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is not null)
        {
            OpenClosePanel.WithOpenStart(this, OnOpenStart);
            Subscribe(_openClosePanel, s => s.OnOpenFinishedEvent += OnOpenFinished, s => s.OnOpenFinishedEvent -= OnOpenFinished);
        }

        btnEnterSpa!.Clicked += _ => OnEnterSpa();
        btnTenBath!.Clicked += _ => OnTenBath();
        btnPlayAgain!.Clicked += _ => OnPlayAgain();
        btnAddTicket!.Clicked += _ => OnAddTicket();
        _spring = GameManager.RawInstance?.HotSpringMgr;
        if (_spring is not null)
        {
            // The handlers that redraw test IsOpen first, since OnOpenStart redraws everything at
            // the next opening. OnTakingBathSuccess makes no such test.
            Subscribe(_spring, s => s.OnLuckyCombinationChangedEvent += OnLuckyCombinationChanged, s => s.OnLuckyCombinationChangedEvent -= OnLuckyCombinationChanged);
            Subscribe(_spring, s => s.OnTakingBathSuccessEvent += OnTakingBathSuccess, s => s.OnTakingBathSuccessEvent -= OnTakingBathSuccess);
            Subscribe(_spring, s => s.OnMaxPlaySpringCombinationTimesChangedEvent += OnPlaysChanged, s => s.OnMaxPlaySpringCombinationTimesChangedEvent -= OnPlaysChanged);
            Subscribe(_spring, s => s.CanCostSoulForTakeBathStateChangedEvent += OnSoulPrivilegeChanged, s => s.CanCostSoulForTakeBathStateChangedEvent -= OnSoulPrivilegeChanged);
            Subscribe(_spring, s => s.CanTakeTenBathStateChangedEvent += OnTenPrivilegeChanged, s => s.CanTakeTenBathStateChangedEvent -= OnTenPrivilegeChanged);
        }

        _player = GameManager.RawInstance?.MainPlayer;
        if (_player is not null)
        {
            Subscribe(_player, s => s.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, s => s.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
        }
    }

    protected override void OnDestroy()
    {
        // A reward show still waiting for its delay is dropped, so OnShowLuckyReward does not run
        // for a destroyed panel.
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    /// <summary>
    /// Any id other than 1, and also a missing manager, takes the special spring's texts and icons.
    /// </summary>
    private bool IsNormalSpring => _spring?.CurSpringId == 1;

    private int Soul => _player?.PlayerInfo.Soul ?? 0;

    /// <summary>
    /// Looked up again at each use, so it follows CurSpringId when another spring is chosen.
    /// Callers handle null with an empty list or zero.
    /// </summary>
    private SpringCombinationState? State => _spring?.GetSpringCombinationState(_spring.CurSpringId);

    private static UiColor White => UiColor.White;

    private static UiColor Locked => new(Global.LOCKED_COLOR.R, Global.LOCKED_COLOR.G, Global.LOCKED_COLOR.B, Global.LOCKED_COLOR.A);

    private void OnOpenStart(object? param)
    {
        if (!_bound || _spring is null)
        {
            return;
        }

        var normal = IsNormalSpring;
        // The ticket icons are set before UpdateTickets, whose Soul branch hides them and shows
        // the Soul icon; set afterwards, they would undo that swap.
        normalTicket!.Node.SetActive(normal);
        normalIco!.Node.SetActive(normal);
        specialTicket!.Node.SetActive(!normal);
        specialIco!.Node.SetActive(!normal);
        soulIcon!.Node.SetActive(false);
        labSpaName!.Text = LanUtil.GetLanStr(normal ? NormalNameTextId : SpecialNameTextId);
        UpdateTickets();
        UpdateCharacters();
        UpdateRewards();
        UpdatePlays();
        btnTenBath!.Node.SetActive(_spring.CanTakeTenBath);
    }

    /// <summary>
    /// Chooses how a single bath is paid and shows its cost. With 3 tickets the cost reads 1 in
    /// white; with 0 tickets and the Soul privilege it becomes the Soul price; with 0 tickets and
    /// no privilege it reads 1 in the locked colour.
    /// </summary>
    private void UpdateTickets()
    {
        // Cleared up front so that only the Soul branch leaves it true.
        _isUseSoulForSpa = false;
        var owned = _spring!.GetTicketsCount(_spring.CurSpringId);
        labTicketsNum!.Text = StringBuilderExtension.Format(CountTextId, owned);
        labTicketsNum.Color = owned >= 1 ? White : Locked;
        if (owned >= 1)
        {
            labTicketsCostNum!.Text = StringBuilderExtension.Format(CountTextId, 1);
            labTicketsCostNum.Color = White;
        }
        else if (_spring.CanCostSoulForTakingBath)
        {
            normalTicket!.Node.SetActive(false);
            specialTicket!.Node.SetActive(false);
            soulIcon!.Node.SetActive(true);
            _isUseSoulForSpa = true;
            UpdateSoulPrice();
        }
        else
        {
            labTicketsCostNum!.Text = StringBuilderExtension.Format(CountTextId, 1);
            labTicketsCostNum.Color = Locked;
        }
    }

    private void UpdateSoulPrice()
    {
        var price = _spring!.GetSpringSetting()?.VipCost ?? 0;
        labTicketsCostNum!.Text = StringBuilderExtension.Format(CountTextId, price);
        // Having exactly the price is enough: with a price of 60, a balance of 59 is shown locked
        // and 60 white. A missing setting gives price 0.
        labTicketsCostNum.Color = Soul < price ? Locked : White;
    }

    // an empty combination when the server sent none for this spring
    private void UpdateCharacters()
    {
        var characters = State?.Config?.Characters ?? [];
        // UpdateHead looks up the met state itself from the current spring, and each redraw calls
        // PlayEffect again on the heads already met.
        SpaIcons.Fill(_roleHeadList, _templateHead, characters.Length, (head, i) => head.UpdateHead(characters[i]));
        roleGrid!.Reposition();
    }

    private void UpdateRewards()
    {
        var rewards = State?.Config?.GetRewardList() ?? [];
        // With no combination the list is empty and the existing icons are hidden rather than left
        // showing the previous spring's reward.
        SpaIcons.Show(_rewardIcons, _templateIcon, rewards.Select(static r => (r.itemId, r.itemCount)).ToList());
        rewardGrid!.Reposition();
    }

    /// <summary>
    /// Shows one of three things: the re-roll button, getRewardDes or labRewardDes. It also runs
    /// after the reward panel opens and whenever the combination or the maximum number of plays
    /// changes, so each branch sets all three nodes.
    /// </summary>
    private void UpdatePlays()
    {
        var state = State;
        var left = state?.LeftTimes ?? 0;
        var max = _spring!.MaxPlaySpringCombinationTimes;
        labLuckyTimes!.Text = StringBuilderExtension.Format(IsNormalSpring ? NormalPlaysTextId : SpecialPlaysTextId, left, max);
        UpdateReplayPriceColour();
        if (_spring.IsReachLuckyCombination(_spring.CurSpringId))
        {
            // A re-roll needs a play left and a maximum above one. With 1 left of 3 the button
            // shows; with 0 left of 3, or a maximum of 1, getRewardDes takes its place.
            var again = left >= 1 && max > 1;
            btnPlayAgain!.Node.SetActive(again);
            getRewardDes!.Node.SetActive(!again);
            labRewardDes!.Node.SetActive(false);
        }
        else
        {
            btnPlayAgain!.Node.SetActive(false);
            getRewardDes!.Node.SetActive(false);
            labRewardDes!.Node.SetActive(true);
        }
    }

    /// <summary>
    /// Writes the price text as well as its colour. It is separate from UpdatePlays so that a
    /// change of Soul can refresh the price without touching the buttons.
    /// </summary>
    private void UpdateReplayPriceColour()
    {
        var cost = State?.ReplayCost ?? 0;
        labPlayAgainCost!.Text = StringBuilderExtension.Format(ReplayCostTextId, cost);
        labPlayAgainCost.Color = Soul >= cost ? White : Locked;
    }

    private void OnOpenFinished()
    {
        // An ordinary opening from the chooser, or a return from a bath that missed the
        // combination, ends here.
        if (!_isReachLuckyCombination)
        {
            return;
        }

        getLuckyReward?.Invoke();
        // Cancelling first keeps a single show pending if the panel finishes opening again within
        // the delay.
        _timerEvent?.Cancel();
        _timerEvent = TimerEventMgr.Instance?.Add(effectDelay, OnShowLuckyReward, TimeType.Unscaled);
        // The mask stays up until OnShowLuckyReward closes it, which depends on the timer added
        // just above.
        UIManager.Instance?.OpenPanel(PanelType.InputMaskPanel);
    }

    private void OnShowLuckyReward()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
        var ui = UIManager.Instance;
        if (State?.Config is { } row && ui is not null && ui.OpenPanel(PanelType.RewardPanel))
        {
            // The reward panel is looked up and subscribed to only the first time; later shows
            // reuse the stored reference, so OnRewardPanelOpened is not attached twice.
            if (_rewardOpenClose is null && ui.GetPanel(PanelType.RewardPanel) is { } rewardPanel)
            {
                _rewardOpenClose = rewardPanel;
                Subscribe(_rewardOpenClose, s => s.OnOpenFinishedEvent += OnRewardPanelOpened, s => s.OnOpenFinishedEvent -= OnRewardPanelOpened);
            }

            _rewardOpenClose?.GetComponent<RewardPanel>()?.UpdateReward(row.GetRewardList(), null, null, false);
        }

        // the mask closes whether the reward panel opened or not
        ui?.ClosePanel(PanelType.InputMaskPanel);
    }

    private void OnRewardPanelOpened()
    {
        // The subscription outlives the show, so the reward panel may also open while this panel
        // is closed; that opening must not clear the record.
        if (!IsOpen)
        {
            return;
        }

        // Clearing the record here, not when the timer fires, keeps the show due if the reward
        // panel failed to open.
        _isReachLuckyCombination = false;
        UpdatePlays();
    }

    private void OnLuckyCombinationChanged()
    {
        if (IsOpen)
        {
            UpdateCharacters();
            UpdateRewards();
            // The plays are redrawn too, because the reached state and the re-roll price both
            // belong to the combination.
            UpdatePlays();
        }
    }

    /// <summary>
    /// No IsOpen test here: HotSpringPrePanel answers the same event by closing this panel, and the
    /// result must be kept whichever handler runs first.
    /// </summary>
    private void OnTakingBathSuccess(bool reached) => _isReachLuckyCombination = reached;

    private void OnPlaysChanged()
    {
        if (IsOpen)
        {
            UpdatePlays();
        }
    }

    private void OnSoulPrivilegeChanged()
    {
        if (IsOpen)
        {
            UpdateTickets();
        }
    }

    private void OnTenPrivilegeChanged()
    {
        if (IsOpen)
        {
            btnTenBath!.Node.SetActive(_spring!.CanTakeTenBath);
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (!IsOpen || type != PlayerAttributeType.Soul)
        {
            return;
        }

        // The new value passed in is not used; both price methods read the balance from the
        // player's info.
        UpdateReplayPriceColour();
        // While a ticket pays, the cost label holds the ticket count, and UpdateSoulPrice would
        // overwrite it.
        if (_isUseSoulForSpa)
        {
            UpdateSoulPrice();
        }
    }

    private void OnEnterSpa()
    {
        if (_spring is null)
        {
            return;
        }

        // Paying with Soul asks first, quoting the price. The method returns at once and the bath
        // starts from the callback, so falling through would start it without waiting for the
        // answer.
        if (_isUseSoulForSpa && AlertMgr.Instance is { } alerts)
        {
            alerts.OpenYesOrNoPanel(StringBuilderExtension.Format(SoulBathTextId, _spring.GetSpringSetting()?.VipCost ?? 0), yes =>
            {
                if (yes)
                {
                    EnterNormal();
                }
            });
            return;
        }

        EnterNormal();
    }

    private void EnterNormal()
    {
        // Only the two shortages get a message here. A bath that succeeds is taken up through
        // OnTakingBathSuccessEvent, by this panel and by HotSpringPrePanel.
        switch (_spring!.EnterSpring(TakeBathMode.Normal))
        {
            case TakeBathResult.NotEnoughSoul:
                AlertMgr.Instance?.NoticeRechargeSoul();
                break;
            case TakeBathResult.NotEnoughTickets:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(NoTicketsTextId));
                break;
        }
    }

    /// <summary>
    /// Tries the ways to pay in order: enough tickets start the run without asking, otherwise the
    /// Soul privilege offers to pay for the shortfall, and without it a tip names the number of
    /// missing tickets.
    /// </summary>
    private void OnTenBath()
    {
        if (_spring is not { } spring)
        {
            return;
        }

        var springId = spring.CurSpringId;
        if (spring.HasEnoughTicketsForBath(springId, TakeBathMode.Ten))
        {
            spring.EnterSpring(TakeBathMode.Ten);
            return;
        }

        var missing = spring.GetLackTicketsForBath(springId, TakeBathMode.Ten);
        if (spring.CanCostSoulForTakingBath)
        {
            AlertMgr.Instance?.OpenYesOrNoPanel(
                StringBuilderExtension.Format(SoulTenBathTextId, missing, spring.GetSoulForBath(springId, TakeBathMode.Ten)),
                yes =>
                {
                    if (!yes)
                    {
                        return;
                    }

                    // The balance is tested when the player answers, not when the question is
                    // built, as it can change while the dialog is open.
                    if (spring.HasEnoughSoulForBath(springId, TakeBathMode.Ten))
                    {
                        spring.EnterSpring(TakeBathMode.Ten);
                    }
                    else
                    {
                        AlertMgr.Instance?.NoticeRechargeSoul();
                    }
                },
                LanUtil.GetLanStr(TenYesTextId),
                LanUtil.GetLanStr(TenNoTextId));
            return;
        }

        AlertMgr.Instance?.OpenSimpleTips(StringBuilderExtension.Format(NoTenTicketsTextId, missing));
    }

    private void OnPlayAgain()
    {
        if (_spring is not { } spring)
        {
            return;
        }

        // The question quotes the price without testing the balance; the request itself reports
        // when Soul is short. A changed combination is redrawn through OnLuckyCombinationChanged,
        // so nothing is refreshed here.
        AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(ReplayTextId, State?.ReplayCost ?? 0), yes =>
        {
            if (yes && spring.ReqRefreshLuckyCombination() == RefreshSpringCombinationResult.SoulNotEnough)
            {
                AlertMgr.Instance?.NoticeRechargeSoul();
            }
        });
    }

    private void OnAddTicket()
    {
        // The tips are for the ticket item named in the current spring's config row, so each
        // spring shows its own; without a row the click does nothing.
        if (_spring?.GetSpringConfig(_spring.CurSpringId) is { } row)
        {
            ItemIconInfo.ShowTipsPanel(ItemTipsType.DetailTips, row.Ticket, 0, null);
        }
    }
}
