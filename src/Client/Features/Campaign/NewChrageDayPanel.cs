namespace Client.Features.Campaign;

/// <summary>
/// The new-server recharge days (panel 166): the days as cards in a centring strip, centred on the claimable day, the
/// run's total below them with its progress, rewards and claim, and the time left. A claim (a day's or the total's)
/// plays its effect and holds input under the mask until the server's reward arrives (then the reward pop-up), its
/// refusal, or <see cref="claimTimeout"/> seconds; disabling or destroying the panel lifts the mask.
/// </summary>
[TemplateComponent]
[BindError("NewChrageDayPanel bind error")]
public sealed partial class NewChrageDayPanel : Component
{
    public const int TextNoEnd = 129502;
    public const int TextProgress = 1004;

    [Bound] public UiLabel? timeLabel;
    [Bound] public UiPanel? dayPanel;
    [Bound] public UiScrollView? dayScroll;
    [Bound] public UiGrid? dayGrid;
    [Bound] public UiCenterOnChild? dayCenter;
    [Bound] public NewContinueChargeDayItem? dayTemplate;
    [Bound] public UiButton? closeBtn;
    [Bound] public Node? leijiRule;
    [Bound] public Node? leijiRoot;
    [Bound(Optional = true)] public Node? leijiSpecial;
    [Bound] public UiLabel? leijiTitle;
    [Bound] public UiLabel? leijiProgressLabel;
    [Bound] public UiSlider? leijiProgress;
    [Bound(Optional = true)] public UiScrollView? leijiScroll;
    [Bound] public UiGrid? leijiGrid;
    [Bound] public NewContinueChargeDayItemIcon? leijiIcon;
    [Bound] public UiButton? leijiClaimBtn;
    [Bound] public Node? leijiClaimed;
    [Bound(Optional = true)] public CampLinkGroup? leijiLinks;

    /// <summary>The day list's height with the total's block below it, and without it.</summary>
    [TemplateValue] public float listHeightWithLeiji = 300f;
    [TemplateValue] public float listHeightWithoutLeiji = 460f;

    /// <summary>Seconds a claim holds input when no answer comes.</summary>
    [TemplateValue] public float claimTimeout = 5f;

    private readonly List<NewContinueChargeDayItem> _items = new();
    private OpenClosePanel? _openClosePanel;
    private NewContinueChargeDayMgr? _days;
    private CampSpecialMgr? _camps;
    private TimerEvent? _maskTimer;

    /// <summary>Where the panel finds the managers, the panel registry and the timers.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The day cards made so far (the shown ones first).</summary>
    public IReadOnlyList<NewContinueChargeDayItem> Items => _items;

    /// <summary>The record id the strip was last centred on; 0 before.</summary>
    public int CentredDay { get; private set; }

    /// <summary>Whether a claim holds input, waiting for its answer.</summary>
    public bool IsClaiming => _maskTimer is not null;

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    [UiOperation]
    public void ClosePanel()
    {
        if (IsOpen)
        {
            Node.FindObjectOfType<MainSceneUIManager>()?.ClosePanel(PanelType.NewContinueChargeDayPanel);
        }
    }

    /// <summary>The total's claim button.</summary>
    [UiOperation]
    public void OnLeijiClaim()
    {
        if (_days?.LeijiInfoList is { } leiji)
        {
            Claim(leiji.Id, leiji.MainGroup, leiji.SubGrop, null);
        }
    }

    private void OnOpenStart(object? param)
    {
        if (_days is { OpenLeftTime: -1 })
        {
            timeLabel!.Text = LanUtil.GetLanStr(TextNoEnd);
        }
        else
        {
            ShowTime();
        }

        Refresh();
    }

    private void OnChrageDay()
    {
        if (IsOpen)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        if (_days is null || !HasBindings)
        {
            return;
        }

        var list = _days.ChrageInfoList;
        MatchItems(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            _items[i].InitReward(list[i]);
        }

        foreach (var info in list)
        {
            _items.Find(t => t.Day == info.Id)?.UpdateRewardStatus(info.RewardState);
        }

        Centre();
        ShowLeiji(_days.LeijiInfoList);
    }

