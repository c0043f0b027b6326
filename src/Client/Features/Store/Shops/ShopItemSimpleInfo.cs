namespace Client.Features.Store.Shops;

/// <summary>One goods item of a preview list: its name and icon; an item without its row leaves the widget as it was.</summary>
[TemplateComponent]
[BindError("ShopItemSimpleInfo bind error", Warning = true)]
public sealed partial class ShopItemSimpleInfo : Component
{
    [Bound] public UiLabel? itemNameLabel;
    [Bound] public ItemIconInfo? itemIcon;

    /// <summary>The collaborators the widget takes (a test sets its own before it wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    public void UpdateShopItemInfo(int itemId)
    {
        if (!TryBind() || Services.FindConfig()?.Item?.FindConfigById(itemId) is not { } row)
        {
            return;
        }

        itemNameLabel.Text = LanUtil.GetLanStr(row.ItemName);
        itemIcon.SetItem(itemId, 0);
    }

    protected override void Awake() => TryBind();
}
