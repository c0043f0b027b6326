/*
 * Shows the ladder of the current road and keeps it in step with MemoryRoadMgr. Awake wires the
 * recycling list, the open event and the road's events; each opening then follows the road and
 * redraws everything. The list calls back to fill its rows, and centring on the current stage
 * waits in a pending flag until rows exist, so either the opening or a later Update does it. The
 * follow is not ended on closing, which is why the road's handlers check IsOpen first. Purchases
 * and claims only send requests, and their results come back through the road's events.
 */
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Missions.MemoryRoad;

/// <summary>
/// The memory road panel: the current road's stages two to a row (highest first) in a recycling list whose scroll
/// is held between two clip offsets, centred on the current stage with the arrow on it, the attempts left with the
/// purchase of another, the cycle-reward counters and the claim with its countdown; a prepared stage hands over to
/// the preparation panel, which leads back here.
/// </summary>
[TemplateComponent]
[BindError("MemoryRoadPanel component not bind!")]
public sealed partial class MemoryRoadPanel : Component
{
    public const int LeftTimesTextId = 45;
    public const int AddCostTextId = 2513;
    public const int ClaimTextId = 101100;
    public const int CooldownTextId = 103002;
    public const int LayerTextId = 103004;
    public const int BuyTextId = 103006;
    public const int NoTimesTextId = 2506;
    public const int VipMaxTextId = 2307;
    public const int VipMoreTextId = 6524;

    /// <summary>The ladder's vertical clip offset is kept between these two.</summary>
    public const float ClipTop = -172f;

    /// <summary>
    /// The lower bound: the offset grows more negative as the ladder is scrolled down, so this is
    /// the far end and must stay below ClipTop.
    /// </summary>
    public const float ClipBottom = -824f;

    [Bound] public UiButton? btnHome;
    [Bound] public UiButton? btnAddTimes;
    [Bound] public UiButton? btnGetReward;
    [Bound] public UiLabel? labelLeftTimes;
    [Bound] public UiLabel? labelAddCost;
    [Bound] public UiLabel? labelRewarText;
    [Bound] public UiLabel? labelMemoryRoadLayer;
    [Bound] public Node? arrow;
    [Bound] public UiScrollView? scrollView;
    /// <summary>
    /// Without it there are no rows to wait for or to find, so focusing ends in the warning and the
    /// arrow stays where it is.
    /// </summary>
    [Bound(Optional = true)] public UIWrapContent? wrapStage;

    /// <summary>One counter per cycle-reward preview item, in the preview's order.</summary>
    public List<MemoryRoadExtraRewardItem> extraRewardCountList = new();

    /// <summary>
    /// Filled only by the list's callbacks, never directly by the opening; GetStageItem therefore
    /// finds nothing until the rows are laid.
    /// </summary>
    private readonly List<MemoryRoadStage> _stageList = new();
    private OpenClosePanel? _openClosePanel;
    private FollowedSource<MemoryRoadMgr>? _followed;
    /// <summary>
    /// The handlers are kept in fields so that the very delegate that was added is the one removed
    /// later.
    /// </summary>
    private Callback<object?>? _onOpen;
    private Callback? _onLeftTimes;
    private Callback<List<WireItemInfo>>? _onClaimed;
    private Callback? _onTick;
    private Callback? _onPrepare;
    private Callback<bool>? _onClaimState;
    /// <summary>
    /// Set on each opening and cleared by the first Focus, whether or not that finds the row, so a
    /// missing stage is reported once and not every frame.
    /// </summary>
    private bool _focusPending;

    /// <summary>The road shown; the game manager's unless set.</summary>
    public MemoryRoadMgr? Manager { get; set; }

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>The rows of the ladder, top first.</summary>
    public IReadOnlyList<MemoryRoadStage> Stages => _stageList;

    private MemoryRoadMgr? Road => Manager ?? GameManager.RawInstance?.MemoryRoadMgr;

    /// <summary>
    /// False as well when the node has no OpenClosePanel, in which case the guarded handlers do
    /// nothing.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>The buy-an-attempt question; without purchases left a tip instead.</summary>
    public static void AddMemoryRoadTimes(bool showPromoteVip, MemoryRoadMgr road)
    {
        ArgumentNullException.ThrowIfNull(road);
        if (road.LeftBuyTimes < 1)
        {
            // Without a game manager this is false, so a caller that promotes VIP gets the
            // VipMoreTextId tip.
            var atMax = GameManager.RawInstance?.VipMgr.GetVipInfo(PrivilegeID.BuyMemoryRoadTimes).IsMaxValue() ?? false;
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(!showPromoteVip ? NoTimesTextId : atMax ? VipMaxTextId : VipMoreTextId));
            return;
        }

