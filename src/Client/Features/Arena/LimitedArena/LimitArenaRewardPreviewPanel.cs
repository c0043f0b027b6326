/*
 * Builds the rows of the reward preview on its first opening and afterwards only refreshes their
 * marks. Awake binds the widgets, wires the two buttons and subscribes to the panel's opening and
 * to three arena events. The claim button only calls the arena; the screen changes when the arena
 * raises its events in turn. Those handlers do nothing while the panel is closed, so OnOpenStart
 * runs the same updates again to catch up on whatever changed meanwhile.
 */
namespace Client.Features.Arena.LimitedArena;

/// <summary>
/// The limited arena's reward preview: one row per win count with its win-count reward and its mark, the day's best,
/// and the claim of everything unclaimed, after which the reward panel lists what the claim paid.
/// </summary>
[TemplateComponent]
[BindError("LimitArenaRewardPreviewPanel component not bind!")]
public sealed partial class LimitArenaRewardPreviewPanel : Component
{
    public const int DescribeTextId = 6707;
    public const int BestTextId = 6701;

    [Bound] public LimitArenaRewardItem? templateReward;
    [Bound] public UiButton? btnClose;
    [Bound] public UiButton? btnGetAllReward;
    [Bound] public UiLabel? labelRewardDescribe;
    [Bound] public UiLabel? labelMaxWinTimes;
    [Bound] public UiGrid? rewardGrid;
    [Bound] public UiScrollView? scrollView;

    private readonly List<LimitArenaRewardItem> _items = new();
    private bool _built;
    private OpenClosePanel? _openClosePanel;
    private Callback<object?>? _onOpenStart;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>Every row made so far, the template first.</summary>
    public IReadOnlyList<LimitArenaRewardItem> Items => _items;

    private LimitArenaMgr? Arena => GameManager.RawInstance?.LimitArenaMgr;

    /// <summary>
    /// False too when the node has no OpenClosePanel, which leaves the three arena handlers idle.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    protected override void Awake()
    {
        if (!TryBind())
        {
            Engine.Core.Log.Error("LimitArenaRewardPreviewPanel component not bind!:" + Node.Name);
            return;
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        // The template is itself the first row, so it must be in the list before Build fills it.
        _items.Add(templateReward!);
        btnClose!.OnClickList.Add(new UiEventDelegate(() => _openClosePanel?.Close(false)));
        btnGetAllReward!.OnClickList.Add(new UiEventDelegate(() => Arena?.GetWinTimesReward()));
        if (Arena is not { } arena)
        {
            return;
        }

        _onOpenStart = OnOpenStart;
        if (_openClosePanel is not null)
        {
            Subscribe(() => _openClosePanel.OnOpenStartEvent += _onOpenStart, () => _openClosePanel.OnOpenStartEvent -= _onOpenStart);
        }

        Subscribe(arena, a => a.OnCanGetLimitArenaRewardEvent += UpdateClaim, a => a.OnCanGetLimitArenaRewardEvent -= UpdateClaim);
        Subscribe(arena, a => a.OnMaxWinTimesChangedEvent += UpdateBest, a => a.OnMaxWinTimesChangedEvent -= UpdateBest);
        Subscribe(arena, a => a.OnGotWinTimesRewardChangedEvent += OnClaimed, a => a.OnGotWinTimesRewardChangedEvent -= OnClaimed);
    }

    private void OnOpenStart(object? param)
    {
        if (!_built)
        {
            Build();
        }
        else
        {
            RefreshMarks();
        }

        UpdateClaim();
        UpdateBest();
        scrollView!.ResetPosition();
    }

    private void Build()
    {
        // Set once and not cleared here, so rows are not built again on later openings; a missing
        // or empty table counts as built too.
        _built = true;
        var rows = Core.ConfigManager.Instance?.LimitArenaRewardSetting?.GetLimitArenaRewardList() ?? [];
        var template = templateReward!;
        // Rows come sorted by ascending ID, and that ID is passed on as the win count: with IDs 1,
        // 2 and 3, the item at index 2 shows the reward for 3 wins.
        PooledWidgets.Show(_items, rows.Count, () => PooledWidgets.CopyBeside(template, rewardGrid!.Node), (item, k) => item.InitRewardsInfo(rows[k].ID), fillFirst: true);

        rewardGrid!.Reposition();
        labelRewardDescribe!.Text = LanUtil.GetLanStr(DescribeTextId);
    }

    /// <summary>
    /// Each row compares its win count with the arena's counts: with 3 claimed and a best of 5,
    /// rows 1 to 3 show claimed, 4 and 5 claimable, and 6 neither.
    /// </summary>
    private void RefreshMarks()
    {
        foreach (var item in _items)
        {
            item.UpdateRewardState();
        }
    }

    private void UpdateClaim()
    {
        if (IsOpen && Arena is { } arena)
        {
            btnGetAllReward!.IsEnabled = arena.HasWinTimesReward;
        }
    }

    private void UpdateBest()
    {
        if (IsOpen && Arena is { } arena)
        {
            labelMaxWinTimes!.Text = StringBuilderExtension.Format(BestTextId, arena.CurMaxWinTimes);
            RefreshMarks();
        }
    }

    // raised before the merged list is recomputed: it still holds what the claim paid
    private void OnClaimed()
    {
        if (!IsOpen || Arena is not { } arena)
        {
            return;
        }

        RefreshMarks();
        // The reward panel opens only when the claimed count has caught up with the best: at 5 of
        // 5 it does, at 4 of 5 only the marks change.
        if (arena.CurMaxWinTimes == arena.GotWinTimesReward && arena.WinTimesRewards.Count > 0 && UIManager.Instance is { } ui)
        {
            // ToList copies the entries at once, so the reward panel's list does not depend on the
            // arena's later recomputation.
            var paid = arena.WinTimesRewards.Select(static i => new ItemInfo { ItemId = i.ItemId, ItemCount = i.ItemCount }).ToList();
            if (ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } reward)
            {
                reward.UpdateReward(paid, null, null, false);
            }
        }
    }
}
