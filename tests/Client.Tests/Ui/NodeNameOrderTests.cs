using Client.Tests.Core;
using Client.Ui;
using Engine.Scene;

namespace Client.Tests.Ui;

public sealed class NodeNameOrderTests
{
    public static TheoryData<string[], bool, string[]> Orders => new()
    {
        // a name without a number counts as 0
        { ["10", "2", "x", "1"], false, ["x", "1", "2", "10"] },
        { ["3", "-1", "0"], false, ["-1", "0", "3"] },
        // a name without a number goes after every numbered one
        { ["10", "2", "x", "1"], true, ["1", "2", "10", "x"] },
        { ["Item", "7", "Step1"], true, ["7", "Item", "Step1"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Children_sort_by_the_number_in_their_names(string[] names, bool othersLast, string[] expected)
    {
        using var engine = new TestEngine();
        var nodes = names.Select(n => new Node(n)).ToList();

        // a stable sort keeps the given order among equal keys
        var sorted = nodes.OrderBy(n => n, Comparer<Node>.Create(othersLast ? NodeNameOrder.NumberThenOthers : NodeNameOrder.Number)).ToList();

        Assert.Equal(expected, sorted.Select(n => n.Name));
    }
}
