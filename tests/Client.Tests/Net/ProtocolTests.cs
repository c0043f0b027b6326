/*
 * Tests the way from a raw body to its handlers without a network link. Receive wraps the bytes in
 * a stream for ReceiveProtocol, which decodes and queues a record, or drops a body that is
 * unregistered or does not decode. ProcessProtocol then runs the receive hook and the handlers on
 * the calling thread. The constructor registers two test classes whose handlers write to one
 * shared list, so that list shows both the order and the content of what was dispatched.
 */
using Client.Net;
using Engine.Core;
using Wire;

namespace Client.Tests.Net;

public sealed class ProtocolTests : IDisposable
{
    private readonly EngineContext _ctx = new();
    private readonly IDisposable _scope;
    private readonly Protocol _protocol = new();
    private readonly MessageEvent _valueEvent = new();
    private readonly MessageEvent _textEvent = new();
    private readonly List<string> _seen = new();

    public ProtocolTests()
    {
        _scope = _ctx.MakeCurrent();
        _protocol.Regist(ResTestValueMessage.Id, typeof(ResTestValueMessage), () => new ResTestValueMessage(), _valueEvent);
        _protocol.Regist(ResTestTextMessage.Id, typeof(ResTestTextMessage), () => new ResTestTextMessage(), _textEvent);
        // The prefix tells the classes apart in the shared list: a value of 7 is recorded as v7,
        // the text ok as tok.
        _valueEvent.Add(m => _seen.Add("v" + ((ResTestValueMessage)m).Value));
        _textEvent.Add(m => _seen.Add("t" + ((ResTestTextMessage)m).Text));
    }

    /// <summary>
    /// The cast relies on the test context logging to memory; with another sink, every log
    /// assertion here would throw.
    /// </summary>
    private MemoryLogSink Sink => (MemoryLogSink)_ctx.LogSink;

    public void Dispose()
    {
        _scope.Dispose();
        _ctx.Dispose();
    }

