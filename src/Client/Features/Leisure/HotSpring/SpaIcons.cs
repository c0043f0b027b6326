namespace Client.Features.Leisure.HotSpring;

/// <summary>Rows of a list: row i shows entry i (reused, or cloned from the template with its parent and scale), spare rows hidden.</summary>
internal static class SpaIcons
{
    public static void Fill<T>(List<T> rows, T? template, int count, Action<T, int> show)
        where T : Component
    {
        if (template is null)
        {
            return;
        }

        PooledWidgets.Show(rows, count, () => Copy(template), show, fillFirst: true);
    }

    // a copy under the template's parent, scale 1
    private static T Copy<T>(T template)
        where T : Component
    {
        var node = Node.Instantiate(template.Node, template.Node.Parent);
        node.Transform.LocalScale = System.Numerics.Vector3.One;
        return node.GetComponent<T>()!;
    }

    public static void Show(List<ItemIconInfo> icons, ItemIconInfo? template, IReadOnlyList<(int ItemId, int Count)> items)
        => Fill(icons, template, items.Count, (icon, i) => icon.SetItem(items[i].ItemId, items[i].Count));
}
