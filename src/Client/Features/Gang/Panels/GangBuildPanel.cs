/*
 * Shows the guild's buildings, its build points and the state of the treasury reward. Awake
 * fetches the managers, binds the widgets, hooks the open, close and manager events and then makes
 * the items, so opening has just to draw data into what exists. The draw methods read the current
 * state from the managers, and change events go through WhileOpen or, in ShowRewards, an open
 * check of its own, since opening redraws the panel anyway. The tick subscription lives from the
 * first running countdown to the close.
 */
namespace Client.Features.Gang;

/// <summary>
/// The guild's buildings, one item each in table order, with the guild's build points, the treasury's claim button
/// and the countdown to its next period. The items are made once from the table; the panel refreshes when it opens
/// and on the buildings' events while open.
/// </summary>
[TemplateComponent]
[BindError("GangBuildPanel bind error", Warning = true)]
public sealed partial class GangBuildPanel : Component
{
    public const int PointsTextId = 2004;

    [Bound] public UiLabel? gangBuildPointLab;
    [Bound] public UiLabel? countdownLab;
    [Bound] public Node? rewardTextLabObj;
    [Bound] public UiButton? rewardBtn;
    [Bound] public GangBuildItem? templateItem;
    [Bound] public UiGrid? grid;
    [Bound] public UiScrollView? uiScrollView;

    private readonly List<GangBuildItem> _itemList = new();
    private GangBuildMgr? _build;
    private OpenClosePanel? _openClose;
    /// <summary>
    /// Holds the countdown subscription; not null means one is active, which DrawReward checks so
    /// that repeated draws don't add a second.
    /// </summary>
    private IDisposable? _tick;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    public IReadOnlyList<GangBuildItem> Items => _itemList;

    private bool IsOpen => _openClose?.IsOpened == true;

    protected override void Awake()
    {
        _build = Services.Manager<GangBuildMgr>();
        var gang = Services.Manager<GangManager>();
        _openClose = GetComponent<OpenClosePanel>();
        // The handlers below use both managers and the bound widgets without null checks, so
        // nothing may be hooked before this succeeds; on failure the panel has no items and
        // follows no events.
        if (!TryBind(_build, gang))
        {
            return;
        }

        var build = _build;
        if (_openClose is { } openClose)
        {
            Callback<object?> opened = _ =>
            {
                // These draws bypass WhileOpen, so they work whether or not IsOpened is already
                // true when the open event is raised.
                DrawItems();
                DrawReward();
                DrawPoints();
                uiScrollView!.ResetPosition();
            };
            Callback closed = () =>
            {
                _tick?.Dispose();
                _tick = null;
            };
            Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
            Subscribe(() => openClose.OnCloseFinishedEvent += closed, () => openClose.OnCloseFinishedEvent -= closed);
        }

        rewardBtn!.OnClickList.Add(new UiEventDelegate(() => build.GetBuildReward()));
        Callback reward = () => WhileOpen(DrawReward);
        // An id with no item on the panel is skipped through the null check on Find, and
        // UpdateBuildInfo itself ignores a missing record.
        Callback<int> level = id => WhileOpen(() => _itemList.Find(i => i.BuildId == id)?.UpdateBuildInfo(build.GetBuildInfo(id)));
        Callback<IReadOnlyList<ItemInfo>> items = ShowRewards;
        Callback notices = () => WhileOpen(DrawItems);
        Callback<GangAttribute> attribute = a =>
        {
            if (a == GangAttribute.GangBuildPoint)
            {
                WhileOpen(DrawPoints);
            }
        };
        Subscribe(() => build.OnGangBuildRewardChangeEvent += reward, () => build.OnGangBuildRewardChangeEvent -= reward);
        Subscribe(() => build.OnGangBuildLevelChangeEvent += level, () => build.OnGangBuildLevelChangeEvent -= level);
        Subscribe(() => build.OnGangBuildRewardItemsEvent += items, () => build.OnGangBuildRewardItemsEvent -= items);
        Subscribe(() => build.OnBuildUpgradeNoticeChangeEvent += notices, () => build.OnBuildUpgradeNoticeChangeEvent -= notices);
        Subscribe(() => gang.OnGangAttributeChangeEvent += attribute, () => gang.OnGangAttributeChangeEvent -= attribute);
        MakeItems();
    }

    protected override void OnDestroy()
    {
        _tick?.Dispose();
        _tick = null;
        base.OnDestroy();
    }

    private void WhileOpen(Action draw)
    {
        if (IsOpen)
        {
            draw();
        }
    }

    // the template is item 0; the other rows of the table get copies under the grid, named by their place
    private void MakeItems()
    {
        var rows = Services.FindConfig()?.GangBuildConfig?.ConfigList ?? [];
        for (var i = 0; i < rows.Count; i++)
        {
            var item = templateItem!;
            if (i > 0)
            {
                // The copy is taken after the template was filled as row 0, so it starts with that
                // building's data and InitGangBuild has to overwrite it. For three rows the
                // template becomes "0" and the copies "1" and "2".
                var copy = Node.Instantiate(templateItem!.Node, grid!.Node);
                copy.Transform.LocalScale = System.Numerics.Vector3.One;
                item = copy.GetComponent<GangBuildItem>()!;
            }

            item.Node.Name = i.ToString(CultureInfo.InvariantCulture);
            item.InitGangBuild(rows[i].BuildID);
            _itemList.Add(item);
        }

        grid!.Reposition();
    }

    private void DrawItems()
    {
        foreach (var item in _itemList)
        {
            item.UpdateBuildInfo(_build!.GetBuildInfo(item.BuildId));
        }
    }

    private void DrawReward()
    {
        var build = _build!;
        if (build.CanReward)
        {
            rewardBtn!.IsEnabled = true;
            countdownLab!.Node.SetActive(false);
            rewardTextLabObj!.SetActive(true);
            return;
        }

        rewardBtn!.IsEnabled = false;
        // A negative time means no countdown is running: the button is disabled but the reward
        // text stays. At 0 or more, say 90, the countdown takes the text's place.
        var counting = build.RefreshRewardTimeCD >= 0f;
        rewardTextLabObj!.SetActive(!counting);
        countdownLab!.Node.SetActive(counting);
        if (!counting)
        {
            return;
        }

        DrawCountdown();
        if (_tick is null)
        {
            Callback tick = () => WhileOpen(DrawCountdown);
            _tick = Subscribe(() => build.OnBuildRewardTimeTickEvent += tick, () => build.OnBuildRewardTimeTickEvent -= tick);
        }
    }

    private void DrawCountdown() => countdownLab!.Text = StringBuilderExtension.TimeToString2(_build!.RefreshRewardTimeCD);

    private void DrawPoints() => gangBuildPointLab!.Text = StringBuilderExtension.Format(PointsTextId, Services.Manager<GangManager>()?.GangDetail?.GangBuildPoint ?? 0);

    private void ShowRewards(IReadOnlyList<ItemInfo> items)
    {
        // The reward panel has to be opened before its component is fetched and filled below; with
        // this panel closed or no UI found, the rewards are not shown.
        if (!IsOpen || Services.FindUi() is not { } ui || !ui.OpenPanel(PanelType.RewardPanel))
        {
            return;
        }

        ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>()?.UpdateReward([.. items], null, null, false);
    }
}