    [Fact]
    public void Twenty_five_records_dispatch_as_twenty_then_five_ahead_of_newer_ones()
    {
        for (var i = 0; i < 25; i++)
        {
            Receive(ValueBody(i));
        }

        // One call takes at most 20 records, so 5 stay queued for the next.
        _protocol.ProcessProtocol(false);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "v" + i), _seen);

        Receive(ValueBody(100));
        // The 5 left over and the new one make 6, which fits in one call, and the older ones go
        // first.
        _protocol.ProcessProtocol(false);
        Assert.Equal(Enumerable.Range(0, 25).Select(i => "v" + i).Append("v100"), _seen);
    }

    [Fact]
    public void Clear_dispatches_everything_queued_at_once()
    {
        for (var i = 0; i < 25; i++)
        {
            Receive(ValueBody(i));
        }

        _protocol.Clear();

        Assert.Equal(25, _seen.Count);
        Assert.Equal(0, _protocol.PendingCount);
    }

    /// <summary>
    /// The first four bytes are the id, high byte first: 0x000F3EBD is 999101 and 0x000F3EBE is
    /// 999102. The field follows, and for a string that is a four-byte count and then its bytes.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00, 0x0F, 0x3E, 0xBD, 0, 0, 0, 7, 0xAA, 0xBB }, "v7")] // extra bytes after the last field
    [InlineData(new byte[] { 0x00, 0x0F, 0x3E, 0xBE, 0, 0, 0, 2, (byte)'o', (byte)'k' }, "tok")]
    [InlineData(new byte[] { 0x00, 0x0F, 0x3E, 0xBD, 0, 0 }, "v0")] // short body reads zeros
    public void A_body_decodes_into_a_fresh_record_of_its_class(byte[] body, string expected)
    {
        Receive(body);
        _protocol.ProcessProtocol(false);

        Assert.Equal(new[] { expected }, _seen);
    }

    [Fact]
    public void A_body_of_an_unregistered_id_is_dropped_before_any_hook()
    {
        var hooked = 0;
        _protocol.OnReceiveMsgEvent += _ => hooked++;

        Receive([0x00, 0x04, 0xC0, 0xDF]); // 311519: not registered
        _protocol.ProcessProtocol(true);

        Assert.Equal(0, hooked);
        Assert.Equal(0, _protocol.PendingCount);
    }

    [Fact]
    public void A_flood_of_bodies_that_do_not_decode_writes_one_line()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 10_000; i++)
        {
            Receive([0x00, 0x0F, 0x3E, 0xBE, 0, 0, 0, 200, (byte)'s', (byte)'3']);
        }

        // The allowance grows with the running time, so a slow machine does not fail the test: 3 s
        // allows one line, 12 s allows two.
        var intervals = 1 + (int)(clock.Elapsed.TotalSeconds / 10);
        _protocol.ProcessProtocol(true);

        // one line per 10 s interval
        Assert.Empty(_seen);
        Assert.InRange(Sink.Lines.Count(l => l.Message.Contains("@@Message mismatch", StringComparison.Ordinal)), 1, intervals);
    }

    [Fact]
    public void A_body_that_does_not_decode_is_logged_and_dropped()
    {
        // a string count of 200 with two bytes left
        Receive([0x00, 0x0F, 0x3E, 0xBE, 0, 0, 0, 200, (byte)'s', (byte)'3']);
        _protocol.ProcessProtocol(true);

        Assert.Empty(_seen);
        Assert.True(Sink.Contains(LogLevel.Error, "@@Message mismatch (network thread) 999102:ResTestTextMessage."));
        // The error names the id and the class but must not repeat text from the body.
        Assert.DoesNotContain(Sink.Lines, l => l.Message.Contains("s3", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_without_handlers_still_reaches_the_receive_hook_first()
    {
        var order = new List<string>();
        var bare = new MessageEvent();
        // The id 999103 is paired on purpose with a class whose GetId returns 999101, to show
        // which of the two numbers picks the event.
        _protocol.Regist(999103, typeof(ResTestValueMessage), () => new ResTestValueMessage(), bare);
        _protocol.OnReceiveMsgEvent += m => order.Add("hook" + m.GetId());
        _valueEvent.Add(_ => order.Add("handler"));

        // A message passed in directly skips the queue but still goes through the hook before its
        // handlers.
        _protocol.ProcessProtocol(new ResTestValueMessage());
        Receive([0x00, 0x0F, 0x3E, 0xBF, 0, 0, 0, 1]);
        _protocol.ProcessProtocol(false);

        // the 999103 body decodes as the 999101 class, whose GetId then routes it
        Assert.Equal(new[] { "hook999101", "handler", "hook999101", "handler" }, order);
    }

    [Fact]
    public void A_handler_subscribed_twice_runs_twice_and_removing_an_absent_one_changes_nothing()
    {
        var calls = 0;
        MessageDelegate handler = _ => calls++;
        var e = new MessageEvent();
        e += handler;
        e += handler;
        // This new delegate equals neither subscription, so the removal finds nothing; had it been
        // added instead, the count would jump by 100.
        e -= (MessageDelegate)(_ => calls += 100);

        e.Dispatch(new ResTestValueMessage());
        Assert.Equal(2, calls);

        // Removing takes away one of the two subscriptions, so the next dispatch adds one call: 2
        // + 1 = 3.
        e -= handler;
        e.Dispatch(new ResTestValueMessage());
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_second_registration_of_an_id_keeps_the_first()
    {
        var other = new MessageEvent();

        // The type, factory and event all differ from the first registration, so each assertion
        // below would notice if any of them had been replaced.
        _protocol.Regist(ResTestValueMessage.Id, typeof(ResTestTextMessage), () => new ResTestTextMessage(), other);

        var handler = _protocol.GetMessageHandler(ResTestValueMessage.Id);
        Assert.Equal(typeof(ResTestValueMessage), handler.type);
        Assert.Same(_valueEvent, handler.msgEvent);
        Assert.IsType<ResTestValueMessage>(_protocol.GetMessage(ResTestValueMessage.Id));
        // An unknown id gives an empty handler entry and a null message rather than an exception.
        Assert.True(_protocol.GetMessageHandler(424242).IsEmpty);
        Assert.Null(_protocol.GetMessage(424242));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_later_handlers_and_records_still_run_once()
    {
        _valueEvent.Add(m =>
        {
            if (((ResTestValueMessage)m).Value == 1)
            {
                throw new InvalidOperationException("handler broke");
            }
        });
        _valueEvent.Add(m => _seen.Add("after" + ((ResTestValueMessage)m).Value));

        Receive(ValueBody(1));
        Receive(ValueBody(2));
        _protocol.ProcessProtocol(false);
        // The second call must find the queue empty; a record put back after the exception would
        // appear in the list twice.
        _protocol.ProcessProtocol(false);

        Assert.Equal(new[] { "v1", "after1", "v2", "after2" }, _seen);
        Assert.True(Sink.Contains(LogLevel.Error, "handler broke"));
    }

    [Fact]
    public async Task Records_decoded_on_another_thread_arrive_complete_and_in_order()
    {
        const int count = 2000;
        var producer = Task.Run(() =>
        {
            for (var i = 0; i < count; i++)
            {
                Receive(ValueBody(i));
            }
        });

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Decoding goes on in the producer while this thread dispatches. Handlers run only here,
        // so the list needs no lock, and the 10 s limit turns a lost record into a failure instead
        // of an endless loop.
        while (_seen.Count < count)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "records were lost: " + _seen.Count + " of " + count);
            _protocol.ProcessProtocol(false);
        }

        // Awaiting the producer brings out any exception thrown on its thread.
        await producer.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(Enumerable.Range(0, count).Select(i => "v" + i), _seen);
    }

    /// <summary>
    /// The id 307105 lies between insignificant neighbours and is itself significant, so the rule
    /// cannot be a plain range check.
    /// </summary>
    [Theory]
    [InlineData(100108, true)]
    [InlineData(307101, true)]
    [InlineData(307106, true)]
    [InlineData(307102, true)]
    [InlineData(307103, true)]
    [InlineData(307104, true)]
    [InlineData(316105, true)]
    [InlineData(100101, false)]
    [InlineData(307105, false)]
    public void The_keep_alive_chat_and_fortune_total_pushes_are_insignificant(int id, bool insignificant)
        => Assert.Equal(insignificant, _protocol.IsInsignificantProtocol(id));

    /// <summary>
    /// Builds a body for id 999101 with the value's high byte first: 258 ends in the bytes 0, 0, 1,
    /// 2.
    /// </summary>
    private static byte[] ValueBody(int value)
        => [0x00, 0x0F, 0x3E, 0xBD, (byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    /// <summary>
    /// Whether the body was accepted is not returned, so the tests judge by the queue, the list and
    /// the log.
    /// </summary>
    private void Receive(byte[] body) => _protocol.ReceiveProtocol(WireStream.Over(body));
}
