/*
 * Shows the recharge and consumption rankings and keeps the view in step with RechargeRankMgr,
 * which owns the data. Opening lays out the tabs, fills in what the last sync brought and requests
 * the boards, whose names and own standing are shown when the manager reports their arrival. Tabs
 * and view switches go through Show, which changes the selected pair RankType and ShowType; the
 * other methods read that pair. Syncs are followed even while the panel is closed, but ticks,
 * boards and the closing event act only while it is open.
 */
using static Client.Features.Activities.RechargeRankMgr;

namespace Client.Features.Activities;

/// <summary>
/// The recharge and consumption rankings (panel 146): one tab per open ranking (one box for one, two for both),
/// today / whole-period switches, the period dates and today's count-down of the shown box, the reward rows of the
/// shown board with the players of its single-rank bands, the player's own standing, and the ranked names in a
/// sub-panel. The boards are asked for at each open; a sync that changes the open rankings lays the tabs out again,
/// and the close of the last one closes the panel with a tip.
/// </summary>
[TemplateComponent]
[BindError("RechargeRankPanel component not bind!", Warning = true)]
public sealed partial class RechargeRankPanel : Component
{
    public const int RechargeTabText = 129498;
    public const int ConsumeTabText = 129499;
    public const int CountDownText = 101185;
    public const int EndedText = 129494;
    public const int ConsumeUnrankedText = 129496;
    public const int RechargeUnrankedText = 129497;
    public const int FirstText = 101189;
    public const int RechargeDayText = 101180;
    public const int RechargeAllText = 101181;
    public const int ConsumeDayText = 101182;
    public const int ConsumeAllText = 101183;

    public static readonly UiColor Highlighted = UiColor.FromBytes(0x3A, 0x7B, 0xD5);
    public static readonly UiColor Plain = UiColor.FromBytes(0x2A, 0x34, 0x48);

    [Bound] public Node? leftBox1;
    [Bound] public Node? leftBox2;
    [Bound] public UiButton? todayBtn;
    [Bound] public UiButton? allBtn;
    [Bound] public UiButton? rankListBtn;
    [Bound] public UiLabel? myRank;
    [Bound] public Node? rewardGrid;
    [Bound] public OpenClosePanel? rankListPanel;

    /// <summary>
    /// Each click delegate is kept beside its tab because removing a handler later needs the same
    /// instance that was added.
    /// </summary>
    private readonly List<(UiButton Tab, RankType Type, Action<UiButton> Click)> _tabs = new();
    private RechargeRankMgr? _ranks;
    private OpenClosePanel? _openClose;
    /// <summary>
    /// Set once the tabs are bound, so that reopening does not attach a second click handler.
    /// UnbindTabs clears it to allow a new layout.
    /// </summary>
    private bool _laidOut;
    /// <summary>
    /// The count and type of open rankings at the last layout. OnSync compares them with the
    /// manager's to decide whether the tabs must be rebuilt.
    /// </summary>
    private int _openNum;
    private RankType _openType = RankType.Count;
    private UiLabel? _startLabel;
    private UiLabel? _endLabel;
    private UiLabel? _countdownLabel;

    public RankType RankType { get; private set; } = RankType.Recharge;

    public ShowType ShowType { get; private set; } = ShowType.OneDay;

    public bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>The box of tabs shown now.</summary>
    public Node? ShownBox { get; private set; }

    public UiLabel? CountdownLabel => _countdownLabel;

    /// <summary>The reward rows, in order.</summary>
    public IReadOnlyList<RechargeRankRewardItem> Rows => rewardGrid?.Children.Select(static c => c.GetComponent<RechargeRankRewardItem>()).OfType<RechargeRankRewardItem>().ToList() ?? [];

    private static ClientServices Services => ClientServices.Live;

    /// <summary>The tab of <paramref name="type"/> in the shown box, or null.</summary>
    public UiButton? Tab(RankType type) => _tabs.Find(t => t.Type == type).Tab;

    [UiOperation]
    public void ClosePanel() => Node.FindObjectOfType<Hub.MainSceneUIManager>()?.ClosePanel(PanelType.RechargeRankPanel);

    protected override void Awake()
    {
        BindTemplate();
        _ranks = Services.Manager<RechargeRankMgr>();
        if (!HasBindings)
        {
            ReportBindError();
        }

        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);
        // Missing bindings are reported but do not stop the setup, so each control is reached
        // through a null check here and in the methods below.
        todayBtn?.Clicked += OnToday;
        allBtn?.Clicked += OnAll;
        rankListBtn?.Clicked += OnRankList;
        if (_ranks is not { } ranks)
        {
            return;
        }

