using Engine.Scene;

namespace Client.Ui;

/// <summary>
/// The widgets of a list on a panel, reused in order: a widget is made only for a list longer than any before it,
/// and the widgets past the list hide.
/// </summary>
public static class PooledWidgets
{
    /// <summary>
    /// Widget i shows and is filled with i for every i below <paramref name="count"/>, a missing one made by
    /// <paramref name="make"/>; when <paramref name="make"/> gives none, the list shows no further. The widgets from
    /// <paramref name="count"/> on hide.
    /// </summary>
    public static void Show<T>(List<T> widgets, int count, Func<T?> make, Action<T, int> fill)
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
            widget.Node.SetActive(true);
            fill(widget, i);
        }

        for (var i = Math.Max(count, 0); i < widgets.Count; i++)
        {
            widgets[i].Node.SetActive(false);
        }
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
