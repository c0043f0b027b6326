namespace Client.Features.Campaign;

/// <summary>A strip of item icons: the rewards (or the costs) of a campaign record, or a ranking tier with its description.</summary>
[TemplateComponent]
[BindError("CampRewardItem component not bind! ")]
public sealed partial class CampRewardItem : Component
{
    [Bound(Optional = true)] public UiScrollView? scrollView;
    [Bound] public UiGrid? gridReward;
    [Bound(Optional = true)] public UiLabel? labelDes;
    [Bound] public ItemIconInfo? rewardIcon;

    private List<ItemIconInfo> _rewardList = new();

    /// <summary>The icons (the hidden ones included).</summary>
    public IReadOnlyList<ItemIconInfo> Icons => _rewardList;

    /// <summary>One icon per reward; a cost other than the Soul shows the held amount against the need.</summary>
    public void Init(List<CampBaseReward>? rewardList, bool isCostItem)
        => Fill((rewardList ?? []).Select(r => r.ItemInfo).OfType<ItemInfo>().ToList(), isCostItem, static id => id != SoulId);

    /// <summary>One icon per item of a tier, and the tier's description.</summary>
    public void Init(CampBaseReward rewardItem, bool isCostItem)
    {
        ArgumentNullException.ThrowIfNull(rewardItem);
        Fill(rewardItem.RewardItemList ?? [], isCostItem, static _ => true);
        if (labelDes is not null)
        {
            labelDes.Text = rewardItem.RewardDescription ?? string.Empty;
        }
    }

    private const int SoulId = 4;

    private void Fill(List<ItemInfo> items, bool isCostItem, Func<int, bool> showsHeld)
    {
        if (!HasBindings)
        {
            return;
        }

        for (var i = 0; i < items.Count; i++)
        {
            var icon = IconAt(i);
            icon.Node.SetActive(true);
            var item = items[i];
            if (isCostItem && showsHeld(item.ItemId))
            {
                icon.SetItemEx(item.ItemId, item.ItemCount, item.Validity);
            }
            else
            {
                icon.SetItem(IconSystemId.Item, item.ItemId, item.ItemCount, 0, null, item.Validity);
            }
        }

        for (var i = items.Count; i < _rewardList.Count; i++)
        {
            _rewardList[i].Node.SetActive(false);
        }

        gridReward!.Reposition();
        scrollView?.ResetPosition();
    }

    private ItemIconInfo IconAt(int index) => TemplateCopy.RowAt(_rewardList, index, rewardIcon, _rewardList.Add)!;

    // a copied row lists its own icons, not the original's
    protected override void OnCloned(Component original) => _rewardList = new List<ItemIconInfo>();

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _rewardList.AddRange(TemplateCopy.ChildRows<ItemIconInfo>(gridReward!.Node));

        if (!_rewardList.Contains(rewardIcon!))
        {
            _rewardList.Insert(0, rewardIcon!);
        }
    }
}

/// <summary>Claims shared by the reward and exchange rows: the full-bag tip, and the record read again before claiming.</summary>
internal static class CampClaims
{
    public const int TextBagFull = 129381;

    /// <summary>The record again from the service, or null (then nothing is claimed).</summary>
    public static CampVo? Fetch(int id, int mainGroup, int group) => GameManager.RawInstance?.CampMgr.GetCampVo(id, mainGroup, group);

    /// <summary>True when some reward would overflow the bag; the tip then names its item.</summary>
    public static bool IsBagFull(CampRecordVo record)
    {
        if (CampMgr.GetFullItemAfterReward(record.GetRewardItemList() ?? []) is not { } full)
        {
            return false;
        }

        var name = LanUtil.GetLanStr(ConfigManager.RawInstance?.Item?.FindConfigById(full.ItemId)?.ItemName ?? 0);
        AlertMgr.Instance?.OpenSimpleTips(StringBuilderExtension.Format(TextBagFull, name));
        return true;
    }

