/*
 * Covers several small helpers that share no state with one another: child searches by tag and
 * component, name lookup of global objects, the object pool, the Global switches and the x86 check
 * on processor and model texts. Tests that need nodes, logging or switches open their own
 * TestEngine; the x86 check is a plain function of two strings. Child and Marker build the small
 * trees for the search test.
 */
using Client.Core;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Core;

public class SmallUtilityTests
{
    [Fact]
    public void Child_searches_look_at_direct_children_only_and_never_the_parent()
    {
        using var engine = new TestEngine();
        // The root carries the searched tag and a Marker itself, so a search that wrongly included
        // the parent would show up in the results.
        var root = new Node("Root") { Tag = "Item" };
        root.AddComponent<Marker>();
        var a = Child(root, "a", "Item", marker: true);
        var b = Child(root, "b", "Other", marker: false);
        var c = Child(root, "c", "Item", marker: true);
        // Inactive children must still be found, which is why c appears in the expected lists.
        c.SetActive(false);
        var aa = Child(a, "aa", "Item", marker: true);
        var aaa = Child(aa, "aaa", "Item", marker: true);
        var bb = Child(b, "bb", "Item", marker: true);

        Assert.Same(a.Transform, ComponentUtil.FindChildWithTag("Item", root.Transform));
        Assert.Null(ComponentUtil.FindChildWithTag("None", root.Transform));

        // The list starts with the root in it; the expected a and c show that the search clears
        // the list before filling it.
        var transforms = new List<Transform> { root.Transform };
        ComponentUtil.FindChildsWithTag("Item", root.Transform, transforms);
        Assert.Equal(new[] { "a", "c" }, transforms.Select(t => t.Node.Name));

        var markers = new List<Marker> { root.GetComponent<Marker>()! };
        ComponentUtil.FindComponentInChildren(root.Transform, markers);
        Assert.Equal(new[] { "a", "c" }, markers.Select(m => m.Node.Name));

        ComponentUtil.FindComponentInChildrenBydeep1(root.Transform, markers);
        // Reaches children and grandchildren, each child followed by its own children: a, aa, then
        // bb (b has no Marker), then c. aaa lies three levels down and stays out.
        Assert.Equal(new[] { "a", "aa", "bb", "c" }, markers.Select(m => m.Node.Name));
        Assert.DoesNotContain(markers, m => m.Node == aaa);

        Assert.Equal("Root-a-aa-aaa", ComponentUtil.GetFullPrefabHierarchy(aaa.Transform));
        Assert.Equal("Root", ComponentUtil.GetFullPrefabHierarchy(root.Transform));
        _ = bb;
    }

    [Fact]
    public void Global_game_objects_are_found_by_name_first_created_first_and_hidden_on_creation()
    {
        using var engine = new TestEngine();
        var first = new Node("Target");
        // By default the component deactivates its node when added; the second node turns that off
        // through initialDeactive. The lookup finds the inactive one all the same.
        first.AddComponent<GlobalGameObject>();
        var second = new Node("Target");
        var visible = second.AddComponent(new GlobalGameObject { initialDeactive = false });

        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.Same(first, GlobalGameObject.FindGameObject("Target"));

        Node.DestroyImmediate(first);
        Assert.Same(second, GlobalGameObject.FindGameObject("Target"));
        Assert.Same(second, visible.Node);

        Global.DEBUG = true;
        // The lookup is case-sensitive: "target" does not match "Target" and gives null, with a
        // warning while DEBUG is on.
        Assert.Null(GlobalGameObject.FindGameObject("target"));
        Assert.True(engine.Log.Contains(LogLevel.Warning, "Failed to find global GameObject by name: target"));
    }

