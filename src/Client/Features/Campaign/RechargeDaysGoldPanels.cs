namespace Client.Features.Campaign;

/// <summary>
/// The recharge days' gold (panel 157, entrance 5): one row per days tier (a sub group, keyed 0, 1, 2, … in row
/// order), each with one box per charge tier and one button that claims every reached box of the row at once; the
/// charge tiers' texts above the rows, the campaign's times and the amount recharged. The open parameter is the
/// entrance. The entrance also holds the recharge gifts, which are not laid out in tiers: the panel shows the first
/// campaign of the entrance whose sub groups start at 0.
/// </summary>
[TemplateComponent]
[BindError("RechargeDaysGoldPanel component not bind!")]
public sealed partial class RechargeDaysGoldPanel : CampBasePanel
{
    public const int TextCharged = 801045;
    public const int TextEnded = 101367;

    [Bound] public UiLabel? beginTimeLab;
    [Bound] public UiLabel? overTimeLab;
    [Bound] public UiLabel? chargedLab;
    [Bound] public UIWrapContent? wrapCamp;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UiButton? homeBtn;
    [Bound(Optional = true)] public UiScrollView? priceScrollView;
    [Bound(Optional = true)] public UiGrid? pricegridReward;
    [Bound(Optional = true)] public UiLabel? priceLabTemple;

    private readonly List<UiLabel> _priceLabs = new();
    private WrapContentRows<RechargeDaysGoldVoPanel>? _rows;
    private Dictionary<int, List<CampVoExtend>> _tiers = new();
    private CampSpecialMgr? _camps;

    /// <summary>Where the panel finds the extended campaigns, the panel registry and the alerts.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The rows made so far (recycled; the shown ones are active).</summary>
    public IReadOnlyList<RechargeDaysGoldVoPanel> Rows => _rows?.Rows ?? [];

    /// <summary>The charge tiers' labels, those under the grid first, then the copies made.</summary>
    public IReadOnlyList<UiLabel> PriceLabs => _priceLabs;

    /// <summary>
    /// The record the amount recharged is read from: the largest <c>Numerator</c> over every record (the earliest on
    /// ties), the first record of the first sub group when none is above 0; null without records.
    /// </summary>
    public static CampVoExtend? ChargedRecord(Dictionary<int, List<CampVoExtend>> tiers)
    {
        ArgumentNullException.ThrowIfNull(tiers);
        CampVoExtend? shown = null;
        foreach (var list in tiers.Values)
        {
            foreach (var record in list)
            {
                if (shown is null || record.Numerator > shown.Numerator)
                {
                    shown = record;
                }
            }
        }

        return shown;
    }

    private void OnOpenStart(object? param) => Init(ShownEntrance(param, nameof(RechargeDaysGoldPanel), CampEntranceType.RechargeDaysGold));

    public override void Init(CampEntranceType entranceType)
    {
        _entranceType = entranceType;
        _tiers = Tiers();
        if (_rows is null)
        {
            return;
        }

        _rows.Refresh();
        scrollView!.ResetPosition();
        if (_tiers.Count == 0)
        {
            return;
        }

        var first = _tiers.First();
        SetPriceGrid(_tiers, first.Key);
        if (first.Value.Count > 0)
        {
            beginTimeLab!.Text = StringBuilderExtension.GetTimeFormat1(first.Value[0].StartTime);
            overTimeLab!.Text = StringBuilderExtension.GetTimeFormat1(first.Value[0].OverTime);
        }

        if (ChargedRecord(_tiers) is { } charged)
        {
            SetChargeCount(charged);
        }
    }

    // the entrance's first campaign laid out in days tiers
    private Dictionary<int, List<CampVoExtend>> Tiers()
    {
        foreach (var main in _camps?.MainCampList ?? [])
        {
            if (CampSpecialMgr.IsTheCamp(main, _entranceType) && main.CampDic.ContainsKey(0))
            {
                return main.CampDic;
            }
        }

        return new Dictionary<int, List<CampVoExtend>>();
    }

