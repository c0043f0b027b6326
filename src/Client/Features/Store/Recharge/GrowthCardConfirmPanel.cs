/*
 * Keeps only display state of its own: the pooled rows, the running total, the threshold last
 * shown and the claim timer; the card itself is looked up from the manager on each use. Opening
 * fills the panel through UpdatePanel and UpdateRewardList. A press only sends a request, and the
 * display moves when the manager's purchase or claim event arrives, after the card was updated. A
 * claim compares the remembered threshold with the card's new one and starts a timer that runs
 * OnUpdateReward for the newly paid steps. Events are ignored while the panel is closed, because
 * the next opening refills it.
 */
namespace Client.Features.Store.Recharge;

/// <summary>
/// The growth card's purchase-and-claim panel for the first card of the growth-card manager: its price or its
/// bought mark, what is left to claim, one row per step, and the total claimed; the button buys the card or claims
/// every reached step, and a confirmed claim counts the paid steps up one by one.
/// </summary>
[TemplateComponent]
[BindError("GrowthCardConfirmPanel component not bind!")]
public sealed partial class GrowthCardConfirmPanel : OpenStartPanel
{
    /// <summary>
    /// Text ids, not amounts. Those with a placeholder go through StringBuilderExtension.Format (a
    /// name for TextPurchased, a number for the prices, TextNotBought and TextClaimedTotal), the
    /// others through UiText.Get.
    /// </summary>
    public const int TextPurchased = 6506;
    public const int TextNeedLevel = 6507;
    public const int TextNeedFightPower = 6508;
    public const int TextNeedCharacters = 6509;
    public const int TextPriceMoney = 6511;
    public const int TextPriceSoul = 6512;
    public const int TextBuySoul = 6513;
    public const int TextBuyMoney = 6518;
    public const int TextClaim = 6519;
    public const int TextFinished = 46013;
    public const int TextNotBought = 46014;
    public const int TextClaimedTotal = 46015;

    // the store's own refusal text, as the system has it
    private const string ForbiddenText = "内购禁用";

    [Bound] public UiButton? btnPurchase;
    [Bound] public UiLabel? labelPurchase;
    [Bound] public UiGrid? growthCardGrid;
    [Bound] public Node? purchased;
    [Bound] public UiLabel? price;
    [Bound] public UiScrollView? growthCardScrollView;
    [Bound] public UiLabel? labelGrowthCardDescription;
    [Bound] public TextRoll? labelGotReward;
    [Bound] public GrowthCardRewardItem? templateReward;
    [Bound(Optional = true)] public UiLabel? labelCommodityName;

    /// <summary>Seconds between two steps of the claim count.</summary>
    public float rewardInterval = 0.5f;

    /// <summary>
    /// The pool may hold more rows than the card has steps, so readers must test ActiveSelf before
    /// they trust a row.
    /// </summary>
    private readonly List<GrowthCardRewardItem> _rows = new();
    private GrowthCardMgr? _cards;
    private RechargeMgr? _store;
    /// <summary>
    /// Non-null only while a claim is being counted up; IsAnimating relies on that.
    /// </summary>
    private TimerEvent? _rewardTimer;
    private int _commodityId;
    /// <summary>
    /// The claimed threshold the rows last stood for. OnUseGrowthCard needs this old value to tell
    /// which steps a claim has just paid.
    /// </summary>
    private int _shownCondition;
    /// <summary>
    /// Index of the step the next timer tick counts.
    /// </summary>
    private int _conditionIndex;
    /// <summary>
    /// Read from the card on a full refresh, but raised step by step during a claim count, when it
    /// trails the card's own total.
    /// </summary>
    private int _gotReward;

    public int CommodityId => _commodityId;

    /// <summary>The step rows in use, in step order.</summary>
    public IEnumerable<GrowthCardRewardItem> Rows => _rows.Where(static r => r.Node.ActiveSelf);

    /// <summary>The claimed total the panel shows.</summary>
    public int GotReward => _gotReward;

    public bool IsAnimating => _rewardTimer is not null;

    private bool IsOpen => PanelOpenClose?.IsOpened == true;

