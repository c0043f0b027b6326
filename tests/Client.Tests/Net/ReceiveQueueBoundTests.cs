using Client.Net;
using Engine.Core;
using Wire;

namespace Client.Tests.Net;

/// <summary>A server that sends faster than the main thread dispatches: the queue of decoded records stays bounded.</summary>
[Collection(nameof(NetworkCollection))]
public sealed class ReceiveQueueBoundTests : IAsyncLifetime
{
    private NetHarness _h = null!;

    public Task InitializeAsync()
    {
        _h = new NetHarness();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _h.DisposeAsync();

    [Fact]
    public void A_flood_of_tiny_frames_stops_at_the_bound_drops_the_link_with_one_line_and_what_was_queued_still_dispatches()
    {
        _h.Context.Settings.Set("net.receiveQueueLimit", "1000");
        var drops = new List<bool>();
        _h.Net.OnNetDropedEvent += drops.Add;
        _h.Connect();
        var session = _h.WaitForSession();

        // 200,000 frames of 8 bytes: a 4-byte head announcing 4 bytes, then the id 100108 with no fields
        var frames = new byte[200_000 * 8];
        for (var i = 0; i < frames.Length; i += 8)
        {
            frames[i + 3] = 4;
            frames[i + 5] = 0x01;
            frames[i + 6] = 0x87;
            frames[i + 7] = 0x0C;
        }

        session.SendRaw(frames);
        _h.WaitFor(() => _h.Net.CurNetState == NetState.Droped, "the link to drop");

        Assert.Equal(1000, _h.Net.Protocol.PendingCount);
        Assert.Single(_h.Log.Lines, l => l.Message.Contains("Received-message queue is full", StringComparison.Ordinal));
        _h.Ticks(1);
        Assert.Equal(new[] { false }, drops);
        Assert.Equal(980, _h.Net.Protocol.PendingCount);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("lots")]
    public void A_bad_bound_setting_is_logged_and_the_default_used(string value)
    {
        _h.Context.Settings.Set("net.receiveQueueLimit", value);

        _h.Connect();

        Assert.Equal(Protocol.DefaultMaxPending, _h.Net.Protocol.MaxPending);
        Assert.True(_h.Log.Contains(LogLevel.Warning, "Setting net.receiveQueueLimit must be a whole number above 0"));
    }
}

/// <summary>The bound in the registry itself, without a link.</summary>
public sealed class ProtocolQueueBoundTests : IDisposable
{
    private readonly EngineContext _ctx = new();
    private readonly IDisposable _scope;
    private readonly Protocol _protocol = new() { MaxPending = 3 };

    public ProtocolQueueBoundTests() => _scope = _ctx.MakeCurrent();

    private MemoryLogSink Sink => (MemoryLogSink)_ctx.LogSink;

    public void Dispose()
    {
        _scope.Dispose();
        _ctx.Dispose();
    }

    [Fact]
    public void Past_the_bound_a_body_is_refused_with_one_line_until_the_queue_has_drained()
    {
        var accepted = Enumerable.Range(0, 6).Select(_ => Receive()).ToList();

        Assert.Equal(new[] { true, true, true, false, false, false }, accepted);
        Assert.Equal(3, _protocol.PendingCount);
        Assert.Single(Sink.Lines, l => l.Message.Contains("Received-message queue is full (3 records)", StringComparison.Ordinal));

        _protocol.Clear();
        Assert.True(Receive());
        Receive();
        Receive();
        Assert.False(Receive());
        Assert.Equal(2, Sink.Lines.Count(l => l.Message.Contains("Received-message queue is full", StringComparison.Ordinal)));
    }

    [Fact]
    public void Past_the_byte_bound_a_body_is_refused_undecoded_with_one_line_naming_the_bytes()
    {
        // three 4-byte bodies fit in 12 bytes, a fourth would not, whatever the record count allows
        var protocol = new Protocol { MaxPending = 1000, MaxPendingBytes = 12 };
        var accepted = Enumerable.Range(0, 5).Select(_ => protocol.ReceiveProtocol(WireStream.Over([0x00, 0x01, 0x87, 0x0C]))).ToList();

        Assert.Equal(new[] { true, true, true, false, false }, accepted);
        Assert.Equal(3, protocol.PendingCount);
        Assert.Equal(12, protocol.PendingBytes);
        Assert.Single(Sink.Lines, l => l.Message.Contains("Received-message queue is full (12 bytes waiting, limit 12)", StringComparison.Ordinal));

        // dispatching frees the bytes for what follows
        protocol.ProcessProtocol(false);
        Assert.Equal(0, protocol.PendingBytes);
        Assert.True(protocol.ReceiveProtocol(WireStream.Over([0x00, 0x01, 0x87, 0x0C])));
    }

    [Fact]
    public void The_bound_counts_what_decoded_records_hold_not_only_their_body_bytes()
    {
        // a server announcement list of 30,000 one-letter strings: 150,006 body bytes, and 30,000 strings of
        // 32 bytes each counted beside them (1,110,006), so a second such body passes a 2,000,000 bound
        var body = new WireStream(160_000);
        SerializeUtils.WriteInt(body, 307107);
        var contents = Enumerable.Repeat("x", 30_000).ToList();
        SerializeUtils.WriteList(body, contents);
        var bytes = body.ToArray();
        Assert.Equal(4 + 2 + (30_000 * 5), bytes.Length);

        var protocol = new Protocol { MaxPending = 1000, MaxPendingBytes = 2_000_000 };
        Assert.True(protocol.ReceiveProtocol(WireStream.Over(bytes)));
        Assert.Equal(bytes.Length + (30_000 * 32), protocol.PendingBytes);
        Assert.False(protocol.ReceiveProtocol(WireStream.Over(bytes)));
        Assert.Equal(1, protocol.PendingCount);
        Assert.Single(Sink.Lines, l => l.Message.Contains("Received-message queue is full", StringComparison.Ordinal));

        // the keep-alive, with nothing decoded beyond its bytes, still counts its 4
        protocol.ProcessProtocol(true);
        Assert.True(protocol.ReceiveProtocol(WireStream.Over([0x00, 0x01, 0x87, 0x0C])));
        Assert.Equal(4, protocol.PendingBytes);
    }

    // the keep-alive answer: a registered id with no fields
    private bool Receive() => _protocol.ReceiveProtocol(WireStream.Over([0x00, 0x01, 0x87, 0x0C]));
}
