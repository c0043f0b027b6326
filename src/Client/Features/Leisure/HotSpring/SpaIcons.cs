using Client.Player.Panels;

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

        for (var i = 0; i < count; i++)
        {
            if (i >= rows.Count)
            {
                var node = Node.Instantiate(template.Node, template.Node.Parent);
                node.Transform.LocalScale = System.Numerics.Vector3.One;
                rows.Add(node.GetComponent<T>()!);
            }

            show(rows[i], i);
            rows[i].Node.SetActive(true);
        }

        for (var i = count; i < rows.Count; i++)
        {
            rows[i].Node.SetActive(false);
        }
    }

    public static void Show(List<ItemIconInfo> icons, ItemIconInfo? template, IReadOnlyList<(int ItemId, int Count)> items)
        => Fill(icons, template, items.Count, (icon, i) => icon.SetItem(items[i].ItemId, items[i].Count));
}
