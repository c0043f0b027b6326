using Client.Ui.Buttons;

namespace Client.Features.Campaign;

/// <summary>
/// The strip of sub tabs of one main campaign: one item per sub group, ordered by sub group. It keeps the selected sub
/// group across refreshes while that group still has a sub-panel, else selects the first record's group.
/// </summary>
[TemplateComponent]
[BindError("CampSubTab component not bind! ")]
public sealed partial class CampSubTab : Component
{
    /// <summary>Where the tab finds the campaign service.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    [Bound] public UiGrid? gridTab;
    [Bound(Optional = true)] public UiScrollView? scrollView;

    private static readonly Comparison<Node> s_byGroup = static (a, b) => (a.GetComponent<CampSubTabItem>()?.Group ?? 0) < (b.GetComponent<CampSubTabItem>()?.Group ?? 0) ? -1 : 1;

    private readonly List<CampSubTabItem> _tabList = new();
    private readonly List<BaseCampVo> _defaultSubVoList = new();
    private CampSubTabItem? _defaultTab;
    private int _curGroup;

    /// <summary>A sub tab with a sub-panel was selected: main group, sub group and sub-panel type.</summary>
    public event Callback<int, int, CampSubPanelType>? SelectEvent;

    public IReadOnlyList<CampSubTabItem> TabList => _tabList;

    public int CurGroup => _curGroup;

    public void Init(int mainGroup, bool isReset) => InitTabList(mainGroup, isReset);

    public void UpdateRewardState()
    {
        foreach (var item in _tabList)
        {
            item.UpdateRewardState();
        }
    }

    private void InitTabList(int mainGroup, bool isReset)
    {
        if (!HasBindings)
        {
            return;
        }

        _defaultSubVoList.Clear();
        if (Services.FindGame()?.BaseCampMgr.FindMainCampByGroup(mainGroup) is { } main)
        {
            _defaultSubVoList.AddRange(main.SubTabInfoList ?? []);
            _defaultSubVoList.AddRange(main.SubTabInfoExtendList ?? []);
        }

        var count = _defaultSubVoList.Count;
        for (var i = count; i < _tabList.Count; i++)
        {
            _tabList[i].Clear();
        }

        for (var i = 0; i < count; i++)
        {
            var item = ItemAt(i);
            if (item is null)
            {
                break;
            }

            item.Node.SetActive(true);
            item.IsSelect = false;
            item.Fill(_defaultSubVoList[i]);
        }

        _tabList.Sort((a, b) => a.Group < b.Group ? -1 : 1);
        gridTab!.Reposition();
        if (isReset)
        {
            _curGroup = 0;
            scrollView?.ResetPosition();
        }

        if (count == 0)
        {
            return;
        }

        if (_curGroup != 0 && _tabList.Find(t => t.Node.ActiveSelf && t.Group == _curGroup) is { PanelType: not CampSubPanelType.None } kept)
        {
            kept.IsSelect = true;
            return;
        }

        _curGroup = _defaultSubVoList[0].SubGroup;
        _tabList.Find(t => t.Node.ActiveSelf && t.Group == _curGroup)?.SetSelected();
    }

    private void OnSelect(int mainGroup, int subGroup, CampSubPanelType panelType)
    {
        _curGroup = subGroup;
        foreach (var item in _tabList)
        {
            if (item.Group != subGroup)
            {
                item.IsSelect = false;
            }
        }

        SelectEvent?.Invoke(mainGroup, subGroup, panelType);
    }

    // a copy goes first in the list (the list is sorted by group after each fill)
    private CampSubTabItem? ItemAt(int index) => TemplateCopy.RowAt(_tabList, index, _defaultTab, copy =>
    {
        Subscribe(copy, s => s.SelectEvent += OnSelect, s => s.SelectEvent -= OnSelect);
        _tabList.Insert(0, copy);
    });

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        foreach (var item in TemplateCopy.ChildRows<CampSubTabItem>(gridTab!.Node))
        {
            Subscribe(item, s => s.SelectEvent += OnSelect, s => s.SelectEvent -= OnSelect);
            _tabList.Add(item);
        }

        _defaultTab = _tabList.Count > 0 ? _tabList[0] : null;
        gridTab.Sorting = UiGridSorting.Custom;
        gridTab.CustomSort = s_byGroup;
    }

    protected override void OnDestroy()
    {
        if (gridTab is not null)
        {
            gridTab.CustomSort = null;
        }
    }
}

/// <summary>One sub tab: its record's sub-tab text and the claimable and all-claimed marks of its sub group.</summary>
[TemplateComponent]
[BindError("CampSubTabItem component not bind!")]
public sealed partial class CampSubTabItem : Component
{
    [Bound] public UiLabel? labelName;
    [Bound] public CustomButton? select;
    [Bound] public Node? rewardNoticeRoot;
    [Bound(Optional = true)] public Node? imgGetted;

    private int _groupId;
    private int _mainGroup;
    private CampSubPanelType _campSubPanelType;

    /// <summary>The item was selected and has a sub-panel: main group, sub group and sub-panel type.</summary>
    public event Callback<int, int, CampSubPanelType>? SelectEvent;

    public int Group => _groupId;

    public CampSubPanelType PanelType => _campSubPanelType;

    public bool IsSelect
    {
        get => select?.GetValue() == true;
        set => select?.SetValue(value, true);
    }

    /// <summary>Selects the item; a selected item raises its event again (the initial selection of a refresh).</summary>
    public void SetSelected()
    {
        if (IsSelect)
        {
            Select();
            return;
        }

        IsSelect = true;
    }

    public void Fill(BaseCampVo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _groupId = record.SubGroup;
        _mainGroup = record.MainGroup;
        _campSubPanelType = record.CampSubPanelType;
        if (labelName is not null)
        {
            labelName.Text = record.SubTab;
        }

        UpdateRewardState();
    }

    public void Clear()
    {
        _groupId = 0;
        _mainGroup = 0;
        _campSubPanelType = CampSubPanelType.None;
        Node.SetActive(false);
    }

    public void UpdateRewardState()
    {
        var camps = GameManager.RawInstance?.BaseCampMgr;
        rewardNoticeRoot?.SetActive(camps?.CanGetReward(_mainGroup, _groupId) == true);
        imgGetted?.SetActive(camps?.IsSubGetAllReward(_mainGroup, _groupId) == true);
    }

    private void Select()
    {
        if (_campSubPanelType != CampSubPanelType.None)
        {
            SelectEvent?.Invoke(_mainGroup, _groupId, _campSubPanelType);
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        Subscribe(select!, s => s.SelectEvent += Select, s => s.SelectEvent -= Select);
    }

    protected override void OnCloned(Component original) => SelectEvent = null;
}
