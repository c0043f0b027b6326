/*
 * Turns the lottery manager's state into prices, colours and badges, and turns clicks and keys
 * into draw requests. Awake takes the services, binds the widgets and subscribes to the manager
 * and the player; if a required part is missing it stops before any handler is attached. After
 * that the manager's events call Refresh or a narrower update method, which read the manager's
 * current values. A request goes out through StartLottery, whose result here only decides whether
 * a notice is shown; the rewards arrive separately through OnLotteryReward, which reaches
 * ShowRewards at once or by way of the effect timer. The two countdown events are heard only from
 * the start of opening to the start of closing.
 */
using Client.Features.Store.Recharge;

namespace Client.Features.Lottery;

/// <summary>
/// The character lottery's panel: the five kinds of draw with their prices, the free gold count or its countdown,
/// the Soul countdown, the ten-draw bonus lines, the first-draw markers, the ten-fold discount badges and, with the
/// VIP privilege, the special draw with its featured character. Its buttons (and keys 1 to 5) start draws; the
/// rewards of a Soul or special draw wait for the button's effect behind the input mask, the others go to the
/// reward panel at once.
/// </summary>
[TemplateComponent]
[BindError("LotteryPanel bind error")]
public sealed partial class LotteryPanel : Component
{
    [Bound] public UiLabel? labGoldCountReward;
    [Bound] public UiLabel? labGoldFreeCount;
    [Bound] public UiLabel? labGoldCost;
    [Bound] public UiLabel? labGoldCostTen;
    [Bound] public UiSprite? goldTenDiscountObj;
    [Bound] public UiLabel? labGoldTenDiscount;
    [Bound] public UiSprite? goldTenPreferentialObj;
    [Bound] public UiButton? btnGold;
    [Bound] public UiButton? btnGoldTen;
    [Bound] public UiLabel? labSoulCountReward;
    [Bound] public UiLabel? labSoulFreeTime;
    [Bound] public UiLabel? labSoulCost;
    [Bound] public UiLabel? labSoulCostTen;
    [Bound] public UiSprite? soulTenDiscountObj;
    [Bound] public UiLabel? labSoulTenDiscount;
    [Bound] public UiSprite? soulTenPreferentialObj;
    [Bound] public UiButton? btnSoul;
    [Bound] public UiButton? btnSoulTen;
    /// <summary>
    /// The two single-draw markers may be missing from the template; binding still succeeds and
    /// Refresh then skips them, while the ten-draw markers are required.
    /// </summary>
    [Bound(Optional = true)] public UiSprite? firstSoulOneSpr;
    [Bound(Optional = true)] public UiSprite? otherSoulOneSpr;
    [Bound] public UiSprite? firstSoulTenSpr;
    [Bound] public UiSprite? otherSoulTenSpr;
    [Bound] public UiLabel? labSpecialCost;
    [Bound] public UiButton? btnSpecial;
    [Bound] public UiSprite? goldSpecCharacter;
    [Bound] public PortraitController? goldSpecCharacterPortrait;
    [Bound] public UiGrid? uiGrid;
    [Bound(Optional = true)] public UiButton? btnBack;
    [Bound(Optional = true)] public OneTimeEffect? soulEffect;
    [Bound(Optional = true)] public OneTimeEffect? soulTenEffect;
    [Bound(Optional = true)] public OneTimeEffect? specialEffect;
    /// <summary>
    /// The delay handed to the timer before the rewards of a single Soul draw appear. It is not
    /// read from the effect itself, so a longer or shorter effect needs this value changed with it.
    /// </summary>
    [TemplateValue] public float btnSoulEffectTime = 0.5f;
    [TemplateValue] public float btnSoulTenEffectTime = 0.5f;
    [TemplateValue] public float btnSpecialEffectTime = 0.5f;

    // the free-count line is composed here, not by formatting
    private static readonly System.Text.StringBuilder FreeLine = new(16);

