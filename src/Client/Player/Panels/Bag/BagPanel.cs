/*
 * Shows the bag's stacks for one base type at a time, cut into rows that a wrapping list recycles
 * as it scrolls. Awake binds and wires everything, and the first Update with bindings selects the
 * soul piece tab. Opening the panel, switching tab or losing a stack leads to RefreshRows, which
 * makes the list ask OnInitializeItem for row contents. A changed count skips that path and goes
 * straight to the rows tracked in _bagItemGroupList.
 */
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Player.Panels.Bag;

/// <summary>
/// The bag: five tabs by base type (soul pieces first) over a wrapping list whose rows are <see cref="ItemGroup"/>s of
/// five icons. The rows refresh each time the panel opens and on a removed stack of the current tab; a changed count
/// updates its icon in place.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class BagPanel : Component
{
    /// <summary>
    /// Icons per row, not a number of rows: it divides a stack count into rows and tells ItemGroup
    /// where its slice ends.
    /// </summary>
    public const int MAX_ROW = 5;

    [Bound] public UIWrapContent? wrapItemGroup;
    [Bound] public UiButton? btnClose;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UiToggle? soulChipToggle;
    [Bound] public UiToggle? breachToggle;
    [Bound] public UiToggle? foodMaterialsToggle;
    [Bound] public UiToggle? fashionToggle;
    [Bound] public UiToggle? otherToggle;

    private readonly List<ItemGroup> _bagItemGroupList = new();
    /// <summary>
    /// Matches the tab that Update selects first, so OnToggle sees no change for that selection and
    /// returns early.
    /// </summary>
    private ItemBaseType _currentFilterType = ItemBaseType.SoulPiece;
    private OpenClosePanel? _openClosePanel;
    private ItemManager? _items;
    private bool _firstFrame = true;

    public ItemBaseType CurrentFilterType => _currentFilterType;

    public IReadOnlyList<ItemGroup> Groups => _bagItemGroupList;

    /// <summary>The last row index of a tab of <paramref name="count"/> stacks.</summary>
    public static int LastRowIndex(int count) => (count - 1) / MAX_ROW;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        Subscribe(btnClose, b => b.Clicked += OnClose, b => b.Clicked -= OnClose);
        foreach (var toggle in Toggles())
        {
            Subscribe(toggle, t => t.ValueChanged += OnToggle, t => t.ValueChanged -= OnToggle);
        }

        // A plain delegate rather than a Subscribe pair, so OnDestroy has to clear it by hand.
        wrapItemGroup.onInitializeItem = OnInitializeItem;
        Subscribe(wrapItemGroup, w => w.OnInitItemList += OnInitItemList, w => w.OnInitItemList -= OnInitItemList);
        Subscribe(wrapItemGroup, w => w.OnAddItemEvent += OnAddItem, w => w.OnAddItemEvent -= OnAddItem);
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is null)
        {
            Log.Error("Component Error: OpenClosePanel should be added.");
            return;
        }

        Subscribe(_openClosePanel, p => p.OnOpenStartEvent += OnOpenStart, p => p.OnOpenStartEvent -= OnOpenStart);
        // Without a game manager _items stays null and CurrentList yields an empty list, so the
        // panel still works with no stacks.
        _items = GameManager.RawInstance?.ItemMgr;
        if (_items is { } items)
        {
            Subscribe(() => items.OnItemInfoChangedEvent += OnItemInfoChanged, () => items.OnItemInfoChangedEvent -= OnItemInfoChanged);
        }
    }

    protected override void Update()
    {
        if (_firstFrame && HasBindings)
        {
            _firstFrame = false;
            soulChipToggle.Set(true, true);
        }
    }

    protected override void OnDestroy()
    {
        if (!HasBindings)
        {
            return;
        }

        wrapItemGroup.onInitializeItem = null;
    }

    /// <summary>Re-initialises the visible rows of the current tab, or sets the list's last index when it moved.</summary>
    public void RefreshRows()
    {
        if (!HasBindings)
        {
            return;
        }

        var count = CurrentList().Count;
        // Integer division truncates toward zero: 6 stacks give (6 - 1) / 5 = 1, 5 give 0, and an
        // empty tab also gives 0, never -1.
        var last = LastRowIndex(count);
        // Going from 6 to 7 stacks leaves the last index at 1, so setting it would signal no
        // change; the rows are refilled explicitly instead.
        if (last == wrapItemGroup.MaxIndex)
        {
            wrapItemGroup.ForceUpdateItemList();
        }
        else
        {
            wrapItemGroup.MaxIndex = last;
        }
    }

    private IEnumerable<UiToggle> Toggles() => [soulChipToggle!, breachToggle!, foodMaterialsToggle!, fashionToggle!, otherToggle!];

    private IReadOnlyList<WireItemInfo> CurrentList() => _items?.GetItemListByType(_currentFilterType) ?? [];

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    private void OnClose(UiButton button) => PanelClosing.Close(PanelType.BagPanel, _openClosePanel);

    private void OnToggle(UiToggle toggle, bool value)
    {
        // Reads the toggles' state instead of the arguments, since all five share this handler;
        // Normal is the fallback when none of the first four is on.
        var type = soulChipToggle!.Value ? ItemBaseType.SoulPiece
            : breachToggle!.Value ? ItemBaseType.Strengthen
            : foodMaterialsToggle!.Value ? ItemBaseType.Food
            : fashionToggle!.Value ? ItemBaseType.Fashion
            : ItemBaseType.Normal;
        if (type == _currentFilterType)
        {
            return;
        }

        _currentFilterType = type;
        RefreshRows();
        scrollView?.ResetPosition();
    }

    private void OnOpenStart(object? param) => RefreshRows();

    private void OnInitializeItem(Node go, int wrapIndex, int realIndex)
    {
        if (IsOpen)
        {
            // With realIndex 2 the row shows entries 10 to 14, or fewer if the list ends sooner.
            go.GetComponent<ItemGroup>()?.Init(CurrentList(), realIndex, MAX_ROW);
        }
    }

    private void OnInitItemList()
    {
        _bagItemGroupList.Clear();
        foreach (var row in wrapItemGroup!.ItemList)
        {
            if (row.Node.GetComponent<ItemGroup>() is { } group)
            {
                _bagItemGroupList.Add(group);
            }
        }
    }

    private void OnAddItem(Transform row)
    {
        if (row.Node.GetComponent<ItemGroup>() is { } group)
        {
            _bagItemGroupList.Add(group);
        }
    }

    private void OnItemInfoChanged(WireItemInfo item, int previous)
    {
        // An item without a config row yields null here, which differs from every tab type, so it
        // is ignored too.
        if (!IsOpen || ConfigManager.Instance?.Item?.FindConfigById(item.ItemId)?.ItemBaseType != _currentFilterType)
        {
            return;
        }

        // A removed stack shifts the entries after it, possibly across rows, so one icon's update
        // would not be enough.
        if (item.ItemCount == 0)
        {
            RefreshRows();
            return;
        }

        foreach (var group in _bagItemGroupList)
        {
            // UpdateItem returns true once an active icon shows the item, which ends the search at
            // that row.
            if (group.UpdateItem(item.ItemId, item.ItemCount))
            {
                return;
            }
        }
    }
}
