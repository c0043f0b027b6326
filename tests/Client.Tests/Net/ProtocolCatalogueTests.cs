/*
 * Checks the message registry against the catalogue: which ids are registered, how a raw body
 * reaches an event, and how named events match message classes. Each test gets a new Protocol,
 * built while its own engine context is current, so the errors it logs can be read from that
 * context's memory sink. Bodies enter through ReceiveProtocol, which only queues the decoded
 * record; handlers run when ProcessProtocol or Clear drains the queue.
 */
using Client.Net;
using Engine.Core;
using Wire;
using Wire.Messages;

namespace Client.Tests.Net;

public sealed class ProtocolCatalogueTests : IDisposable
{
    private readonly EngineContext _ctx = new();
    private readonly IDisposable _scope;
    private readonly Protocol _protocol;

    public ProtocolCatalogueTests()
    {
        _scope = _ctx.MakeCurrent();
        _protocol = new Protocol();
    }

    public void Dispose()
    {
        // The scope ends first, while the context it made current still exists.
        _scope.Dispose();
        _ctx.Dispose();
    }

    [Fact]
    public void The_registry_holds_412_server_messages_each_under_its_own_id()
    {
        // the catalogue's 411 and the chat's voice sign push
        Assert.Equal(412, _protocol.RegisteredIds.Count);
        // Dispatch routes a record by its GetId, so a factory registered under the wrong number
        // would raise another message's event.
        foreach (var id in _protocol.RegisteredIds)
        {
            Assert.Equal(id, _protocol.GetMessage(id)!.GetId());
        }
    }

    [Fact]
    public void A_frame_of_a_shared_id_decodes_as_the_registered_class_and_reaches_its_named_event()
    {
        var seen = new List<string>();
        _protocol.OnResGmSuggestToPlayerMessage += m => seen.Add(((ResGmSuggestToPlayerMessage)m).Context + "/" + ((ResGmSuggestToPlayerMessage)m).CdTime);

        // 105111: string "hi", int32 3
        _protocol.ReceiveProtocol(WireStream.Over([0x00, 0x01, 0x9A, 0x97, 0, 0, 0, 2, (byte)'h', (byte)'i', 0, 0, 0, 3]));
        _protocol.ProcessProtocol(false);

        Assert.Equal(new[] { "hi/3" }, seen);
    }

    [Theory]
    [InlineData(new byte[] { 0x00, 0x04, 0xBF, 0x3F })] // 311103: unregistered class
    [InlineData(new byte[] { 0x00, 0x01, 0x87, 0x6C })] // 100204: a request, never registered
    public void A_frame_of_an_unregistered_id_is_dropped(byte[] body)
    {
        var hooked = 0;
        _protocol.OnReceiveMsgEvent += _ => hooked++;

        _protocol.ReceiveProtocol(WireStream.Over(body));
        // Clear dispatches whatever is queued, so a body that had been accepted would reach the
        // hook here.
        _protocol.Clear();

        Assert.Equal(0, hooked);
    }

    [Fact]
    public void The_renamed_events_and_the_generic_accessor_name_the_same_event()
    {
        Assert.Same(_protocol.OnResourcebacksettingMessage, _protocol.Event<ResResourcebacksettingMessage>());
        // The class, the id and the differently named property lead to one instance, so a handler
        // added through one is reached through the others.
        Assert.Same(_protocol.OnResEnterMapMessage, _protocol.Event<ResEnterWorldBossMapMessage>());
        Assert.Same(_protocol.OnResEnterMapMessage, _protocol.GetMessageEvent(807105));
        Assert.Null(_protocol.Event<ResLoadActivityMessage>());
    }

    [Fact]
    public void A_named_event_is_never_replaced()
    {
        var before = _protocol.OnResLoginResultMessage;

        // A += on this property also compiles to an assignment, so the property needs a setter; a
        // different instance is refused with an error line and existing subscribers keep theirs.
        _protocol.OnResLoginResultMessage = new MessageEvent();

        Assert.Same(before, _protocol.OnResLoginResultMessage);
        Assert.True(((MemoryLogSink)_ctx.LogSink).Contains(LogLevel.Error, "cannot be replaced"));
    }

    [Fact]
    public void Every_message_that_names_an_event_has_that_event_on_the_registry_including_the_unregistered_end_of_ranking()
    {
        var named = typeof(Protocol).GetProperties()
            .Where(p => p.PropertyType == typeof(MessageEvent))
            .ToDictionary(p => p.Name, p => (MessageEvent)p.GetValue(_protocol)!);
        var declared = MessageCatalogue.Messages.Where(m => m.EventName is not null).ToList();

        // 411 registered responses, the voice sign push and the one unregistered class that keeps its event
        Assert.Equal(413, declared.Count);
        // Comparing both sides sorted makes a missing, extra or doubly used event name fail.
        Assert.Equal(declared.Select(m => m.EventName!).Order(StringComparer.Ordinal), named.Keys.Order(StringComparer.Ordinal));
        // The message type is known only at run time, so Event<T> has to be closed over it by
        // reflection.
        Assert.All(declared, m => Assert.Same(named[m.EventName!], _protocol.GetType().GetMethod(nameof(Protocol.Event))!.MakeGenericMethod(m.Type).Invoke(_protocol, null)));

        var end = _protocol.OnResRechargeRankEndMessage;
        var raised = 0;
        MessageDelegate handler = _ => raised++;
        _protocol.OnResRechargeRankEndMessage += handler;
        Assert.Same(end, _protocol.Event<ResRechargeRankEndMessage>());
        Assert.Equal(0, raised);
    }
}
