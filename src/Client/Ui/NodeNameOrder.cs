namespace Client.Ui;

/// <summary>Orders for a grid's children by the whole number their node names hold.</summary>
public static class NodeNameOrder
{
    /// <summary>By the number in the name; a name without one counts as 0.</summary>
    public static readonly Comparison<Node> Number = static (a, b) => Of(a, 0).CompareTo(Of(b, 0));

    /// <summary>By the number in the name; a name without one goes last.</summary>
    public static readonly Comparison<Node> NumberThenOthers = static (a, b) => Of(a, int.MaxValue).CompareTo(Of(b, int.MaxValue));

    /// <summary>
    /// Lays <paramref name="grid"/> out in the order of the numbers its children's names hold. A child it lays out
    /// whose name holds none is a layout fault: an error names it, the grid is left as it was, and the answer is false.
    /// </summary>
    public static bool RepositionByNumber(UiGrid grid, string owner)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var children = new List<Node>();
        UiLayoutChildren.Collect(grid.Node, grid.HideInactive, children);
        if (children.Find(static c => !int.TryParse(c.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) is { } bad)
        {
            Log.Error($"{owner}: the grid child '{bad.Name}' is not named by a number; the grid keeps its order");
            return false;
        }

        grid.Sorting = UiGridSorting.Custom;
        grid.CustomSort = Number;
        grid.Reposition();
        return true;
    }

    /// <summary>The whole number in <paramref name="node"/>'s name, or <paramref name="otherwise"/> when it holds none.</summary>
    public static int Of(Node node, int otherwise)
    {
        ArgumentNullException.ThrowIfNull(node);
        return int.TryParse(node.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : otherwise;
    }
}
