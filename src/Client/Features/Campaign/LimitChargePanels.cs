namespace Client.Features.Campaign;

/// <summary>
/// The limited offers (panel 156) of two entrances: the limited charge (entrance 3, a countdown) and the recharge
/// offers (entrance 4, unlocked by the amount recharged, shown beside the list). One row per offer of the entrance's
/// first sub group, bought for items after a confirmation. The open parameter is the entrance.
/// </summary>
[TemplateComponent]
[BindError("LimitChargePanel component not bind!")]
public sealed partial class LimitChargePanel : CampBasePanel
{
    public const int TextRechargeLimitTitle = 101351;
    public const int TextLimitChargeTitle = 101350;
    public const int TextEnded = 101352;
    public const int TextEndsIn = 101353;
    public const int TextCharged = 101354;
    public const int TextOfferGone = 101360;
    public const int TextRefused = 101361;

    [Bound] public UiLabel? beginTimeLab;
    [Bound] public UiLabel? overTimeLab;
    [Bound] public UiLabel? leftTimeLab;
    [Bound] public UiLabel? chargedLab;
    [Bound] public UiLabel? titleLab;
    [Bound] public UIWrapContent? wrapCamp;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UiButton? homeBtn;
    [Bound] public UiSprite? imgSprite;

    /// <summary>The title pictures of the two entrances.</summary>
    public string imgLimitCharge = string.Empty;
    public string imgRechargeLimit = string.Empty;

    private WrapContentRows<LimitChargeVoItem>? _rows;
    private List<CampVoExtend> _offers = new();
    private CampSpecialMgr? _camps;

    /// <summary>Where the panel finds the extended campaigns, the panel registry and the alerts.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    public CampEntranceType EntranceType => _entranceType;

    /// <summary>The rows made so far (recycled; the shown ones are active).</summary>
    public IReadOnlyList<LimitChargeVoItem> Rows => _rows?.Rows ?? [];

    /// <summary>The charged amount of a record as the panel shows it: hundredths as a decimal number, two decimals at most.</summary>
    public static string Charged(int numerator) => Math.Round(numerator / 100m, 2).ToString(CultureInfo.InvariantCulture);

    /// <summary>The record type an entrance shows.</summary>
    public static CampType TypeOf(CampEntranceType entrance) => entrance == CampEntranceType.LimitCharge ? CampType.LimitCharge : CampType.RechargeLimit;

    private void OnOpenStart(object? param)
    {
        var entrance = ShownEntrance(param, nameof(LimitChargePanel), CampEntranceType.LimitCharge, CampEntranceType.RechargeLimit);
        SetStateInfo(entrance == CampEntranceType.LimitCharge);
        Init(entrance);
    }

    /// <summary>The parts of one entrance: the countdown for the limited charge, the amount recharged for the offers.</summary>
    public void SetStateInfo(bool isLimitCharge)
    {
        if (!HasBindings)
        {
            return;
        }

        leftTimeLab!.Node.SetActive(isLimitCharge);
        chargedLab!.Node.SetActive(!isLimitCharge);
        imgSprite!.SpriteName = isLimitCharge ? imgLimitCharge : imgRechargeLimit;
        titleLab!.Text = LanUtil.GetLanStr(isLimitCharge ? TextLimitChargeTitle : TextRechargeLimitTitle);
    }

    public override void Init(CampEntranceType entranceType)
    {
        _entranceType = entranceType;
        _offers = GetInfoList();
        if (_rows is null)
        {
            return;
        }

        _rows.Refresh();
        scrollView!.ResetPosition();
        if (_offers.Count == 0)
        {
            return;
        }

        // the times and the charge from the offer with the largest charge, else the first
        var shown = _offers[0];
        foreach (var offer in _offers)
        {
            if (offer.Numerator > shown.Numerator)
            {
                shown = offer;
            }
        }

        beginTimeLab!.Text = StringBuilderExtension.GetTimeFormat1(shown.StartTime);
        overTimeLab!.Text = StringBuilderExtension.GetTimeFormat1(shown.OverTime);
        if (_entranceType == CampEntranceType.RechargeLimit)
        {
            SetPriceLabel(shown);
        }

        SetLeftTime();
    }

