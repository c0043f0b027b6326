/*
 * Draws the trial's shop from TrialMgr and shows the outcome of exchanges. Awake builds a
 * recycling list whose cells are given the manager and a tip handler by Connect and an article by
 * Fill. The cells check and send exchanges themselves; the panel only displays their tips and
 * reacts to the manager's events. Redraws are skipped while it is closed, so opening draws
 * everything afresh.
 */
namespace Client.Features.Trials.SorrelTrial;

/// <summary>
/// The lane-and-ball trial's exchange shop (panel 161): the balance, the exchanges left, the currency's time limit
/// and the articles the server offers; a done exchange shows the article's items in the reward panel. Each cell's
/// tips are connected once, when the cell is collected.
/// </summary>
[TemplateComponent]
[BindError("TrialShopPanel component not bind!")]
public sealed partial class TrialShopPanel : Component
{
    public const int TimeTextId = 101484;
    public const int MoneyTextId = 101496;
    public const int ExchangesTextId = 101497;

    [Bound] public UiLabel? moneyLabel;
    [Bound] public UiLabel? timeLabel;
    [Bound] public UiLabel? exchangeTimeLabel;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UIWrapContent? wrapItem;
    [Bound] public UiButton? closeBtn;

    /// <summary>
    /// One delegate for all cells, kept so that Connect and OnDestroy add and remove the same
    /// handler. It is assigned in the constructor because a field initializer cannot refer to an
    /// instance method.
    /// </summary>
    private readonly Callback<string> _onTips;
    private OpenClosePanel? _openClose;
    private WrapContentRows<TrialShopItem>? _items;
    private TrialMgr? _trial;

    public TrialShopPanel() => _onTips = ShowExchangeTips;

    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>The article cells of the recycling list.</summary>
    public IReadOnlyList<TrialShopItem> Cells => _items?.Rows ?? [];

    /// <summary>
    /// The full redraw, for opening and BaseShopInfoChangedEvent: time limit, player figures, then
    /// the cells.
    /// </summary>
    public void SetShopInfo()
    {
        if (!IsOpen || _trial is not { } trial || !HasBindings)
        {
            return;
        }

        timeLabel.Text = StringBuilderExtension.Format(TimeTextId, StringBuilderExtension.TimeLongToString(trial.CurrencyLeftTime));
        SetPlayerShopInfo();
        _items?.Refresh();
    }

    /// <summary>
    /// The part that depends on the player, split off so that PlayerInfoChangedEvent leaves the
    /// article cells alone.
    /// </summary>
    public void SetPlayerShopInfo()
    {
        if (IsOpen && _trial is { } trial && HasBindings)
        {
            // The balance comes from the main player's info, not from the trial manager, and reads
            // 0 while no game is found.
            moneyLabel.Text = StringBuilderExtension.Format(MoneyTextId, ClientServices.Live.FindGame()?.MainPlayer.PlayerInfo.SorrelCurrency ?? 0);
            exchangeTimeLabel.Text = StringBuilderExtension.Format(ExchangesTextId, trial.LeftExchangeTimes);
        }
    }

    [UiOperation]
    public void ClosePanel() => _openClose?.ClosePanel();

    protected override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        _trial = ClientServices.Live.Manager<TrialMgr>();
        if (!TryBind() || _openClose is null)
        {
            return;
        }

        // Fill runs per shown article, Connect is the set-up step for a cell; both rely on _trial,
        // which is set above.
        _items = new WrapContentRows<TrialShopItem>(wrapItem, () => _trial?.ShopCommodityList.Count ?? 0, () => IsOpen, Fill, Connect);
        Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenPanelStart, s => s.OnOpenStartEvent -= OnOpenPanelStart);
        closeBtn.Clicked += _ => ClosePanel();
        if (_trial is { } trial)
        {
            Callback counts = SetPlayerShopInfo;
            Callback shop = SetShopInfo;
            Callback<int> exchanged = RecieveExchange;
            Subscribe(trial, t => t.PlayerInfoChangedEvent += counts, t => t.PlayerInfoChangedEvent -= counts);
            Subscribe(trial, t => t.BaseShopInfoChangedEvent += shop, t => t.BaseShopInfoChangedEvent -= shop);
            Subscribe(trial, t => t.OnRecieveExchangeResultEvent += exchanged, t => t.OnRecieveExchangeResultEvent -= exchanged);
        }
    }

    protected override void OnDestroy()
    {
        _items?.Unhook();
        foreach (var cell in Cells)
        {
            cell.ShowTipsEvent -= _onTips;
        }
    }

    private void Connect(TrialShopItem cell)
    {
        cell.Trial = _trial;
        // Removing first keeps a single subscription if a cell is connected again, so one refusal
        // shows one alert; removing an absent handler does nothing.
        cell.ShowTipsEvent -= _onTips;
        cell.ShowTipsEvent += _onTips;
    }

    private void Fill(TrialShopItem cell, int index)
    {
        if (_trial is { } trial)
        {
            cell.Init(trial.ShopCommodityList[index]);
        }
    }

    private void OnOpenPanelStart(object? param)
    {
        SetShopInfo();
        scrollView?.ResetPosition();
    }

    private void RecieveExchange(int commodityId)
    {
        // The reward panel must open before it can be fetched and filled. There is no check that
        // the shop is open, so a result arriving after it closes still shows its items.
        if (_trial is not { } trial || ClientServices.Live.FindUi() is not { } ui || !ui.OpenPanel(PanelType.RewardPanel))
        {
            return;
        }

        // The event carries only the article's id, so its items are looked up in the manager and
        // copied into a new collection.
        ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>()?.UpdateReward([.. trial.CommodityItems(commodityId)], null, null, false);
    }

    private void ShowExchangeTips(string text) => ClientServices.Live.FindAlerts()?.OpenYesPanel(text, null);
}
