using Client.Features.Store.Recharge;

namespace Client.Features.Trials.AdvanceTrial;

/// <summary>
/// The advance trial's entry panel: the fights left with the price of the next purchase and its button, and a
/// recycling list of the bosses in the order of the boss table. Picking an open boss with fights left prepares its
/// battle and hands over to the preparation panel, which leads back here.
/// </summary>
[TemplateComponent]
[BindError("AdvanceTrialPanel component not bind!")]
public sealed partial class AdvanceTrialPanel : Component
{
    public const int LeftTimesTextId = 45;
    public const int BuyCostTextId = 2513;
    public const int LockedTextId = 105514;
    public const int ClearedTextId = 105515;
    public const int NoTimesTextId = 2506;
    public const int BuyTextId = 105516;
    public const int NoBuyTimesTextId = 105517;

    [Bound] public UiButton? btnHome;
    [Bound] public UiLabel? labelBuyCost;
    [Bound] public UiLabel? labelLeftTime;
    [Bound] public UiButton? btnBuyTimes;
    [Bound] public UIWrapContent? advanceTrialWrapContent;
    [Bound] public UiScrollView? scrollView;

    private List<AdvanceTrialItem> _advanceTrialItemList = new();
    private Callback<int>? _onSelect;
    private OpenClosePanel? _openClosePanel;
    private FollowedSource<AdvanceTrialMgr>? _followed;
    private Callback<object?>? _onOpen;
    private Callback? _onInitInfo;
    private Callback<int>? _onUpdateInfo;
    private Callback? _onInitRank;
    private Callback<int>? _onUpdateRank;
    private Callback? _onLeftTimes;
    private int _curSelectBoss;

    /// <summary>The trial shown; the game manager's unless set.</summary>
    public AdvanceTrialMgr? Manager { get; set; }

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>The list's rows, in the order of the recycling list.</summary>
    public IReadOnlyList<AdvanceTrialItem> Items => _advanceTrialItemList;

    /// <summary>The boss picked last while open; 0 for none.</summary>
    public int CurSelectBoss => _curSelectBoss;