    /// <summary>A pay amount in hundredths as money, else the whole number.</summary>
    public static string Amount(int value, bool isMoney)
        => isMoney ? Math.Round(value / 100.0, 2, MidpointRounding.AwayFromZero).ToString("0.##", CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The rows of a record with a claim button (a reward or an exchange): a fill writes the record's name and
/// description, then what a progress push can change; a row missing a required binding shows nothing.
/// </summary>
public abstract class CampClaimItem : CampBaseItem
{
    /// <summary>The row's name and description labels; null while a required binding of the row is missing.</summary>
    protected abstract (UiLabel Name, UiLabel Describe)? Labels { get; }

    public sealed override void Init(CampVo info) => Fill(info);

    public sealed override void Init(CampVoExtend info) => Fill(info);

    public sealed override void UpdateInfo(CampVo info) => Refresh(info);

    public sealed override void UpdateInfo(CampVoExtend info) => Refresh(info);

    /// <summary>What a progress push can change, on a row whose bindings are set.</summary>
    protected abstract void Show(CampRecordVo info);

    private void Fill(CampRecordVo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Keep(info);
        if (Labels is not { } labels)
        {
            return;
        }

        labels.Name.Text = info.Name;
        labels.Describe.Text = info.Describe;
        Refresh(info);
    }

    private void Refresh(CampRecordVo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (Labels is not null)
        {
            Show(info);
        }
    }
}

/// <summary>A reward record's row: name, description, progress, claims and the claim button, enabled once reached.</summary>
[TemplateComponent]
[BindError("CampRewardVoItem component not bind!")]
public partial class CampRewardVoItem : CampClaimItem
{
    public const int TextRewarded = 6811;
    public const int TextClaim = 101100;
    public const int TextProgress = 1004;
    public const int TextRewardTimes = 129510;
    public const int TextNoLimit = 2201;

    [Bound] public UiLabel? labelCampName;
    [Bound] public UiLabel? labelCampDescribe;
    [Bound] public UiButton? btnGetReward;
    [Bound] public UiLabel? labelRewardState;
    [Bound(Optional = true)] public CampLinkGroup? linkGroup;
    [Bound(Optional = true)] public UiLabel? labelProgress;
    [Bound(Optional = true)] public UiSlider? progress;
    [Bound(Optional = true)] public UiLabel? labelRewardTimes;
    [Bound] public CampRewardItem? reward;

    protected override (UiLabel Name, UiLabel Describe)? Labels => HasBindings ? (labelCampName, labelCampDescribe) : null;

    protected override void Show(CampRecordVo info)
    {
        var state = info.RewardState;
        btnGetReward!.IsEnabled = state == CampRewardState.Reached;
        labelRewardState!.Text = LanUtil.GetLanStr(state == CampRewardState.Rewarded ? TextRewarded : TextClaim);
        if (linkGroup is not null)
        {
            linkGroup.Node.SetActive(state == CampRewardState.NotReach);
            if (state == CampRewardState.NotReach)
            {
                linkGroup.Init(info.TargetSystem);
            }
        }

        // a record without a count to reach (a goal of 0) shows no "0/0" and no bar
        var counted = info.Denominator > 0;
        var shown = Math.Min(info.Numerator, info.Denominator);
        if (labelProgress is not null)
        {
            labelProgress.Node.SetActive(counted);
            labelProgress.Text = counted ? StringBuilderExtension.Format(TextProgress, Amount(info, shown), Amount(info, info.Denominator)) : string.Empty;
        }

        if (progress is not null)
        {
            progress.Node.SetActive(counted);
            progress.Value = counted ? (float)shown / info.Denominator : 0f;
        }

        if (labelRewardTimes is not null)
        {
            labelRewardTimes.Text = StringBuilderExtension.Format(TextRewardTimes, info.RewardedTimes, info.TotalRewardTimes == -1 ? LanUtil.GetLanStr(TextNoLimit) : info.TotalRewardTimes);
        }

        reward!.Init(info.GetRewardItemList(), false);
    }

    /// <summary>A progress amount as shown: money for the pay and match-three ladders, else the whole number.</summary>
    protected virtual string Amount(CampRecordVo info, int value)
        => CampClaims.Amount(value, info is CampVo { Type: CampType.Pay or CampType.OldPlayerPay or CampType.Crush });

    [UiOperation]
    public void OnGetReward() => Claim();

    /// <summary>Claims the row's record once the bag has room for its rewards.</summary>
    protected virtual void Claim()
    {
        if (CampClaims.Fetch(_id, _mainGroup, _group) is { } record && !CampClaims.IsBagFull(record))
        {
            GameManager.RawInstance?.CampMgr.ReqGetReward(_id, _mainGroup, _group);
        }
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            this.SubscribeClick(btnGetReward!, Claim);
        }
    }
}

/// <summary>An exchange record's row: what it gives, what it costs, the exchanges left and the exchange button; a Soul cost asks first.</summary>
[TemplateComponent]
[BindError("CampExchangeVoItem component not bind!")]
public sealed partial class CampExchangeVoItem : CampClaimItem
{
    public const int TextTimesLeft = 129505;
    public const int TextBuysLeft = 129525;
    public const int TextNoLimit = 2201;
    public const int TextExchange = 3937;
    public const int TextSoldOut = 129507;
    public const int TextBuy = 129524;
    public const int TextBoughtOut = 129526;
    public const int TextAskSoul = 129519;

