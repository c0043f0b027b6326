/*
 * Checks that EventSubscriptions puts a group of handlers under one switch. Pairs are only
 * recorded until Set(true) runs their add actions; Set(false) runs the remove actions, and
 * repeating either call changes nothing.
 */
using Client.Core;
using Client.Net;
using Wire.Messages;

namespace Client.Tests.Net;

public sealed class ProtocolSubscriptionsTests
{
    [Fact]
    public void Switching_on_and_off_adds_and_removes_every_handler_once()
    {
        var protocol = new Protocol();
        var seen = new List<string>();
        var events = new List<string>();
        var subscriptions = new EventSubscriptions()
            .On<ResArenaCountdownMessage>(protocol, _ => seen.Add("countdown"))
            .Add(() => events.Add("add"), () => events.Add("remove"));

        // This overload dispatches at once without the queue, so the empty list proves that On
        // alone subscribes nothing.
        protocol.ProcessProtocol(new ResArenaCountdownMessage());
        Assert.Empty(seen);

        subscriptions.Set(true);
        subscriptions.Set(true);
        protocol.ProcessProtocol(new ResArenaCountdownMessage());
        Assert.Equal(new[] { "countdown" }, seen);
        Assert.Single(protocol.Event<ResArenaCountdownMessage>()!.Handlers);

        subscriptions.Set(false);
        subscriptions.Set(false);
        protocol.ProcessProtocol(new ResArenaCountdownMessage());
        Assert.Equal(new[] { "countdown" }, seen);
        Assert.Empty(protocol.Event<ResArenaCountdownMessage>()!.Handlers);
        Assert.Equal(new[] { "add", "remove" }, events);

        // a pair added while on is added at once and removed with the rest
        subscriptions.Set(true);
        subscriptions.Add(() => events.Add("late add"), () => events.Add("late remove"));
        subscriptions.Set(false);
        // Removal follows the order of adding, not the reverse, so the late pair is removed last.
        Assert.Equal(new[] { "add", "remove", "add", "late add", "remove", "late remove" }, events);
    }

    [Fact]
    public void No_protocol_adds_nothing()
    {
        // A null protocol is accepted: the entry has nothing to subscribe to, yet the group still
        // switches on.
        var subscriptions = new EventSubscriptions().On<ResArenaCountdownMessage>(null, _ => { });

        subscriptions.Set(true);

        Assert.True(subscriptions.IsOn);
    }
}
