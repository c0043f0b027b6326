/*
 * Covers how nodes and components are looked up, when destroyed ones disappear, and what
 * Node.Instantiate copies, shares or drops. The lookup test spreads active and inactive nodes over
 * several scenes and then switches a branch off to see which searches still reach it. The clone
 * tests fill a component, instantiate its node, change one side and check that the other is
 * untouched. The nested components each hold one kind of state that a copy has to treat
 * differently: references, events and plain delegates, or collections.
 */
using Engine.Scene;

namespace Engine.Tests.Scene;

public class LookupAndCloneTests
{
    [Fact]
    public void Finds_active_nodes_by_name_path_tag_and_type_across_loaded_scenes()
    {
        using var engine = new TestEngine();
        var root = new Node("top");
        var mid = new Node("mid") { Tag = "Player" };
        mid.SetParent(root);
        var leaf = new Node("leaf");
        leaf.SetParent(mid);
        var marker = leaf.AddComponent<Marker>();
        var extra = engine.Context.Scenes.CreateScene("extra");
        // Carries the same tag as mid but is inactive, so a tag search that ignored activity would
        // return two nodes and fail the Single check.
        var hidden = new Node("hidden") { Tag = "Player" };
        hidden.SetActive(false);
        // New nodes go to the active scene, so other lands in extra while the first tree stays
        // where it was. With the kept node, the searches have three scenes to cover.
        engine.Context.Scenes.SetActiveScene(extra);
        var other = new Node("other");
        Node.DontDestroyOnLoad(new Node("kept"));

        Assert.Same(leaf, Node.Find("leaf"));
        Assert.Same(leaf, Node.Find("top/mid/leaf"));
        Assert.Same(leaf, Node.Find("/top/mid/leaf"));
        // A path has to begin at a root node, with or without a leading slash, whereas a bare name
        // such as "leaf" matches at any depth.
        Assert.Null(Node.Find("mid/leaf"));
        Assert.Same(other, Node.Find("other"));
        Assert.NotNull(Node.Find("kept"));
        Assert.Null(Node.Find("hidden"));
        Assert.Same(mid, Node.FindWithTag("Player"));
        Assert.Single(Node.FindAllWithTag("Player"));
        Assert.Same(marker, Node.FindObjectOfType<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        Assert.Same(marker, leaf.GetComponentInParent<Marker>());
        // GetComponent looks at the node itself and not below it, unlike the child search above
        // that found the marker from the same root.
        Assert.Null(root.GetComponent<Marker>());

        // leaf keeps its own active flag and is hidden through its parent, so the searches must
        // judge activity over the whole hierarchy.
        mid.SetActive(false);
        Assert.Null(Node.Find("leaf"));
        Assert.Null(Node.FindObjectOfType<Marker>());
        Assert.Same(marker, Node.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
    }

    [Fact]
    public void Instantiate_deep_clones_and_remaps_references_inside_the_copy()
    {
        using var engine = new TestEngine();
        var original = new Node("enemy") { Tag = "Enemy", Layer = 8 };
        original.Transform.LocalPosition = new System.Numerics.Vector3(1f, 2f, 3f);
        var weapon = new Node("weapon");
        weapon.SetParent(original);
        // The inactive child checks two things: the copy keeps the flag, and its marker does not
        // wake in either tree.
        weapon.SetActive(false);
        var outside = new Node("outside");
        var link = original.AddComponent<Linker>();
        link.Child = weapon;
        link.ChildMarker = weapon.AddComponent<Marker>();
        link.Outside = outside;
        link.Value = 7;

        var clone = Node.Instantiate(original);

        Assert.Equal("enemy(Clone)", clone.Name);
        Assert.Equal("Enemy", clone.Tag);
        Assert.Equal(8, clone.Layer);
        Assert.Equal(original.Transform.LocalPosition, clone.Transform.LocalPosition);
        var cloneLink = clone.GetComponent<Linker>()!;
        Assert.NotSame(link, cloneLink);
        Assert.Equal(7, cloneLink.Value);
        var cloneWeapon = clone.FindChild("weapon")!;
        Assert.NotSame(weapon, cloneWeapon);
        Assert.False(cloneWeapon.ActiveSelf);
        // References to a node or component inside the copied tree are redirected to the copies.
        // The one pointing outside the tree, checked below, stays shared.
        Assert.Same(cloneWeapon, cloneLink.Child);
        Assert.Same(cloneWeapon.GetComponent<Marker>(), cloneLink.ChildMarker);
        Assert.Same(outside, cloneLink.Outside);
        // fields are copied, then the clone wakes on its own
        Assert.Equal(link.Awakes + 1, cloneLink.Awakes);
        // The count is copied as 0 and stays there, since the cloned weapon is as inactive as the
        // original and its Awake has not run.
        Assert.Equal(0, cloneWeapon.GetComponent<Marker>()!.Awakes);

        // a clone placed under a parent of another scene moves with all its children
        var extra = engine.Context.Scenes.CreateScene("extra");
        var home = engine.Context.Scenes.ActiveScene;
        engine.Context.Scenes.SetActiveScene(extra);
        var holder = new Node("holder");
        // Switching back makes the test meaningful: the clone can end up in extra through its
        // parent alone, not because extra happens to be active.
        engine.Context.Scenes.SetActiveScene(home);
        var placed = Node.Instantiate(original, holder);
        var parts = placed.GetComponentsInChildren<global::Engine.Scene.Transform>(includeInactive: true);
        // The two transforms belong to the enemy and its inactive weapon, which is why the search
        // has to include inactive nodes.
        Assert.Equal(2, parts.Count);
        Assert.All(parts, t => Assert.Same(extra, t.Node.Scene));

        // the clone is independent
        cloneLink.Value = 9;
        Assert.Equal(7, link.Value);
    }

    [Fact]
    public void Destroyed_component_is_removed_at_end_of_frame_and_delayed_destroy_waits()
    {
        using var engine = new TestEngine();
        var node = new Node("n");
        var marker = node.AddComponent<Marker>();
        Node.Destroy(marker);
        // Destroy just schedules the removal, so the component can still be found until the frame
        // ends.
        Assert.Same(marker, node.GetComponent<Marker>());
        engine.Step();
        Assert.Null(node.GetComponent<Marker>());
        Assert.True(marker.IsDestroyed);

        var later = new Node("later");
        Node.Destroy(later, 0.25f);
        // Two frames add up to 0.2 s, short of the 0.25 s delay. The third brings 0.3 s and the
        // node goes.
        engine.Steps(2, 0.1f);
        Assert.False(later.IsDestroyed);
        engine.Step(0.1f);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void A_clone_keeps_none_of_the_original_events_subscribers_but_its_plain_delegates()
    {
        using var engine = new TestEngine();
        var original = new Node("row");
        var row = original.AddComponent<Row>();
        row.Label = static () => "kept";
        var listened = 0;
        row.Clicked += () => listened++;

        var copy = Node.Instantiate(original).GetComponent<Row>()!;
        copy.Click();

        // the copy's own wake-up handler ran once; neither the original's nor the outside listener did
        Assert.Equal((0, 1, 0), (row.Heard, copy.Heard, listened));
        Assert.Equal("kept", copy.Label!());
        // The original still has both of its handlers, so its own count and the outside listener
        // go up by one while the copy stays at 1.
        row.Click();
        Assert.Equal((1, 1, 1), (row.Heard, copy.Heard, listened));
    }

    [Fact]
    public void A_clone_starts_with_its_own_lists_sets_dictionaries_and_queues_holding_the_original_contents()
    {
        using var engine = new TestEngine();
        var original = new Node("store");
        var store = original.AddComponent<Store>();
        store.Items.Add(1);
        store.Names.Add("a");
        store.Counts["a"] = 2;
        store.Waiting.Enqueue(3);
        store.Waiting.Enqueue(4);

        var copy = Node.Instantiate(original).GetComponent<Store>()!;
        copy.Items.Add(5);
        copy.Names.Add("b");
        copy.Counts["b"] = 6;
        // Taking 3 from the copy must leave 3 and 4 in the original. A shared queue would lose its
        // head in both.
        Assert.Equal(3, copy.Waiting.Dequeue());

        Assert.Equal([1], store.Items);
        Assert.Equal(["a"], store.Names);
        Assert.Equal(["a"], store.Counts.Keys);
        Assert.Equal([3, 4], store.Waiting);
        Assert.Equal([1, 5], copy.Items);
        // The initial capacity of 16 is kept too, although the list holds just two items.
        Assert.Equal(16, copy.Items.Capacity);
        Assert.Equal([4], copy.Waiting);

        // the copies compare as the originals did (ignoring case)
        Assert.Contains("A", copy.Names);
        Assert.Equal(2, copy.Counts["A"]);

        // a subclass of a list is not known to copy faithfully: it stays as it was
        Assert.Same(store.Special, copy.Special);
    }

    /// <summary>
    /// Has one collection of each kind the copy must duplicate. The comparers and the capacity
    /// differ from the defaults, so losing them in the copy would show.
    /// </summary>
    private sealed class Store : Component
    {
        public List<int> Items { get; } = new(16);

        public HashSet<string> Names { get; } = new(StringComparer.OrdinalIgnoreCase);

        public Dictionary<string, int> Counts { get; } = new(StringComparer.OrdinalIgnoreCase);

        public Queue<int> Waiting { get; } = new();

        /// <summary>
        /// Declared as a plain list but created as a subclass, so the decision to share it has to
        /// rest on the runtime type and not on the property's type.
        /// </summary>
        public List<int> Special { get; } = new Tagged();

        private sealed class Tagged : List<int>
        {
        }
    }

    private sealed class Row : Component
    {
        public event Action? Clicked;

        public Func<string>? Label { get; set; }

        public int Heard { get; private set; }

        public void Click() => Clicked?.Invoke();

        /// <summary>
        /// The handler captures its own instance. Had the original's handler come along with the
        /// copy, clicking the copy would raise the original's count.
        /// </summary>
        protected override void Awake() => Clicked += () => Heard++;
    }

    private sealed class Marker : Component
    {
        public int Awakes { get; private set; }

        protected override void Awake() => Awakes++;
    }

    private sealed class Linker : Component
    {
#pragma warning disable SA1401 // plain fields are what a clone remaps
        public Node? Child;
        public Component? ChildMarker;
        public Node? Outside;
#pragma warning restore SA1401

        public int Value { get; set; }

        public int Awakes { get; private set; }

        /// <summary>
        /// A clone continues from the copied number: the original woke once, so its clone starts at
        /// 1 and its own Awake makes it 2.
        /// </summary>
        protected override void Awake() => Awakes++;
    }
}
