namespace Client.Features.Store.Retrieve;

/// <summary>
/// The retrieve's energy page for one day: the tip (992401 with the date, the buy-backs left and the energy of one;
/// 992402 when none is left; 992403 without days), the price (5910, red when the Soul is short) and the buy button,
/// enabled while a buy-back passes or only the Soul is short. The button asks first (992408 with the price).
/// </summary>
[TemplateComponent]
[BindError("RetrieveHealthItem component not bind!")]
public sealed partial class RetrieveHealthItem : Component
{
    public const int TipTextId = 992401;
    public const int NoneLeftTextId = 992402;
    public const int NoDaysTextId = 992403;
    public const int PriceTextId = 5910;
    public const int AskTextId = 992408;

    /// <summary>The colour of a price the player is short of.</summary>
    public static readonly UiColor ShortColor = UiColor.FromBytes(0xE0, 0x40, 0x40);

    [Bound] public UiButton? btnBuy;
    [Bound] public UiLabel? labelPrice;
    [Bound] public UiLabel? labelTips;

    private int _cost;
    private UiColor _colorPrice = UiColor.White;

    /// <summary>The collaborators the page takes (a test sets its own before it wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The confirmed buy-back.</summary>
    public event Callback? BuyEvent;

    /// <summary>The price shown.</summary>
    public int Cost => _cost;

    [UiOperation]
    public void OnBuyClick() => Ask(Services, StringBuilderExtension.Format(AskTextId, _cost), () => BuyEvent?.Invoke());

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
        string tip;
        if (day.HealthTimes != 0)
        {
            btnBuy.Node.SetActive(true);
            labelPrice.Node.SetActive(true);
            var result = retrieve.CanRetrieveHealth(index);
            btnBuy.IsEnabled = result is RetrieveResult.Success or RetrieveResult.NotEnoughItemToRetrieveHealth;
            tip = StringBuilderExtension.Format(TipTextId, date, day.HealthTimes, retrieve.AddEnergy);
            _cost = retrieve.GetHealthPriceByIndex(index) ?? 0;
            ShowPrice(labelPrice, _cost, result == RetrieveResult.NotEnoughItemToRetrieveHealth, labelPrice, ref _colorPrice);
        }
        else
        {
            btnBuy.Node.SetActive(false);
            labelPrice.Node.SetActive(false);
            tip = StringBuilderExtension.Format(NoneLeftTextId, date);
        }

        labelTips.Text = retrieve.RetrieveInfo.Count == 0 ? UiText.Get(NoDaysTextId) : tip;
    }

    /// <summary>
    /// Shows <paramref name="cost"/> on <paramref name="price"/>, in red when the player is short, else in the plain
    /// colour, which is read from <paramref name="plainFrom"/> the first time.
    /// </summary>
    internal static void ShowPrice(UiLabel price, int cost, bool isShort, UiLabel plainFrom, ref UiColor plain)
    {
        price.Text = StringBuilderExtension.Format(PriceTextId, cost);
        if (plain == UiColor.White)
        {
            plain = plainFrom.Color;
        }

        price.Color = isShort ? ShortColor : plain;
    }

    /// <summary>Asks <paramref name="question"/> and runs <paramref name="buy"/> on yes.</summary>
    internal static void Ask(ClientServices services, string question, Action buy)
        => services.FindAlerts()?.OpenYesOrNoPanel(question, yes =>
        {
            if (yes)
            {
                buy();
            }
        });

    protected override void Awake()
    {
        if (TryBind())
        {
            btnBuy.Clicked += _ => OnBuyClick();
        }
    }
}