    private const int SoulId = 4;

    [Bound] public UiLabel? labelCampName;
    [Bound] public UiLabel? labelCampDescribe;
    [Bound] public UiButton? btnExchange;
    [Bound] public UiLabel? labelTimesLeft;
    [Bound] public UiLabel? labelState;
    [Bound(Optional = true)] public CampRewardItem? reward;
    [Bound(Optional = true)] public CampRewardItem? needItem;

    private int _costSoulCount;

    public int CostSoulCount => _costSoulCount;

    protected override (UiLabel Name, UiLabel Describe)? Labels => HasBindings ? (labelCampName, labelCampDescribe) : null;

    protected override void Show(CampRecordVo info)
    {
        var needs = info.GetNeedItemList() ?? [];
        _costSoulCount = needs.Select(n => n.ItemInfo).FirstOrDefault(i => i?.ItemId == SoulId)?.ItemCount ?? 0;
        var soul = _costSoulCount > 0;
        btnExchange!.IsEnabled = info.RewardState == CampRewardState.Reached;
        var left = info.LeftRewardTimes;
        labelTimesLeft!.Text = left < 0 ? LanUtil.GetLanStr(TextNoLimit) : StringBuilderExtension.Format(soul ? TextBuysLeft : TextTimesLeft, left);
        labelState!.Text = LanUtil.GetLanStr(left == 0 ? (soul ? TextBoughtOut : TextSoldOut) : (soul ? TextBuy : TextExchange));
        reward?.Init(info.GetRewardItemList(), false);
        needItem?.Init(needs, !soul);
    }

    [UiOperation]
    public void OnExchange()
    {
        if (CampClaims.Fetch(_id, _mainGroup, _group) is not { } record || CampClaims.IsBagFull(record))
        {
            return;
        }

        if (_costSoulCount <= 0)
        {
            GameManager.RawInstance?.CampMgr.ReqGetReward(_id, _mainGroup, _group);
            return;
        }

        var (id, main, group) = (_id, _mainGroup, _group);
        AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(TextAskSoul, _costSoulCount), yes =>
        {
            if (yes)
            {
                GameManager.RawInstance?.CampMgr.ReqGetReward(id, main, group);
            }
        });
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            this.SubscribeClick(btnExchange!, OnExchange);
        }
    }
}

/// <summary>
/// The areas of a single record (a reward or an exchange): its row and the time of its sub group. An area of the kind
/// logs its bind-error line when a required binding is missing.
/// </summary>
public partial class CampSingleVoPanel(CampSubPanelType subPanelType, string bindError) : CampKindPanel(subPanelType, bindError)
{
    [Bound] public CampBaseItem? campVoItem;
    [Bound] public UiLabel? labelTime;

    public override void Init(int mainGroup, int subGroup)
    {
        if (HasBindings && Camps?.GetCampVoList(mainGroup, subGroup) is [var first, ..])
        {
            campVoItem!.Init(first);
            labelTime!.Text = TimeText(first);
        }
    }

    public override void UpdateInfo(CampVo info) => campVoItem?.UpdateInfo(info);