    // the template is the first card; copies are added while there are fewer cards than days, the surplus hidden
    private void MatchItems(int count)
    {
        while (_items.Count < count)
        {
            var template = dayTemplate!.Node;
            var copy = Node.Instantiate(template, template.Transform.Position, template.Transform.Rotation, dayGrid!.Node);
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.LocalRotation = template.Transform.LocalRotation;
            copy.Name = _items.Count.ToString(CultureInfo.InvariantCulture);
            var item = copy.GetComponent<NewContinueChargeDayItem>()!;
            Subscribe(item, s => s.ClaimEvent += OnDayClaim, s => s.ClaimEvent -= OnDayClaim);
            _items.Add(item);
        }

        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Node.SetActive(i < count);
        }
    }

    private void Centre()
    {
        dayGrid!.Reposition();
        var day = _days!.CanReward;
        if (day == 0)
        {
            return;
        }

        if (_items.Find(t => t.Node.ActiveSelf && t.Day == day) is not { } item)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find newContinueChargeDayItem:{0}", day));
            return;
        }

        CentredDay = day;
        dayCenter!.CenterOn(item.Node);
    }

    // the total's block, or the longer day list without it
    private void ShowLeiji(LeijiInfo? leiji)
    {
        var shown = leiji is not null;
        leijiRule!.SetActive(shown);
        leijiRoot!.SetActive(shown);
        var clip = dayPanel!.ClipRegion;
        dayPanel.ClipRegion = clip with { W = shown ? listHeightWithLeiji : listHeightWithoutLeiji };
        if (leiji is null)
        {
            return;
        }

        leijiScroll?.ResetPosition();
        leijiSpecial?.SetActive(leiji.SpecialKnifeId.Length > 0);
        var reached = Math.Min(leiji.Numerator, leiji.Denominator);
        leijiProgressLabel!.Text = StringBuilderExtension.Format(TextProgress, reached / 100, leiji.Denominator / 100);
        leijiProgress!.Value = leiji.Denominator == 0 ? 0f : (float)reached / leiji.Denominator;
        leijiTitle!.Text = leiji.Des;
        NewContinueChargeDayItemIcon.Fill(leijiGrid!, leijiIcon!, leiji.RewardInfo);
        if (leijiLinks is not null)
        {
            leijiLinks.Node.SetActive(leiji.RewardState == CampRewardState.NotReach);
            if (leiji.RewardState == CampRewardState.NotReach)
            {
                leijiLinks.Init(leiji.TargetSystem);
            }
        }

        var rewarded = leiji.RewardState == CampRewardState.Rewarded;
        leijiClaimed!.SetActive(rewarded);
        leijiClaimBtn!.Node.SetActive(!rewarded && leiji.RewardState == CampRewardState.Reached);
    }

    private void OnTick()
    {
        if (IsOpen)
        {
            ShowTime();
        }
    }

    private void ShowTime() => timeLabel!.Text = StringBuilderExtension.TimeToString4(_days?.OpenLeftTime ?? 0f);

    private void OnDayClaim(NewContinueChargeDayItem item)
    {
        if (item.Info is { } info)
        {
            Claim(info.Id, info.MainGroup, info.SubGrop, item);
        }
    }

    // the record again from the service; a full bag names its item; else the effect, the mask and the request
    private void Claim(int id, int mainGroup, int subGroup, NewContinueChargeDayItem? item)
    {
        if (_camps?.GetCampVo(id, mainGroup, subGroup) is not { } record || CampClaims.IsBagFull(record))
        {
            return;
        }

        item?.PlayClaimed();
        EndClaim();
        Services.FindUi()?.OpenPanel(PanelType.InputMaskPanel);
        _maskTimer = Services.FindTimers()?.Add(claimTimeout, EndClaim, TimeType.Unscaled);
        _camps.ReqExchange(id);
    }

    private void OnRewardItems()
    {
        if (_maskTimer is null)
        {
            return;
        }

        EndClaim();
        var ui = Services.FindUi();
        if (_camps is { } camps && ui is not null && ui.OpenPanel(PanelType.RewardPanel, true) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
        {
            panel.UpdateReward(new List<Wire.Messages.ItemInfo>(camps.RewardItems), (List<Wire.Messages.ItemInfo>?)null, null, false);
        }
    }

    // the mask is lifted by the answer, a refusal, the time-out, or the panel going away
    private void EndClaim()
    {
        if (_maskTimer is null)
        {
            return;
        }

        _maskTimer.Cancel();
        _maskTimer = null;
        Services.FindUi()?.ClosePanel(PanelType.InputMaskPanel);
    }

    private void OnClose() => ClosePanel();

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _days = Services.Manager<NewContinueChargeDayMgr>();
        _camps = Services.Manager<CampSpecialMgr>();
        _items.Add(dayTemplate);
        dayTemplate.Node.Name = "0";
        Subscribe(dayTemplate, s => s.ClaimEvent += OnDayClaim, s => s.ClaimEvent -= OnDayClaim);
        MatchItems(_days?.ChrageInfoList.Count ?? 0);
        this.SubscribeClick(closeBtn, ClosePanel);
        this.SubscribeClick(leijiClaimBtn, OnLeijiClaim);
        _openClosePanel = this.HookOpenStart(OnOpenStart);
        if (_days is { } days)
        {
            Subscribe(days, s => s.CloseEvent += OnClose, s => s.CloseEvent -= OnClose);
            Subscribe(days, s => s.OnChrageDayEvent += OnChrageDay, s => s.OnChrageDayEvent -= OnChrageDay);
            Subscribe(days, s => s.TickEvent += OnTick, s => s.TickEvent -= OnTick);
        }

        if (_camps is { } camps)
        {
            Subscribe(camps, s => s.OnActivityRewardItemsEvent += OnRewardItems, s => s.OnActivityRewardItemsEvent -= OnRewardItems);
            Subscribe(camps, s => s.OnRewardFailEvent += EndClaim, s => s.OnRewardFailEvent -= EndClaim);
        }
    }

    protected override void OnDisable() => EndClaim();

    protected override void OnDestroy() => EndClaim();
}