    /// <summary>
    /// The position in this array is the LotteryType value that Update casts to, so the order must
    /// follow the enum: Digit3 is at index 2, which is Soul.
    /// </summary>
    private static readonly Key[] DrawKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];

    /// <summary>The services the panel reads; set before it wakes (tests give fakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private ClientServices _services = ClientServices.Live;
    private OpenClosePanel? _openClosePanel;
    private LotteryMgr? _lottery;
    private MainPlayer? _player;
    /// <summary>
    /// Pending only while a Soul or special draw's effect holds its rewards back; ShowRewards
    /// clears it when it runs.
    /// </summary>
    private TimerEvent? _effectTimer;
    /// <summary>
    /// Records whether the countdown handler is attached, so that a repeated open does not attach
    /// it twice and close followed by destroy does not detach it twice.
    /// </summary>
    private bool _isRegistGoldTime;
    private bool _isRegistSoulTime;
    /// <summary>
    /// True only when the widgets are bound and both the open/close component and the manager were
    /// found; Start and Refresh rely on it before they use the fields with the null-forgiving
    /// operator.
    /// </summary>
    private bool _bound;

    // the paid Soul question is open and waits for its answer

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    /// <summary>
    /// Without a player the balance counts as 0, so any price above zero gets the "not enough"
    /// colour.
    /// </summary>
    private int Gold => _player?.PlayerInfo.Gold ?? 0;

    private int Soul => _player?.PlayerInfo.Soul ?? 0;

    protected override void Awake()
    {
        // The services are taken once here; setting Services after the panel has woken has no
        // effect on it.
        _services = Services;
        _bound = TryBind();
        _openClosePanel = GetComponent<OpenClosePanel>();
        _lottery = _services.Manager<LotteryMgr>();
        _player = _services.FindGame()?.MainPlayer;
        // One missing part disables the panel as a whole. Returning before the subscriptions means
        // that no event handler can run with a null manager or an unbound label.
        if (!_bound || _openClosePanel is null || _lottery is null)
        {
            _bound = false;
            return;
        }

        OpenClosePanel.WithOpenStart(this, OnOpenStart);
        Subscribe(_openClosePanel, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        btnGold!.Clicked += _ => OnBuyByGold();
        btnGoldTen!.Clicked += _ => OnBuyTenByGold();
        btnSoul!.Clicked += _ => OnBuyBySoul();
        btnSoulTen!.Clicked += _ => OnBuyTenBySoul();
        btnSpecial!.Clicked += _ => OnBuySpecial();
        if (btnBack is not null)
        {
            btnBack.Clicked += _ => OnOpenMainPanel();
        }

        Subscribe(_lottery, s => s.OnLotteryInfoChanged += Refresh, s => s.OnLotteryInfoChanged -= Refresh);
        Subscribe(_lottery, s => s.OnLotteryRewardEvent += OnLotteryReward, s => s.OnLotteryRewardEvent -= OnLotteryReward);
        Subscribe(_lottery, s => s.OnGoldSpecialRewardChangeEvent += OnSpecialChanged, s => s.OnGoldSpecialRewardChangeEvent -= OnSpecialChanged);
        Subscribe(_lottery, s => s.OnLotteryDiscountChangeEvent += OnDiscountChanged, s => s.OnLotteryDiscountChangeEvent -= OnDiscountChanged);
        // The player is looked up only in Awake. If there is none yet, the panel still works from
        // the manager's events but does not follow balance changes.
        if (_player is not null)
        {
            Subscribe(_player, s => s.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, s => s.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
        }
    }

    protected override void Start()
    {
        if (!_bound)
        {
            return;
        }

        // These three price texts are written here because UpdateGold and UpdateSoul only recolour
        // them; the two ten-draw texts are rewritten by OnDiscountChanged when their price
        // changes.
        labGoldCostTen!.Text = StringBuilderExtension.Format(LotteryTexts.Price, _lottery!.GoldTenCost);
        labSoulCostTen!.Text = StringBuilderExtension.Format(LotteryTexts.Price, _lottery.SoulTenCost);
        labSpecialCost!.Text = StringBuilderExtension.Format(LotteryTexts.Price, _lottery.SpecialCost);
        UpdateSpecial();
    }

    protected override void Update()
    {
        // Keys are ignored while a question, the rewards, the preview or the input mask is open,
        // so a key press cannot start another draw behind them or during a button effect.
        if (!IsOpen || _services.FindUi() is not { } ui || ui.IsPanelOpend(PanelType.AlertMessage) || ui.IsPanelOpend(PanelType.LotteryRewardPanel)
            || ui.IsPanelOpend(PanelType.CharacterShowPanel) || ui.IsPanelOpend(PanelType.InputMaskPanel))
        {
            return;
        }

        var input = Node.Context.Input;
        for (var i = 0; i < DrawKeys.Length; i++)
        {
            if (input.WentDown(DrawKeys[i]))
            {
                Draw((LotteryType)i);
            }
        }
    }

    protected override void OnDestroy()
    {
        // Without the cancel, a timer still pending would call ShowRewards for a panel that is
        // already destroyed.
        _effectTimer?.Cancel();
        _effectTimer = null;
        UnsubscribeCountdowns();
    }

    /// <summary>Starts a draw of <paramref name="type"/> as its button does.</summary>
    public void Draw(LotteryType type)
    {
        switch (type)
        {
            case LotteryType.Gold:
                OnBuyByGold();
                break;
            case LotteryType.TenGold:
                OnBuyTenByGold();
                break;
            case LotteryType.Soul:
                OnBuyBySoul();
                break;
            case LotteryType.TenSoul:
                OnBuyTenBySoul();
                break;
            // Takes Special and also any value outside the enum.
            default:
                OnBuySpecial();
                break;
        }
    }

    public void OnBuyByGold()
    {
        // A single gold draw may be free, so Free counts as started too. A missing manager gives
        // null, which matches neither result and therefore also leads to the notice.
        if (_lottery?.StartLottery(LotteryType.Gold) is not (StartLotteryResult.Success or StartLotteryResult.Free))
        {
            _services.FindAlerts()?.NoticeExchangeGold();
        }
    }

    public void OnBuyTenByGold()
    {
        // Only Success counts as started here; Free is accepted for the single draw alone.
        if (_lottery?.StartLottery(LotteryType.TenGold) is not StartLotteryResult.Success)
        {
            _services.FindAlerts()?.NoticeExchangeGold();
        }
    }

    public void OnBuyBySoul() => AskSoul(LotteryType.Soul);

    public void OnBuyTenBySoul() => AskSoul(LotteryType.TenSoul);

    public void OnBuySpecial()
    {
        if (_lottery?.StartLottery(LotteryType.Special) is not StartLotteryResult.Success)
        {
            _services.FindAlerts()?.NoticeRechargeSoul();
        }
    }

    /// <summary>Back to the main scene.</summary>
    public void OnOpenMainPanel() => _services.FindUi()?.ClosePanel(PanelType.LotteryPanel);

    /// <summary>The characters a gold draw can give, in the character preview.</summary>
    [UiOperation]
    public void OnOpenCopperCharacterPreview() => OpenPreview(CharacterQualityType.Copper);

    /// <summary>The characters a Soul draw can give.</summary>
    [UiOperation]
    public void OnOpenSilverCharacterPreview() => OpenPreview(CharacterQualityType.Silver);

    /// <summary>The characters the special draw can give.</summary>
    [UiOperation]
    public void OnOpenGoldCharacterPreview() => OpenPreview(CharacterQualityType.Gold);

    private void OpenPreview(CharacterQualityType quality)
        => _services.FindUi()?.OpenPanel(PanelType.CharacterShowPanel, false, new PreviewType(SystemType.Lottery, quality));

    // a free single Soul draw starts at once; a paid one asks first (cancel is no); any other result offers Soul
    private void AskSoul(LotteryType type)
    {
        if (_lottery is null)
        {
            return;
        }

        switch (_lottery.CanStartLottery(type))
        {
            // The guard limits the free start to the single draw: Free for TenSoul does not match
            // here and falls through to the default case.
            case StartLotteryResult.Free when type == LotteryType.Soul:
                _lottery.StartLottery(type);
                break;
            // Nothing is started yet. The price is read for the question, and StartLottery runs
            // only on yes; its result is checked again because the state may have changed while
            // the question was open.
            case StartLotteryResult.Success:
                var price = _lottery.GetCostInfo(type).cost;
                _services.FindAlerts()?.OpenYesOrNoPanel(StringBuilderExtension.Format(LotteryTexts.AskSoul, price), yes =>
                {
                    if (yes && _lottery.StartLottery(type) is not (StartLotteryResult.Success or StartLotteryResult.Free))
                    {
                        _services.FindAlerts()?.NoticeRechargeSoul();
                    }
                });
                break;
            default:
                _services.FindAlerts()?.NoticeRechargeSoul();
                break;
        }
    }

    private void OnOpenStart(object? param)
    {
        // Refresh comes before the countdown handlers because those mostly rewrite one text and
        // count on the labels around it being set already.
        Refresh();
        if (!_isRegistGoldTime)
        {
            _lottery!.OnGoldCDChanged += OnGoldCountdown;
            _isRegistGoldTime = true;
        }

        if (!_isRegistSoulTime)
        {
            _lottery!.OnSoulCDChanged += OnSoulCountdown;
            _isRegistSoulTime = true;
        }

        UpdateSpecial();
    }

    private void OnCloseStart() => UnsubscribeCountdowns();

    /// <summary>
    /// Called from both close start and destroy, in either order; the flags make a second call do
    /// nothing. The null check covers a panel whose Awake found no manager.
    /// </summary>
    private void UnsubscribeCountdowns()
    {
        if (_lottery is null)
        {
            return;
        }

        if (_isRegistGoldTime)
        {
            _lottery.OnGoldCDChanged -= OnGoldCountdown;
            _isRegistGoldTime = false;
        }

        if (_isRegistSoulTime)
        {
            _lottery.OnSoulCDChanged -= OnSoulCountdown;
            _isRegistSoulTime = false;
        }
    }

    /// <summary>Both sides, the bonus lines, the first-draw markers and the discount badges.</summary>
    private void Refresh()
    {
        if (!_bound)
        {
            return;
        }

        UpdateGold();
        UpdateSoul();
        var info = _lottery!.LotteryInfo;
        // A missing record counts as 0 draws, and 0 is a multiple of ten, so the ready text
        // appears. A count of 7 shows 3 draws left.
        labGoldCountReward!.Text = LotteryTexts.Bonus(info?.ALotteryCount ?? 0, true);
        labSoulCountReward!.Text = LotteryTexts.Bonus(info?.BLotteryCount ?? 0, false);
        // Without a record the value is -1, which equals neither 1 nor 0, so both markers are
        // hidden rather than one being guessed.
        var tenFirst = info?.SilverTenFirst ?? -1;
        firstSoulTenSpr!.Node.SetActive(tenFirst == 1);
        otherSoulTenSpr!.Node.SetActive(tenFirst == 0);
        var oneFirst = info?.BFirstTime ?? -1;
        firstSoulOneSpr?.Node.SetActive(oneFirst == 1);
        otherSoulOneSpr?.Node.SetActive(oneFirst == 0);
        Badge(_lottery.GetCostInfo(LotteryType.TenGold).discount, goldTenDiscountObj!, goldTenPreferentialObj!, labGoldTenDiscount!, false);
        Badge(_lottery.GetCostInfo(LotteryType.TenSoul).discount, soulTenDiscountObj!, soulTenPreferentialObj!, labSoulTenDiscount!, false);
    }

    // the discount in tenths: 8.5 for 8500 after a record, rounded to 9 after a discount change
    private static void Badge(int discount, UiSprite discountObj, UiSprite preferentialObj, UiLabel label, bool rounded)
    {
        // Exactly one of the two sprites is on. At the base value the label keeps its former text,
        // since it is written only for a real discount.
        var on = discount != LotteryMgr.BASE_DISOUNT;
        discountObj.Node.SetActive(on);
        preferentialObj.Node.SetActive(!on);
        if (on)
        {
            label.Text = StringBuilderExtension.Format(LotteryTexts.Discount, LotteryTexts.DiscountTenths(discount, rounded));
        }
    }

    private void UpdateGold()
    {
        var lottery = _lottery!;
        var cost = lottery.GoldCost;
        // Free needs both a finished countdown and a record with draws left. With 3 left of 5 the
        // line reads "3/5"; with none left, or no record, the price is shown beside the "no free"
        // text.
        if (lottery.NextGoldCD <= 0f && lottery.LotteryInfo is { ALeftCount: not 0 } info)
        {
            // The builder is static and shared, so it must be cleared before each use.
            labGoldFreeCount!.Text = FreeLine.Clear().AppendNumber(info.ALeftCount).Append('/').AppendNumber(LotteryMgr.GetLotterySetting()?.CopperBoxFreeTimes ?? 0).ToString();
            labGoldCost!.Text = LanUtil.GetLanStr(LotteryTexts.FreeDraw);
            labGoldCost.Color = LotteryTexts.Enabled;
        }
        else
        {
            // The price branch covers two cases: still counting down, which shows the time, and
            // countdown over but nothing free left.
            labGoldFreeCount!.Text = lottery.NextGoldCD <= 0f ? LanUtil.GetLanStr(LotteryTexts.NoFreeGold) : StringBuilderExtension.Format(LotteryTexts.Countdown, StringBuilderExtension.TimeToString2(lottery.NextGoldCD));
            labGoldCost!.Text = StringBuilderExtension.Format(LotteryTexts.Price, cost);
            labGoldCost.Color = LotteryTexts.PriceColour(Gold, cost);
        }

        labGoldCostTen!.Color = LotteryTexts.PriceColour(Gold, lottery.GoldTenCost);
    }

    private void UpdateSoul()
    {
        var lottery = _lottery!;
        if (lottery.NextSoulCD > 0f)
        {
            labSoulFreeTime!.Text = StringBuilderExtension.Format(LotteryTexts.Countdown, StringBuilderExtension.TimeToString2(lottery.NextSoulCD));
            // The free branch hides this label, so it has to be switched on again when a new
            // countdown starts.
            labSoulFreeTime.Node.SetActive(true);
            labSoulCost!.Text = StringBuilderExtension.Format(LotteryTexts.Price, lottery.SoulCost);
            labSoulCost.Color = LotteryTexts.PriceColour(Soul, lottery.SoulCost);
        }
        else
        {
            labSoulCost!.Text = LanUtil.GetLanStr(LotteryTexts.FreeDraw);
            labSoulCost.Color = LotteryTexts.Enabled;
            labSoulFreeTime!.Node.SetActive(false);
        }

        labSoulCostTen!.Color = LotteryTexts.PriceColour(Soul, lottery.SoulTenCost);
        // The special draw is paid in Soul, so its colour is kept up to date here along with the
        // Soul prices.
        labSpecialCost!.Color = LotteryTexts.PriceColour(Soul, lottery.SpecialCost);
    }

    /// <summary>
    /// While time remains only the countdown text changes. At zero UpdateGold redraws the side,
    /// reading NextGoldCD from the manager and not the seconds passed in.
    /// </summary>
    private void OnGoldCountdown(float seconds)
    {
        if (seconds > 0f)
        {
            labGoldFreeCount!.Text = StringBuilderExtension.Format(LotteryTexts.Countdown, StringBuilderExtension.TimeToString2(seconds));
        }
        else
        {
            UpdateGold();
        }
    }

    /// <summary>
    /// Writes text only; showing the label and switching between price and free is left to
    /// UpdateSoul.
    /// </summary>
    private void OnSoulCountdown(float seconds)
    {
        if (seconds > 0f)
        {
            labSoulFreeTime!.Text = StringBuilderExtension.Format(LotteryTexts.Countdown, StringBuilderExtension.TimeToString2(seconds));
        }
        else
        {
            UpdateSoul();
        }
    }

    private void OnSpecialChanged()
    {
        // A change while closed can be skipped because OnOpenStart calls UpdateSpecial again.
        if (IsOpen)
        {
            UpdateSpecial();
        }
    }

    private void UpdateSpecial()
    {
        var on = _lottery!.GoldSpecialRewardStatus;
        goldSpecCharacter!.Node.SetActive(on);
        // The portrait is set only when the configured id exists in the character table; otherwise
        // the sprite is still shown, with whatever portrait it had.
        if (on && LotteryMgr.GetLotterySetting() is { } row && _services.FindConfig()?.Character?.FindConfigById(row.GoldBoxSpecialCharacter) is not null)
        {
            goldSpecCharacterPortrait!.SetPortraitByCharacterId(row.GoldBoxSpecialCharacter, 0, false);
        }

        // Laid out again after the featured character was switched on or off.
        uiGrid!.Reposition();
    }

    private void OnDiscountChanged(LotteryType type)
    {
        if (!IsOpen || type is not (LotteryType.TenGold or LotteryType.TenSoul))
        {
            return;
        }

        var gold = type == LotteryType.TenGold;
        var info = _lottery!.GetCostInfo(type);
        var label = gold ? labGoldCostTen! : labSoulCostTen!;
        label.Text = StringBuilderExtension.Format(LotteryTexts.Price, info.cost);
        label.Color = LotteryTexts.PriceColour(gold ? Gold : Soul, info.cost);
        Badge(info.discount, gold ? goldTenDiscountObj! : soulTenDiscountObj!, gold ? goldTenPreferentialObj! : soulTenPreferentialObj!, gold ? labGoldTenDiscount! : labSoulTenDiscount!, true);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        // The balances are read from the player through Gold and Soul, so the value passed in is
        // not needed; only these two attributes affect a price colour.
        if (_lottery?.IsLotteryOpen != true)
        {
            return;
        }

        if (type == PlayerAttributeType.Soul)
        {
            UpdateSoul();
        }
        else if (type == PlayerAttributeType.Gold)
        {
            UpdateGold();
        }
    }

    private void OnLotteryReward()
    {
        var ui = _services.FindUi();
        var type = _lottery!.LastType;
        // When the reward panel is already open, as after a draw repeated from it, the new rewards
        // go straight there without effect or mask, whatever the type.
        if (ui?.IsPanelOpend(PanelType.LotteryRewardPanel) == true || type is LotteryType.Gold or LotteryType.TenGold)
        {
            ShowRewards();
            return;
        }

        // A timer left from an earlier draw is dropped so that ShowRewards does not run twice.
        _effectTimer?.Cancel();
        var (effect, length) = type switch
        {
            LotteryType.Soul => (soulEffect, btnSoulEffectTime),
            LotteryType.TenSoul => (soulTenEffect, btnSoulTenEffectTime),
            _ => (specialEffect, btnSpecialEffectTime),
        };
        effect?.PlayEffect();
        // Unscaled time keeps the wait the same when the game's time scale is changed or zero.
        _effectTimer = _services.FindTimers()?.Add(length, ShowRewards, TimeType.Unscaled);
        ui?.OpenPanel(PanelType.InputMaskPanel);
        // With no timer service nothing would call ShowRewards later, and the mask just opened
        // would stay up; calling it here shows the rewards and closes the mask.
        if (_effectTimer is null)
        {
            ShowRewards();
        }
    }

    private void ShowRewards()
    {
        _effectTimer = null;
        var ui = _services.FindUi();
        // The panel is opened first and then filled with the manager's reward items. If it does
        // not open, the rewards are skipped, but the mask is still closed below so that input
        // returns.
        if (ui is not null && ui.OpenPanel(PanelType.LotteryRewardPanel))
        {
            ui.GetPanel(PanelType.LotteryRewardPanel)?.GetComponent<LotteryRewardPanel>()?.UpdateReward(_lottery!.RewardItems);
        }

        ui?.ClosePanel(PanelType.InputMaskPanel);
    }
}