    /// <summary>The offers: the records of the first sub group of the entrance's main campaign.</summary>
    public List<CampVoExtend> GetInfoList()
    {
        var dic = _camps?.GetInfoDicByEntranceType(_entranceType);
        if (dic is null)
        {
            return new List<CampVoExtend>();
        }

        foreach (var list in dic.Values)
        {
            return list;
        }

        return new List<CampVoExtend>();
    }

    public void SetPriceLabel(CampVoExtend record)
    {
        ArgumentNullException.ThrowIfNull(record);
        chargedLab!.Text = StringBuilderExtension.Format(TextCharged, Charged(record.Numerator));
    }

    public override void UpdateInfo(CampVoExtend info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!IsOpen || FindCampItem(info.Id) is not LimitChargeVoItem row)
        {
            return;
        }

        if (_entranceType == CampEntranceType.RechargeLimit)
        {
            SetPriceLabel(info);
        }

        row.UpdateInfo(info);
    }

    public override CampBaseItem? FindCampItem(int id) => _rows?.Rows.FirstOrDefault(r => r.Id == id && r.Node.ActiveSelf);

    /// <summary>The countdown of the limited charge, each second while open.</summary>
    public void SetLeftTime()
    {
        if (!IsOpen || _entranceType != CampEntranceType.LimitCharge || _camps?.FindMainCampByEntranceType(_entranceType) is not { } main)
        {
            return;
        }

        var left = main.OverTimeLeft;
        leftTimeLab!.Text = left <= 0f ? LanUtil.GetLanStr(TextEnded) : StringBuilderExtension.Format(TextEndsIn, StringBuilderExtension.TimeToString2(left));
    }

    private void RefreshInfo()
    {
        if (IsOpen)
        {
            Init(_entranceType);
        }
    }

    private void OnReceiveReward() => CampRewardPopup.Show(Services, IsOpen, _camps);

    // a refused purchase is told while the panel exists, open or not
    private void OpenFailTips() => Services.FindAlerts()?.OpenYesPanel(LanUtil.GetLanStr(TextRefused), (Callback<bool>?)null);

    // only the deletion of the shown entrance's records asks to close
    private void CloseCurPanel(CampType type)
    {
        if (IsOpen && type == TypeOf(_entranceType))
        {
            Services.FindAlerts()?.OpenYesPanel(LanUtil.GetLanStr(TextOfferGone), CloseOnYes);
        }
    }

    /// <summary>The home button: back to the hub.</summary>
    [UiOperation]
    public void OnOpenMainPanel() => Node.FindObjectOfType<MainSceneUIManager>()?.ClosePanel(PanelType.LimitChargePanel);

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        imgLimitCharge = fields.GetString(nameof(imgLimitCharge), imgLimitCharge);
        imgRechargeLimit = fields.GetString(nameof(imgRechargeLimit), imgRechargeLimit);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!TryBind())
        {
            return;
        }

        _camps = Services.Manager<CampSpecialMgr>();
        _rows = new WrapContentRows<LimitChargeVoItem>(wrapCamp, () => _offers.Count, () => IsOpen, (row, i) => row.Init(_offers[i]));
        this.HookOpenStart(OnOpenStart);
        this.SubscribeClick(homeBtn, OnOpenMainPanel);
        if (_camps is { } camps)
        {
            Subscribe(camps, s => s.OnActivityRewardItemsEvent += OnReceiveReward, s => s.OnActivityRewardItemsEvent -= OnReceiveReward);
            Subscribe(camps, s => s.SingleCampVoChangedEvent += UpdateInfo, s => s.SingleCampVoChangedEvent -= UpdateInfo);
            Subscribe(camps, s => s.OnDeleteActivityEvent += CloseCurPanel, s => s.OnDeleteActivityEvent -= CloseCurPanel);
            Subscribe(camps, s => s.OnActivitiesChangeEvent += RefreshInfo, s => s.OnActivitiesChangeEvent -= RefreshInfo);
            Subscribe(camps, s => s.TickEvent += SetLeftTime, s => s.TickEvent -= SetLeftTime);
            Subscribe(camps, s => s.OnRewardFailEvent += OpenFailTips, s => s.OnRewardFailEvent -= OpenFailTips);
        }
    }

    protected override void OnDestroy() => _rows?.Unhook();
}