    [Fact]
    public void Pool_counts_objects_runs_actions_and_refuses_a_double_release_of_the_top()
    {
        using var engine = new TestEngine();
        var got = 0;
        var released = 0;
        var pool = new ObjectPool<List<int>>(l => got++, l =>
        {
            released++;
            l.Clear();
        });
        var a = pool.Get();
        var b = pool.Get();
        Assert.NotSame(a, b);
        Assert.Equal((2, 2, 0), (pool.countAll, pool.countActive, pool.countInactive));

        a.Add(1);
        pool.Release(a);
        // The second release finds a on top of the inactive objects, logs an error and changes
        // nothing: the counts stay at 2, 1, 1 and the release action has run once.
        pool.Release(a);
        Assert.True(engine.Log.Contains(LogLevel.Error, "Internal error. Trying to destroy object that is already released to pool."));
        Assert.Equal((2, 1, 1), (pool.countAll, pool.countActive, pool.countInactive));
        Assert.Equal(1, released);

        // The released object is handed out again first. The pool is then empty, so the next Get
        // creates a third object, giving countAll 3 after four Get calls.
        Assert.Same(a, pool.Get());
        Assert.NotSame(a, pool.Get());
        // The 1 added above is gone because the release action cleared the list; the pool relies
        // on that action to reset objects.
        Assert.Empty(a);
        Assert.Equal(4, got);
        Assert.Equal(3, pool.countAll);

        // Both actions may be left out.
        var bare = new ObjectPool<object>();
        Assert.NotSame(bare.Get(), bare.Get());
        Assert.Equal(2, bare.countActive);
    }

    [Fact]
    public void Global_switches_start_at_their_defaults_and_stay_in_their_context()
    {
        using (var engine = new TestEngine())
        {
            Assert.False(Global.DEBUG || Global.LOG || Global.DATA_LOG || Global.AUTO_GAME || Global.isEnableAtlasUnloader || Global.AllowDebugging);
            Assert.Equal(string.Empty, Global.LANGUAGE_VERSION);
            Assert.Equal(string.Empty, Global.CHANNEL_FLAG);
            Assert.Equal("0123456789", Global.defaultStringBuilder.ToString());
            Assert.Equal(new Engine.Rendering.Color(1f, 0f, 0f, 1f), Global.LOCKED_COLOR);
            Assert.Equal(new Engine.Rendering.Color(0f, 1f, 0f, 1f), Global.UNLOCKED_COLOR);
            Global.DEBUG = true;
            Global.CHANNEL_FLAG = "Android";
            // SIGN_KEY follows the context's settings: it is empty while the setting is missing
            // and shows the new value right after Set.
            Assert.Equal(string.Empty, Global.SIGN_KEY);
            engine.Context.Settings.Set(Global.SignKeySetting, "0123456789ABCDEF012345");
            Assert.Equal("0123456789ABCDEF012345", Global.SIGN_KEY);
        }

        // DEBUG and CHANNEL_FLAG were changed under the first engine; a new context must start
        // from the defaults again.
        using (new TestEngine())
        {
            Assert.False(Global.DEBUG);
            Assert.Equal(string.Empty, Global.CHANNEL_FLAG);
        }
    }

    /// <summary>
    /// An Intel, AMD or x86 processor text counts as x86, but ARM in the text outweighs Intel, as
    /// in "ARMv7 Intel". On ARM the model can still decide, as with "Droid4X", and two empty texts
    /// give false.
    /// </summary>
    [Theory]
    [InlineData("Intel(R) Core(TM) i7", "", true)]
    [InlineData("AMD Ryzen 7", "", true)]
    [InlineData("x86_64", "", true)]
    [InlineData("ARMv7 Intel", "", false)]
    [InlineData("ARM64", "Droid4X", true)]
    [InlineData("ARM64", "iToolsAVM 2", true)]
    [InlineData("ARMv7", "SYD-01", true)]
    [InlineData("ARMv7", "Pixel", false)]
    [InlineData("", "", false)]
    public void Processor_and_model_texts_decide_x86(string processor, string model, bool expected)
        => Assert.Equal(expected, Global.IsX86(processor, model));

    /// <summary>
    /// SetParent appends, so the order of the Child calls in a test is the order in which the
    /// searches meet the nodes.
    /// </summary>
    private static Node Child(Node parent, string name, string tag, bool marker)
    {
        var node = new Node(name) { Tag = tag };
        node.SetParent(parent);
        if (marker)
        {
            node.AddComponent<Marker>();
        }

        return node;
    }

    private sealed class Marker : Component
    {
    }
}
