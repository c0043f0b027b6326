namespace Client.Features.Store.Shops;

/// <summary>The grid of a shop's entries, whose widgets are reused: the template is the first widget, copies are only added.</summary>
internal static class EntryGrid
{
    /// <summary>
    /// Copies the first widget's node under <paramref name="grid"/> (at its position and rotation, local scale 1) until
    /// there is a widget for every entry; the widget at position i shows, is named i and is filled with entry i, the
    /// rest hide; then the grid repositions.
    /// </summary>
    public static void Fill<TWidget, TEntry>(List<TWidget> widgets, UiGrid grid, IReadOnlyList<TEntry> entries, Action<TWidget, TEntry> fill)
        where TWidget : Component
    {
        var template = widgets[0].Node;
        while (widgets.Count < entries.Count)
        {
            var copy = Node.Instantiate(template, grid.Node);
            copy.Transform.LocalPosition = template.Transform.LocalPosition;
            copy.Transform.LocalRotation = template.Transform.LocalRotation;
            copy.Transform.LocalScale = Vector3.One;
            widgets.Add(copy.GetComponent<TWidget>()!);
        }

        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            if (i < entries.Count)
            {
                widget.Node.SetActive(true);
                widget.Node.Name = i.ToString(CultureInfo.InvariantCulture);
                fill(widget, entries[i]);
            }
            else
            {
                widget.Node.SetActive(false);
            }
        }

        grid.Reposition();
    }
}
