namespace Client.Features.Campaign;

/// <summary>
/// One entry of a fund or rebate: its title picture (the sprite prefix and the entry's own suffix), its rewards, its
/// state, and a claim button only while it is reached (else the back button while not reached or claimed, and
/// neither before its day or once overdue); the fight-power line when the row has one. The state reads "not yet"
/// before its day and "expired" once overdue, not "claimed". A claim goes to <see cref="RechargeWelfareMgr"/>, which
/// sends it only for a reached entry; the row changes when the record does.
/// </summary>
[TemplateComponent]
[BindError("RechargeRewardItem component not bind! ")]
public sealed partial class RechargeRewardItem : Component
{
    public const int TextReached = 4822;
    public const int TextNotReach = 1000110;
    public const int TextRewarded = 6811;
    public const int TextNotYet = 992335;
    public const int TextOverDue = 992334;

    [Bound] public UiButton? prizeButton;
    // a mark in the claim button's place while there is nothing to claim; it takes no click
    [Bound] public Node? backButton;
    [Bound] public UiLabel? rewardState;
    [Bound] public UiSprite? rewardDes;
    [Bound] public UiGrid? rewardGrid;
    [Bound] public CampRewardItem? rewardItem;
    [Bound(Optional = true)] public UiLabel? zhanliLabel;
    [Bound(Optional = true)] public Node? zhanliObj;

    /// <summary>The sprite-name prefix of the title picture.</summary>
    public string? tiltleSprName;

    private CampEntranceType _type;

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => tiltleSprName = fields.GetString(nameof(tiltleSprName), tiltleSprName!);

    /// <summary>Where the row finds the welfare manager.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The id of the entry shown last.</summary>
    public int Id { get; private set; }

    public void UpdateInfo(int id, CampEntranceType type)
    {
        Id = id;
        _type = type;
        if (!HasBindings || Services.FindGame()?.RechargeWelfareMgr.GetRechargeWelfare(id, type) is not { } info)
        {
            return;
        }

        if (zhanliLabel is not null)
        {
            zhanliLabel.Text = info.FightAbility;
        }

        // a threshold that is no number shows no fight-power line
        zhanliObj?.SetActive(int.TryParse(info.FightAbility, NumberStyles.Integer, CultureInfo.InvariantCulture, out var power) && power != 0);
        prizeButton.Node.SetActive(info.RewardState == CampRewardState.Reached);
        backButton.SetActive(info.RewardState is CampRewardState.NotReach or CampRewardState.Rewarded);
        rewardState.Text = LanUtil.GetLanStr(info.RewardState switch
        {
            CampRewardState.Reached => TextReached,
            CampRewardState.NotReach => TextNotReach,
            CampRewardState.TimeNotReach => TextNotYet,
            CampRewardState.OverDue => TextOverDue,
            _ => TextRewarded,
        });
        rewardDes.SpriteName = tiltleSprName + info.Des;
        rewardDes.MakePixelPerfect();
        rewardItem.Init(info.RewardInfo, false);
    }

    [UiOperation]
    public void OnClickButton() => Services.FindGame()?.RechargeWelfareMgr.ReqGetReward(Id, _type);

    protected override void Awake()
    {
        var bound = TryBind();
        if (bound && tiltleSprName is null)
        {
            ReportBindError();
        }

        if (bound)
        {
            this.SubscribeClick(prizeButton!, OnClickButton);
        }
    }
}

/// <summary>
/// The area of one fund or rebate inside the rebate plan: its entries in a recycling list of
/// <see cref="RechargeRewardItem"/> rows, the buy-in countdown (hidden once paid in), the pay-in button (hidden once
/// paid in), and, for the activities that count them, the accumulated days as two digit pictures. It follows the
/// manager: an entry change refreshes that entry's row, a second of the activity's timer the countdown, a read of the
/// days the digits.
/// </summary>
public abstract partial class RebateSubPanel : CampBasePanel
{
    public const int TextLeftTime = 101325;

