namespace Client.Player.Panels.Reactor;

/// <summary>One candidate of the reactor's list: the item's icon with its bag count; a click selects it on the current side.</summary>
[TemplateComponent]
[BindError("ReactorItem bind error")]
public sealed partial class ReactorItem : Component
{
    [Bound] public ItemIconInfo? itemInfo;

    private int _itemId;

    /// <summary>The panel that hosts the item (set by the panel).</summary>
    public ReactorPanel? reactorPanel;

    public int ItemId => _itemId;

    public void SetItem(int itemId)
    {
        _itemId = itemId;
        if (TryBind())
        {
            itemInfo.SetItem(IconSystemId.Item, itemId, GameManager.RawInstance?.ItemMgr.GetItemCount(itemId) ?? 0, 0, null, 0);
        }
    }

    /// <summary>Shows the current bag count again.</summary>
    public void Refresh() => SetItem(_itemId);

    [UiOperation]
    public void OnClick() => reactorPanel?.SelectItem(_itemId);
}