    /// <summary>The charge tiers' texts: the descriptions of the records of that sub group, one label each.</summary>
    public void SetPriceGrid(Dictionary<int, List<CampVoExtend>> tiers, int subGroup)
    {
        ArgumentNullException.ThrowIfNull(tiers);
        if (pricegridReward is null || priceLabTemple is null || !tiers.TryGetValue(subGroup, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var lab = GetPriceLab(i);
            lab.Node.SetActive(true);
            lab.Text = list[i].Describe;
        }

        for (var i = list.Count; i < _priceLabs.Count; i++)
        {
            _priceLabs[i].Node.SetActive(false);
        }

        pricegridReward.Reposition();
        priceScrollView?.ResetPosition();
    }

    /// <summary>The i-th charge tier label, a copy of the template beside it when the grid holds fewer.</summary>
    public UiLabel GetPriceLab(int index)
    {
        while (_priceLabs.Count <= index)
        {
            _priceLabs.Add(GridCopies.Copy(priceLabTemple!, _priceLabs.Count));
        }

        return _priceLabs[index];
    }

    /// <summary>The amount recharged, from a record's <c>Numerator</c> in hundredths.</summary>
    public void SetChargeCount(CampVoExtend record)
    {
        ArgumentNullException.ThrowIfNull(record);
        chargedLab!.Text = StringBuilderExtension.Format(TextCharged, LimitChargePanel.Charged(record.Numerator));
    }

    public override void UpdateInfo(CampVoExtend info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!IsOpen || _rows is null)
        {
            return;
        }

        if (_tiers.Values.Any(l => l.Contains(info)))
        {
            SetChargeCount(info);
        }

        foreach (var row in _rows.Rows)
        {
            row.UpdateInfo(info);
        }
    }

    // the row at a wrap index shows the sub group keyed by its real index
    private void OnUpdateItem(RechargeDaysGoldVoPanel row, int index)
    {
        if (!_tiers.TryGetValue(index, out var list))
        {
            DebugLog.Warning("RechargeDaysGoldPanel has no days tier " + index.ToString(CultureInfo.InvariantCulture) + "; the row stays empty.");
            list = new List<CampVoExtend>();
        }

        row.Services = Services;
        row.Init(list);
    }

    private void ReceiveReward() => CampRewardPopup.Show(Services, IsOpen, _camps);

    private void CloseCurPanel(CampType type)
    {
        if (IsOpen && type == CampType.RechargeDaysGold)
        {
            Services.FindAlerts()?.OpenYesPanel(LanUtil.GetLanStr(TextEnded), CloseOnYes);
        }
    }

    /// <summary>The home button: back to the hub.</summary>
    [UiOperation]
    public void OnOpenMainPanel() => Node.FindObjectOfType<MainSceneUIManager>()?.ClosePanel(PanelType.RechargeDaysGoldPanel);

    protected override void Awake()
    {
        base.Awake();
        if (!TryBind())
        {
            return;
        }

        // the labels under the grid at wake-up (the template among them) come first
        if (pricegridReward is not null)
        {
            foreach (var child in pricegridReward.Node.Children)
            {
                if (child.GetComponent<UiLabel>() is { } lab)
                {
                    _priceLabs.Add(lab);
                }
            }
        }

        _camps = Services.Manager<CampSpecialMgr>();
        _rows = new WrapContentRows<RechargeDaysGoldVoPanel>(wrapCamp!, () => _tiers.Count, () => IsOpen, OnUpdateItem);
        this.HookOpenStart(OnOpenStart);
        this.SubscribeClick(homeBtn, OnOpenMainPanel);
        if (_camps is { } camps)
        {
            Subscribe(camps, s => s.OnActivityRewardItemsEvent += ReceiveReward, s => s.OnActivityRewardItemsEvent -= ReceiveReward);
            Subscribe(camps, s => s.SingleCampVoChangedEvent += UpdateInfo, s => s.SingleCampVoChangedEvent -= UpdateInfo);
            Subscribe(camps, s => s.OnDeleteActivityEvent += CloseCurPanel, s => s.OnDeleteActivityEvent -= CloseCurPanel);
        }
    }

