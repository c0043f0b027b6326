/*
 * Checks the list of active components that each ActiveRegistry subclass keeps, and the searches
 * that run over it. Nodes are created inside a TestEngine, their components join the list as they
 * become active, and small private subclasses expose the list as node names. The order of joining
 * matters throughout, because the first match in it wins.
 */
using Client.Core;
using Engine.Scene;

namespace Client.Tests.Core;

public sealed class ActiveRegistryTests
{
    [Theory]
    // three groups made active in the order a, b, c
    [InlineData("", "a,b,c")]
    [InlineData("-b", "a,c")]
    // a group active again joins at the end
    [InlineData("-a,+a", "b,c,a")]
    [InlineData("xb", "a,c")]
    [InlineData("-a,-b,-c", "")]
    public void The_list_holds_the_active_groups_in_the_order_they_became_active(string steps, string expected)
    {
        using var engine = new TestEngine();
        var nodes = new Dictionary<string, Node>();
        foreach (var name in new[] { "a", "b", "c" })
        {
            nodes[name] = new Node(name);
            nodes[name].AddComponent<Group>();
        }

        // another kind keeps a list of its own
        new Node("other").AddComponent<OtherGroup>();
        // A step is one command character and a node name: -a switches a off, +a switches it on,
        // and xb destroys b. So -a,+a turns a,b,c into b,c and then b,c,a. An empty text gives no
        // steps.
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var node = nodes[step[1..]];
            switch (step[0])
            {
                case '-':
                    node.SetActive(false);
                    break;
                case '+':
                    node.SetActive(true);
                    break;
                default:
                    Node.Destroy(node);
                    // The engine step lets the destruction take effect before the list is read.
                    engine.Step(0.1f);
                    break;
            }
        }

        Assert.Equal(expected, string.Join(",", Group.Names));
        Assert.Equal(expected.Contains('c', StringComparison.Ordinal) ? "c" : null, Group.FirstNamed(n => n == "c"));
        Assert.Equal(["other"], OtherGroup.Names);
    }

    [Fact]
    public void The_first_row_comes_from_the_first_group_that_has_one_with_that_group()
    {
        using var engine = new TestEngine();
        new Node("a").AddComponent<Group>();
        var b = new Node("b").AddComponent<Group>();
        new Node("c").AddComponent<Group>();

        // Group a has no row and both b and c have one, so the earlier of the two, b, must answer.
        Assert.Equal("row of b", Group.RowOf(n => n is "b" or "c", out var owner));
        Assert.Same(b, owner);
        // The owner still holds b here, so the null check below proves that a failed search clears
        // it.
        Assert.Null(Group.RowOf(_ => false, out owner));
        Assert.Null(owner);
    }

    /// <summary>
    /// Passing itself as the type argument gives each subclass its own static list, which keeps
    /// OtherGroup out of these names.
    /// </summary>
    private sealed class Group : ActiveRegistry<Group>
    {
        public static IEnumerable<string> Names => Active.Select(g => g.Node.Name);

        public static string? FirstNamed(Func<string, bool> match) => FirstActive(match, static (g, m) => m(g.Node.Name))?.Node.Name;

        public static string? RowOf(Func<string, bool> has, out Group? owner) => FirstRow(has, static (g, h) => h(g.Node.Name) ? "row of " + g.Node.Name : null, out owner);
    }

    private sealed class OtherGroup : ActiveRegistry<OtherGroup>
    {
        public static IEnumerable<string> Names => Active.Select(g => g.Node.Name);
    }
}