    [Bound] public UiButton? rechargeButton;
    [Bound] public UiLabel? timeLabel;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UIWrapContent? wrapRechagreWelfareList;

    private WrapContentRows<RechargeRewardItem>? _rows;
    private RechargeWelfareMgr? _welfare;

    /// <summary>Where the area finds the managers, the panels and the alerts.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    public IReadOnlyList<RechargeRewardItem> Rows => _rows?.Rows ?? [];

    /// <summary>The entrance whose activity the area shows.</summary>
    public abstract CampEntranceType Entrance { get; }

    protected RechargeWelfareMgr? Welfare => _welfare;

    protected IRebateActivity? Activity => _welfare?.GetActivity(Entrance);

    /// <summary>The line logged when the button or the list is not bound.</summary>
    protected virtual string BindErrorText => "RechargeWelfarePanel not bind properly!";

    /// <summary>The area was opened for the selected campaign: it reads the manager again.</summary>
    public override void Init(int mainGroup, int subGroup)
    {
        _mainGroup = mainGroup;
        _subGroup = subGroup;
        OnOpenStart();
    }

    /// <summary>The countdown check, the list, the days, then the countdown hidden when paid in.</summary>
    protected virtual void OnOpenStart()
    {
        CheckTimeLabel();
        InitList();
        ShowLeijiDay();
        HideTimeWhenPaid();
    }

    /// <summary>Shows the countdown only while the buy-in window has time left.</summary>
    protected void CheckTimeLabel() => timeLabel?.Node.SetActive(Activity is { LeftTime: > 0 });

    /// <summary>The pay-in button while not paid in, and the rows from the manager's entries, scrolled to the start.</summary>
    protected void InitList()
    {
        rechargeButton?.Node.SetActive(Activity is { Paid: false });
        _rows?.Refresh();
        scrollView?.ResetPosition();
    }

    /// <summary>The days as two digit pictures: prefix + 0 and none below one day, else the tens and the units.</summary>
    protected virtual void ShowLeijiDay()
    {
    }

    /// <summary>The names of the two digit pictures of <paramref name="days"/> days under <paramref name="prefix"/>.</summary>
    public static (string First, string Second) DaySprites(string? prefix, int days)
        => days < 1
            ? (prefix + "0", string.Empty)
            : (prefix + (days / 10).ToString(CultureInfo.InvariantCulture), prefix + (days % 10).ToString(CultureInfo.InvariantCulture));

    protected static void ShowDays(UiSprite? first, UiSprite? second, string? prefix, int days)
    {
        var (one, two) = DaySprites(prefix, days);
        if (first is not null)
        {
            first.SpriteName = one;
        }

        if (second is not null)
        {
            second.SpriteName = two;
        }
    }

    protected void HideTimeWhenPaid()
    {
        if (Activity is { Paid: true })
        {
            timeLabel?.Node.SetActive(false);
        }
    }

    /// <summary>The pay-in button.</summary>
    protected virtual void OnClickRecharge() => OpenRecharge();

    /// <summary>The recharge store, opened by the store itself (which tells when recharging is closed).</summary>
    protected void OpenRecharge() => Services.FindAccount()?.OpenRecharge();

    private void OnTick()
    {
        if (!IsOpen || timeLabel is null)
        {
            return;
        }

        if (Activity is not { } activity || activity.Paid || activity.LeftTime <= 0)
        {
            timeLabel.Node.SetActive(false);
            return;
        }

        timeLabel.Node.SetActive(true);
        timeLabel.Text = StringBuilderExtension.Format(TextLeftTime, StringBuilderExtension.TimeToString4(activity.LeftTime));
    }

    // an entry changed: the pay-in button again, and the first row of that entry
    private void OnGetReward(int id)
    {
        rechargeButton?.Node.SetActive(Activity is { Paid: false });
        Rows.FirstOrDefault(r => r.Id == id)?.UpdateInfo(id, Entrance);
    }

