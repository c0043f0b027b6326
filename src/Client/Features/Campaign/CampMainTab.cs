/*
 * Shows an entrance's main campaigns as a strip of selectable tabs and tells the listener which
 * main group was chosen. Awake gathers the items already under the grid, and Init then fills them,
 * clones more when campaigns outnumber them, hides the surplus and selects one. A selection
 * travels from an item's button through its SelectEvent to the strip's OnSelect, which updates
 * every item before raising the strip's own event. Init must run after a successful Awake, since
 * without bindings it does nothing.
 */
using Client.Ui.Buttons;

namespace Client.Features.Campaign;

/// <summary>
/// The strip of main tabs: one item per main campaign of an entrance, cloned from the first item under the grid.
/// Selecting an item (by touch, or by <see cref="Init"/>'s initial selection) raises <see cref="SelectEvent"/> with
/// its main group and whether the sub tabs start afresh.
/// </summary>
[TemplateComponent]
[BindError("CampSubTab component not bind! ")]
public sealed partial class CampMainTab : Component
{
    [Bound(Optional = true)] public UiScrollView? titleUIScrollView;
    [Bound] public UiGrid? gridTab;

    /// <summary>
    /// Stays in creation order and never shrinks: surplus items are hidden and reused by a later
    /// Init.
    /// </summary>
    private readonly List<CampMainTabItem> _tabList = new();
    private CampMainTabItem? _defaultTab;
    /// <summary>
    /// 0 means nothing is selected yet, which OnSelect also uses to tell Init's first selection
    /// from a later switch.
    /// </summary>
    private int _curMainGroup;
    private bool _isNeedResetSubTab;
    private bool _isRegisterSort;

    /// <summary>An item was selected: its main group, and whether the sub tabs reset.</summary>
    public event Callback<int, bool>? SelectEvent;

    public IReadOnlyList<CampMainTabItem> TabList => _tabList;

    public int CurMainGroup => _curMainGroup;

    public void Init(int mainGroup, CampEntranceType entranceType, bool isNeedResetSubTab, bool isRegistSort)
    {
        if (!HasBindings)
        {
            return;
        }

        SetSort(isRegistSort);
        var previous = _curMainGroup;
        // Cleared so that selecting the same group again still passes OnSelect's equality check
        // and raises SelectEvent.
        _curMainGroup = 0;
        _isNeedResetSubTab = isNeedResetSubTab;
        var camps = GameManager.RawInstance?.BaseCampMgr.GetMainCamp(entranceType) ?? [];
        for (var i = 0; i < camps.Count; i++)
        {
            var item = ItemAt(i);
            if (item is null)
            {
                break;
            }

            item.Node.SetActive(true);
            // The tab's texts and times come from the first sub tab: of the extended list for a
            // type other than Normal, of the plain list for Normal. A missing or empty list gives
            // null.
            BaseCampVo? first = camps[i].Type != MainCampType.Normal
                ? camps[i].SubTabInfoExtendList is { Count: > 0 } extended ? extended[0] : null
                : camps[i].SubTabInfoList is { Count: > 0 } list ? list[0] : null;
            if (first is not null)
            {
                item.InitEx(first.MainGroup, first.MainTab, i, first.StartTime, first.OverTime, first.TabImg);
            }
        }

        for (var i = camps.Count; i < _tabList.Count; i++)
        {
            _tabList[i].Node.SetActive(false);
        }

        gridTab!.Reposition();
        // Hidden items keep the main group of an earlier fill, so only active ones may match.
        var index = _tabList.FindIndex(t => t.Node.ActiveSelf && t.MainGroup == mainGroup);
        if (index < 0)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Can't find mainTab:" + mainGroup);
            }
        }
        else
        {
            _tabList[index].IsSelect = true;
        }

        // Scrolls only when the requested group changed, so a refresh of the same group leaves the
        // scroll position alone.
        if (mainGroup != previous && titleUIScrollView is not null)
        {
            if (!titleUIScrollView.CanMoveVertically)
            {
                titleUIScrollView.ResetPosition();
            }
            else
            {
                var total = GameManager.RawInstance?.CampMgr.MainCampList.Count ?? 0;
                // The item's index over the campaign count gives the vertical amount: index 2 of 8
                // gives 0.25. No match or no campaigns gives 0.
                titleUIScrollView.SetDragAmount(0f, total == 0 || index < 0 ? 0f : (float)index / total);
            }
        }

        // The flag covers only a selection raised during this call; later switches reset the sub
        // tabs through OnSelect's own test.
        _isNeedResetSubTab = false;
    }

    /// <summary>Refreshes the claimable and all-claimed marks of every item.</summary>
    public void UpdateRewardState()
    {
        foreach (var item in _tabList)
        {
            item.UpdateRewardStatus();
        }
    }

    private void OnSelect(int mainGroup)
    {
        if (mainGroup == _curMainGroup)
        {
            return;
        }

        var previous = _curMainGroup;
        // Set before the loop, because assigning IsSelect may raise the button's event again and
        // the check above then ends that nested call.
        _curMainGroup = mainGroup;
        foreach (var item in _tabList)
        {
            var selected = item.MainGroup == mainGroup;
            item.Light(selected);
            item.IsSelect = selected;
        }

        // Init's selection has previous 0 and passes the caller's flag; moving from group 3 to 5
        // has previous 3 and passes true.
        SelectEvent?.Invoke(mainGroup, _isNeedResetSubTab || previous != 0);
    }

    /// <summary>
    /// A new copy gets its subscription and its place in the list here, so it behaves like the
    /// items found in Awake.
    /// </summary>
    private CampMainTabItem? ItemAt(int index) => TemplateCopy.RowAt(_tabList, index, _defaultTab, copy =>
    {
        Subscribe(copy, s => s.SelectEvent += OnSelect, s => s.SelectEvent -= OnSelect);
        _tabList.Add(copy);
    });

    private void SetSort(bool isRegistSort)
    {
        if (isRegistSort && !_isRegisterSort)
        {
            gridTab!.Sorting = UiGridSorting.Custom;
            // Puts the smaller main group first: 3 against 7 gives -1. A node without the item
            // component counts as group 0.
            gridTab.CustomSort = static (a, b) => (a.GetComponent<CampMainTabItem>()?.MainGroup ?? 0) < (b.GetComponent<CampMainTabItem>()?.MainGroup ?? 0) ? -1 : 1;
            _isRegisterSort = true;
        }
        else if (!isRegistSort)
        {
            gridTab!.CustomSort = null;
            gridTab.Sorting = UiGridSorting.None;
            _isRegisterSort = false;
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        foreach (var item in TemplateCopy.ChildRows<CampMainTabItem>(gridTab!.Node))
        {
            Subscribe(item, s => s.SelectEvent += OnSelect, s => s.SelectEvent -= OnSelect);
            item.Node.SetActive(false);
            _tabList.Add(item);
        }

        // The first item found is the template for copies; with no items under the grid it stays
        // null.
        _defaultTab = _tabList.Count > 0 ? _tabList[0] : null;
    }

    protected override void OnDestroy()
    {
        if (gridTab is not null)
        {
            gridTab.CustomSort = null;
        }
    }
}

