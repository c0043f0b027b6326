/*
 * Shows one entry of an upgrade price. UpdateItem, called by the upgrade panel for each slot in
 * use, remembers the item id and draws icon and count; OnShowTips later opens the tips for that
 * remembered id.
 */
namespace Client.Features.Enhancement.SoulResonance;

/// <summary>One item of a resonance upgrade's price: the item's icon and owned / needed, red when short; a tap shows the item's tips.</summary>
[TemplateComponent]
[BindError("SoulResonanceUpItem bind error")]
public sealed partial class SoulResonanceUpNeedItem : Component
{
    /// <summary>The owned / needed text.</summary>
    public const int CountTextId = 1004;

    [Bound] public UiSprite? itemIco;
    [Bound] public UiLabel? itemCountLab;

    private int _itemId;

    public int ItemId => _itemId;

    public void UpdateItem(ItemNeed needItem)
    {
        _itemId = needItem.id;
        // Binding is tried here as well as in Awake, so a call does not depend on Awake having
        // run. The id is already stored if it fails.
        if (!TryBind())
        {
            return;
        }

        // Falls back to -1 without the icon config; when no icon resource is found, the sprite is
        // left unchanged.
        var iconId = ConfigManager.Instance?.IconConfig?.GetIconId(IconSystemId.SoulResonance, needItem.id) ?? -1;
        if (ResourceConfig.GetResource(ResourceType.Icon, iconId, out var table) is { } icon)
        {
            itemIco.Atlas = table!.IconAtlas;
            itemIco.SpriteName = icon.iconSprite;
        }

        var owned = GameManager.RawInstance?.ItemMgr.GetItemCount(needItem.id) ?? 0;
        itemCountLab.Text = StringBuilderExtension.Format(CountTextId, owned, needItem.count);
        // Owning exactly the needed count is enough: 2 of 3 gets the locked colour, 3 of 3 the
        // unlocked one.
        var color = owned < needItem.count ? Global.LOCKED_COLOR : Global.UNLOCKED_COLOR;
        itemCountLab.Color = new UiColor(color.R, color.G, color.B, color.A);
    }

    [UiOperation]
    public void OnShowTips() => ItemIconInfo.ShowTipsPanel(ItemTipsType.SimpleTips, _itemId, 0, null);

    protected override void Awake() => _ = TryBind();
}