    private void FillRow(RechargeRewardItem row, int index)
    {
        if (Activity?.Entries is { } entries && index < entries.Count)
        {
            row.UpdateInfo(entries[index].Id, Entrance);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!TryBind() || rechargeButton is null || wrapRechagreWelfareList is null)
        {
            DebugLog.Error(BindErrorText);
            return;
        }

        _welfare = Services.FindGame()?.RechargeWelfareMgr;
        this.SubscribeClick(rechargeButton, OnClickRecharge);
        _rows = new WrapContentRows<RechargeRewardItem>(wrapRechagreWelfareList, () => Activity?.Entries.Count ?? 0, () => IsOpen, FillRow);
        if (_welfare is not null)
        {
            Subscribe(_welfare, s => s.OnReChrageChangeEvent += OnGetReward, s => s.OnReChrageChangeEvent -= OnGetReward);
        }

        if (Activity is { } activity)
        {
            Callback tick = OnTick;
            Callback check = CheckTimeLabel;
            Callback days = ShowLeijiDay;
            Subscribe(activity, s => s.Ticked += tick, s => s.Ticked -= tick);
            Subscribe(activity, s => s.TimeLabelHidden += check, s => s.TimeLabelHidden -= check);
            if (activity.HasDays)
            {
                Subscribe(activity, s => s.DayChanged += days, s => s.DayChanged -= days);
            }
        }
    }

    protected override void OnDestroy() => _rows?.Unhook();
}

/// <summary>An area whose accumulated days show in the digit pictures <see cref="leijiDaySprOne"/> and <see cref="leijiDaySprTwo"/>.</summary>
public abstract partial class LeijiDaySubPanel : RebateSubPanel
{
    [Bound(Optional = true)] public UiSprite? leijiDaySprOne;
    [Bound(Optional = true)] public UiSprite? leijiDaySprTwo;

    /// <summary>The sprite-name prefix of the day digits.</summary>
    public string? leijiDaySprName;

    /// <summary>The activity's accumulated days.</summary>
    protected abstract int LeijiDays { get; }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => leijiDaySprName = fields.GetString(nameof(leijiDaySprName), leijiDaySprName!);

    protected override void ShowLeijiDay() => ShowDays(leijiDaySprOne, leijiDaySprTwo, leijiDaySprName, LeijiDays);

    protected override void Awake()
    {
        BindTemplate();
        base.Awake();
    }
}

/// <summary>The recharge welfare fund's area: pays in through the recharge store.</summary>
[TemplateComponent]
public sealed class RechargeWelfarePanel : LeijiDaySubPanel
{
    public override CampSubPanelType SubPanelType => CampSubPanelType.rechargeWelfare;

    public override CampEntranceType Entrance => CampEntranceType.rechargeWelfare;

    protected override int LeijiDays => Welfare?.LeijiDay ?? 0;
}

/// <summary>The fight-power rebate's area: the player's total fight power beside the entries; pays in through the new-server offers.</summary>
[TemplateComponent]
public sealed partial class ZhanLiFanLiPanel : LeijiDaySubPanel
{
    [Bound(Optional = true)] public UiLabel? ZongZhanliLabel;

    private MainPlayer? _player;

    public override CampSubPanelType SubPanelType => CampSubPanelType.zhanliFanLi;

    public override CampEntranceType Entrance => CampEntranceType.zhanlifanli;

    protected override void OnOpenStart()
    {
        CheckTimeLabel();
        InitList();
        ShowLeijiDay();
        ShowFightAbilitOnce();
        HideTimeWhenPaid();
    }

    protected override int LeijiDays => Welfare?.LeijiZhanliDay ?? 0;

