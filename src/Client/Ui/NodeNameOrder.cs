namespace Client.Ui;

/// <summary>Orders for a grid's children by the whole number their node names hold.</summary>
public static class NodeNameOrder
{
    /// <summary>By the number in the name; a name without one counts as 0.</summary>
    public static readonly Comparison<Node> Number = static (a, b) => Of(a, 0).CompareTo(Of(b, 0));

    /// <summary>By the number in the name; a name without one goes last.</summary>
    public static readonly Comparison<Node> NumberThenOthers = static (a, b) => Of(a, int.MaxValue).CompareTo(Of(b, int.MaxValue));

    /// <summary>The whole number in <paramref name="node"/>'s name, or <paramref name="otherwise"/> when it holds none.</summary>
    public static int Of(Node node, int otherwise)
    {
        ArgumentNullException.ThrowIfNull(node);
        return int.TryParse(node.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : otherwise;
    }
}
