namespace Client.Features.Gang;

/// <summary>One row of the wish catalogue preview: its item icons (its children, in order) show one stretch of the catalogue without counts.</summary>
[TemplateComponent]
public sealed partial class WishItemGroup : Component
{
    /// <summary>The icons shown, in order, after the last fill.</summary>
    public IEnumerable<IconController> Shown => Icons.Where(static i => i.Node.ActiveSelf);

    // read anew each time: a row copied from another must not keep the other's icons
    private List<IconController> Icons
    {
        get
        {
            var icons = new List<IconController>();
            foreach (var child in Node.Children)
            {
                if (child.GetComponent<IconController>() is { } icon)
                {
                    icons.Add(icon);
                }
            }

            return icons;
        }
    }

    /// <summary>Shows entries <paramref name="realIndex"/> x <paramref name="maxRow"/> up to the next row's first that exist; hides the rest.</summary>
    public void Init(IReadOnlyList<Wire.Messages.ItemInfo> list, int realIndex, int maxRow)
    {
        ArgumentNullException.ThrowIfNull(list);
        var icons = Icons;
        for (var i = 0; i < icons.Count; i++)
        {
            var index = (realIndex * maxRow) + i;
            var shown = i < maxRow && index >= 0 && index < list.Count;
            icons[i].Node.SetActive(shown);
            if (shown)
            {
                icons[i].SetIcon(list[index].ItemId, 0f, string.Empty);
            }
        }
    }
}