    private AdvanceTrialMgr? Trial => Manager ?? GameManager.RawInstance?.AdvanceTrialMgr;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>The buy-a-fight question; without purchases left a tip instead.</summary>
    public static void AddAdvanceTrialTimes(bool showPromoteVip, AdvanceTrialMgr trial)
    {
        ArgumentNullException.ThrowIfNull(trial);
        if (trial.LeftBuyTimes < 1)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(NoBuyTimesTextId));
            return;
        }

        AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(BuyTextId, trial.BuyTimesCost, trial.LeftBuyTimes), yes => OnAddMemoryRoadTimesCallBack(yes, trial));
    }

    /// <summary>The answer to the purchase question: a yes buys; short of Soul the recharge is offered.</summary>
    public static void OnAddMemoryRoadTimesCallBack(bool yes, AdvanceTrialMgr trial)
    {
        ArgumentNullException.ThrowIfNull(trial);
        if (yes && trial.BuyAdvanceTrialTimes() == BuyAdvanceTrialTimesResult.NotEnoughSoul)
        {
            AlertMgr.Instance?.NoticeRechargeSoul();
        }
    }

    /// <summary>The first row showing <paramref name="bossId"/>, or null.</summary>
    public AdvanceTrialItem? FindAdvanceTrialItem(int bossId) => _advanceTrialItemList.FirstOrDefault(i => i.BossId == bossId);

    [UiOperation]
    public void OnOpenMainPanel() => Hub.MainSceneUIManager.Instance?.ClosePanel(PanelType.AdvanceTrialPanel);

    [UiOperation]
    public void OnBuyTimesClick()
    {
        if (Trial is { } trial)
        {
            AddAdvanceTrialTimes(false, trial);
        }
    }

    /// <summary>A boss picked from the list: the tips of a locked or cleared boss or of no fights left, else its preparation.</summary>
    public void OnSelect(int bossId)
    {
        if (Trial is not { } trial)
        {
            return;
        }

        var tip = !trial.IsBossUnLocked(bossId) ? LockedTextId
            : trial.IsBossPassed(bossId) ? ClearedTextId
            : trial.LeftFightTimes <= 0 ? NoTimesTextId
            : 0;
        if (tip != 0)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(tip));
            return;
        }

        if (!trial.SelectBoss(bossId))
        {
            return;
        }

        _curSelectBoss = trial.CurBossId;
        _openClosePanel?.Close(false);
        UIManager.RawInstance?.OpenPanel(PanelType.SingleBattlePanel, false, null, _openClosePanel);
    }

    protected override void Awake()
    {
        // this instance's own handlers (a copied template would carry the original's)
        _onSelect = OnSelect;
        _onInitInfo = OnInitInfo;
        _onUpdateInfo = OnUpdateInfo;
        _onInitRank = OnInitRank;
        _onUpdateRank = OnUpdateRank;
        _onLeftTimes = () =>
        {
            if (IsOpen)
            {
                UpdateLeftTimes();
            }
        };
        _followed = new FollowedSource<AdvanceTrialMgr>(this)
            .On(t => t.InitAdvanceTrialInfoEvent += _onInitInfo, t => t.InitAdvanceTrialInfoEvent -= _onInitInfo)
            .On(t => t.UpdateAdvanceTrialInfoEvent += _onUpdateInfo, t => t.UpdateAdvanceTrialInfoEvent -= _onUpdateInfo)
            .On(t => t.InitAdvanceTrialRankInfoEvent += _onInitRank, t => t.InitAdvanceTrialRankInfoEvent -= _onInitRank)
            .On(t => t.UpdateAdvanceTrialRankInfoEvent += _onUpdateRank, t => t.UpdateAdvanceTrialRankInfoEvent -= _onUpdateRank)
            .On(t => t.LeftFightTimesChangedEvent += _onLeftTimes, t => t.LeftFightTimesChangedEvent -= _onLeftTimes);

        // set-up goes on with what is bound
        TryBind();
        if (advanceTrialWrapContent is not null)
        {
            advanceTrialWrapContent.onInitializeItem = OnUpdateItem;
            Subscribe(advanceTrialWrapContent, w => w.OnInitItemList += OnInitItemList, w => w.OnInitItemList -= OnInitItemList);
            Subscribe(advanceTrialWrapContent, w => w.OnAddItemEvent += OnAddItem, w => w.OnAddItemEvent -= OnAddItem);
        }

        btnHome?.OnClickList.Add(new UiEventDelegate(OnOpenMainPanel));
        btnBuyTimes?.OnClickList.Add(new UiEventDelegate(OnBuyTimesClick));
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is not null)
        {
            _onOpen = _ => OnPanelStartOpen();
            Subscribe(_openClosePanel, p => p.OnOpenStartEvent += _onOpen, p => p.OnOpenStartEvent -= _onOpen);
        }

        _followed.Follow(Trial);
    }

    protected override void OnDestroy()
    {
        if (advanceTrialWrapContent is not null)
        {
            advanceTrialWrapContent.onInitializeItem = null;
        }

        UnInit();
    }

    protected override void OnCloned(Component original) => _advanceTrialItemList = new List<AdvanceTrialItem>();

    private void UnInit()
    {
        foreach (var item in _advanceTrialItemList)
        {
            item.SelectEvent -= _onSelect;
        }

        _advanceTrialItemList.Clear();
    }

    private void OnPanelStartOpen()
    {
        _followed?.Follow(Trial);
        _curSelectBoss = 0;
        UpdateLeftTimes();
        UpdateAdvanceTrialList();
    }

    private void UpdateLeftTimes()
    {
        if (Trial is not { } trial)
        {
            return;
        }

        labelLeftTime?.Text = StringBuilderExtension.Format(LeftTimesTextId, trial.LeftFightTimes);
        btnBuyTimes?.IsEnabled = trial.LeftFightTimes == 0;
        labelBuyCost?.Text = StringBuilderExtension.Format(BuyCostTextId, trial.BuyTimesCost);
    }

    // one row per boss: an unchanged count refills the rows, a changed one rebuilds them
    private void UpdateAdvanceTrialList()
    {
        if (advanceTrialWrapContent is null || Trial is not { } trial)
        {
            return;
        }

        var last = (trial.GetBossList().Count) - 1;
        if (advanceTrialWrapContent.MaxIndex == last)
        {
            advanceTrialWrapContent.ForceUpdateItemList();
        }
        else
        {
            advanceTrialWrapContent.MaxIndex = last;
        }
    }

    private void OnInitItemList()
    {
        UnInit();
        foreach (var item in advanceTrialWrapContent!.ItemList)
        {
            OnAddItem(item);
        }
    }

    private void OnAddItem(Transform row)
    {
        if (row.Node.GetComponent<AdvanceTrialItem>() is { } item)
        {
            item.SelectEvent += _onSelect;
            _advanceTrialItemList.Add(item);
        }
    }

    // a row coming into view shows the boss at its place in the boss table
    private void OnUpdateItem(Node go, int wrapIndex, int realIndex)
    {
        if (!IsOpen || Trial is not { } trial || go.GetComponent<AdvanceTrialItem>() is not { } item)
        {
            return;
        }

        var bosses = trial.GetBossList();
        if (realIndex < 0 || realIndex >= bosses.Count)
        {
            return;
        }

        item.Manager = Manager;
        item.Init(bosses[realIndex].ID);
    }

    private void OnInitInfo()
    {
        if (!IsOpen)
        {
            return;
        }

        UpdateAdvanceTrialList();
        if (_curSelectBoss != 0)
        {
            // the preparation follows the new state (a boss cleared meanwhile keeps the preparation it had)
            Trial?.SelectBoss(_curSelectBoss);
        }
    }

    private void OnUpdateInfo(int levelId)
    {
        var boss = AdvanceTrialMgr.GetBossIdByAdvanceTrialId(levelId);
        if (IsOpen && FindAdvanceTrialItem(boss) is { } item)
        {
            item.Init(boss);
        }
    }

    private void OnInitRank()
    {
        if (!IsOpen)
        {
            return;
        }

        foreach (var item in _advanceTrialItemList)
        {
            item.UpdateTopRankInfo();
        }
    }

    private void OnUpdateRank(int levelId)
    {
        if (IsOpen && FindAdvanceTrialItem(AdvanceTrialMgr.GetBossIdByAdvanceTrialId(levelId)) is { } item)
        {
            item.UpdateTopRankInfo();
        }
    }
}
