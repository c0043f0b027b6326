namespace Client.Ui;

/// <summary>The rows a list finds under its grid, and the copies of a template row it adds when it needs more.</summary>
public static class TemplateCopy
{
    /// <summary>A copy of the template's node under the template's parent, at the template's scale; its component of the template's type.</summary>
    public static T Beside<T>(T template)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = Node.Instantiate(template.Node, template.Node.Parent).GetComponent<T>()!;
        copy.Node.Transform.LocalScale = template.Node.Transform.LocalScale;
        return copy;
    }

    /// <summary>The components of type <typeparamref name="T"/> on the direct children of <paramref name="parent"/>, in child order; a child without one is passed over.</summary>
    public static List<T> ChildRows<T>(Node parent)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rows = new List<T>();
        foreach (var child in parent.Children)
        {
            if (child.GetComponent<T>() is { } row)
            {
                rows.Add(row);
            }
        }

        return rows;
    }

    /// <summary>
    /// Row <paramref name="index"/> of <paramref name="rows"/>; past the end, a copy of <paramref name="template"/> beside
    /// it, handed to <paramref name="keep"/> (which puts it into the rows) — or null when there is no template.
    /// </summary>
    public static T? RowAt<T>(List<T> rows, int index, T? template, Action<T> keep)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(keep);
        if (index < rows.Count)
        {
            return rows[index];
        }

        if (template is null)
        {
            return null;
        }

        var copy = Beside(template);
        keep(copy);
        return copy;
    }
}