    /// <summary>The total fight power, rounded up.</summary>
    public void ShowFightAbilitOnce()
    {
        if (ZongZhanliLabel is not null)
        {
            ZongZhanliLabel.Text = ((int)Math.Ceiling(_player?.FightAbility ?? 0f)).ToString(CultureInfo.InvariantCulture);
        }
    }

    // pays in through the new-server offers
    protected override void OnClickRecharge() => Services.FindUi()?.OpenPanel(PanelType.ChargeActivityPanel);

    private void ShowFightAbility(int ignored) => ShowFightAbilitOnce();

    protected override void Awake()
    {
        BindTemplate();
        base.Awake();
        _player = Services.FindGame()?.MainPlayer;
        if (_player is not null)
        {
            Subscribe(_player, s => s.OnFightAbilityChangedEvent += ShowFightAbility, s => s.OnFightAbilityChangedEvent -= ShowFightAbility);
        }
    }
}

/// <summary>
/// The investment rebate's area: no days; the invest button checks the VIP level and the Soul first. Short of Soul
/// it asks whether to recharge; short of the VIP level it says which level is needed; else it asks to confirm the
/// investment of the Soul it takes, and sends it on yes.
/// </summary>
[TemplateComponent]
public sealed class TouZiFanliPanel : RebateSubPanel
{
    public const int TextSoulShort = 101493;
    public const int TextVipShort = 992970;
    public const int TextConfirm = 992969;

    public override CampSubPanelType SubPanelType => CampSubPanelType.touzifanli;

    public override CampEntranceType Entrance => CampEntranceType.touzifanli;

    protected override void OnOpenStart()
    {
        InitList();
        CheckTimeLabel();
    }

    protected override void OnClickRecharge()
    {
        var alerts = Services.FindAlerts();
        switch (Welfare?.CheckIsCanTouZi())
        {
            case TouZiResult.SoulNotEnough:
                alerts?.OpenYesOrNoPanel(LanUtil.GetLanStr(TextSoulShort), OnRechargeCallBack, null, null, true);
                break;
            case TouZiResult.VipNotEnough:
                alerts?.OpenSimpleTips(StringBuilderExtension.Format(TextVipShort, Welfare.VipNum));
                break;
            case TouZiResult.Success:
                alerts?.OpenYesOrNoPanel(StringBuilderExtension.Format(TextConfirm, Welfare.SoulNum), ChoseTouZi, null, null, true);
                break;
        }
    }

    public void OnRechargeCallBack(bool yes)
    {
        if (yes)
        {
            OpenRecharge();
        }
    }

    public void ChoseTouZi(bool yes)
    {
        if (yes)
        {
            Welfare?.ReqTouZi();
        }
    }
}

/// <summary>The old-server rebate's area: pays in through the recharge store.</summary>
[TemplateComponent]
public sealed partial class LaofufanliPanel : RebateSubPanel
{
    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => leijiDayName = fields.GetString(nameof(leijiDayName), leijiDayName!);

    [Bound(Optional = true)] public UiSprite? leijiDayOne;
    [Bound(Optional = true)] public UiSprite? leijiDayTwo;

    /// <summary>The sprite-name prefix of the day digits.</summary>
    public string? leijiDayName;

    public override CampSubPanelType SubPanelType => CampSubPanelType.laofuFanLi;

    public override CampEntranceType Entrance => CampEntranceType.laofufanli;

    protected override string BindErrorText => "LaofufanliPanel not bind property!";

    protected override void ShowLeijiDay() => ShowDays(leijiDayOne, leijiDayTwo, leijiDayName, Welfare?.LeijiLaofuDay ?? 0);

    protected override void Awake()
    {
        BindTemplate();
        base.Awake();
    }
}

