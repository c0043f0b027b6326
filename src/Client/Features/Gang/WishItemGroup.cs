using Client.Ui.Icons;

namespace Client.Features.Gang;

/// <summary>One row of the wish catalogue preview: its item icons (its children, in order) show one stretch of the catalogue without counts.</summary>
[TemplateComponent]
public sealed partial class WishItemGroup : Component
{
    private readonly List<IconController> _icons = new();

    /// <summary>The icons shown, in order, after the last fill.</summary>
    public IEnumerable<IconController> Shown => Icons.Where(static i => i.Node.ActiveSelf);

    private List<IconController> Icons
    {
        get
        {
            if (_icons.Count == 0)
            {
                foreach (var child in Node.Children)
                {
                    if (child.GetComponent<IconController>() is { } icon)
                    {
                        _icons.Add(icon);
                    }
                }
            }

            return _icons;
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
