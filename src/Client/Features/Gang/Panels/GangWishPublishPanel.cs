/*
 * Offers the catalogue items the player holds and sends the chosen one to GangWishMgr. Opening
 * clears the choice, hides the mark and fills the grid; a bag change while open fills it again but
 * keeps the choice. A tap reaches OnSelect through the item's SelectEvent and sets _itemId, which
 * OnPublishClick reads. The panel closes when OnPublishSuccessEvent arrives, not when the request
 * is sent.
 */
namespace Client.Features.Gang;

/// <summary>
/// Publishing a wish (panel 522): the catalogue items the player holds, in catalogue order under a grid sorted by item
/// id, each with the count held; a tap chooses one and moves the selection mark under it. Publish asks for a
/// confirmation with the copies the wish asks and sends it; a published wish closes the panel. Preview opens the
/// whole catalogue.
/// </summary>
[TemplateComponent]
[BindError("GangWishPublishPanel component not bind!", Warning = true)]
public sealed partial class GangWishPublishPanel : Component
{
    public const int NoChoiceTextId = 101598;

    /// <summary>The publish confirmation ({0} copies, {1} item name).</summary>
    public const int ConfirmTextId = 101601;

    [Bound] public Node? noItemLabel;
    [Bound] public UiButton? closeBtn;
    [Bound] public UiButton? publishBtn;
    [Bound] public UiButton? previewBtn;
    [Bound] public UiGrid? ItemGrid;
    [Bound] public UiScrollView? scrollView;
    [Bound] public SelectWishItem? templeItem;
    [Bound] public UiPlayTween? curSelectItem;
    [Bound] public OpenClosePanel? previewPanel;

    /// <summary>
    /// Grows when more items are held than ever before and never shrinks; entries past the current
    /// count are hidden and reused later.
    /// </summary>
    private readonly List<SelectWishItem> _selectItemList = new();
    private readonly List<int> _wishItemIdList = new();
    private GangWishMgr? _wish;
    private OpenClosePanel? _openClose;
    private int _itemId;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The items offered, in catalogue order.</summary>
    public IReadOnlyList<int> WishItemIds => _wishItemIdList;

    /// <summary>The pooled items, the template first.</summary>
    public IReadOnlyList<SelectWishItem> Items => _selectItemList;

    /// <summary>The chosen item; 0 none.</summary>
    public int ChosenItemId => _itemId;

    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>The grid's order: lower item id first; equal ids compare equal.</summary>
    public static int CompareById(int a, int b) => a.CompareTo(b);

    protected override void Awake()
    {
        _wish = Services.Manager<GangWishMgr>();
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind(_wish, _openClose))
        {
            return;
        }

        var openClose = _openClose;
        Callback<object?> opened = _ =>
        {
            // The choice is dropped before the refill, so an item chosen in an earlier opening
            // cannot be published by mistake.
            _itemId = 0;
            curSelectItem!.Node.SetActive(false);
            OnUpdatePublishPanel();
            scrollView!.ResetPosition();
        };
        Callback published = () => WhileOpen(() => openClose.Close(false));
        Callback<Wire.Messages.ItemInfo, int> bag = (_, _) => WhileOpen(OnUpdatePublishPanel);
        // The preview is a panel of its own and would otherwise stay open after this one closes.
        Callback closing = () => previewPanel!.Close(true);
        Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
        Subscribe(() => openClose.OnCloseStartEvent += closing, () => openClose.OnCloseStartEvent -= closing);
        var wish = _wish;
        Subscribe(() => wish.OnPublishSuccessEvent += published, () => wish.OnPublishSuccessEvent -= published);
        if (Services.Manager<ItemManager>() is { } items)
        {
            Subscribe(() => items.OnItemInfoChangedEvent += bag, () => items.OnItemInfoChangedEvent -= bag);
        }