    /// <summary>
    /// Looked up on every use because the manager throws its cards away and builds new ones when
    /// the store initialises; a cached card would go stale.
    /// </summary>
    private GrowthCard? Card => _cards is { GrowthCardList.Count: > 0 } cards ? cards.GrowthCardList[0] : null;

    /// <summary>
    /// Empty when the card or its config is missing. The index arithmetic below relies on ascending
    /// Condition, so that the claimed steps form the front of the list and newly paid ones lie side
    /// by side.
    /// </summary>
    private List<GrowthCardItem> Steps => Card?.GrowthCardConfig?.GetConditionList() ?? [];

    [UiOperation]
    public void ClosePanel() => MainSceneUIManager.Instance?.ClosePanel(PanelType.GrowthCardConfirmPanel);

    /// <summary>Buys the card, or claims every reached step of a bought one; a missing threshold shows what is missing.</summary>
    [UiOperation]
    public void OnPurchase()
    {
        var card = Card;
        if (card is null || _cards is null)
        {
            return;
        }

        var alerts = AlertMgr.Instance;
        if (card.PurchasedTimes > 0)
        {
            // The manager sends the claim itself when the card is claimable; here only an
            // unreached threshold gets a message, and other results pass silently.
            if (_cards.ReqUseGrowthCard(card.CommodityId) == GrowthCardUsability.NotMeetCondition)
            {
                var text = card.GrowthType switch
                {
                    GrowthCard.GrowthCardType.Level => TextNeedLevel,
                    GrowthCard.GrowthCardType.FightPower => TextNeedFightPower,
                    _ => TextNeedCharacters,
                };
                alerts?.OpenSimpleTips(UiText.Get(text));
            }

            return;
        }

        // Without a store the result is null and no case matches. A request that goes through
        // shows nothing here, since OnPurchasedGrowthCard refreshes the panel.
        switch (_store?.ReqPurchaseCommodity(card.CommodityId))
        {
            case PurchaseFailedType.ForbiddenRecharge:
                alerts?.OpenSimpleTips(ForbiddenText);
                break;
            case PurchaseFailedType.SoulNotEnough:
                alerts?.NoticeRechargeSoul();
                if (_store.IsRechargeOpen)
                {
                    PanelOpenClose?.Close(false);
                }

                break;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var game = GameManager.RawInstance;
        _cards = game?.GrowthCardMgr;
        _store = game?.RechargeMgr;
        TryBind();
        if (PanelOpenClose is not null)
        {
            // Stops the count as soon as closing starts. Nothing is lost, because opening again
            // reads the total from the card.
            Subscribe(PanelOpenClose, s => s.OnCloseStartEvent += CancelRewardTimer, s => s.OnCloseStartEvent -= CancelRewardTimer);
        }

        if (_cards is not null)
        {
            Subscribe(_cards, s => s.OnPurchasedGrowthCardEvent += OnPurchasedGrowthCard, s => s.OnPurchasedGrowthCardEvent -= OnPurchasedGrowthCard);
            Subscribe(_cards, s => s.OnUseGrowthCardEvent += OnUseGrowthCard, s => s.OnUseGrowthCardEvent -= OnUseGrowthCard);
        }

        btnPurchase?.OnClickList.Add(new UiEventDelegate(OnPurchase));
        if (templateReward is not null)
        {
            // The template only serves NewStep as the source of copies and is not in _rows, so it
            // must not show as a row.
            templateReward.Node.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A timer left running would go on calling into a destroyed panel.
        CancelRewardTimer();
    }

    protected override void OnOpenStart(object? param)
    {
        UpdatePanel();
        UpdateRewardList();
    }

    /// <summary>The price or the bought mark, what is left to claim, the button's caption and state, and the card's name.</summary>
    public void UpdatePanel()
    {
        var card = Card;
        if (card is null || !HasBindings)
        {
            return;
        }

        _commodityId = card.CommodityId;
        var info = _store?.GetRechargeBaseInfo(card.CommodityId);
        // A missing commodity or price compares as false, so the soul texts are used.
        var money = info?.CommodityPrice?.PriceType == (int)PriceType.RMB;
        // Unclaimed steps are split over two lists, and only the first entry of each is counted:
        // 300 in one and 200 in the other give 500.
        var remaining = (card.UnMatchedRewardItemList.Count > 0 ? card.UnMatchedRewardItemList[0].itemCount : 0)
            + (card.MatchedRewardItemList.Count > 0 ? card.MatchedRewardItemList[0].itemCount : 0);
        var bought = card.PurchasedTimes > 0;
        if (!bought)
        {
            price!.Node.SetActive(true);
            price.Text = StringBuilderExtension.Format(money ? TextPriceMoney : TextPriceSoul, Amount(RechargeMgr.GetPriceCount(info?.CommodityPrice)));
            labelGrowthCardDescription!.Text = StringBuilderExtension.Format(TextNotBought, remaining);
            labelPurchase!.Text = UiText.Get(money ? TextBuyMoney : TextBuySoul);
        }
        else
        {
            price!.Node.SetActive(false);
            labelGrowthCardDescription!.Text = card.IsExpiry
                ? UiText.Get(TextFinished)
                : StringBuilderExtension.Format(card.GrowthCardConfig?.RewardDesc ?? 0, remaining);
            labelPurchase!.Text = UiText.Get(TextClaim);
        }

        purchased!.SetActive(bought);
        // Stays enabled when no step is reached yet, so that a press can tell the player what is
        // missing.
        btnPurchase!.IsEnabled = !card.IsExpiry;
        if (labelCommodityName is not null)
        {
            labelCommodityName.Text = LanUtil.GetLanStr(ConfigManager.RawInstance?.Item?.FindConfigById(info?.ItemID ?? 0)?.ItemName ?? 0);
        }
    }

    /// <summary>One row per step (rows reused), scrolled to the row after the last claimed step, and the claimed total.</summary>
    public void UpdateRewardList()
    {
        var card = Card;
        if (card is null || !HasBindings)
        {
            return;
        }

        var steps = Steps;
        PooledWidgets.Show(_rows, steps.Count, NewStep, (row, i) => row.InitItemInfo(card.CommodityId, steps[i]));
        growthCardGrid!.Reposition();
        // Must follow the rows just filled; otherwise the next claim would count steps already
        // shown as claimed.
        _shownCondition = card.MatchedCondition;
        // With thresholds 10, 20, 30, 40 and 20 claimed, last is 1 and the list goes to index 2.
        // With all four claimed the index is 4, one past the end, which UpdateScrollViewPosition
        // caps.
        var last = steps.FindLastIndex(s => s.Condition <= card.MatchedCondition);
        UpdateScrollViewPosition(Math.Max(last, 0) + 1);
        UpdateGotRewardInfo();
    }

    // the total claimed so far: the first entry of the received list
    private void UpdateGotRewardInfo()
    {
        // Card cannot be null here: the only caller, UpdateRewardList, has already checked it.
        var card = Card!;
        var label = labelGotReward!.GetComponent<UiLabel>();
        if (card.PurchasedTimes == 0)
        {
            labelGotReward.Node.SetActive(false);
            _gotReward = 0;
            return;
        }

        labelGotReward.Node.SetActive(true);
        _gotReward = card.ReceivedRewardItemList.Count > 0 ? card.ReceivedRewardItemList[0].itemCount : 0;
        if (label is not null)
        {
            label.Text = StringBuilderExtension.Format(TextClaimedTotal, _gotReward);
        }
    }

    private void OnPurchasedGrowthCard(int commodityId)
    {
        // Dropped while closed, the tip included; OnOpenStart reads the purchase from the card
        // later.
        if (!IsOpen)
        {
            return;
        }

        var info = _store?.GetRechargeBaseInfo(commodityId);
        AlertMgr.Instance?.OpenSimpleTips(StringBuilderExtension.Format(TextPurchased, LanUtil.GetLanStr(ConfigManager.RawInstance?.Item?.FindConfigById(info?.ItemID ?? 0)?.ItemName ?? 0)));
        UpdatePanel();
        UpdateRewardList();
    }

    // a confirmed claim: the paid steps are counted up one per interval, from the first of them
    private void OnUseGrowthCard(int commodityId, bool isExpiry, int usedValue)
    {
        if (!IsOpen || Card is not { } card)
        {
            return;
        }

        // Refreshes the caption and the amount left at once, while the rows and the claimed total
        // wait for the timer ticks.
        UpdatePanel();
        var steps = Steps;
        var count = 0;
        var start = -1;
        for (var i = 0; i < steps.Count; i++)
        {
            // The card already holds the new threshold. With steps 10, 20, 30, 40, a shown
            // threshold of 10 and a new one of 30, the steps 20 and 30 match, so count is 2 and
            // start is 1.
            if (steps[i].Condition > _shownCondition && steps[i].Condition <= card.MatchedCondition)
            {
                count++;
                start = start < 0 ? i : start;
            }
        }

        _conditionIndex = Math.Max(start, 0);
        UpdateScrollViewPosition(_conditionIndex);
        // Moved only after the loop, which needs the old value.
        _shownCondition = card.MatchedCondition;
        // Has to come before the new timer is stored, or the old one would keep ticking with no
        // reference left to cancel it.
        CancelRewardTimer();
        if (count > 0)
        {
            _rewardTimer = TimerEventMgr.Instance?.Add(rewardInterval, OnUpdateReward, () => _rewardTimer = null, count, rewardInterval, TimeType.Unscaled);
        }
    }

    // one step of the claim count: the total rises by the step's first reward, the row plays its effect and refills
    private void OnUpdateReward()
    {
        var steps = Steps;
        if (steps.Count == 0 || Card is not { } card)
        {
            return;
        }

        // Keeps the lookup inside the list should it have become shorter since the count began;
        // the warning appears in debug only.
        if (_conditionIndex >= steps.Count)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid _conditionIndex:{0}", _conditionIndex));
            }

            _conditionIndex = steps.Count - 1;
        }

        var step = steps[_conditionIndex];
        // The label is given both ends of the change: a total of 100 and a step worth 50 run from
        // 100 to 150.
        var before = _gotReward;
        _gotReward += step.rewardList.Count > 0 ? step.rewardList[0].itemCount : 0;
        labelGotReward?.UpdateAttibute(_gotReward, UiText.Get(TextClaimedTotal), rewardInterval, before);
        // Matched by threshold among active rows, as hidden pool rows can still carry an old one.
        // The refill shows the step as claimed because the card's threshold already covers it.
        _rows.Find(r => r.Node.ActiveSelf && r.Condition == step.Condition)?.UpdateItem(card.CommodityId, step);
        UpdateScrollViewPosition(_conditionIndex);
        _conditionIndex++;
    }