        // The handlers are held in locals so that adding and removing use the same delegate. Sync
        // is the one not wrapped in WhileOpen: the tabs must follow the open rankings while the
        // panel is closed too, since a later open keeps an existing layout.
        Callback tick = () => WhileOpen(UpdateCountdown);
        Callback boards = () => WhileOpen(UpdateBoard);
        Callback sync = OnSync;
        Callback closed = () => WhileOpen(OnClosed);
        Subscribe(ranks, r => r.OnTickEvent += tick, r => r.OnTickEvent -= tick);
        Subscribe(ranks, r => r.OnRechargeRankListEvent += boards, r => r.OnRechargeRankListEvent -= boards);
        Subscribe(ranks, r => r.OnResSyncInfoEvent += sync, r => r.OnResSyncInfoEvent -= sync);
        Subscribe(ranks, r => r.OnRankCloseEvent += closed, r => r.OnRankCloseEvent -= closed);
    }

    private void WhileOpen(Action action)
    {
        if (IsOpen)
        {
            action();
        }
    }

    private void OnOpenStart(object? param)
    {
        if (_ranks is not { IsOpen: true } ranks)
        {
            DebugLog.Warning("--->RechargeRank is not open! but receive open func! check it!!!<-----");
            return;
        }

        LayoutTabs();
        FillValues();
        // The answer arrives later through OnRechargeRankListEvent, which runs UpdateBoard. Until
        // then the rows show rewards without the names of a new board.
        ranks.OpenPanelCommand();
    }

    // one box with one tab for one open ranking, else the box of two
    private void LayoutTabs()
    {
        // A missing box leaves _laidOut false, so the next call tries again.
        if (_laidOut || _ranks is not { } ranks || leftBox1 is null || leftBox2 is null)
        {
            return;
        }

        _laidOut = true;
        _openNum = ranks.OpenNum;
        _openType = ranks.GetOpenRankType();
        // The box numbers do not match the tab counts: leftBox2 holds the single tab and leftBox1
        // the pair. With OpenNum 1 and Consume open, leftBox2 is shown and its RankBox becomes the
        // consumption tab; with OpenNum 2, leftBox1 is shown with both.
        var single = _openNum == 1;
        leftBox1.SetActive(!single);
        leftBox2.SetActive(single);
        ShownBox = single ? leftBox2 : leftBox1;
        if (single)
        {
            if (_openType is RankType.Count or RankType.All)
            {
                DebugLog.Warning("type can only use recharge or Consume");
            }
            else
            {
                BindTab(leftBox2, "LeftButtonBox/RankBox", _openType);
            }
        }
        else
        {
            BindTab(leftBox1, "LeftButtonBox/RankBox", RankType.Recharge);
            BindTab(leftBox1, "LeftButtonBox/RankBox1", RankType.Consume);
        }

        // The labels belong to the shown box, so they are looked up again at each layout.
        _startLabel = ShownBox.FindChild("TimeBox/StartTime")?.GetComponent<UiLabel>();
        _endLabel = ShownBox.FindChild("TimeBox/EndTime")?.GetComponent<UiLabel>();
        _countdownLabel = ShownBox.FindChild("TimeBox/Countdown")?.GetComponent<UiLabel>();
    }

    private void BindTab(Node box, string path, RankType type)
    {
        if (box.FindChild(path)?.GetComponent<UiButton>() is not { } tab)
        {
            return;
        }

        if (tab.Node.FindChild("Label")?.GetComponent<UiLabel>() is { } label)
        {
            label.Text = LanUtil.GetLanStr(type == RankType.Recharge ? RechargeTabText : ConsumeTabText);
        }

        // A tab click also returns to today's view, whichever view was shown before.
        Action<UiButton> click = _ => Show(type, ShowType.OneDay);
        tab.Clicked += click;
        _tabs.Add((tab, type, click));
    }

    private void UnbindTabs()
    {
        foreach (var (tab, _, click) in _tabs)
        {
            tab.Clicked -= click;
        }

        _tabs.Clear();
        _laidOut = false;
    }

    private void Show(RankType type, ShowType show)
    {
        if (type == RankType && show == ShowType)
        {
            return;
        }

        RankType = type;
        ShowType = show;
        // The order matters: SetReward decides whether a row is a single-rank band and resets its
        // name text, and SetName relies on that. Filling the names first would lose them.
        FillValues();
        UpdateBoard();
    }

    private void OnToday(UiButton _) => Show(RankType, ShowType.OneDay);

    private void OnAll(UiButton _) => Show(RankType, ShowType.All);

    private void OnRankList(UiButton _)
    {
        if (IsOpen)
        {
            rankListPanel?.OpenPanel();
        }
    }

    private void FillValues()
    {
        if (_ranks is not { } ranks)
        {
            return;
        }

        // The selection starts at Recharge, so it moves to Consume when recharge is closed. This
        // must come before the tinting and the record lookup, which both use RankType.
        if (!ranks.IsRechargeOpen)
        {
            RankType = RankType.Consume;
        }

        foreach (var (tab, type, _) in _tabs)
        {
            Tint(tab, type == RankType);
        }

        Tint(todayBtn, ShowType == ShowType.OneDay);
        Tint(allBtn, ShowType == ShowType.All);
        if (ranks.GetRankInfoByType(RankType) is not { } info)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "rechargeRank some info is null by -> {0}", RankType));
            return;
        }

        _startLabel?.Text = info.StartTime;
        _endLabel?.Text = info.EndTime;
        var rewards = ShowType == ShowType.All ? info.SumReward : info.DayReward;
        var rows = Rows;
        // Stops at the shorter of the two lists; no rows are created or hidden, so surplus rows
        // keep their content.
        for (var i = 0; i < rows.Count && i < rewards.Count; i++)
        {
            rows[i].SetReward(rewards[i]);
        }

        UpdateCountdown();
    }

    private static void Tint(UiButton? button, bool on)
    {
        if (button?.Node.GetComponent<UiSprite>() is { } sprite)
        {
            sprite.Color = on ? Highlighted : Plain;
        }
    }

    private void UpdateBoard()
    {
        if (!IsOpen || _ranks is not { } ranks)
        {
            return;
        }

        if (ranks.GetRankListByTypeAndShowType(RankType, ShowType) is not { } bean)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "---->rechargeRank _rankType -> {0} _showType -> {1} receive rankBean is null!", RankType, ShowType));
            return;
        }

        var names = bean.GetRankNameList();
        var rows = Rows;
        // Names are in rank order, so name 0 goes to row 0. Rows for wider bands ignore SetName
        // and keep their empty name.
        for (var i = 0; i < rows.Count && i < names.Count; i++)
        {
            rows[i].SetName(names[i]);
        }

        myRank?.Text = Standing(RankType, ShowType, bean);
    }

    /// <summary>The own standing's text of a board.</summary>
    public static string Standing(RankType type, ShowType show, RechargeRankBean bean)
    {
        ArgumentNullException.ThrowIfNull(bean);
        var recharge = type == RankType.Recharge;
        // Recharge amounts are in hundredths and consumption amounts are whole numbers, so 12345
        // reads 123.45 for recharge and 12345 for consumption.
        var amount = recharge ? Money(bean.ImproveMoney) : bean.ImproveMoney.ToString(CultureInfo.InvariantCulture);
        // Rank 0 means unranked and shows only the amount; rank 1 has a fixed text without one.
        // Other ranks show both: rank 5 in today's recharge board with 12345 gives RechargeDayText
        // with 5 and 123.45.
        return bean.MyRank switch
        {
            0 => ActivityMessages.Text(recharge ? RechargeUnrankedText : ConsumeUnrankedText, amount),
            1 => LanUtil.GetLanStr(FirstText),
            _ => ActivityMessages.Text(
                recharge ? (show == ShowType.OneDay ? RechargeDayText : RechargeAllText) : (show == ShowType.OneDay ? ConsumeDayText : ConsumeAllText),
                bean.MyRank.ToString(CultureInfo.InvariantCulture), amount),
        };
    }

    /// <summary>An amount in hundredths, with two decimals.</summary>
    public static string Money(int hundredths) => (hundredths / 100m).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>The count-down's text of a time left: hh:mm:ss while above 0, else the ended text.</summary>
    public static string Countdown(float left)
        => left > 0f ? ActivityMessages.Text(CountDownText, StringBuilderExtension.TimeToString2(left)) : LanUtil.GetLanStr(EndedText);

    /// <summary>
    /// Runs on each manager tick and at the end of FillValues, so a switched tab shows its time
    /// without waiting for the next tick. The time is today's in both views.
    /// </summary>
    private void UpdateCountdown()
    {
        if (_countdownLabel is { } label && _ranks?.GetRankInfoByType(RankType) is { } info)
        {
            label.Text = Countdown(info.TodayLeftTime);
        }
    }

    private void OnSync()
    {
        if (_ranks is not { } ranks || (ranks.OpenNum == _openNum && ranks.GetOpenRankType() == _openType))
        {
            return;
        }

        // With one ranking left, the selected one may be the one that closed, so the selection
        // moves to the open one. With two open the player's choice stays valid.
        if (ranks.OpenNum == 1)
        {
            RankType = ranks.GetOpenRankType();
        }

        UnbindTabs();
        LayoutTabs();
        // With none open there is no record to fill from. The manager raises its close event
        // before the sync event, so OnClosed has already run by then.
        if (IsOpen && ranks.IsOpen)
        {
            FillValues();
        }
    }

    private void OnClosed()
    {
        Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(EndedText));
        ClosePanel();
    }

    /// <summary>
    /// Takes back the button and tab handlers; those on the manager were registered in Awake
    /// together with their removal.
    /// </summary>
    protected override void OnDestroy()
    {
        todayBtn?.Clicked -= OnToday;
        allBtn?.Clicked -= OnAll;
        rankListBtn?.Clicked -= OnRankList;
        UnbindTabs();
    }
}
