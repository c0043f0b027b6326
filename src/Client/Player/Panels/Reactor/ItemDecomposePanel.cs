/*
 * Keeps the item to take apart, the chosen count and what one unit yields, and paints the side
 * from them. SelectItem reads the yield from the item's row, resets the count to 1 and writes the
 * description; later count changes come through SetCount and only need Refresh. Decompose sends
 * the item and count to the reactor manager, reusing the compose side's texts for its tips.
 */
namespace Client.Player.Panels.Reactor;

/// <summary>The decompose side of the reactor: the item taken apart against the count chosen, what it yields and the decompose button.</summary>
[TemplateComponent]
[BindError("ItemDecomposePanel bind error")]
public sealed partial class ItemDecomposePanel : Component
{
    public const int DescriptionTextId = 103201;

    [Bound] public ItemIconInfo? materialItem;
    [Bound] public ItemIconInfo? decomposeTargetItem;
    [Bound] public UiLabel? decomposeDescLab;
    [Bound] public UiLabel? decomposeCountLab;
    [Bound] public UiSlider? decomposeSlider;
    [Bound] public UiButton? addCountBtn;
    [Bound] public UiButton? reduceCountBtn;
    [Bound] public UiButton? decomposeBtn;

    private int _decomposeCount = 1;
    private int _maxDecomposeCount = 1;
    private int _decomposeItemId;
    /// <summary>
    /// Zero until an item with a decompose row has been selected; Refresh does nothing while it is
    /// zero.
    /// </summary>
    private int _newItemId;
    /// <summary>
    /// The yield of a single unit. Totals are multiplied where they are needed, so changing the
    /// count leaves this untouched.
    /// </summary>
    private int _newCount;
    private bool _settingSlider;

    public int DecomposeCount => _decomposeCount;

    public void SelectItem(int itemId)
    {
        _decomposeItemId = itemId;
        _decomposeCount = 1;
        // The bag count is the upper limit, with a floor of 1 so that an item no longer owned
        // still leaves a valid range for the slider.
        _maxDecomposeCount = Math.Max(1, GameManager.RawInstance?.ItemMgr.GetItemCount(itemId) ?? 0);
        var row = ConfigManager.Instance?.ItemDecomposeConfig?.FindConfigById(itemId);
        if (!HasBindings || row is null)
        {
            return;
        }

        _newItemId = row.DecompositionReceiveItem.itemId;
        _newCount = row.DecompositionReceiveItem.itemCount;
        var items = ConfigManager.Instance?.Item;
        // The text states the yield per unit, which does not depend on the chosen count, so it is
        // written here and not in Refresh.
        decomposeDescLab.Text = StringBuilderExtension.Format(
            DescriptionTextId,
            LanUtil.GetLanStr(items?.FindConfigById(itemId)?.ItemName ?? 0),
            _newCount,
            LanUtil.GetLanStr(items?.FindConfigById(_newItemId)?.ItemName ?? 0));
        Refresh();
    }

    public void Refresh()
    {
        if (!HasBindings || _newItemId == 0)
        {
            return;
        }

        // The total shown is count times unit yield: 3 units yielding 5 each show 15.
        decomposeTargetItem.SetItem(IconSystemId.Item, _newItemId, _decomposeCount * _newCount, 0, null, 0);
        decomposeCountLab.Text = _decomposeCount.ToString(CultureInfo.InvariantCulture);
        materialItem.SetItem(IconSystemId.Item, _decomposeItemId, ItemUtil.GetItemCount(_decomposeItemId), _decomposeCount, null, 0);
        // Marks the slider move as the panel's own, so that it does not return through SetCount as
        // a choice by the player.
        _settingSlider = true;
        decomposeSlider.SetValue(ReactorCount.ToSlider(_decomposeCount, _maxDecomposeCount), true);
        _settingSlider = false;
    }

    /// <summary>Sends the decomposition, or tells why it cannot be made.</summary>
    public void Decompose()
    {
        var bag = GameManager.RawInstance?.ItemMgr;
        // The limit is tested for the item received, with the full yield, because that is the
        // stack that grows; the item taken apart only shrinks.
        if (bag is not null && bag.IsExceedMaxCount(_newItemId, _decomposeCount * _newCount))
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(ItemComposePanel.StackLimitTextId));
        }
        else if (GameManager.RawInstance?.ReactorMgr.ReqReactor(ReactorType.Decompose, _decomposeItemId, _decomposeCount) != true)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(ItemComposePanel.RefusedTextId));
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        ReactorCount.Wire(addCountBtn, reduceCountBtn, decomposeSlider, () => _decomposeCount, () => _maxDecomposeCount, SetCount, () => _settingSlider);
        decomposeBtn.Clicked += _ => Decompose();
    }

    private void SetCount(int count)
    {
        _decomposeCount = count;
        Refresh();
    }
}
