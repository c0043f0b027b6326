/*
 * Pins down how long a subscription lives when it is made through a GameSystem or a Component:
 * from Subscribe until its owner is destroyed. Messages are fed straight into a Protocol, without
 * a network. The small private classes at the end count what they hear or record the order of
 * calls. RunDestroy is how the tests end a manager: it calls the overridden Destroy and then runs
 * the removals that are still open.
 */
using Client.Core;
using Client.Net;
using Engine.Core;
using Engine.Scene;
using Wire;
using Wire.Messages;

namespace Client.Tests.Core;

public sealed class GameSystemSubscriptionTests
{
    [Fact]
    public void A_destroyed_manager_no_longer_hears_the_server_and_a_new_one_hears_it_once()
    {
        var protocol = new Protocol();
        var first = new Listening(protocol);
        protocol.ProcessProtocol(new ResPlayerSettingMessage());
        Assert.Equal(1, first.Heard);

        first.RunDestroy();
        protocol.ProcessProtocol(new ResPlayerSettingMessage());
        Assert.Equal(1, first.Heard);
        // The unchanged count shows that the handler was not called; the empty list shows that it
        // was really taken off the event.
        Assert.Empty(protocol.OnResPlayerSettingMessage.Handlers);

        var second = new Listening(protocol);
        protocol.ProcessProtocol(new ResPlayerSettingMessage());
        // Had the first manager stayed subscribed, its count would now be 2.
        Assert.Equal((1, 1), (first.Heard, second.Heard));
        Assert.Single(protocol.OnResPlayerSettingMessage.Handlers);
    }

    [Fact]
    public void Destroy_runs_first_then_the_removals_once_even_when_destroy_throws_or_runs_twice()
    {
        var manager = new Recording { ThrowOnDestroy = true };
        var calls = manager.Calls;
        // The first action runs at once and adds the subscription; the second is kept and run on
        // an early Dispose or at destroy.
        manager.Subscribe(() => calls.Add("+a"), () => calls.Add("-a"));
        var early = manager.Subscribe(() => calls.Add("+b"), () => calls.Add("-b"));
        manager.Subscribe(() => calls.Add("+c"), () => calls.Add("-c"));
        early.Dispose();
        // The second Dispose must do nothing, so "-b" appears once in the list.
        early.Dispose();

        // The exception from Destroy still reaches the caller, but the removals must have run by
        // then.
        Assert.Throws<InvalidOperationException>(manager.RunDestroy);
        manager.ThrowOnDestroy = false;
        manager.RunDestroy();

        // The early Dispose gives "-b". The first RunDestroy gives "Destroy", then the open
        // removals in reverse order, "-c" before "-a". The second calls Destroy again but finds
        // nothing left to remove.
        Assert.Equal(new[] { "+a", "+b", "+c", "-b", "Destroy", "-c", "-a", "Destroy" }, calls);
    }

