/*
 * Turns the manager's events and the player's input into one draw cycle on the wheel. Awake finds
 * the cells, builds the wheel and subscribes; opening refreshes the labels and starts the idle
 * spin, and Update then moves the wheel and copies its state to the cells. A click or key goes
 * through Lottery to the manager, whose StartLotteryEvent comes back once the server has answered
 * and starts the show. The wheel's OnRewardShow then leads to ShowReward, and OnRewardClose
 * returns the wheel to idling. Most handlers do nothing while the screen is closed, so OnOpenStart
 * has to refresh what they skipped.
 */
using Client.Features.Store.Recharge;
using static Client.Features.Lottery.MillionLuckMgr;

namespace Client.Features.Lottery;

/// <summary>
/// The fortune pool's screen: the wheel's cells (children of <see cref="cellRoot"/> in wheel order), lit and marked
/// by <see cref="MillionWheel"/>, which steps at its fixed rate from the frame's real time while the panel is open;
/// the pool size, the fortune points, both prices (grey when the Soul is short), the time to closing, and the
/// buttons (and keys 1, 0, R and S; Esc presses Home through the panels' back key) for one draw, ten, the win lists, the points store and home. A draw result starts its show behind the
/// input mask; its end opens the reward panel with the merged rewards, and when that closes the idle spin resumes
/// from the last reward cell. A confirmed store exchange opens the reward panel with its item.
/// </summary>
[TemplateComponent]
[BindError("MillionPanel component not bind!")]
public sealed partial class MillionPanel : Component
{
    public const int CIRCLE_ANGLE = MillionWheel.CIRCLE_ANGLE;

    /// <summary>The texts of the panel.</summary>
    public const int PriceText = 5911;
    public const int CloseText = 104005;
    public const int ClosedText = 104006;

    /// <summary>The colour ids of a price the player can pay and of one the player cannot.</summary>
    public const int EnoughColour = 0;
    public const int ShortColour = 14;

    private static readonly System.Text.StringBuilder Line = new(32);

    [Bound] public UiButton? btnHome;
    [Bound] public UiButton? btnOne;
    [Bound] public UiButton? btnTen;
    [Bound] public UiButton? btnReward;
    [Bound] public UiLabel? labelOneCost;
    [Bound] public UiLabel? labelTenCost;
    [Bound] public UiLabel? labelAccumulateSoul;
    [Bound] public UiLabel? labelMillionScore;
    [Bound] public UiLabel? labelCloseTime;
    [Bound] public Node? cellRoot;
    [Bound(Optional = true)] public UiButton? btnStore;
    [Bound(Optional = true)] public MillionStorePanel? storePanel;
    /// <summary>
    /// Awake hands these values to the wheel once; a change after that does not reach it.
    /// </summary>
    [TemplateValue] public float showTenRewardInterval = 0.1f;
    [TemplateValue] public float stopTimeOnSpecial = 1f;
    [TemplateValue] public float stopTimeOnSoul = 1f;
    [TemplateValue] public float delayShowReward = 0.5f;
    /// <summary>
    /// Curve texts list their keys separated by a bar, each as position:value; "0:12|0.7:8|1:1.5"
    /// has the keys 0, 0.7 and 1 with the values 12, 8 and 1.5.
    /// </summary>
    [TemplateValue] public string defaultCurve = "0:4|1:4";
    [TemplateValue] public string oneCurve = "0:12|0.7:8|1:1.5";
    [TemplateValue] public string specialCurve = "0:6|1:2";
    [TemplateValue] public string tenCurve = "0:12|0.7:8|1:2";

    /// <summary>
    /// The position in this list is the cell index that the wheel and the manager's MillionList
    /// use.
    /// </summary>
    private readonly List<MillionItem> _millionItemList = new();
    private ClientServices _services = ClientServices.Live;
    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// Set only while a draw's reward panel is open and OnRewardClose is attached to it; null
    /// otherwise.
    /// </summary>
    private OpenClosePanel? _rewardOpenClosePanel;
    private MillionLuckMgr? _million;
    private MainPlayer? _player;
    private MillionWheel? _wheel;
    /// <summary>
    /// True once Awake has found the bindings, the open/close component and the manager; the
    /// null-forgiving uses below rely on it.
    /// </summary>
    private bool _bound;