    /// <summary>
    /// Does nothing when no count runs, so callers need no check, and clears the field itself so
    /// that IsAnimating ends at once.
    /// </summary>
    private void CancelRewardTimer()
    {
        _rewardTimer?.Cancel();
        _rewardTimer = null;
    }

    // springs the list so that a row's line is in view, never past the last line
    private void UpdateScrollViewPosition(int index)
    {
        if (growthCardGrid is null || growthCardScrollView?.Panel is not { } clip)
        {
            return;
        }

        // At least 1, which keeps the divisions below from dividing by zero.
        var perLine = Math.Max(1, growthCardGrid.MaxPerLine);
        var line = index / perLine;
        // Rounds up: 7 steps at 2 per line make 4 lines.
        var lines = (Steps.Count + perLine - 1) / perLine;
        var y = Math.Min(line * growthCardGrid.CellHeight, (lines * growthCardGrid.CellHeight) - clip.Height);
        UiSpringPanel.Begin(growthCardScrollView.Node, new Vector3(0f, Math.Max(0f, y), 0f), 20f);
    }

    /// <summary>
    /// At most two decimals, without trailing zeros and with a point in every culture: 6 gives "6",
    /// 12.50 gives "12.5".
    /// </summary>
    private static string Amount(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
        => rewardInterval = fields.GetFloat(nameof(rewardInterval), rewardInterval);

    // a step row named by its place
    private GrowthCardRewardItem NewStep()
    {
        var row = Node.Instantiate(templateReward!, growthCardGrid!.Node);
        // Numbered by the pool size at creation, so an empty pool gives "Step0".
        row.Node.Name = "Step" + _rows.Count.ToString(CultureInfo.InvariantCulture);
        return row;
    }
}
