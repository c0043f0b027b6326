/*
 * Checks that FollowedSource keeps its registered handlers on at most one source at a time and
 * takes them off when the owning component is destroyed. Source counts its live subscriptions and
 * Listener records each call in order, so both sides of a switch can be compared. The steps build
 * on each other: counts and recorded calls carry over from one to the next.
 */
using Client.Tests.Core;
using Client.Ui;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Ui;

public class FollowedSourceTests
{
    [Fact]
    public void Handlers_move_with_the_source_and_come_off_at_destroy()
    {
        using var engine = new TestEngine();
        var first = new Source();
        var second = new Source();
        var component = new Node("panel").AddComponent<Listener>();
        var followed = new FollowedSource<Source>(component).On(s => s.Fired += component.OnFired, s => s.Fired -= component.OnFired);

        Assert.True(followed.Follow(first));
        // Registered after Follow, so this pair has to attach to the current source at once for
        // the next raise to record both calls.
        followed.On(s => s.Other += component.OnOther, s => s.Other -= component.OnOther);
        first.Raise();
        Assert.Equal(["fired", "other"], component.Calls);

        Assert.True(followed.Follow(second));
        // Following the same source again reports no change; the count of 2 below shows that
        // nothing was attached twice.
        Assert.False(followed.Follow(second));
        first.Raise();
        second.Raise();
        Assert.Equal((0, 2), (first.Count, second.Count));
        Assert.Equal(["fired", "other", "fired", "other"], component.Calls);

        Assert.True(followed.Follow(null));
        Assert.Equal(0, second.Count);
        followed.Follow(first);
        Node.DestroyImmediate(component);
        Assert.Equal(0, first.Count);

        // The owner is gone, so this call attaches nothing and logs an error that names the
        // component's type.
        followed.Follow(second);
        Assert.Equal(0, second.Count);
        Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(nameof(Listener), StringComparison.Ordinal));
    }

    private sealed class Source
    {
        public event Action? Fired;

        public event Action? Other;

        public int Count => (Fired?.GetInvocationList().Length ?? 0) + (Other?.GetInvocationList().Length ?? 0);

        public void Raise()
        {
            Fired?.Invoke();
            Other?.Invoke();
        }
    }

    private sealed class Listener : Component
    {
        public List<string> Calls { get; } = new();

        public void OnFired() => Calls.Add("fired");

        public void OnOther() => Calls.Add("other");
    }
}
