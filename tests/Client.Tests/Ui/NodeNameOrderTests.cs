using Client.Tests.Core;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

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

    public static TheoryData<string[], bool[], string[]?, string?> Layouts => new()
    {
        // numbers, not letters, decide: 10 goes after 2
        { ["10", "2", "1"], [true, true, true], ["1", "2", "10"], null },
        // a hidden child is not laid out, so its name does not count
        { ["1", "x", "0"], [true, false, true], ["0", "1"], null },
        // a shown child without a number: an error, and the grid is left as it was
        { ["1", "x", "0"], [true, true, true], null, "x" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_grid_lays_out_by_the_numbers_or_names_the_child_without_one(string[] names, bool[] shown, string[]? leftToRight, string? bad)
    {
        using var engine = new TestEngine();
        var grid = new Node("grid").AddComponent<UiGrid>();
        grid.Arrangement = UiGridArrangement.Horizontal;
        grid.CellWidth = 100f;
        var before = new List<float>();
        for (var i = 0; i < names.Length; i++)
        {
            var child = new Node(names[i]);
            child.SetParent(grid.Node);
            child.SetActive(shown[i]);
            child.Transform.LocalPosition = new System.Numerics.Vector3(7f * (i + 1), 0f, 0f);
            before.Add(child.Transform.LocalPosition.X);
        }

        var done = NodeNameOrder.RepositionByNumber(grid, "Owner");

        var children = grid.Node.Children.ToList();
        Assert.Equal(bad is null, done);
        if (bad is null)
        {
            var laid = children.Where(c => c.ActiveSelf).OrderBy(c => c.Transform.LocalPosition.X).Select(c => c.Name);
            Assert.Equal(leftToRight, laid);
            Assert.DoesNotContain(engine.Log.Lines, l => l.Level == LogLevel.Error);
        }
        else
        {
            Assert.Equal(before, children.Select(c => c.Transform.LocalPosition.X));
            Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Owner:", StringComparison.Ordinal) && l.Message.Contains($"'{bad}'", StringComparison.Ordinal));
        }
    }
}