        closeBtn!.OnClickList.Add(new UiEventDelegate(() => openClose.Close(false)));
        publishBtn!.OnClickList.Add(new UiEventDelegate(OnPublishClick));
        previewBtn!.OnClickList.Add(new UiEventDelegate(() => previewPanel!.OpenPanel()));
        // The template is hidden until a refill needs it, and pooled first so that it serves as
        // the first item as well as the source of the copies.
        templeItem!.Node.SetActive(false);
        Pool(templeItem);
        ItemGrid!.Sorting = UiGridSorting.Custom;
        // Every node the grid sorts must carry a SelectWishItem, or the comparison fails on a
        // null.
        ItemGrid.CustomSort = static (a, b) => CompareById(a.GetComponent<SelectWishItem>()!.ItemId, b.GetComponent<SelectWishItem>()!.ItemId);
    }

    private void WhileOpen(Action draw)
    {
        if (IsOpen)
        {
            draw();
        }
    }

    /// <summary>
    /// Called once per item, when it joins the pool. Refills reuse the item without coming here, so
    /// a tap raises OnSelect once.
    /// </summary>
    private void Pool(SelectWishItem item)
    {
        Callback<int> chosen = OnSelect;
        Subscribe(() => item.SelectEvent += chosen, () => item.SelectEvent -= chosen);
        _selectItemList.Add(item);
    }

    // the catalogue items held, one pooled item each
    private void OnUpdatePublishPanel()
    {
        var items = Services.Manager<ItemManager>();
        _wishItemIdList.Clear();
        // Keeps the catalogue's order. Without an item manager nothing counts as held, and the
        // empty label shows.
        _wishItemIdList.AddRange(_wish!.WishItemInfoList.Select(static i => i.ItemId).Where(id => items?.HasItem(id) == true));
        for (var i = 0; i < _wishItemIdList.Count; i++)
        {
            // The index rises by one, so the pool is at most one short here. With a pool of 1 and
            // 3 items held, the steps at 1 and 2 each add a copy.
            if (i == _selectItemList.Count)
            {
                var copy = Node.Instantiate(templeItem!.Node, ItemGrid!.Node);
                copy.Transform.LocalRotation = templeItem.Node.Transform.LocalRotation;
                copy.Transform.LocalScale = System.Numerics.Vector3.One;
                Pool(copy.GetComponent<SelectWishItem>()!);
            }

            var item = _selectItemList[i];
            item.Node.Name = i.ToString(CultureInfo.InvariantCulture);
            item.Node.SetActive(true);
            item.SetItem(_wishItemIdList[i], items?.GetItemCount(_wishItemIdList[i]) ?? 0);
        }

        noItemLabel!.SetActive(_wishItemIdList.Count == 0);
        // Hides what an earlier, longer fill left over: with 5 pooled and 2 held, entries 2 to 4
        // go.
        for (var k = _wishItemIdList.Count; k < _selectItemList.Count; k++)
        {
            _selectItemList[k].Node.SetActive(false);
        }

        // Must come last, since the sort reads the ids set above and the layout depends on which
        // nodes are active.
        ItemGrid!.Reposition();
    }

    private void OnSelect(int itemId)
    {
        _itemId = itemId;
        var mark = curSelectItem!;
        // The mark is hidden when no pooled item carries the id.
        if (_selectItemList.Find(i => i.ItemId == itemId) is not { } item)
        {
            mark.Node.SetActive(false);
            return;
        }

        // The single mark moves from item to item as a child of the chosen one, so it follows when
        // the grid moves that item. Its local position is zeroed because the old offset would
        // carry over to the new parent.
        mark.Node.SetParent(item.Node, false);
        mark.Node.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        mark.Node.SetActive(true);
        mark.Play(true);
    }

    private void OnPublishClick()
    {
        var alerts = Services.FindAlerts();
        if (_itemId == 0)
        {
            alerts?.OpenYesPanel(LanUtil.GetLanStr(NoChoiceTextId), LanUtil.GetLanStr(GangWishPanel.OkTextId));
            return;
        }

        // Copied so that the confirmation sends the item it named, even if _itemId changes before
        // the answer.
        var itemId = _itemId;
        // Used for the question's text only, and 0 if the item has left the catalogue; the request
        // itself carries just the item id.
        var copies = _wish!.WishItemInfoList.FirstOrDefault(i => i.ItemId == itemId)?.ItemCount ?? 0;
        var name = Services.FindConfig()?.Item?.FindConfigById(itemId) is { } row ? LanUtil.GetLanStr(row.ItemName) : string.Empty;
        var wish = _wish;
        alerts?.OpenYesOrNoPanel(StringBuilderExtension.Format(ConfirmTextId, copies, name), yes =>
        {
            if (yes)
            {
                wish.PublishPrayItem(itemId);
            }
        });
    }
}