    /// <summary>The services the panel reads; set before it wakes (tests give fakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    public IReadOnlyList<MillionItem> MillionItemList => _millionItemList;

    public int MillionCount => _wheel?.MillionCount ?? 0;

    public int CellAngle => _wheel?.CellAngle ?? 0;

    /// <summary>The wheel's lights and shows.</summary>
    public MillionWheel? Wheel => _wheel;

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    private int Soul => _player?.PlayerInfo.Soul ?? 0;

    protected override void Awake()
    {
        // Services is read here once, so setting it after the panel wakes has no effect.
        _services = Services;
        _bound = TryBind();
        _openClosePanel = GetComponent<OpenClosePanel>();
        _million = _services.Manager<MillionLuckMgr>();
        _player = _services.FindGame()?.MainPlayer;
        if (!_bound || _openClosePanel is null || _million is null)
        {
            // Returning here leaves the wheel unbuilt and the events unsubscribed, and the cleared
            // flag keeps Update from touching them.
            _bound = false;
            return;
        }

        // Children without a MillionItem are skipped and take no index, so the cells are numbered
        // by their order among themselves.
        foreach (var child in cellRoot!.Children)
        {
            if (child.GetComponent<MillionItem>() is { } cell)
            {
                _millionItemList.Add(cell);
            }
        }

        var setting = _million.GetMillionSetting();
        var million = _million;
        _wheel = new MillionWheel(million.GetRewardType)
        {
            DefaultCurve = Curve(defaultCurve, _wheel?.DefaultCurve),
            ShowTenRewardInterval = showTenRewardInterval,
            StopTimeOnSpecial = stopTimeOnSpecial,
            StopTimeOnSoul = stopTimeOnSoul,
            DelayShowReward = delayShowReward,
        };
        // The wheel's present curve is the fallback, so an unreadable text leaves that curve in
        // place.
        _wheel.OneCurve = Curve(oneCurve, _wheel.OneCurve);
        _wheel.SpecialCurve = Curve(specialCurve, _wheel.SpecialCurve);
        _wheel.TenCurve = Curve(tenCurve, _wheel.TenCurve);
        _wheel.DefaultCurve = Curve(defaultCurve, _wheel.DefaultCurve);
        // Without a settings row the wheel is set up with zero cells and zero turns, and ShowCells
        // then has nothing to copy.
        _wheel.Setup(setting?.RewardNumber ?? 0, setting?.AnimationTurns ?? 0, setting?.TenTimesAnimationTurns ?? 0);
        _wheel.OnRewardShow += ShowReward;
        OpenClosePanel.WithOpenStart(this, OnOpenStart);
        Subscribe(_openClosePanel, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        btnHome!.Clicked += _ => OnOpenMainPanel();
        btnOne!.Clicked += _ => LotteryOne();
        btnTen!.Clicked += _ => LotteryTen();
        btnReward!.Clicked += _ => OnOpenRewardInfoPanel();
        if (btnStore is { } store)
        {
            store.Clicked += _ => OnOpenStorePanel();
        }
        Subscribe(million, s => s.InitInfoEvent += OnInitInfo, s => s.InitInfoEvent -= OnInitInfo);
        Subscribe(million, s => s.MillionListChangedEvent += OnMillionListChanged, s => s.MillionListChangedEvent -= OnMillionListChanged);
        Subscribe(million, s => s.StartLotteryEvent += OnStartLottery, s => s.StartLotteryEvent -= OnStartLottery);
        Subscribe(million, s => s.AccumulateSoulChangedEvent += UpdateAccumulateSoul, s => s.AccumulateSoulChangedEvent -= UpdateAccumulateSoul);
        Subscribe(million, s => s.CloseTimeUpdateEvent += UpdateCloseTime, s => s.CloseTimeUpdateEvent -= UpdateCloseTime);
        Subscribe(million, s => s.ExchangeMillionItemEvent += OnExchange, s => s.ExchangeMillionItemEvent -= OnExchange);
        // Without a player at this point the panel still works, but Soul and points read as 0 and
        // no attribute change refreshes them.
        if (_player is not null)
        {
            Subscribe(_player, s => s.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, s => s.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
        }
    }

    private static KeyedCurve Curve(string text, KeyedCurve? fallback)
    {
        if (KeyedCurve.Parse(text, out var error) is { } curve)
        {
            return curve;
        }

        Log.Error("A fortune wheel curve cannot be read (" + error + "); the built-in one is used.");
        // The flat curve serves when the caller has none to offer, as in the wheel's initializer,
        // where _wheel is still null.
        return fallback ?? new KeyedCurve((0f, 4f), (1f, 4f));
    }

    protected override void Update()
    {
        if (!_bound || !IsOpen)
        {
            return;
        }

        // Runs ahead of the key checks because a draw's show plays while InputMaskPanel is open;
        // below that return, the show would stand still behind its own mask.
        _wheel!.Advance(Node.Context.Time.UnscaledDeltaTime);
        ShowCells();
        if (_services.FindUi() is { } ui && (ui.IsPanelOpend(PanelType.AlertMessage) || ui.IsPanelOpend(PanelType.InputMaskPanel)
            || ui.IsPanelOpend(PanelType.RewardPanel) || ui.IsPanelOpend(PanelType.MillionRewardInfoPanel) || ui.IsPanelOpend(PanelType.BuyItemPanel)))
        {
            return;
        }

        // the open store takes the keys
        if (storePanel?.IsOpen == true)
        {
            return;
        }

        var input = Node.Context.Input;
        // The chain acts on one key per frame: if 1 and 0 go down together, just the single draw
        // is requested.
        if (input.WentDown(Key.Digit1))
        {
            LotteryOne();
        }
        else if (input.WentDown(Key.Digit0))
        {
            LotteryTen();
        }
        else if (input.WentDown(Key.R))
        {
            OnOpenRewardInfoPanel();
        }
        else if (input.WentDown(Key.S))
        {
            OnOpenStorePanel();
        }
    }

    // the cells' widgets follow the wheel's lit and marked states
    private void ShowCells()
    {
        // The smaller count keeps both indexes in range; with 12 widgets and 10 wheel cells,
        // widgets 0 to 9 are updated and the last two keep their state.
        var count = Math.Min(_millionItemList.Count, _wheel!.MillionCount);
        for (var i = 0; i < count; i++)
        {
            _millionItemList[i].IsLighting = _wheel.IsLit(i);
            _millionItemList[i].IsSpecialReward = _wheel.IsMarked(i);
        }
    }

    public void LotteryOne() => Lottery(MillionLuckMgr.LotteryType.One);

    public void LotteryTen() => Lottery(MillionLuckMgr.LotteryType.Ten);

    private void Lottery(MillionLuckMgr.LotteryType type)
    {
        // Buttons reach this method without the panel checks in Update, so a running show is
        // refused here for clicks and keys alike.
        if (_wheel?.IsShowing == true)
        {
            return;
        }

        // Only a shortage of Soul gets a notice; a locked or closed pool is refused silently.
        // Success merely means the request was sent, and the show waits for StartLotteryEvent.
        if (_million?.StartLottery(type) == LotteryResult.SoulNotEnough)
        {
            _services.FindAlerts()?.NoticeRechargeSoul();
        }
    }

    /// <summary>Back to the hub.</summary>
    public void OnOpenMainPanel() => _services.FindUi()?.ClosePanel(PanelType.MillionPanel);

    public void OnOpenRewardInfoPanel() => _services.FindUi()?.OpenPanel(PanelType.MillionRewardInfoPanel);

    /// <summary>Opens the points store beside the wheel.</summary>
    public void OnOpenStorePanel()
    {
        if (storePanel?.GetComponent<OpenClosePanel>() is { IsOpened: false } store)
        {
            store.Open(false, null, null);
        }
    }

    /// <summary>
    /// Registered after Awake has built the wheel, so the wheel exists here. Prices are refreshed
    /// separately because OnInitInfo does not cover them.
    /// </summary>
    private void OnOpenStart(object? param)
    {
        UpdateMillionItemList();
        OnInitInfo();
        UpdateCost();
        _wheel!.StartDefault();
    }

    /// <summary>
    /// Detaches from the reward panel so that its later close does not restart the wheel of a
    /// closed screen. Calling it again is harmless, as the field is then null.
    /// </summary>
    private void OnCloseStart()
    {
        if (_rewardOpenClosePanel is not null)
        {
            _rewardOpenClosePanel.OnCloseStartEvent -= OnRewardClose;
            _rewardOpenClosePanel = null;
        }
    }

    private void OnInitInfo()
    {
        // A message that arrives while the screen is closed can be dropped, since OnOpenStart
        // calls this method again.
        if (!IsOpen)
        {
            return;
        }

        UpdateAccumulateSoul();
        UpdateScore();
        UpdateOpenState();
        UpdateCloseTime();
    }

    private void OnMillionListChanged()
    {
        if (IsOpen)
        {
            UpdateMillionItemList();
        }
    }

    /// <summary>Each cell widget shows its cell's entry when the wheel has as many cells as there are widgets.</summary>
    private void UpdateMillionItemList()
    {
        var wheel = _million!.MillionList;
        // The manager leaves out ids that have no definition, so 12 ids with one unknown give 11
        // entries; against 12 widgets nothing is rewritten and the old icons stay.
        if (wheel.Count != _millionItemList.Count)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "server millionList:{0} not match millionItemList:{1}!", wheel.Count, _millionItemList.Count));
            return;
        }