    public override CampBaseItem? FindCampItem(int id) => campVoItem?.Id == id ? campVoItem : null;

    protected override bool BindFields()
    {
        BindTemplate();
        return HasBindings;
    }
}

/// <summary>A single reward record, with the time of its sub group.</summary>
[TemplateComponent]
public sealed class CampSingleRewardVoPanel() : CampSingleVoPanel(CampSubPanelType.SingleReward, "CampSingleRewardVoPanel component not bind!");

/// <summary>A single exchange record, with the time of its sub group.</summary>
[TemplateComponent]
public sealed class CampSingleExchangeVoPanel() : CampSingleVoPanel(CampSubPanelType.SingleExchange, "CampSingleExchangeVoPanel component not bind!");

/// <summary>An exchange with a cost badge: an icon chosen by sub group and the cost of its first need item in Gold or Soul.</summary>
[TemplateComponent]
[BindError("CampSpecialExchangeVoPanel component not bind!")]
public sealed partial class CampSpecialExchangeVoPanel : CampBasePanel
{
    public const int TextCost = 5910;

    [Bound] public UiLabel? labelTime;
    [Bound] public UiSprite? imgIcon;
    [Bound] public UiSprite? costSoul;
    [Bound] public UiSprite? costGold;
    [Bound] public UiLabel? labelCostNum;
    [Bound] public CampExchangeVoItem? campVoItem;
    public int[] imgNeedArr = [];

    public override CampSubPanelType SubPanelType => CampSubPanelType.SpecialExchange;

    public override void Init(int mainGroup, int subGroup)
    {
        if (!HasBindings || imgNeedArr.Length == 0 || Camps?.GetCampVoList(mainGroup, subGroup) is not [var first, ..])
        {
            return;
        }

        campVoItem!.Init(first);
        labelTime!.Text = TimeText(first);
        var itemId = subGroup >= 1 && subGroup <= imgNeedArr.Length ? imgNeedArr[subGroup - 1] : imgNeedArr[0];
        if (Content.ResourceConfig.GetResource(Content.ResourceType.Item, itemId, out var items) is { } sprite && items?.IconAtlas is { } atlas)
        {
            imgIcon!.Atlas = atlas;
            imgIcon.SpriteName = sprite.iconSprite;
        }

        ShowCost(first);
    }

    public override void UpdateInfo(CampVo info)
    {
        campVoItem?.UpdateInfo(info);
        ShowCost(info);
    }

    public override CampBaseItem? FindCampItem(int id) => campVoItem?.Id == id ? campVoItem : null;

    private void ShowCost(CampVo record)
    {
        if (!HasBindings || record.GetNeedItemList() is not [{ ItemInfo: { } need }, ..])
        {
            return;
        }

        costGold!.Node.SetActive(need.ItemId == 2);
        costSoul!.Node.SetActive(need.ItemId == 4);
        labelCostNum!.Text = StringBuilderExtension.Format(TextCost, need.ItemCount);
    }

    protected override void Awake()
    {
        base.Awake();
        if (TryBind() && imgNeedArr.Length == 0 && Global.DEBUG)
        {
            Log.Warning("CampSpecialExchangeVoPanel component not bind!");
        }
    }
}