/// <summary>
/// One offer: the full and the offer price with the discount, the counts left across the server and to the player,
/// the rewards, and the purchase (asked first, then claimed through the extended campaigns).
/// </summary>
[TemplateComponent]
[BindError("LimitChargeVoItem component not bind!")]
public sealed partial class LimitChargeVoItem : CampBaseItem
{
    public const int TextDiscount = 101355;
    public const int TextDiscountValue = 101356;
    public const int TextServerTimes = 101357;
    public const int TextPersonTimes = 101358;
    public const int TextConfirm = 101359;

    [Bound] public UiLabel? prePriceLab;
    [Bound] public UiLabel? nowPriceLab;
    [Bound] public UiLabel? discountLab;
    [Bound] public UiLabel? desLab;
    [Bound] public UiButton? btnExchange;
    [Bound] public UiLabel? serverTimesLab;
    [Bound] public UiLabel? personTimesLab;
    [Bound] public CampRewardItem? reward;
    [Bound(Optional = true)] public CampLinkGroup? linkGroup;

    private int _price;

    /// <summary>Where the row finds the extended campaigns and the alerts.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>
    /// The full price (<c>Ext3</c>; 1 when it is no whole number), the price (the first cost's count) and the share of
    /// the full price taken off (1 − price / full price, that ratio rounded to one decimal, halves to the even digit; no
    /// discount when the full price is 0).
    /// </summary>
    public static (int Full, int Price, decimal Off) Prices(string ext3, IReadOnlyList<CampBaseReward>? need)
    {
        var full = int.TryParse(ext3, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 1;
        var price = need is { Count: > 0 } && need[0].ItemInfo is { } first ? first.ItemCount : 0;
        var ratio = full == 0 ? 1m : Math.Round((decimal)price / full, 1, MidpointRounding.ToEven);
        return (full, price, 1m - ratio);
    }

    public override void Init(CampVoExtend info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Keep(info);
        UpdateInfo(info);
    }

    public override void UpdateInfo(CampVoExtend info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!HasBindings)
        {
            return;
        }

        var (full, price, off) = Prices(info.Ext3, info.GetNeedItemList());
        _price = price;
        prePriceLab!.Text = full.ToString(CultureInfo.InvariantCulture);
        nowPriceLab!.Text = price.ToString(CultureInfo.InvariantCulture);
        discountLab!.Text = StringBuilderExtension.Format(TextDiscount, StringBuilderExtension.Format(TextDiscountValue, off));
        if (linkGroup is not null)
        {
            var notReached = info.RewardState == CampRewardState.NotReach;
            linkGroup.Node.SetActive(notReached);
            if (notReached)
            {
                linkGroup.Init(info.TargetSystem);
            }
        }

        serverTimesLab!.Text = StringBuilderExtension.Format(TextServerTimes, info.Ext1, info.Ext2);
        personTimesLab!.Text = StringBuilderExtension.Format(TextPersonTimes, info.LeftRewardTimes, info.TotalRewardTimes);
        btnExchange!.IsEnabled = info.RewardState == CampRewardState.Reached;
        reward!.Init(info.GetRewardItemList(), false);
        desLab!.Text = info.Name;
        desLab.Node.SetActive(info.Type == CampType.RechargeLimit);
    }

    /// <summary>The purchase: the record again from the service, then a confirmation naming the price.</summary>
    [UiOperation]
    public void OnExchange()
    {
        var alerts = Services.FindAlerts();
        if (Services.Manager<CampSpecialMgr>()?.GetCampVo(_id, _mainGroup, _group) is null)
        {
            alerts?.OpenYesPanel(LanUtil.GetLanStr(LimitChargePanel.TextOfferGone), (Callback<bool>?)null);
            return;
        }

        alerts?.OpenYesOrNoPanel(StringBuilderExtension.Format(TextConfirm, _price), ReqExchangeItem, null, null, true);
    }

    public void ReqExchangeItem(bool yes)
    {
        if (yes)
        {
            Services.Manager<CampSpecialMgr>()?.ReqExchange(_id);
        }
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            this.SubscribeClick(btnExchange, OnExchange);
        }
    }
}