    protected override void OnDestroy() => _rows?.Unhook();
}

/// <summary>
/// One days tier of the recharge days' gold: a box per charge tier (its record), the days the tier needs, and one
/// button that claims every reached box of the tier in one request.
/// </summary>
[TemplateComponent]
[BindError("RechargeDaysGoldVoPanel component not bind!")]
public sealed partial class RechargeDaysGoldVoPanel : Component
{
    public const int TextClaim = 4822;
    public const int TextClaimed = 6811;
    public const int TextDays = 101368;

    [Bound] public UiButton? btnExchange;
    [Bound] public UiLabel? exchangeLab;
    [Bound] public UiGrid? GridReward;
    [Bound] public UiLabel? daysLab;
    [Bound] public RechargeDaysGoldVoItem? reward;

    /// <summary>The box pictures by charge tier; a tier beyond the list takes the last one.</summary>
    public List<string> boxSpriteList = new();

    // not readonly: a copied row finds its own boxes (OnCloned)
    private List<RechargeDaysGoldVoItem> _boxes = new();
    private List<CampVoExtend> _list = new();
    private bool _isCanReward;

    /// <summary>Where the row finds the extended campaigns.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The boxes made so far (the shown ones first).</summary>
    public IReadOnlyList<RechargeDaysGoldVoItem> Boxes => _boxes;

    /// <summary>The records the row shows (the campaign's own list).</summary>
    public IReadOnlyList<CampVoExtend> Records => _list;

    /// <summary>Whether some box of the tier can be claimed now.</summary>
    public bool IsCanReward => _isCanReward;

    /// <summary>The box picture of the i-th charge tier.</summary>
    public static string BoxSprite(IReadOnlyList<string> sprites, int index)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        return sprites.Count == 0 ? string.Empty : sprites[Math.Min(index, sprites.Count - 1)];
    }

    public void Init(List<CampVoExtend> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        _list = list;
        _isCanReward = list.Exists(static r => r.RewardState == CampRewardState.Reached);
        if (!HasBindings)
        {
            return;
        }

        SetRewardGrid();
        SetButtonState(_isCanReward);
        daysLab!.Text = list.Count > 0 ? StringBuilderExtension.Format(TextDays, list[0].Denominator) : string.Empty;
    }

    /// <summary>One box per record, copies of the box template beside it when the grid holds fewer; the rest hidden.</summary>
    public void SetRewardGrid()
    {
        for (var i = 0; i < _list.Count; i++)
        {
            var box = GetReward(i);
            box.Node.SetActive(true);
            box.Init(_list[i], BoxSprite(boxSpriteList, i));
        }

        for (var i = _list.Count; i < _boxes.Count; i++)
        {
            _boxes[i].Node.SetActive(false);
        }

        GridReward!.Reposition();
    }

    public RechargeDaysGoldVoItem GetReward(int index)
    {
        while (_boxes.Count <= index)
        {
            _boxes.Add(GridCopies.Copy(reward!, _boxes.Count));
        }

        return _boxes[index];
    }

    /// <summary>The claim button: enabled while a box is reached; its text says whether any box is left to take.</summary>
    public void SetButtonState(bool isCanReward)
    {
        btnExchange!.IsEnabled = isCanReward;
        var allTaken = _list.Count > 0 && _list.TrueForAll(static r => r.RewardState == CampRewardState.Rewarded);
        exchangeLab!.Text = LanUtil.GetLanStr(allTaken ? TextClaimed : TextClaim);
    }

    /// <summary>A record changed: a row that shows that very record sets its marks and button again.</summary>
    public void UpdateInfo(CampVoExtend info)
    {
        if (!HasBindings || !_list.Contains(info))
        {
            return;
        }

        _isCanReward = _list.Exists(static r => r.RewardState == CampRewardState.Reached);
        for (var i = 0; i < _list.Count && i < _boxes.Count; i++)
        {
            _boxes[i].SetRewardedState(_list[i].RewardState);
        }

        SetButtonState(_isCanReward);
    }

    /// <summary>Claims every reached box of the tier in one request; a refusal of the service changes nothing.</summary>
    [UiOperation]
    public void OnExchange()
    {
        var reached = _list.FindAll(static r => r.RewardState == CampRewardState.Reached);
        if (reached.Count == 0 || Services.Manager<CampSpecialMgr>() is not { } camps)
        {
            return;
        }

        if (camps.ReqExchangeList(reached) == CampGetRewardResultExtend.Success)
        {
            _isCanReward = false;
            btnExchange!.IsEnabled = false;
        }
    }

    // a copy of a row collects the boxes under its own grid when it wakes
    protected override void OnCloned(Component original)
    {
        _boxes = new List<RechargeDaysGoldVoItem>();
        _list = new List<CampVoExtend>();
        boxSpriteList = new List<string>(((RechargeDaysGoldVoPanel)original).boxSpriteList);
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => boxSpriteList = fields.GetStrings(nameof(boxSpriteList));

    protected override void Awake()
    {
        var bound = TryBind();
        if (boxSpriteList.Count == 0)
        {
            ReportBindError();
        }

        if (!bound)
        {
            return;
        }

        // the boxes under the grid at wake-up (the template among them) come first
        foreach (var child in GridReward!.Node.Children)
        {
            if (child.GetComponent<RechargeDaysGoldVoItem>() is { } box)
            {
                _boxes.Add(box);
            }
        }

        this.SubscribeClick(btnExchange!, OnExchange);
    }
}