/// <summary>
/// The base of the areas that list the records of one sub group in a recycling list of rows, with the time of the
/// sub group; a changed record refreshes its shown row.
/// </summary>
public abstract partial class CampRecordListPanel<TRecord, TRow> : CampBasePanel
    where TRecord : CampRecordVo
    where TRow : CampBaseItem
{
    [Bound] public UIWrapContent? wrapCamp;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UiLabel? labelTime;

    private WrapContentRows<TRow>? _rows;

    /// <summary>The records shown, in list order.</summary>
    protected List<TRecord> Records { get; private set; } = new();

    public IReadOnlyList<TRow> Rows => _rows?.Rows ?? [];

    public override void Init(int mainGroup, int subGroup)
    {
        _mainGroup = mainGroup;
        _subGroup = subGroup;
        Records = LoadRecords(mainGroup, subGroup) ?? new List<TRecord>();
        if (_rows is null)
        {
            return;
        }

        _rows.Refresh();
        scrollView!.ResetPosition();
        if (Records.Count > 0)
        {
            labelTime!.Text = TimeText(Records[0]);
            OnRecordsShown(Records[0]);
        }
    }

    public override CampBaseItem? FindCampItem(int id) => _rows?.Rows.FirstOrDefault(r => r.Id == id && r.Node.ActiveSelf);

    /// <summary>The records of that main and sub group from the area's service, or null.</summary>
    protected abstract List<TRecord>? LoadRecords(int mainGroup, int subGroup);

    /// <summary>Fills a row with its record.</summary>
    protected abstract void InitRow(TRow row, TRecord record);

    /// <summary>After a fill with at least one record, the first of them.</summary>
    protected virtual void OnRecordsShown(TRecord first)
    {
    }

    // the recycling list starts once the list's part of the template is bound
    protected override void Awake()
    {
        base.Awake();
        if (TryBind())
        {
            _rows = new WrapContentRows<TRow>(wrapCamp, () => Records.Count, () => IsOpen, (row, i) => InitRow(row, Records[i]));
        }
    }

    protected override void OnDestroy() => _rows?.Unhook();
}

/// <summary>The record lists of the campaign service.</summary>
public abstract class CampRecordListPanel<TRow> : CampRecordListPanel<CampVo, TRow>
    where TRow : CampBaseItem
{
    protected override List<CampVo>? LoadRecords(int mainGroup, int subGroup) => Camps?.GetCampVoList(mainGroup, subGroup);

    protected override void InitRow(TRow row, CampVo record) => row.Init(record);
}

/// <summary>
/// A list of reward records (a recharge, spending or login ladder) in a recycling list, with the time, the highest
/// goal of a pay or spending ladder and its note.
/// </summary>
[TemplateComponent]
[BindError("CampRewardPanel component not bind!")]
public partial class CampMultipleRewardVoPanel : CampRecordListPanel<CampRewardVoItem>
{
    public const int TextMaxPay = 129511;
    public const int TextMaxConsume = 129512;

    [Bound] public UiLabel? labelMaxNumerator;
    [Bound(Optional = true)] public UiGrid? desTable;
    [Bound(Optional = true)] public Node? noteRoot;

    public override CampSubPanelType SubPanelType => CampSubPanelType.MultipleReward;

    public override void UpdateInfo(CampVo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (FindCampItem(info.Id) is { } row)
        {
            row.Init(info);
            UpdateMaxNumerator(info.Type);
        }
    }

    protected override void OnRecordsShown(CampVo first) => UpdateMaxNumerator(first.Type);

    private void UpdateMaxNumerator(CampType type)
    {
        if (type is not (CampType.Pay or CampType.Consume or CampType.OldPlayerPay))
        {
            labelMaxNumerator!.Node.SetActive(false);
            return;
        }

        if (Records.Count == 0)
        {
            return;
        }

        labelMaxNumerator!.Node.SetActive(true);
        var first = Records[0].Type;
        var format = first is CampType.Pay or CampType.OldPlayerPay ? TextMaxPay : TextMaxConsume;
        var max = Records.Count == 0 ? 0 : Records.Max(c => c.Numerator);
        if (type == CampType.Pay || first == CampType.OldPlayerPay)
        {
            labelMaxNumerator.Text = StringBuilderExtension.Format(format, CampClaims.Amount(max, true));
        }
        else if (type == CampType.Consume)
        {
            labelMaxNumerator.Text = StringBuilderExtension.Format(format, max);
        }

        noteRoot?.SetActive(Records[0].Age == 1);
        desTable?.Reposition();
    }

    protected override void Awake()
    {
        base.Awake();
        TryBind();
    }
}

/// <summary>A list of exchange records in a recycling list, with the time of the sub group.</summary>
[TemplateComponent]
[BindError("CampMultipleExchangePanel component not bind!")]
public sealed partial class CampMultipleExchangePanel : CampRecordListPanel<CampExchangeVoItem>
{
    public override CampSubPanelType SubPanelType => CampSubPanelType.MultipleExchange;

    public override void UpdateInfo(CampVo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        FindCampItem(info.Id)?.UpdateInfo(info);
    }
}