/// <summary>One main tab: the campaign's tab text, its time, its picture and the claimable and all-claimed marks.</summary>
[TemplateComponent]
[BindError("CampMainTabItem component not bind!")]
public sealed partial class CampMainTabItem : Component
{
    [Bound] public CustomButton? select;
    [Bound(Optional = true)] public UiSprite? iconSpr;
    [Bound] public UiLabel? nameLab;
    [Bound(Optional = true)] public UiLabel? timeLab;
    [Bound] public Node? canGetReward;
    [Bound(Optional = true)] public Node? imgGetted;

    private int _mainGroup;
    private int _index;

    /// <summary>The item was selected by its button.</summary>
    public event Callback<int>? SelectEvent;

    public int MainGroup => _mainGroup;

    public int Index => _index;

    public bool IsSelect
    {
        get => select?.GetValue() == true;
        // The second argument is false for the first item and true for the others, so _index must
        // be current before this is set.
        set => select?.SetValue(value, _index != 0);
    }

    public void InitEx(int mainGroup, string mainTab, int index, int startTime, int overTime, string tabImg)
    {
        // Assigned ahead of IsSelect, whose setter reads it.
        _index = index;
        IsSelect = false;
        _mainGroup = mainGroup;
        if (nameLab is not null)
        {
            nameLab.Text = mainTab;
        }

        if (timeLab is not null)
        {
            // A start time of 0 selects the fixed text 129502 instead of a formatted start and
            // end.
            timeLab.Text = startTime != 0
                ? StringBuilderExtension.Format(129504, StringBuilderExtension.GetTimeFormat(startTime), StringBuilderExtension.GetTimeFormat(overTime))
                : LanUtil.GetLanStr(129502);
        }

        if (iconSpr is not null && !string.IsNullOrEmpty(tabImg))
        {
            iconSpr.SpriteName = tabImg;
            iconSpr.MakePixelPerfect();
        }

        Light(index == 0);
        UpdateRewardStatus();
    }

    /// <summary>Lights the item's highlight button (when it has one) or dims it.</summary>
    public void Light(bool lit)
    {
        if (GetComponent<ShowCustomButton>() is { } show)
        {
            if (lit)
            {
                show.ShowLight();
            }
            else
            {
                show.BackLight();
            }
        }
    }

    public void UpdateRewardStatus()
    {
        // Without a campaign manager both marks are hidden. Sub group 0 asks about the whole main
        // campaign.
        var camps = GameManager.RawInstance?.BaseCampMgr;
        canGetReward?.SetActive(camps?.CanGetReward(_mainGroup, 0) == true);
        imgGetted?.SetActive(camps?.IsGetAllRewardByMainGroupId(_mainGroup) == true);
    }

    private void Select()
    {
        Light(true);
        SelectEvent?.Invoke(_mainGroup);
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            Subscribe(select!, s => s.SelectEvent += Select, s => s.SelectEvent -= Select);
        }
    }

    /// <summary>
    /// Drops handlers a copy may carry over from its original; ItemAt subscribes the copy itself,
    /// and a leftover would call OnSelect twice.
    /// </summary>
    protected override void OnCloned(Component original) => SelectEvent = null;
}