/// <summary>One box of a days tier: its progress in days, its picture, and the marks of a claimed or reachable box; a tap lists its rewards.</summary>
[TemplateComponent]
[BindError("RechargeDaysGoldVoItem component not bind!")]
public sealed partial class RechargeDaysGoldVoItem : Component
{
    public const int TextProgress = 1004;

    [Bound] public UiLabel? progressLab;
    [Bound] public UiSprite? reward;
    [Bound] public UiButton? rewardViewBtn;
    [Bound(Optional = true)] public Node? rewarded;
    [Bound] public Node? isCanReward;

    // not readonly: a copied box lists its own rewards (OnCloned)
    private List<ItemInfo> _items = new();

    /// <summary>Where the box finds the panel registry.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The box's rewards as it lists them.</summary>
    public IReadOnlyList<ItemInfo> Items => _items;

    public void Init(CampVoExtend info, string spriteName)
    {
        ArgumentNullException.ThrowIfNull(info);
        _items.Clear();
        foreach (var item in info.GetRewardItemList() ?? [])
        {
            if (item.ItemInfo is { } one)
            {
                _items.Add(one);
            }
        }

        if (!HasBindings)
        {
            return;
        }

        progressLab!.Text = StringBuilderExtension.Format(TextProgress, info.Ext1, info.Denominator);
        reward!.SpriteName = spriteName;
        if (rewardViewBtn!.GetComponent<UiSprite>() is { } face)
        {
            face.SpriteName = spriteName;
        }

        SetRewardedState(info.RewardState);
    }

    public void SetRewardedState(CampRewardState state)
    {
        rewarded?.SetActive(state == CampRewardState.Rewarded);
        isCanReward?.SetActive(state == CampRewardState.Reached);
    }

    /// <summary>Lists the box's rewards in the reward tips with the default caption.</summary>
    [UiOperation]
    public void OnRewardClick()
    {
        if (Services.FindUi() is { } ui && ui.OpenPanel(PanelType.TotalRewardTipsPanel) && ui.GetPanel(PanelType.TotalRewardTipsPanel)?.GetComponent<TotalRewardPanel>() is { } tips)
        {
            tips.Init(new List<ItemInfo>(_items), (string?)null);
        }
    }

    protected override void OnCloned(Component original) => _items = new List<ItemInfo>(((RechargeDaysGoldVoItem)original)._items);

    protected override void Awake()
    {
        if (TryBind())
        {
            this.SubscribeClick(rewardViewBtn, OnRewardClick);
        }
    }
}