        // The road is captured with the question, so the answer buys on the same road whose price
        // was shown.
        AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(BuyTextId, road.AddTimesCost, road.LeftBuyTimes), yes => OnAddMemoryRoadTimes(yes, road));
    }

    public static void OnAddMemoryRoadTimes(bool yesOrNo, MemoryRoadMgr road)
    {
        ArgumentNullException.ThrowIfNull(road);
        // Only a lack of Soul is answered here. After a successful send the new attempt count
        // arrives with the server's info and reaches the label through LeftTimesChangedEvent.
        if (yesOrNo && road.AddMemoryRoadTimes() == (int)BuyMemoryRoadTimesResult.NotEnoughSoul)
        {
            AlertMgr.Instance?.NoticeRechargeSoul();
        }
    }

    /// <summary>The row that holds stage <paramref name="id"/> among the rows the ladder shows, or null.</summary>
    public MemoryRoadStage? GetStageItem(int id) => _stageList.FirstOrDefault(s => s.Node.ActiveSelf && s.IsItemInMe(id));

    [UiOperation]
    public void OnHome()
    {
        // The hub closes the panel when there is one; otherwise the panel closes itself.
        if (Hub.MainSceneUIManager.Instance is { } hub)
        {
            hub.ClosePanel(PanelType.MemoryRoadPanel);
        }
        else
        {
            _openClosePanel?.Close(false);
        }
    }

    [UiOperation]
    public void OnAddTimes()
    {
        if (Road is { } road)
        {
            AddMemoryRoadTimes(true, road);
        }
    }

    [UiOperation]
    public void OnGetReward()
    {
        // Checked again at the click, since the button's state is only as fresh as the last
        // redraw. The claimed items come back later through OnClaimed.
        if (Road is { CanGetAccumulatedReward: true } road)
        {
            road.ReqGetAccumulatedReward();
        }
    }

    protected override void Awake()
    {
        if (!TryBind() || extraRewardCountList.Count < 2)
        {
            if (HasBindings)
            {
                ReportBindError();
            }
        }

        if (wrapStage is not null)
        {
            wrapStage.onInitializeItem = OnInitializeItem;
            // Two events feed the row list: this one rebuilds it from the whole ItemList, the next
            // appends a single row added afterwards.
            Subscribe(wrapStage, w => w.OnInitItemList += OnInitItemList, w => w.OnInitItemList -= OnInitItemList);
            Subscribe(wrapStage, w => w.OnAddItemEvent += OnAddItem, w => w.OnAddItemEvent -= OnAddItem);
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is not null)
        {
            _onOpen = _ => OnOpenStart();
            Subscribe(_openClosePanel, p => p.OnOpenStartEvent += _onOpen, p => p.OnOpenStartEvent -= _onOpen);
        }

        _onLeftTimes = () =>
        {
            if (IsOpen)
            {
                UpdateLeftTimes();
            }
        };
        _onClaimed = OnClaimed;
        _onTick = OnTick;
        _onPrepare = OnPrepare;
        _onClaimState = _ =>
        {
            if (IsOpen)
            {
                UpdateExtraRewarInfo();
            }
        };
        // Each pair names how to attach and detach one handler, so a new event needs both halves
        // here. Nothing is attached until OnOpenStart calls Follow.
        _followed = new FollowedSource<MemoryRoadMgr>(this)
            .On(r => r.LeftTimesChangedEvent += _onLeftTimes, r => r.LeftTimesChangedEvent -= _onLeftTimes)
            .On(r => r.MemoryRoadExtraRewardEvent += _onClaimed, r => r.MemoryRoadExtraRewardEvent -= _onClaimed)
            .On(r => r.AccumulatedRewardCoolingTimeTickEvent += _onTick, r => r.AccumulatedRewardCoolingTimeTickEvent -= _onTick)
            .On(r => r.PrepareMemoryRoadEvent += _onPrepare, r => r.PrepareMemoryRoadEvent -= _onPrepare)
            .On(r => r.CanGetAccumulatedRewardStateChangedEvent += _onClaimState, r => r.CanGetAccumulatedRewardStateChangedEvent -= _onClaimState);
    }

    protected override void OnDestroy()
    {
        if (wrapStage is not null)
        {
            // This callback is a plain assignment made outside Subscribe, so it has to be released
            // by hand.
            wrapStage.onInitializeItem = null;
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        foreach (var path in fields.GetStrings(nameof(extraRewardCountList)))
        {
            // Only the paths are noted here; Start looks up their nodes and components.
            _counterPaths.Add(path);
        }
    }

    private readonly List<string> _counterPaths = new();

    protected override void Start()
    {
        foreach (var path in _counterPaths)
        {
            // A path without a node or counter is skipped, and a counter already in the list is
            // not added twice. The order of the paths is kept because UpdateExtraRewarInfo pairs
            // counters and preview items by index.
            if (UiTemplateRefs.FindNode(Node, path)?.GetComponent<MemoryRoadExtraRewardItem>() is { } counter && !extraRewardCountList.Contains(counter))
            {
                extraRewardCountList.Add(counter);
            }
        }
    }

    private void OnOpenStart()
    {
        var road = Road;
        // The road is looked up anew on every opening, so a Manager set in between is the one
        // followed from here on.
        _followed?.Follow(road);
        if (road is null)
        {
            return;
        }

        // Comes before the focus below, which searches the rows by the stage ids this redraw gives
        // them.
        UpdateLadder(road);
        UpdateLeftTimes();
        UpdateExtraRewarInfo();
        road.IsPassTimesChanged = false;
        if (labelMemoryRoadLayer is not null)
        {
            labelMemoryRoadLayer.Text = StringBuilderExtension.Format(LayerTextId, road.MemoryRoadGroup);
        }

        // a recycling list that has not laid its rows yet does so before its first frame: the focus waits for it
        _focusPending = true;
        // Rows left from an earlier opening allow the focus at once; otherwise Update does it on
        // the first frame that has rows.
        if (IsLaid)
        {
            Focus(road);
        }
    }

    // the recycling list lays its rows at its first frame
    private bool IsLaid => wrapStage is null || wrapStage.ItemList.Count > 0;

    protected override void Update()
    {
        if (_focusPending && IsOpen && IsLaid && Road is { } road)
        {
            Focus(road);
        }

        // Runs every frame because dragging can push the scroll past its bounds at any time.
        ClampScroll();
    }

    /// <summary>Keeps the ladder's vertical clip offset between <see cref="ClipTop"/> and <see cref="ClipBottom"/>.</summary>
    public void ClampScroll()
    {
        if (scrollView?.Panel is not { } panel)
        {
            return;
        }

        var y = panel.ClipOffset.Y;
        if (y > ClipTop)
        {
            // MoveRelative changes the clip offset by the opposite of the amount given. At an
            // offset of -100 this moves by 72 and the offset becomes -172.
            scrollView.MoveRelative(new System.Numerics.Vector2(0f, y - ClipTop));
        }

        // Reuses the offset read above, which is sound because one value cannot be past both
        // bounds. At -900 the move is -76 and the offset returns to -824.
        if (y < ClipBottom)
        {
            scrollView.MoveRelative(new System.Numerics.Vector2(0f, y - ClipBottom));
        }
    }

    // the scroll centres on the current stage's row and the arrow goes onto its button
    private void Focus(MemoryRoadMgr road)
    {
        // Cleared before the search, so a failed search is not repeated by Update.
        _focusPending = false;
        var row = GetStageItem(road.CurMemoryRoadId);
        if (row is null)
        {
            DebugLog.Warning("Can't find MemoryRoadStage for id:" + road.CurMemoryRoadId);
            return;
        }

        if (scrollView?.Panel is { } panel)
        {
            var local = scrollView.Transform.InverseTransformPoint(row.Transform.Position);
            // The view's centre is the clip offset plus the region's Y, and the move brings it to
            // the row. With offset -200, region Y 0 and a row at -500, the move is 300 and the
            // offset becomes -500.
            scrollView.MoveRelative(new System.Numerics.Vector2(0f, panel.ClipOffset.Y + panel.ClipRegion.Y - local.Y));
            // A row near either end cannot be centred, so the bound is applied at once instead of
            // at the next Update.
            ClampScroll();
        }

        if (row.GetLevelTransform(road.CurMemoryRoadId) is { } button && arrow is not null)
        {
            // The arrow becomes a child of the button, so it scrolls along with the row; its
            // position is set afterwards because it is relative to the new parent.
            arrow.SetParent(button, false);
            arrow.Transform.LocalPosition = new System.Numerics.Vector3(0f, 70f, 0f);
            arrow.SetActive(true);
        }
    }

    private void OnInitItemList()
    {
        // ItemList holds the full set of rows, so rows from an earlier layout must go first or
        // they would be listed twice.
        _stageList.Clear();
        foreach (var item in wrapStage!.ItemList)
        {
            OnAddItem(item);
        }
    }

    private void OnAddItem(Engine.Scene.Transform item)
    {
        if (item.Node.GetComponent<MemoryRoadStage>() is { } row)
        {
            _stageList.Add(row);
        }
    }

    // a row coming into view: row r shows stages 2r + 1 and 2r of the road list (highest first)
    private void OnInitializeItem(Node go, int wrapIndex, int realIndex)
    {
        if (!IsOpen || Road is not { } road || go.GetComponent<MemoryRoadStage>() is not { } row)
        {
            return;
        }

        // Each button gets the panel's road before Init, so that a Manager set on the panel also
        // decides what its buttons draw and prepare.
        foreach (var item in go.GetComponentsInChildren<MemoryRoadItemController>(true))
        {
            item.Manager = road;
        }

        // For the list 20, 19, 18, 17, row 0 gets 19 and 20, and row 1 gets 17 and 18. With an odd
        // count, the last row's first index lies past the end and yields 0.
        row.Init(wrapIndex, StageAt(road, (2 * realIndex) + 1), StageAt(road, 2 * realIndex));
    }

    /// <summary>
    /// Turns a position in the road list into a stage id; a position outside the list gives 0, the
    /// id that stands for no stage.
    /// </summary>
    private static int StageAt(MemoryRoadMgr road, int index)
    {
        var list = road.CurMemoryRoadList;
        if (index >= 0 && index < list.Count)
        {
            return list[index];
        }

        DebugLog.Warning("invalid index :" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " for memoryroadList");
        return 0;
    }

    // one row per two stages: a changed count re-lays the rows, an unchanged one redraws them in place
    private void UpdateLadder(MemoryRoadMgr road)
    {
        if (wrapStage is null)
        {
            return;
        }

        // Rounds up to whole rows and converts to a last index: 10 stages give 4, 9 also give 4,
        // and an empty road gives -1.
        var last = ((road.CurMemoryRoadList.Count + 1) / 2) - 1;
        // An equal row count does not mean equal stages, since another road of the same length has
        // other ids; the rows are therefore redrawn even then.
        if (wrapStage.MaxIndex == last)
        {
            wrapStage.ForceUpdateItemList();
        }
        else
        {
            wrapStage.MaxIndex = last;
        }
    }

    private void UpdateLeftTimes()
    {
        if (Road is not { } road || !HasBindings)
        {
            return;
        }

        labelLeftTimes.Text = StringBuilderExtension.Format(LeftTimesTextId, road.LeftMemoryRoadTimes);
        // The purchase button works only once the attempts are used up.
        btnAddTimes.IsEnabled = road.LeftMemoryRoadTimes < 1;
        labelAddCost.Text = StringBuilderExtension.Format(AddCostTextId, road.AddTimesCost);
    }

    private void UpdateExtraRewarInfo()
    {
        if (Road is not { } road || !HasBindings)
        {
            return;
        }

        var preview = road.GetMemoryRoadSetting()?.CycleRewardPreview ?? [];
        // Stops at the shorter of the two, so surplus counters keep their content and surplus
        // preview items are not shown.
        for (var i = 0; i < preview.Length && i < extraRewardCountList.Count; i++)
        {
            extraRewardCountList[i].Manager = road;
            extraRewardCountList[i].UpdateItemInfo(preview[i]);
        }

        btnGetReward.IsEnabled = road.CanGetAccumulatedReward;
        // The countdown needs at least one cycle reward ever earned. Before the first win the
        // claim text stands on a disabled button.
        labelRewarText.Text = !road.CanGetAccumulatedReward && road.AccumulatedRewardDic.Count > 0
            ? StringBuilderExtension.Format(CooldownTextId, StringBuilderExtension.TimeToString2(road.AccumulatedRewardCoolingTime))
            : LanUtil.GetLanStr(ClaimTextId);
    }

    private void OnTick()
    {
        // Needs just this one label, so it tests that instead of all bindings. The road updates
        // its claim state before it raises the tick, so the state read below already matches the
        // new time.
        if (!IsOpen || labelRewarText is null || Road is not { } road)
        {
            return;
        }

        // the tick that makes the reward claimable shows the claim text, not a countdown at 00:00:00
        labelRewarText.Text = road.CanGetAccumulatedReward
            ? LanUtil.GetLanStr(ClaimTextId)
            : StringBuilderExtension.Format(CooldownTextId, StringBuilderExtension.TimeToString2(road.AccumulatedRewardCoolingTime));
    }

    private void OnClaimed(List<WireItemInfo> items)
    {
        // A reward that arrives while the panel is closed opens no reward panel from here.
        if (!IsOpen || UIManager.RawInstance is not { } ui)
        {
            return;
        }

        // The panel is fetched only after OpenPanel reports success, and without a RewardPanel
        // component on it the items are not shown.
        if (ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } rewards)
        {
            rewards.UpdateReward(items, null, null, true);
        }
    }

    private void OnPrepare()
    {
        if (!IsOpen)
        {
            return;
        }

        // IsOpen was true, so the field cannot be null here. This panel closes first and is then
        // passed along as the one to return to.
        _openClosePanel!.Close(false);
        UIManager.RawInstance?.OpenPanel(PanelType.SingleBattlePanel, false, null, _openClosePanel);
    }
}