/// <summary>
/// The rebate plan (panel 168): one main tab per campaign of the funds and rebates (entrance 15, where all four
/// activities are filed), opening on the first one with a claimable entry, else the smallest; the selected
/// campaign's records choose the area (the last of the window's areas of their kind). It closes on its close button,
/// when the manager reports that no activity is left, and when a rebuild finds no campaign (then the rebate plan
/// is locked too). A claim's reward shows in the reward panel.
/// </summary>
[TemplateComponent]
[BindError("RebatePlanPanel component not bind!")]
public sealed partial class RebatePlanPanel : CampShell
{
    [Bound] public CampMainTab? mainTab;
    [Bound] public UiButton? closeBtn;

    private List<string> _subPanelPaths = new();
    private CampSpecialMgr? _camps;

    protected override IReadOnlyList<Client.Player.SoulPieceInfo> ShowCharacters => _camps?.ShowCharacters ?? [];

    protected override IReadOnlyList<Wire.Messages.ItemInfo> RewardItems => _camps?.RewardItems ?? [];

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _subPanelPaths = fields.GetStrings(nameof(campSubPanelList));

    [UiOperation]
    public void ClosePanel()
    {
        if (IsOpen)
        {
            Node.FindObjectOfType<MainSceneUIManager>()?.ClosePanel(PanelType.RebatePlanPanel);
        }
    }

    public override void InitMainTab()
    {
        var group = _camps?.GetDefaultMainGroupExtend(EntranceType) ?? 0;
        if (group == 0)
        {
            ClosePanel();
            Services.FindGame()?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.RebatePlan, false, 0);
            return;
        }

        mainTab?.Init(group, EntranceType, false, true);
    }

    protected override void OnOpenStart(object? param)
    {
        EntranceType = CampEntranceType.rechargeWelfare;
        InitMainTab();
    }

    private void OnSingleCampVoChanged(CampVoExtend record)
    {
        if (IsShown(record.MainGroup, record.SubGroup))
        {
            RefreshShown(p => p.UpdateInfo(record));
        }
    }

    private void OnDeleteActivity(CampType type)
    {
        if (type is CampType.rechargeWelfare or CampType.touziFanli or CampType.zhanlifanli or CampType.laofufanli)
        {
            OnRecordDeleted(_camps?.GetMainCampByType(type));
        }
    }

    protected override void Awake()
    {
        TryBind();
        HookShell(_subPanelPaths, null, mainTab, null);
        if (closeBtn is not null)
        {
            this.SubscribeClick(closeBtn, ClosePanel);
        }

        var game = Services.FindGame();
        _camps = game?.CampSpecialMgr;
        if (_camps is not null)
        {
            Subscribe(_camps, s => s.OnActivitiesChangeEvent += OnActivitiesChange, s => s.OnActivitiesChangeEvent -= OnActivitiesChange);
            Subscribe(_camps, s => s.SingleCampVoChangedEvent += OnSingleCampVoChanged, s => s.SingleCampVoChangedEvent -= OnSingleCampVoChanged);
            Subscribe(_camps, s => s.OnDeleteActivityEvent += OnDeleteActivity, s => s.OnDeleteActivityEvent -= OnDeleteActivity);
            Subscribe(_camps, s => s.OnActivityRewardItemsEvent += OnActivityRewardItems, s => s.OnActivityRewardItemsEvent -= OnActivityRewardItems);
        }

        if (game?.RechargeWelfareMgr is { } welfare)
        {
            Callback close = ClosePanel;
            Subscribe(welfare, s => s.CloseEvent += close, s => s.CloseEvent -= close);
        }
    }
}

/// <summary>The red dot of the rebate plan's entrance: shown while an entry of a fund or rebate can be taken.</summary>
[TemplateComponent]
public sealed partial class RebatePlanInfotip : ManagerInfotip<RechargeWelfareMgr>
{
    protected override void Follow(RechargeWelfareMgr welfare, Callback changed)
        => Subscribe(() => welfare.OnCanGetRewardEvent += changed, () => welfare.OnCanGetRewardEvent -= changed);

    protected override bool IsShown(RechargeWelfareMgr welfare) => welfare.HasRewardCanGet;
}
