namespace Client.Features.GangBattle;

/// <summary>
/// The entrants of the own guild (opened with true) or of the paired guild (false), one recycled row per entrant in
/// the manager's score order, with the period's description and crowns on the first three in the results period.
/// </summary>
[TemplateComponent]
[BindError("GangBattleApplyedInfoPanel component not bind!", Warning = true)]
public sealed partial class GangBattleApplyedInfoPanel : Component
{
    public const int CrownCount = 3;

    [Bound] public UIWrapContent? wrapApply;
    [Bound] public UiLabel? labelDescription;
    [Bound(Optional = true)] public UiButton? closeBtn;
    [Bound(Optional = true)] public UiScrollView? scrollView;

    /// <summary>The crowns of the top places, from the template.</summary>
    [TemplateValue] public List<string> crownSpriteList = new();

    private readonly List<GangBattleApplyedItem> _items = new();
    private GangBattleMgr? _manager;
    private OpenClosePanel? _openClose;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The own guild's entrants (true) or the paired guild's.</summary>
    public bool IsSelf { get; private set; } = true;

    public IReadOnlyList<GangBattleApplyedItem> Items => _items;

    /// <summary>The text of a period's description.</summary>
    public static int DescriptionTextId(GangBattleMgr.Period period) => 4545 + (int)period;

    private IReadOnlyList<Wire.Messages.GangBattleFighterInfo> List
        => _manager is null ? [] : IsSelf ? _manager.ApplyedInfos : _manager.OppoApplyedInfos;

    protected override void Awake()
    {
        if (TryBind() && crownSpriteList.Count != CrownCount)
        {
            ReportBindError();
        }

        _manager = Services.Manager<GangBattleMgr>();
        _openClose = GetComponent<OpenClosePanel>();
        closeBtn?.OnClickList.Add(new UiEventDelegate(() => _openClose?.Close(false)));
        if (wrapApply is { } wrap)
        {
            wrap.onInitializeItem = OnInitializeItem;
            Subscribe(wrap, w => w.OnInitItemList += OnInitItemList, w => w.OnInitItemList -= OnInitItemList);
            Subscribe(wrap, w => w.OnAddItemEvent += OnAddItem, w => w.OnAddItemEvent -= OnAddItem);
        }

        if (_openClose is { } openClose)
        {
            Callback<object?> opened = OnOpenStart;
            Subscribe(openClose, o => o.OnOpenStartEvent += opened, o => o.OnOpenStartEvent -= opened);
        }

        if (_manager is { } manager)
        {
            Callback fights = () =>
            {
                if (_openClose?.IsOpened == true)
                {
                    Refresh();
                }
            };
            Subscribe(manager, m => m.ApplyedFightTimesChangedEvent += fights, m => m.ApplyedFightTimesChangedEvent -= fights);
        }
    }

    protected override void OnDestroy()
    {
        if (wrapApply is not null)
        {
            wrapApply.onInitializeItem = null;
        }

        base.OnDestroy();
    }

    private void OnOpenStart(object? param)
    {
        IsSelf = param is not bool self || self;
        Refresh();
        scrollView?.ResetPosition();
    }

    /// <summary>Refills the rows in place when the count is unchanged, else moves the list's end.</summary>
    public void Refresh()
    {
        if (!HasBindings || _manager is not { } manager)
        {
            return;
        }

        labelDescription.Text = LanUtil.GetLanStr(DescriptionTextId(manager.BattlePeriod));
        var count = List.Count;
        if (count == wrapApply.MaxIndex + 1)
        {
            wrapApply.ForceUpdateItemList();
        }
        else
        {
            wrapApply.MaxIndex = count - 1;
        }
    }

    private void OnInitItemList()
    {
        _items.Clear();
        foreach (var item in wrapApply!.ItemList)
        {
            OnAddItem(item);
        }
    }

    private void OnAddItem(Transform item)
    {
        if (item.Node.GetComponent<GangBattleApplyedItem>() is { } row && !_items.Contains(row))
        {
            _items.Add(row);
        }
    }

    private void OnInitializeItem(Node item, int index, int realIndex)
    {
        var list = List;
        if (_manager is not { } manager || realIndex < 0 || realIndex >= list.Count || item.GetComponent<GangBattleApplyedItem>() is not { } row)
        {
            return;
        }

        var crownSprite = manager.BattlePeriod == GangBattleMgr.Period.Finish && realIndex < crownSpriteList.Count ? crownSpriteList[realIndex] : null;
        var self = manager.SelfGangBaseInfo;
        var other = manager.OpponentGangBaseInfo;
        row.SetApplyInfo(list[realIndex], manager.GetFightScore(list[realIndex]),
            IsSelf ? self.ServerName : other.serverName, IsSelf ? self.GangName : other.gangName, IsSelf ? self.GangLevel : other.gangLevel, crownSprite);
    }
}
