namespace Client.Features.Store.Retrieve;

/// <summary>
/// The retrieve's experience page for one day: the two modes' buttons with their shares (992407) and prices (5910, red
/// when the mode's item is short), enabled while a buy-back passes or only the item is short, and the tip (992404 with
/// the date and the experience; 992405 when none was missed; 992403 without days). A button asks first (992406 with
/// the price and the experience gained).
/// </summary>
[TemplateComponent]
[BindError("RetrieveExpItem component not bind!")]
public sealed partial class RetrieveExpItem : Component
{
    public const int TipTextId = 992404;
    public const int NoneTextId = 992405;
    public const int AskTextId = 992406;
    public const int ShareTextId = 992407;

    [Bound] public UiButton? buyBtn;
    [Bound] public UiButton? buyBtn2;
    [Bound] public UiLabel? labelPrice;
    [Bound] public UiLabel? labelPrice2;
    [Bound] public UiLabel? btnName;
    [Bound] public UiLabel? btnName2;
    [Bound] public UiLabel? labelTips;

    private int _cheapCost;
    private int _expensiveCost;
    private int _cheapGain;
    private int _expensiveGain;
    private UiColor _colorPrice = UiColor.White;

    /// <summary>The collaborators the page takes (a test sets its own before it wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The confirmed buy-back in a mode.</summary>
    public event Callback<RetrieveExpMode>? BuyEvent;

    /// <summary>The two prices shown.</summary>
    public (int Cheap, int Expensive) Costs => (_cheapCost, _expensiveCost);

    [UiOperation]
    public void OnBuyCheap() => Ask(RetrieveExpMode.Cheap, _cheapCost, _cheapGain);

    [UiOperation]
    public void OnBuyExpensive() => Ask(RetrieveExpMode.Expensive, _expensiveCost, _expensiveGain);

    /// <summary>Shows the day at <paramref name="index"/>.</summary>
    public void UpdateInfo(RetrieveMgr retrieve, int index)
    {
        ArgumentNullException.ThrowIfNull(retrieve);
        if (!HasBindings)
        {
            return;
        }

        var day = retrieve.GetRetrieveInfo(index);
        var date = RetrieveMgr.GetFormatDate(day.Time);
        btnName.Text = StringBuilderExtension.Format(ShareTextId, retrieve.GetExpPercentByIndex(RetrieveExpMode.Cheap));
        btnName2.Text = StringBuilderExtension.Format(ShareTextId, retrieve.GetExpPercentByIndex(RetrieveExpMode.Expensive));
        string tip;
        if (day.Exp < 1)
        {
            buyBtn.Node.SetActive(false);
            labelPrice.Node.SetActive(false);
            buyBtn2.Node.SetActive(false);
            labelPrice2.Node.SetActive(false);
            tip = StringBuilderExtension.Format(NoneTextId, date);
        }
        else
        {
            buyBtn.Node.SetActive(true);
            labelPrice.Node.SetActive(true);
            buyBtn2.Node.SetActive(true);
            labelPrice2.Node.SetActive(true);
            labelTips.Node.SetActive(true);
            (_cheapCost, _cheapGain) = Mode(retrieve, index, RetrieveExpMode.Cheap, buyBtn, labelPrice);
            (_expensiveCost, _expensiveGain) = Mode(retrieve, index, RetrieveExpMode.Expensive, buyBtn2, labelPrice2);
            tip = StringBuilderExtension.Format(TipTextId, date, day.Exp);
        }

        labelTips.Text = retrieve.RetrieveInfo.Count == 0 ? UiText.Get(RetrieveHealthItem.NoDaysTextId) : tip;
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            buyBtn.Clicked += _ => OnBuyCheap();
            buyBtn2.Clicked += _ => OnBuyExpensive();
        }
    }

    // one mode's button and price: its cost and the experience it gives
    private (int Cost, int Gain) Mode(RetrieveMgr retrieve, int index, RetrieveExpMode mode, UiButton button, UiLabel price)
    {
        var result = retrieve.CanRetrieveExp(index, mode);
        button.IsEnabled = result is RetrieveResult.Success or RetrieveResult.NotEnoughItemToRetrieveExp;
        var cost = retrieve.GetExpPriceByIndex(index, mode);
        RetrieveHealthItem.ShowPrice(price, cost, result == RetrieveResult.NotEnoughItemToRetrieveExp, labelPrice!, ref _colorPrice);
        return (cost, retrieve.GetExpGain(index, mode));
    }

    private void Ask(RetrieveExpMode mode, int cost, int gain)
        => RetrieveHealthItem.Ask(Services, StringBuilderExtension.Format(AskTextId, cost, gain), () => BuyEvent?.Invoke(mode));
}
