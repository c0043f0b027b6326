namespace Client.Ui;

/// <summary>
/// The widgets of a list on a panel, reused in order: a widget is made only for a list longer than any before it,
/// and the widgets past the list hide.
/// </summary>
public static class PooledWidgets
{
    /// <summary>
    /// Widget i shows and is filled with i for every i below <paramref name="count"/> (filled before it shows with
    /// <paramref name="fillFirst"/>), a missing one made by <paramref name="make"/>; when <paramref name="make"/> gives
    /// none, the list shows no further. The widgets from <paramref name="count"/> on hide.
    /// </summary>
    public static void Show<T>(List<T> widgets, int count, Func<T?> make, Action<T, int> fill, bool fillFirst = false)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(widgets);
        ArgumentNullException.ThrowIfNull(make);
        ArgumentNullException.ThrowIfNull(fill);
        for (var i = 0; i < count; i++)
        {
            if (i >= widgets.Count)
            {
                if (make() is not { } made)
                {
                    break;
                }

                widgets.Add(made);
            }

            var widget = widgets[i];
            if (fillFirst)
            {
                fill(widget, i);
                widget.Node.SetActive(true);
            }
            else
            {
                widget.Node.SetActive(true);
                fill(widget, i);
            }
        }

        for (var i = Math.Max(count, 0); i < widgets.Count; i++)
        {
            widgets[i].Node.SetActive(false);
        }
    }

    /// <summary>
    /// Row i shows entry i of <paramref name="entries"/> and is then filled with it, a missing row copied from
    /// <paramref name="template"/> beside it under <paramref name="parent"/>; the rows past the entries hide.
    /// </summary>
    public static void ShowCopies<TRow, TEntry>(List<TRow> rows, TRow template, Node parent, IReadOnlyList<TEntry> entries, Action<TRow, TEntry> fill)
        where TRow : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(fill);
        Show(rows, entries.Count, () => CopyBeside(template, parent), (row, i) => fill(row, entries[i]));
    }

    /// <summary>
    /// The rows of a log under <paramref name="grid"/>: row i shows entry i and is named i, a missing row copied from
    /// <paramref name="template"/> (the first row when none is given) at the grid's origin with scale 1; the rows past
    /// the log hide; the grid repositions.
    /// </summary>
    public static void ShowLog<TRow, TEntry>(List<TRow> rows, UiGrid grid, IReadOnlyList<TEntry> entries, Action<TRow, TEntry> fill, TRow? template = null)
        where TRow : Component
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(grid);
        ShowNamed(rows, grid, entries, fill, () => CopyAtOrigin(template ?? rows[0], grid.Node));
    }

    /// <summary>
    /// The entries of a grid whose first widget is the template: widget i shows entry i and is named i, a missing one
    /// copied from the first under <paramref name="grid"/> at the first's local position and rotation with scale 1;
    /// the widgets past the entries hide; the grid repositions.
    /// </summary>
    public static void ShowInGrid<TWidget, TEntry>(List<TWidget> widgets, UiGrid grid, IReadOnlyList<TEntry> entries, Action<TWidget, TEntry> fill)
        where TWidget : Component
    {
        ArgumentNullException.ThrowIfNull(widgets);
        ArgumentNullException.ThrowIfNull(grid);
        ShowNamed(widgets, grid, entries, fill, () => CopyInPlace(widgets[0], grid.Node));
    }

    /// <summary>The widget at <paramref name="index"/>, the missing ones before it made by <paramref name="make"/>.</summary>
    public static T At<T>(List<T> widgets, int index, Func<T> make)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(widgets);
        ArgumentNullException.ThrowIfNull(make);
        while (widgets.Count <= index)
        {
            widgets.Add(make());
        }

        return widgets[index];
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> at the template's local position, rotation and scale.</summary>
    public static T CopyBeside<T>(T template, Node? parent)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        return CopyAt(template, parent, template.Node.Transform.LocalScale);
    }

    /// <summary>
    /// The rows under <paramref name="grid"/>: row i shows entry i and is named i, a missing row made by
    /// <paramref name="make"/>; the rows past the entries hide; the grid repositions.
    /// </summary>
    public static void ShowNamed<TRow, TEntry>(List<TRow> rows, UiGrid grid, IReadOnlyList<TEntry> entries, Action<TRow, TEntry> fill, Func<TRow> make)
        where TRow : Component
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(fill);
        Show(rows, entries.Count, make, (row, i) =>
        {
            row.Node.Name = i.ToString(CultureInfo.InvariantCulture);
            fill(row, entries[i]);
        });
        grid.Reposition();
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> at the template's local position and rotation, scale 1.</summary>
    public static T CopyInPlace<T>(T template, Node? parent)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        return CopyAt(template, parent, Vector3.One);
    }

    // a copy under the parent at the template's local position and rotation, with the given scale
    private static T CopyAt<T>(T template, Node? parent, Vector3 scale)
        where T : Component
    {
        var source = template.Node.Transform;
        var copy = Node.Instantiate(template.Node, parent);
        copy.Transform.LocalPosition = source.LocalPosition;
        copy.Transform.LocalRotation = source.LocalRotation;
        copy.Transform.LocalScale = scale;
        return copy.GetComponent<T>()!;
    }

    // a copy under the parent at its origin, scale 1
    private static T CopyAtOrigin<T>(T template, Node parent)
        where T : Component
    {
        var copy = Node.Instantiate(template.Node, parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        return copy.GetComponent<T>()!;
    }

    /// <summary>The <typeparamref name="T"/> of each child of <paramref name="parent"/> that has one, in child order; with <paramref name="activeOnly"/> only the active children's.</summary>
    public static List<T> Children<T>(Node parent, bool activeOnly = false)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(parent);
        var found = new List<T>();
        foreach (var child in parent.Children)
        {
            if ((!activeOnly || child.ActiveSelf) && child.GetComponent<T>() is { } component)
            {
                found.Add(component);
            }
        }

        return found;
    }
}
