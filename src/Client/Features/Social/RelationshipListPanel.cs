/*
 * Keeps a recycling list in step with one of the friend manager's relationship lists. A subclass
 * names the list type and the UI parts, then calls Hook once after binding; from then on opening
 * the panel and the manager's events lead to UpdateList. That sets the list's size or forces a
 * refill, and the list calls back into OnInitializeItem to fill each row. Entries are read from
 * the manager each time, so no copy is held here; only the row components are kept.
 */
namespace Client.Features.Social;

/// <summary>
/// A relationship list shown in a recycling list of <see cref="RelationshipPlayerItem"/> rows, updated while open
/// on the manager's refresh, on a successful add or remove of its own list and on a change of one of its entries.
/// </summary>
public abstract partial class RelationshipListPanel : Component
{
    /// <summary>
    /// Holds each row component once; cleared and collected again whenever the list initialises its
    /// items.
    /// </summary>
    private readonly List<RelationshipPlayerItem> _rows = new();
    private OpenClosePanel? _openClose;

    /// <summary>The row components in row order.</summary>
    public IReadOnlyList<RelationshipPlayerItem> Rows => _rows;

    protected abstract RelationshipType ListType { get; }

    protected abstract UIWrapContent? Content { get; }

    protected abstract UiScrollView? Scroll { get; }

    protected bool IsOpen => _openClose?.IsOpened == true;

    protected static FriendMgr? Friends => GameManager.RawInstance?.FriendMgr;

    /// <summary>
    /// Without a manager this is empty, so UpdateList hides the content.
    /// </summary>
    protected IReadOnlyList<RelationshipPlayer> Entries => Friends?.GetRelationshipPlayerList(ListType) ?? [];

    /// <summary>Shows the list again: hidden when empty, else its rows refilled or rebuilt for the count.</summary>
    public virtual void UpdateList()
    {
        if (Content is not { } content)
        {
            return;
        }

        var count = Entries.Count;
        content.Node.SetActive(count > 0);
        // Returning here leaves MaxIndex as it was instead of setting it to -1. If 5 entries drop
        // to 0 and return to 5, it is still 4 and the refill branch below runs.
        if (count == 0)
        {
            return;
        }

        // MaxIndex is the last index, so 5 entries match 4. An equal count needs a forced refill
        // because the entries may have changed while the size did not; a different count is passed
        // on through MaxIndex.
        if (content.MaxIndex == count - 1)
        {
            content.ForceUpdateItemList();
        }
        else
        {
            content.MaxIndex = count - 1;
        }
    }

    protected abstract bool IsSelected(long playerId);

    /// <summary>
    /// Can run again for the same row, since _rows is cleared when the list initialises; an
    /// override that subscribes to the row must allow for that.
    /// </summary>
    protected virtual void OnRowAdded(RelationshipPlayerItem row)
    {
    }

    /// <summary>Hooks the list, the open start and the manager; false when the bindings are missing.</summary>
    protected bool Hook()
    {
        // Checked before anything is subscribed, so a false result leaves nothing hooked.
        if (Content is not { } content)
        {
            return false;
        }

        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose is not null)
        {
            Subscribe(_openClose, o => o.OnOpenStartEvent += OnOpenStart, o => o.OnOpenStartEvent -= OnOpenStart);
        }

        // A plain assignment: it replaces any filler set on the list before.
        content.onInitializeItem = OnInitializeItem;
        Subscribe(content, c => c.OnInitItemList += OnInitItemList, c => c.OnInitItemList -= OnInitItemList);
        Subscribe(content, c => c.OnAddItemEvent += OnAddItem, c => c.OnAddItemEvent -= OnAddItem);
        // The manager is looked up once here for its events. If there is none yet, the list still
        // updates on opening but gets no pushes.
        if (Friends is { } friends)
        {
            Callback refresh = () => WhileOpen(UpdateList);
            Callback<RelationshipType, AddRelationshipResult> added = (type, result) => WhileOpen(() => Mine(type, result == AddRelationshipResult.Success));
            Callback<RelationshipType, RemoveRelationshipResult> removed = (type, result) => WhileOpen(() => Mine(type, result == RemoveRelationshipResult.Success));
            // A change event carries no result, so it counts as a success and only the list type
            // is compared.
            Callback<RelationshipType, RelationshipPlayer> changed = (type, _) => WhileOpen(() => Mine(type, true));
            Subscribe(friends, f => f.OnRelationshipListRefreshEvent += refresh, f => f.OnRelationshipListRefreshEvent -= refresh);
            Subscribe(friends, f => f.OnAddRelationshipEvent += added, f => f.OnAddRelationshipEvent -= added);
            Subscribe(friends, f => f.OnRemoveRelationshipEvent += removed, f => f.OnRemoveRelationshipEvent -= removed);
            Subscribe(friends, f => f.OnPlayerInfoChangeEvent += changed, f => f.OnPlayerInfoChangeEvent -= changed);
        }

        return true;
    }

    /// <summary>
    /// Skips failed requests and events of other relationship lists, so they cause no refill.
    /// </summary>
    private void Mine(RelationshipType type, bool success)
    {
        if (success && type == ListType)
        {
            UpdateList();
        }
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
        UpdateList();
        Scroll?.ResetPosition();
    }

    /// <summary>
    /// Clearing first drops rows that are no longer in the list and restores the list's own order.
    /// </summary>
    private void OnInitItemList()
    {
        _rows.Clear();
        foreach (var item in Content!.ItemList)
        {
            OnAddItem(item);
        }
    }

    private void OnAddItem(Transform item)
    {
        // Items without the row component are passed over, and a row already known is not added
        // twice.
        if (item.Node.GetComponent<RelationshipPlayerItem>() is { } row && !_rows.Contains(row))
        {
            _rows.Add(row);
            OnRowAdded(row);
        }
    }

    private void OnInitializeItem(Node go, int wrapIndex, int realIndex)
    {
        var entries = Entries;
        // The index may lie outside the data: with 3 entries, -1 or 3 leaves the row untouched. A
        // closed panel fills nothing; opening it does the update.
        if (IsOpen && realIndex >= 0 && realIndex < entries.Count && go.GetComponent<RelationshipPlayerItem>() is { } row)
        {
            row.UpdatePlayerInfo(entries[realIndex], IsSelected(entries[realIndex].PlayerId));
        }
    }
}

/// <summary>The friends tab's list.</summary>
[TemplateComponent]
[BindError("FriendsListPanel bind error", Warning = true)]
public sealed partial class FriendsListPanel : RelationshipListPanel
{
    [Bound] public UIWrapContent? friendsPlayerContent;
    /// <summary>
    /// May be missing from the layout; opening then just skips the scroll reset.
    /// </summary>
    [Bound(Optional = true)] public UiScrollView? scrollView;

    protected override RelationshipType ListType => RelationshipType.FriendsList;

    protected override UIWrapContent? Content => friendsPlayerContent;

    protected override UiScrollView? Scroll => scrollView;

    /// <summary>
    /// This list marks no row as selected.
    /// </summary>
    protected override bool IsSelected(long playerId) => false;

    protected override void Awake()
    {
        // Hook runs only after a successful bind, because it needs the bound content. The report
        // here covers just the case where binding succeeded but hooking did not.
        if (TryBind() && !Hook())
        {
            ReportBindError();
        }
    }
}