        for (var i = 0; i < wheel.Count; i++)
        {
            // An entry without a definition or a widget without an icon is passed over, and the
            // remaining cells are still filled.
            if (_million.GetMillionsFortuneConfig(wheel[i].millionId) is not { } info || _millionItemList[i].item is not { } icon)
            {
                continue;
            }

            // Only normal entries show a count; the other types get the special tips and an empty
            // count text.
            var normal = wheel[i].rewardType == RewardType.Normal;
            icon.SetItem(info.RewardItem, normal ? ItemTipsType.SimpleTips : ItemTipsType.SpecialTips,
                normal ? StringBuilderExtension.Format(IconController.ItemCountTextId, info.Number) : string.Empty);
        }

        // Comes last so that the icons just set take the look of the open or closed pool.
        UpdateOpenState();
    }

    private void UpdateOpenState()
    {
        // This is the pool's open flag from the manager, not this screen's own IsOpen.
        var open = _million!.IsOpen;
        // The keys do not look at IsEnabled; with the pool closed, a key press is turned down by
        // the manager's CanLottery instead.
        btnOne!.IsEnabled = open;
        btnTen!.IsEnabled = open;
        // Before the wheel's list has arrived the buttons are already set, but the cells keep
        // their look.
        if (_million.MillionList.Count == 0)
        {
            return;
        }

        foreach (var cell in _millionItemList)
        {
            cell.item?.SetDesaturate(!open);
        }
    }

    private void UpdateAccumulateSoul()
    {
        // Tests _bound rather than IsOpen, so the manager's event keeps this label current while
        // the screen is closed too.
        if (_bound)
        {
            labelAccumulateSoul!.Text = _million!.AccumulateSoul.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void UpdateScore()
    {
        if (_bound)
        {
            labelMillionScore!.Text = (_player?.PlayerInfo.MillionScore ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void UpdateCost()
    {
        Price(labelOneCost!, _million!.GetLotteryCost(MillionLuckMgr.LotteryType.One));
        Price(labelTenCost!, _million.GetLotteryCost(MillionLuckMgr.LotteryType.Ten));
    }

    /// <summary>
    /// The colour compares the whole price with the player's Soul: at a setting of 50 the prices
    /// are 50 and 500, so with 120 Soul the single draw has colour 0 and the ten draw colour 14.
    /// Equal amounts count as enough.
    /// </summary>
    private void Price(UiLabel label, int cost)
    {
        label.Text = StringBuilderExtension.Format(PriceText, cost);
        if (_services.FindColors() is { } colours)
        {
            label.Color = colours.GetColor(Soul < cost ? ShortColour : EnoughColour);
        }
    }

    private void UpdateCloseTime()
    {
        if (!_bound)
        {
            return;
        }

        // The text follows the server's flag, not the countdown: at 0 seconds the time is still
        // shown until a pool message clears the flag and OnInitInfo calls this again.
        if (!_million!.IsOpen)
        {
            labelCloseTime!.Text = LanUtil.GetLanStr(ClosedText);
            return;
        }

        Line.Clear();
        labelCloseTime!.Text = StringBuilderExtension.Format(CloseText, StringBuilderExtension.TimeToString2(_million.CloseLeftTime));
    }

    /// <summary>
    /// The value passed in is not used; the labels are rebuilt from PlayerInfo. A Soul change can
    /// alter both price colours, so both prices are redone.
    /// </summary>
    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (!IsOpen)
        {
            return;
        }

        if (type == PlayerAttributeType.Soul)
        {
            UpdateCost();
        }
        else if (type == PlayerAttributeType.MillionScore)
        {
            UpdateScore();
        }
    }

    private void OnStartLottery(MillionLuckMgr.LotteryType type)
    {
        if (!IsOpen)
        {
            return;
        }

        _services.FindUi()?.OpenPanel(PanelType.InputMaskPanel);
        // SpecialIndex counts only together with IsSpecialEvent: the manager picks a new one just
        // for special draws and otherwise leaves the earlier value.
        _wheel!.StartShow(type, _million!.CurLotteryIndexList, _million.IsSpecialEvent, _million.SpecialIndex);
    }

    // the show's end: the mask goes and the reward panel shows the merged rewards; its close resumes the idle spin
    private void ShowReward()
    {
        var ui = _services.FindUi();
        ui?.ClosePanel(PanelType.InputMaskPanel);
        if (ui is null || !ui.OpenPanel(PanelType.RewardPanel) || ui.GetPanel(PanelType.RewardPanel) is not { } panel)
        {
            // With no reward panel there will be no close event to wait for, so the idle spin is
            // resumed at once.
            _wheel!.ResumeAfterReward();
            return;
        }

        // Passes a copy, because the manager clears and refills its own list at the next
        // successful draw.
        panel.GetComponent<RewardPanel>()?.UpdateReward(_million!.LotteryReward.ToList(), null, null, true);
        _rewardOpenClosePanel = panel;
        panel.OnCloseStartEvent += OnRewardClose;
    }

    private void OnRewardClose()
    {
        // Detaching first makes the subscription last for one close; the next draw attaches anew,
        // so the wheel is resumed once per draw.
        if (_rewardOpenClosePanel is not null)
        {
            _rewardOpenClosePanel.OnCloseStartEvent -= OnRewardClose;
            _rewardOpenClosePanel = null;
        }

        _wheel!.ResumeAfterReward();
    }

    /// <summary>
    /// Does not listen for the reward panel's close, since an exchange never started a show and the
    /// wheel needs no resuming.
    /// </summary>
    private void OnExchange()
    {
        if (!IsOpen)
        {
            return;
        }

        var ui = _services.FindUi();
        ui?.ClosePanel(PanelType.InputMaskPanel);
        if (ui is not null && ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } reward)
        {
            reward.UpdateReward(_million!.ExchangeReward.ToList(), null, null, true);
        }
    }

    /// <summary>
    /// Removes the handler from the reward panel, which would otherwise still call into this
    /// destroyed screen when it closes.
    /// </summary>
    protected override void OnDestroy() => OnCloseStart();
}
