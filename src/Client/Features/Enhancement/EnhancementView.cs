namespace Client.Features.Enhancement;

/// <summary>What the character-step pages show alike: the step's item icons and the U key that takes the step.</summary>
public static class EnhancementView
{
    /// <summary>
    /// Icon i shows need i (its id and count) against the bag's count of it (0 without a bag) for every need an icon
    /// is there for; the icons past the needs hide; the grid repositions.
    /// </summary>
    public static void ShowNeeds<TNeed>(IReadOnlyList<ItemIconInfo> icons, UiGrid grid, ItemManager? items, IReadOnlyList<TNeed> needs, Func<TNeed, (int Id, int Count)> of)
    {
        ArgumentNullException.ThrowIfNull(icons);
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(needs);
        ArgumentNullException.ThrowIfNull(of);
        for (var i = 0; i < icons.Count; i++)
        {
            icons[i].Node.SetActive(i < needs.Count);
            if (i < needs.Count)
            {
                var (id, count) = of(needs[i]);
                icons[i].SetItem(IconSystemId.Item, id, items?.GetItemCount(id) ?? 0, count, null, 0);
            }
        }

        grid.Reposition();
    }

    /// <summary>The item needs of a table row as ids and counts.</summary>
    public static (int Id, int Count) Of(ItemNeed need) => (need.id, need.count);

    /// <summary>Whether U went down this frame on an open page with no alert up.</summary>
    public static bool UpgradeKey(Component page, bool isOpen, ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(services);
        return isOpen && page.Node.Context.Input.WentDown(Engine.Input.Key.U)
               && services.FindUi()?.GetPanel(PanelType.AlertMessage) is not { IsOpened: true };
    }
}
