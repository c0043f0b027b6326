using Client.Features.Store.Recharge;

namespace Client.Features.Store.Exchange;

/// <summary>
/// The exchange dialog (panel 31), opened with the <see cref="ExchangeType"/> to show: the title and description
/// of gold or energy, what the next exchange pays and costs and today's exchanges left. The exchange button asks
/// the manager; a refusal is told (none left: 2307 at the highest VIP allowance, else 6524; too little Soul: the
/// panel closes and the recharge question opens; story too low: 2318). It follows the counters while open; Enter
/// exchanges, Esc stays the panels' back key.
/// </summary>
[TemplateComponent]
[BindError("ExchangePanel component not bind")]
public sealed partial class ExchangePanel : Component
{
    public const int GoldTitleTextId = 2301;
    public const int GoldDescTextId = 2302;
    public const int EnergyTitleTextId = 2303;
    public const int EnergyDescTextId = 2304;
    public const int ChanceTextId = 2305;
    public const int CountTextId = 2306;
    public const int MaxVipTextId = 2307;
    public const int MoreVipTextId = 6524;
    public const int LockedTextId = 2318;

    [Bound] public UiLabel? labTitle;
    [Bound] public UiLabel? labDesc;
    [Bound] public UiLabel? labSoulCost;
    [Bound] public UiLabel? energyExchangeCount;
    [Bound] public UiLabel? moneyExchangeCount;
    [Bound] public UiLabel? labChanceCount;
    [Bound] public Node? energyObj;
    [Bound] public Node? moneyObj;
    [Bound] public UiButton? btnClose;
    [Bound] public UiButton? btnExchange;

    private ClientServices _services = ClientServices.Live;
    private OpenClosePanel? _openClose;
    private ExchangeMgr? _exchange;

    /// <summary>The collaborators the panel takes at awake (a test sets its own before the panel wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The kind shown.</summary>
    public ExchangeType Type { get; private set; }

    private bool IsOpen => _openClose?.IsOpened == true;

    [UiOperation]
    public void OnExchange()
    {
        if (_exchange is null)
        {
            return;
        }

        switch (_exchange.ReqExchangeMsg(Type))
        {
            case ExchangeMgr.NoneLeft:
                _services.FindAlerts()?.OpenSimpleTips(UiText.Get(_exchange.IsExceedMaxExchangeCount(Type) ? MaxVipTextId : MoreVipTextId));
                break;
            case ExchangeMgr.SoulShort:
                _openClose?.Close(false);
                _services.FindAlerts()?.NoticeRechargeSoul();
                break;
            case ExchangeMgr.Locked:
                _services.FindAlerts()?.OpenSimpleTips(UiText.Get(LockedTextId));
                break;
        }
    }

    [UiOperation]
    public void OnClose() => _openClose?.Close(false);

    protected override void Awake()
    {
        _services = Services;
        _exchange = _services.Manager<ExchangeMgr>();
        if (!TryBind())
        {
            return;
        }

        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        if (_exchange is { } exchange)
        {
            Subscribe(() => exchange.OnExchangeInfoChange += UpdatePanel, () => exchange.OnExchangeInfoChange -= UpdatePanel);
        }

        btnClose.Clicked += _ => OnClose();
        btnExchange.Clicked += _ => OnExchange();
    }

    // Enter exchanges while no alert stands over the dialog
    protected override void Update()
    {
        if (IsOpen && Node.Context.Input.WentDown(Key.Enter) && _services.FindUi()?.GetPanel(PanelType.AlertMessage) is not { IsOpened: true })
        {
            OnExchange();
        }
    }

    private void OnOpenStart(object? param)
    {
        if (param is ExchangeType type)
        {
            Type = type;
        }
        else
        {
            Log.Error("The exchange dialog opened without its kind; it shows gold.");
            Type = ExchangeType.ExchangeGold;
        }

        UpdatePanel();
    }

    private void UpdatePanel()
    {
        if (!IsOpen || !HasBindings || _exchange is null)
        {
            return;
        }

        var gold = Type == ExchangeType.ExchangeGold;
        labTitle.Text = UiText.Get(gold ? GoldTitleTextId : EnergyTitleTextId);
        labDesc.Text = UiText.Get(gold ? GoldDescTextId : EnergyDescTextId);
        moneyObj.SetActive(gold);
        energyObj.SetActive(!gold);
        (gold ? moneyExchangeCount : energyExchangeCount).Text = StringBuilderExtension.Format(CountTextId, _exchange.GetExchangeNum(Type));
        labSoulCost.Text = StringBuilderExtension.Format(CountTextId, _exchange.GetExchangeNeedSoul(Type));
        labChanceCount.Text = StringBuilderExtension.Format(ChanceTextId, _exchange.GetLeftExchangeTimes(Type));
    }
}
