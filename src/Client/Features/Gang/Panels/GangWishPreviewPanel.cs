/*
 * Shows the wish catalogue through a wrap list whose every entry is a WishItemGroup of up to six
 * items. Opening sets the number of rows from the catalogue's size, and the widget then calls
 * OnInitializeItem for each row it needs filled. The widget's init and add events keep _itemList
 * in step with its rows; that list only serves readers and plays no part in the drawing.
 */
namespace Client.Features.Gang;

/// <summary>The whole wish catalogue, six items a row in a recycling list (a pop-up of the publish panel).</summary>
[TemplateComponent]
[BindError("GangWishPreviewPanel component not bind!", Warning = true)]
public sealed partial class GangWishPreviewPanel : Component
{
    /// <summary>
    /// The number of items in one row, not of rows.
    /// </summary>
    public const int MAX_ROW = 6;

    [Bound] public UIWrapContent? wrapItemGroup;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UiButton? closeBtn;

    private readonly List<WishItemGroup> _itemList = new();
    private OpenClosePanel? _openClose;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The rows, in the order of the list widget's rows.</summary>
    public IReadOnlyList<WishItemGroup> Rows => _itemList;

    /// <summary>The rows a catalogue fills: (count - 1) / 6 + 1, at least one.</summary>
    public static int RowCount(int count) => Math.Max(1, ((count - 1) / MAX_ROW) + 1);

    private IReadOnlyList<Wire.Messages.ItemInfo> Catalogue => Services.Manager<GangWishMgr>()?.WishItemInfoList ?? [];

    protected override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind(_openClose))
        {
            return;
        }

        var openClose = _openClose;
        Callback<object?> opened = _ =>
        {
            scrollView!.ResetPosition();
            var rows = RowCount(Catalogue.Count);
            // MaxIndex is the zero-based last row: 13 items make 3 rows and a MaxIndex of 2. An
            // unchanged row count is refilled explicitly, because the items may differ though the
            // count does not. An empty catalogue still keeps one row.
            if (rows == wrapItemGroup!.MaxIndex + 1)
            {
                wrapItemGroup.ForceUpdateItemList();
            }
            else
            {
                wrapItemGroup.MaxIndex = rows - 1;
            }
        };
        Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
        closeBtn!.OnClickList.Add(new UiEventDelegate(() => openClose.Close(false)));
        wrapItemGroup!.onInitializeItem = OnInitializeItem;
        Callback list = () =>
        {
            // This event hands over the whole list, so the old rows go first; the add event
            // appends a single one.
            _itemList.Clear();
            foreach (var item in wrapItemGroup.ItemList)
            {
                AddRow(item);
            }
        };
        Callback<Transform> add = AddRow;
        Subscribe(() => wrapItemGroup.OnInitItemList += list, () => wrapItemGroup.OnInitItemList -= list);
        Subscribe(() => wrapItemGroup.OnAddItemEvent += add, () => wrapItemGroup.OnAddItemEvent -= add);
    }

    protected override void OnDestroy()
    {
        // The widget is null if it was never bound. Clearing the delegate keeps the widget from
        // calling into a destroyed panel.
        if (wrapItemGroup is not null)
        {
            wrapItemGroup.onInitializeItem = null;
        }

        base.OnDestroy();
    }

    private void AddRow(Transform item)
    {
        if (item.Node.GetComponent<WishItemGroup>() is { } row)
        {
            _itemList.Add(row);
        }
    }

    private void OnInitializeItem(Node go, int wrapIndex, int realIndex)
    {
        // A row asked for while the panel is closed is left as it is. Otherwise it gets the whole
        // catalogue with its row index and the row size, to pick its own items.
        if (_openClose?.IsOpened == true && go.GetComponent<WishItemGroup>() is { } row)
        {
            row.Init(Catalogue, realIndex, MAX_ROW);
        }
    }
}