    [Fact]
    public void After_destroy_a_subscription_is_refused_with_an_error()
    {
        using var engine = new TestEngine();
        var protocol = new Protocol();
        var manager = new Recording();
        manager.RunDestroy();

        // A late subscription does not throw: it is left out of the handler list, and an error
        // naming the manager's type is logged.
        manager.Subscribe(protocol.OnResPlayerSettingMessage, _ => manager.Calls.Add("heard"));
        protocol.ProcessProtocol(new ResPlayerSettingMessage());

        Assert.Empty(protocol.OnResPlayerSettingMessage.Handlers);
        Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(nameof(Recording), StringComparison.Ordinal));
    }

    [Fact]
    public void A_typed_handler_hears_its_record_drops_another_type_with_an_error_and_goes_at_destroy()
    {
        using var engine = new TestEngine();
        var protocol = new Protocol();
        var manager = new Recording();
        var heard = new List<ResPlayerSettingMessage>();
        // heard.Add takes the concrete record and not the base Message, so the typed overload has
        // to check and convert what arrives.
        manager.Subscribe<ResPlayerSettingMessage>(protocol.OnResPlayerSettingMessage, heard.Add);

        var setting = new ResPlayerSettingMessage();
        protocol.ProcessProtocol(setting);
        // The handlers are called directly, because ProcessProtocol would not be a way to bring a
        // sign-in message to this event.
        foreach (var handler in protocol.OnResPlayerSettingMessage.Handlers)
        {
            handler(new ResSigninMessage());
        }

        Assert.Same(setting, Assert.Single(heard));
        // The error must name both types, the one received and the one expected.
        Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Error
            && l.Message.Contains(nameof(ResSigninMessage), StringComparison.Ordinal) && l.Message.Contains(nameof(ResPlayerSettingMessage), StringComparison.Ordinal));

        manager.RunDestroy();
        Assert.Empty(protocol.OnResPlayerSettingMessage.Handlers);
    }

    [Fact]
    public void A_panel_hears_a_named_server_event_until_it_is_destroyed()
    {
        using var engine = new TestEngine();
        var protocol = new Protocol();
        var panel = new Node("panel").AddComponent<ListeningPanel>();
        panel.Listen(protocol);

        protocol.ProcessProtocol(new ResPlayerSettingMessage());
        Node.Destroy(panel.Node);
        // The second message goes out after one engine step, so the removal is required from that
        // step on and not inside Node.Destroy itself.
        engine.Step(0.1f);
        protocol.ProcessProtocol(new ResPlayerSettingMessage());

        Assert.Equal(1, panel.Heard);
        Assert.Empty(protocol.OnResPlayerSettingMessage.Handlers);
    }

    [Fact]
    public void A_manager_following_on_first_init_hears_once_after_init_runs_again_and_each_manager_follows_for_itself()
    {
        var protocol = new Protocol();
        var first = new FollowingOnInit(protocol);
        var second = new FollowingOnInit(protocol);
        first.Init();
        first.Init();
        second.Init();

        protocol.ProcessProtocol(new ResPlayerSettingMessage());

        // The second Init of the first manager adds nothing, or its count would be 2. The guard is
        // kept per manager, or the second would hear nothing.
        Assert.Equal((1, 1), (first.Heard, second.Heard));
        Assert.Equal(2, protocol.OnResPlayerSettingMessage.Handlers.Count);
    }

    private sealed class FollowingOnInit : GameSystem
    {
        private readonly Protocol _protocol;

        public FollowingOnInit(Protocol protocol) => _protocol = protocol;

        public int Heard { get; private set; }

        public override void Init()
        {
            // True on the first call for this manager and false afterwards. Without it, each
            // further Init would add another handler and one message would be counted several
            // times.
            if (!FirstFollow())
            {
                return;
            }

            Subscribe(_protocol.OnResPlayerSettingMessage, (Message _) => Heard++);
        }
    }

    private sealed class Listening : GameSystem
    {
        public Listening(Protocol protocol) => Subscribe(protocol.OnResPlayerSettingMessage, OnSetting);

        public int Heard { get; private set; }

        private void OnSetting(Message message) => Heard++;
    }

    private sealed class Recording : GameSystem
    {
        public List<string> Calls { get; } = new();

        public bool ThrowOnDestroy { get; set; }

        public override void Destroy()
        {
            // Recorded before the throw, so a failing Destroy still appears in the list.
            Calls.Add("Destroy");
            if (ThrowOnDestroy)
            {
                throw new InvalidOperationException("destroy failed");
            }
        }
    }

    private sealed class ListeningPanel : Component
    {
        public int Heard { get; private set; }

        /// <summary>
        /// AddComponent takes no arguments for the panel, so the protocol is handed over in a
        /// separate call, which must come before the first message.
        /// </summary>
        public void Listen(Protocol protocol) => Subscribe(protocol.OnResPlayerSettingMessage, OnSetting);

        private void OnSetting(Message message) => Heard++;
    }
}
