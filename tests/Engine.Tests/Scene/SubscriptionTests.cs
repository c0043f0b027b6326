/*
 * Checks that what a component subscribes to through Subscribe is undone when it is destroyed,
 * whichever way that happens. The tests use the forms of Subscribe with a pair of actions, with a
 * source and two actions, and with a source and a handler, then destroy the component and look at
 * the call list or the number of handlers left on the source. Source stands for the object that
 * outlives its listeners, Listener subscribes from Start, and Plain leaves subscribing to the test
 * and logs OnDestroy so the order can be seen.
 */
using Engine.Core;
using Engine.Scene;

namespace Engine.Tests.Scene;

public class SubscriptionTests
{
    [Fact]
    public void A_destroyed_panel_no_longer_hears_the_event_and_a_new_one_hears_it_once()
    {
        using var engine = new TestEngine();
        var source = new Source();
        var first = new Node("panel").AddComponent<Listener>();
        first.Source = source;
        // Listener subscribes in Start, so a frame has to pass before the source can reach it.
        engine.Step();

        source.Fire();
        Assert.Equal(1, first.Heard);

        Node.Destroy(first.Node);
        engine.Step();
        source.Fire();
        Assert.Equal(1, first.Heard);
        // The unchanged Heard alone would not prove removal. An empty source shows that it no
        // longer holds on to the destroyed panel.
        Assert.Equal(0, source.Count);

        var second = new Node("panel").AddComponent<Listener>();
        second.Source = source;
        engine.Step();
        source.Fire();
        Assert.Equal(1, first.Heard);
        Assert.Equal(1, second.Heard);
        Assert.Equal(1, source.Count);
    }

    [Fact]
    public void Removal_runs_after_on_destroy_latest_first_and_once_whatever_was_undone_before()
    {
        using var engine = new TestEngine();
        var component = new Node("c").AddComponent<Plain>();
        var calls = component.Calls;
        component.Subscribe(() => calls.Add("+a"), () => calls.Add("-a"));
        var early = component.Subscribe(() => calls.Add("+b"), () => calls.Add("-b"));
        component.Subscribe(() => calls.Add("+c"), () => calls.Add("-c"));

        early.Dispose();
        // A second Dispose does nothing, and the destruction below skips this subscription as
        // well, so "-b" appears once.
        early.Dispose();
        Node.DestroyImmediate(component);
        Node.DestroyImmediate(component);
        Node.DestroyImmediate(component.Node);

        // "-b" comes from the early Dispose. Destruction then runs OnDestroy first and undoes the
        // rest from the latest to the earliest, and the two repeated destroy calls add nothing.
        Assert.Equal(new[] { "+a", "+b", "+c", "-b", "OnDestroy", "-c", "-a" }, calls);
    }

    [Fact]
    public void The_source_form_removes_from_the_object_it_was_given_after_the_field_is_cleared()
    {
        using var engine = new TestEngine();
        var source = new Source();
        var component = new Node("c").AddComponent<Plain>();
        component.Held = source;
        // The source is handed over as a value and passed back to both lambdas. A removal that
        // read Held itself would find null after the next line.
        component.Subscribe(component.Held, s => s.Add(component.OnFired), s => s.Remove(component.OnFired));
        component.Held = null;

        source.Fire();
        Node.DestroyImmediate(component);
        source.Fire();

        Assert.Equal(["fired", "OnDestroy"], component.Calls);
        Assert.Equal(0, source.Count);
    }

    [Fact]
    public void A_component_destroyed_with_its_node_before_waking_still_undoes_what_it_was_given()
    {
        using var engine = new TestEngine();
        var source = new Source();
        var node = new Node("asleep");
        node.SetActive(false);
        var component = node.AddComponent<Plain>();
        component.Subscribe(source, component.OnFired);

        Node.Destroy(node);
        engine.Step();

        // The component never woke, so it gets no OnDestroy, yet its subscription is still
        // removed.
        Assert.Empty(component.Calls);
        Assert.Equal(0, source.Count);
    }

    [Fact]
    public void A_clone_starts_without_the_originals_subscriptions()
    {
        using var engine = new TestEngine();
        var source = new Source();
        var original = new Node("panel").AddComponent<Listener>();
        original.Source = source;
        engine.Step();

        var clone = Node.Instantiate(original.Node).GetComponent<Listener>()!;
        engine.Step();
        // The clone copies the Source property and subscribes for itself in its own Start, making
        // two handlers. A copied subscription could otherwise take the original's handler away
        // when the clone is destroyed.
        Assert.Equal(2, source.Count);

        source.Fire();
        Assert.Equal(1, original.Heard);
        Assert.Equal(1, clone.Heard);

        Node.DestroyImmediate(clone.Node);
        source.Fire();
        Assert.Equal(2, original.Heard);
        Assert.Equal(1, clone.Heard);
        Assert.Equal(1, source.Count);
    }

    [Fact]
    public void Subscribing_on_a_destroyed_component_makes_no_subscription_and_says_so()
    {
        using var engine = new TestEngine();
        var source = new Source();
        var component = new Node("gone").AddComponent<Plain>();
        Node.DestroyImmediate(component);

        // The call does not throw: it logs an error naming the component's type and returns a
        // token that can still be disposed.
        var token = component.Subscribe(source, component.OnFired);
        token.Dispose();
        source.Fire();

        Assert.Equal(0, source.Count);
        Assert.DoesNotContain("fired", component.Calls);
        Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Plain", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_removal_is_logged_and_the_others_still_run()
    {
        using var engine = new TestEngine();
        var component = new Node("c").AddComponent<Plain>();
        var calls = component.Calls;
        component.Subscribe(() => { }, () => calls.Add("-a"));
        // Added last, so it is undone first. The "-a" in the list therefore proves that the
        // removals continue after the exception.
        component.Subscribe(() => { }, () => throw new InvalidOperationException("broken"));

        Node.DestroyImmediate(component);

        Assert.Equal(new[] { "OnDestroy", "-a" }, calls);
        Assert.Contains(engine.Log.Lines, l => l.Message.Contains("broken", StringComparison.Ordinal));
    }

    private sealed class Source : ISubscribable<Action>
    {
        private event Action? Fired;

        /// <summary>
        /// An event without handlers is null, hence the fallback to 0. A handler added twice counts
        /// twice.
        /// </summary>
        public int Count => Fired?.GetInvocationList().Length ?? 0;

        public void Add(Action handler) => Fired += handler;

        public void Remove(Action handler) => Fired -= handler;

        public void Fire() => Fired?.Invoke();
    }

    // Subscribes when it starts, with the lambda form, as a panel does.
    private sealed class Listener : Component
    {
        public Source? Source { get; set; }

        public int Heard { get; private set; }

        protected override void Start()
        {
            // The local variable ties both lambdas to the same object, even if the property
            // changes before removal. Source must be set before the first frame, or Start throws.
            var source = Source ?? throw new InvalidOperationException("no source");
            Subscribe(() => source.Add(OnFired), () => source.Remove(OnFired));
        }

        private void OnFired() => Heard++;
    }

    /// <summary>
    /// Does not subscribe by itself, so its call list holds just what the test adds, the fired
    /// handler and OnDestroy.
    /// </summary>
    private sealed class Plain : Component
    {
        public List<string> Calls { get; } = new();

        public Source? Held { get; set; }

        public void OnFired() => Calls.Add("fired");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }
}
