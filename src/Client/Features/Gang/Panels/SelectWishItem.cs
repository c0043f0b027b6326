namespace Client.Features.Gang;

/// <summary>One catalogue item of the wish publish panel: its icon with the count held; a tap chooses it.</summary>
[TemplateComponent]
[BindError("SelectWishItem component not bind!", Warning = true)]
public sealed partial class SelectWishItem : Component
{
    [Bound] public IconController? itemInfo;
    [Bound] public UiButton? btnSelect;

    private bool _bound;

    /// <summary>Raised with the item id when the item is tapped.</summary>
    public event Callback<int>? SelectEvent;

    public int ItemId { get; private set; }

    protected override void Awake()
    {
        _bound = TryBind();
        if (!_bound)
        {
            return;
        }

        btnSelect!.OnClickList.Add(new UiEventDelegate(() => SelectEvent?.Invoke(ItemId)));
    }

    public void SetItem(int itemId, int held)
    {
        ItemId = itemId;
        if (_bound || (_bound = TryBind()))
        {
            itemInfo!.SetIcon(new Wire.Messages.ItemInfo { ItemId = itemId, ItemCount = held });
        }
    }
}
