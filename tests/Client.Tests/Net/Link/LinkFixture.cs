using Client.Core;
using Client.Net;
using Engine.Core;
using Wire;

namespace Client.Tests.Net.Link;

/// <summary>
/// One client link under test against a loopback peer, in its own engine context with the debug switch on,
/// recording every body the link delivers (as bytes, since the stream is reused).
/// </summary>
internal sealed class LinkFixture : IDisposable
{
    public const int Mask = 0x3C3C5A5A;
    public static readonly byte[] Key = "mqtnzo"u8.ToArray();

    private readonly IDisposable _scope;
    private readonly List<byte[]> _bodies = new();

    public LinkFixture(bool debug = true, TimeProvider? time = null)
    {
        Context = new EngineContext(Sink);
        _scope = Context.MakeCurrent();
        Global.DEBUG = debug;
        Global.LOG = false;
        Link = new TcpConnect(Mask, time) { EncryptionKey = Key };
        Link.ReceiveMsgEvent += body =>
        {
            var bytes = body.AsSpan()[body.Position..].ToArray();
            lock (_bodies)
            {
                _bodies.Add(bytes);
            }
        };
    }

    public MemoryLogSink Sink { get; } = new();

    public EngineContext Context { get; }

    public TcpConnect Link { get; }

    public LoopbackPeer Peer { get; } = new();

    public IReadOnlyList<byte[]> Bodies
    {
        get
        {
            lock (_bodies)
            {
                return _bodies.ToArray();
            }
        }
    }

    /// <summary>Connects the link to the peer and waits until both ends are up.</summary>
    public async Task ConnectAsync()
    {
        Link.SetIpAddress("127.0.0.1", Peer.Port);
        Link.StartConnect();
        await Peer.AcceptAsync();
        await Eventually.True(() => Link.CurNetState == NetState.Connected, "the link to connect");
    }

    public Task BodiesAsync(int count) => Eventually.True(() => Bodies.Count >= count, count + " bodies");

    public Task StateAsync(NetState state) => Eventually.True(() => Link.CurNetState == state, "state " + state);

    public bool Logged(LogLevel level, string text) => Sink.Contains(level, text);

    /// <summary>Waits for a log line written off the test's thread: a drop shows in the state just before its line is logged.</summary>
    public Task LoggedAsync(LogLevel level, string text) => Eventually.True(() => Logged(level, text), "the log line \"" + text + "\"");

    /// <summary>A raw server frame: flags and size head, then the body bytes as given.</summary>
    public static byte[] Frame(int flags, byte[] body)
        => [(byte)flags, (byte)(body.Length >> 16), (byte)(body.Length >> 8), (byte)body.Length, .. body];

    /// <summary>A body: the big-endian id, then the field bytes.</summary>
    public static byte[] Body(int id, params byte[] fields)
        => [(byte)(id >> 24), (byte)(id >> 16), (byte)(id >> 8), (byte)id, .. fields];

    public void Dispose()
    {
        Link.Dispose();
        Peer.Dispose();
        _scope.Dispose();
        Context.Dispose();
    }
}
