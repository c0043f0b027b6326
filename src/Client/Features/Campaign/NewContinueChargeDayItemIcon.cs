/*
 * Shows a reward list as icons in a grid, treating the grid's existing children as a pool. The
 * static Fill reuses those children in order, has Copy clone the template for any shortfall,
 * passes each item to UpdateItem and hides the surplus.
 */
namespace Client.Features.Campaign;

/// <summary>One reward of a recharge day or of the run's total: the item's icon with its count and the item's name.</summary>
[TemplateComponent]
[BindError("newContinueChargeDayItemIcon bind error")]
public sealed partial class NewContinueChargeDayItemIcon : Component
{
    [Bound] public ItemIconInfo? item;
    [Bound] public UiLabel? itemName;

    /// <summary>Where the icon finds the item table.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    public void UpdateItem(ItemInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // Awake does the binding; a call made before it is dropped, not replayed, so the icon
        // needs another call later.
        if (!HasBindings)
        {
            return;
        }

        item.SetItem(info.ItemId, info.ItemCount);
        var row = Services.FindConfig()?.Item?.FindConfigById(info.ItemId);
        // A missing table or row blanks the name, so a reused icon does not keep its previous
        // item's name.
        itemName.Text = row is null ? string.Empty : LanUtil.GetLanStr(row.ItemName);
    }

    /// <summary>One icon per reward under <paramref name="grid"/> (copies of <paramref name="template"/> as needed), the rest hidden.</summary>
    public static void Fill(UiGrid grid, NewContinueChargeDayItemIcon template, List<CampBaseReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(rewards);
        var icons = grid.Node.Children.Select(static c => c.GetComponent<NewContinueChargeDayItemIcon>()).OfType<NewContinueChargeDayItemIcon>().ToList();
        // Rewards with a null ItemInfo are dropped, so fewer icons than rewards may show.
        var items = rewards.Select(static r => r.ItemInfo).OfType<ItemInfo>().ToList();
        for (var i = 0; i < items.Count; i++)
        {
            // With 2 icons and 5 items, indexes 0 and 1 are reused and 2 to 4 copied; the hiding
            // loop then starts at 5 and does nothing.
            var icon = i < icons.Count ? icons[i] : Copy(grid, template, i);
            icon.Node.SetActive(true);
            icon.UpdateItem(items[i]);
        }

        for (var i = items.Count; i < icons.Count; i++)
        {
            icons[i].Node.SetActive(false);
        }

        // Comes last so the layout sees the final set of shown icons.
        grid.Reposition();
    }

    private static NewContinueChargeDayItemIcon Copy(UiGrid grid, NewContinueChargeDayItemIcon template, int index)
    {
        var source = template.Node;
        var copy = Node.Instantiate(source, grid.Node);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        copy.Name = index.ToString(CultureInfo.InvariantCulture);
        return copy.GetComponent<NewContinueChargeDayItemIcon>()!;
    }

    protected override void Awake() => TryBind();
}
