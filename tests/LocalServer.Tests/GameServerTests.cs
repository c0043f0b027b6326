/*
 * Drives a started game server over a real loopback socket and checks framing, cipher and
 * compression flags, error pushes, keep-alives, session life and refusals at construction.
 * InitializeAsync adds EchoModule to the default modules and starts the server before a test body
 * runs; Connect then opens a FrameClient that lays out the frame bytes itself. An echo request
 * reaches EchoModule, which queues the decoded values in _echoes and sends the number back as a
 * push. The server works on its own time, so tests wait for a push, a close or a session count
 * before they look at its state.
 */
using System.Collections.Concurrent;
using LocalServer.Core;
using LocalServer.Modules;
using LocalServer.Modules.Connection;
using LocalServer.Tests.Hosting;

namespace LocalServer.Tests;

/// <summary>
/// xUnit makes a new instance for each test, so the server, its log and its counters start fresh
/// and exact counts such as 0 or 1 can be asserted.
/// </summary>
public sealed class GameServerTests : IAsyncLifetime
{
    private const string Key = "abcxyz";
    /// <summary>
    /// Must equal checkWordMask in StandInBuilder.BaseJson, which holds the same number in decimal:
    /// 0x5A5A1234 is 1515852340. Key must match cipherKey there in the same way.
    /// </summary>
    private const int Mask = 0x5A5A1234;

    /// <summary>
    /// Written by the echo handler while the test thread blocks on a read, hence a concurrent
    /// queue.
    /// </summary>
    private readonly ConcurrentQueue<(int Value, string Text)> _echoes = new();
    private GameServer _server = null!;

    public Task InitializeAsync()
    {
        var settings = Settings();
        var modules = ServerModules.CreateDefault();
        modules.Add(new EchoModule(this));
        _server = new GameServer(settings, modules);
        _server.Start();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public void A_keep_alive_is_answered_with_the_empty_keep_alive_push()
    {
        using var client = Connect();

        client.Send(100204, []);
        var (flags, id, body) = client.Read();

        Assert.Equal((0, 100108), (flags, id));
        Assert.Empty(body);
        Assert.Equal(1, _server.GetModule<ConnectionModule>().KeepAliveCount);
        Assert.Equal(0, _server.Log.ErrorCount);
    }

    [Theory]
    [InlineData(123456, "unknown id")]
    [InlineData(100207, "ReqPhoneRegSuccessMessage")]
    public void A_request_no_module_handles_is_logged_and_answered_with_an_explicit_error(int requestId, string named)
    {
        using var client = Connect();

        client.Send(requestId, [0, 0, 0, 1]);
        var (id, fields) = client.ReadPlain();

        // the error push: system 0, error -1, one parameter: the six digits of the request id
        Assert.Equal(201101, id);
        // The parameter is the id as text, not as an int32: 123456 becomes the six bytes '1' to
        // '6', which is why the length before them is 6.
        var digits = System.Text.Encoding.ASCII.GetBytes(requestId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0, 1, 0, 0, 0, 6 }.Concat(digits), fields);
        Assert.Equal(1, _server.UnhandledRequestCount);
        Assert.True(_server.Log.Contains(ServerLogLevel.Error, "No module handles request " + requestId + " (" + named + ")"));

        // the session goes on
        client.Send(100204, []);
        Assert.Equal(100108, client.Read().Id);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Requests_are_decoded_with_or_without_the_cipher_across_several_frames(bool encipher)
    {
        using var client = Connect();

        // int32 7, string "hello"
        client.Send(ReqEchoTestMessage.Id, [0, 0, 0, 7, 0, 0, 0, 5, (byte)'h', (byte)'e', (byte)'l', (byte)'l', (byte)'o'], encipher);
        // The second frame proves the running state: its check word is built with a sent count of
        // 1, while the cipher starts again at the first key byte. Its string has length 0 and must
        // decode as empty.
        client.Send(ReqEchoTestMessage.Id, [0, 0, 0, 8, 0, 0, 0, 0], encipher);

        AssertPush(client, ResEchoTestMessage.Id, [0, 0, 0, 7]);
        AssertPush(client, ResEchoTestMessage.Id, [0, 0, 0, 8]);
        // Reading both answers first makes this check free of races, because the handler queues a
        // request's values before it sends the answer.
        Assert.Equal(new[] { (7, "hello"), (8, string.Empty) }, _echoes.ToArray());
    }

    [Fact]
    public void A_frame_with_a_wrong_check_word_closes_the_session()
    {
        using var client = Connect();

        // The right word for a first frame without fields is 0 ^ 12 ^ mask, or 0x5A5A1238, so
        // 12345 cannot match.
        client.Send(100204, [], checkWord: 12345);

        Assert.True(client.WaitForClose(), "the session was not closed");
        Assert.True(_server.Log.Contains(ServerLogLevel.Error, "Check word mismatch"));
    }

    [Theory]
    [InlineData(false, false, 0x00)]
    [InlineData(true, false, 0x02)]
    [InlineData(false, true, 0x01)]
    [InlineData(true, true, 0x03)]
    public void Pushes_carry_their_flags_and_the_fields_come_back_after_decipher_then_inflate(bool encipher, bool compress, int expectedFlags)
    {
        using var client = Connect();
        // The push starts from the server's side, so the session object has to exist first; a
        // finished connect does not promise that yet.
        var session = WaitForSession();

        Assert.True(session.Send(new ResEchoTestMessage { Value = 0x01020304 }, encipher, compress));
        var (flags, id, body) = client.Read();

        Assert.Equal((expectedFlags, ResEchoTestMessage.Id), (flags, id));
        // Exact bytes are compared for the cipher alone. Compressed output may differ between zlib
        // versions, so those cases are checked through the round trip below.
        if (expectedFlags == 0x02)
        {
            // the fields XORed with the key bytes 'a' 'b' 'c' 'x'
            Assert.Equal(new byte[] { 0x01 ^ 0x61, 0x02 ^ 0x62, 0x03 ^ 0x63, 0x04 ^ 0x78 }, body);
        }

        // Read has consumed the first push without undoing its flags, so the same message is sent
        // again for ReadPlain to decipher and inflate.
        session.Send(new ResEchoTestMessage { Value = 0x01020304 }, encipher, compress);
        AssertPush(client, ResEchoTestMessage.Id, [1, 2, 3, 4]);
    }

    [Fact]
    public void A_push_to_all_reaches_every_session()
    {
        using var a = Connect();
        using var b = Connect();
        using var gate = new ManualResetEventSlim();
        // Nothing sets the gate, so each Wait is a 5 ms sleep; 1000 rounds bound the wait at about
        // five seconds. Pushing earlier could miss a session that has not begun.
        for (var i = 0; i < 1000 && _server.Sessions.Count < 2; i++)
        {
            gate.Wait(5);
        }

        Assert.Equal(2, _server.PushToAll(new ResEchoTestMessage { Value = 9 }));

        AssertPush(a, ResEchoTestMessage.Id, [0, 0, 0, 9]);
        AssertPush(b, ResEchoTestMessage.Id, [0, 0, 0, 9]);
    }

    [Fact]
    public void A_failing_handler_is_logged_answered_with_an_error_and_the_session_goes_on()
    {
        using var client = Connect();

        // The first four bytes are -1 as a big-endian int32, the value EchoModule throws on; the
        // last four are an empty string.
        client.Send(ReqEchoTestMessage.Id, [0xFF, 0xFF, 0xFF, 0xFF, 0, 0, 0, 0]);

        Assert.Equal(201101, client.ReadPlain().Id);
        Assert.True(_server.Log.Contains(ServerLogLevel.Error, "Module Echo failed on request 999201"));
        client.Send(100204, []);
        Assert.Equal(100108, client.Read().Id);
    }

    [Fact]
    public void A_silenced_keep_alive_is_counted_but_not_answered()
    {
        using var client = Connect();
        _server.GetModule<ConnectionModule>().AnswerKeepAlive = false;

        client.Send(100204, []);
        // Serves as a marker: had the keep-alive been answered, its push 100108 would be the first
        // one read. This avoids waiting for a silence to time out.
        client.Send(ReqEchoTestMessage.Id, [0, 0, 0, 1, 0, 0, 0, 0]);

        // the echo answer comes first: nothing was sent for the keep-alive
        Assert.Equal(ResEchoTestMessage.Id, client.Read().Id);
        Assert.Equal(1, _server.GetModule<ConnectionModule>().KeepAliveCount);
    }

    [Fact]
    public void Each_connection_has_its_own_session_and_frame_counter()
    {
        using var first = Connect();
        first.Send(100204, []);
        // Waiting for the answer ensures that the server has counted a frame on the first session
        // before the second connects. With a shared counter, the second client's first check word,
        // built with count 0, would fail.
        first.Read();
        using var second = Connect();

        second.Send(100204, []);

        Assert.Equal(100108, second.Read().Id);
        Assert.Equal(2, _server.Sessions.Count);
        Assert.Equal(0, _server.Log.ErrorCount);
    }

    [Fact]
    public async Task Stopping_closes_every_session_and_ends_in_bounded_time()
    {
        using var a = Connect();
        using var b = Connect();
        a.Send(100204, []);
        a.Read();

        // WaitAsync throws a TimeoutException after ten seconds, so a stop that hangs fails the
        // test instead of blocking the run.
        await _server.StopAsync().WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(a.WaitForClose());
        Assert.True(b.WaitForClose());
        Assert.Empty(_server.Sessions);
    }

    [Fact]
    public void Two_modules_handling_one_request_refuse_to_start()
    {
        var modules = ServerModules.CreateDefault();
        modules.Add(new EchoModule(this));
        modules.Add(new EchoModule(this));

        // The clash on id 999201 surfaces in the constructor, so Start is not called and neither
        // echo handler runs.
        var e = Assert.Throws<InvalidOperationException>(() => new GameServer(Settings(), modules));
        Assert.Contains("999201", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_link_settings_are_logged_without_their_values()
    {
        var server = new GameServer(new ServerSettings(), ServerModules.CreateDefault());

        Assert.True(server.Log.Contains(ServerLogLevel.Error, "net.cipherKey is missing"));
        Assert.True(server.Log.Contains(ServerLogLevel.Error, "net.checkWordMask is missing"));
        // The fixture's server has both link settings from the base JSON, and its log must stay
        // clear of the other server's errors.
        Assert.Equal(0, _server.Log.ErrorCount);
    }

    [Fact]
    public void The_server_listens_on_loopback_only()
    {
        Assert.Equal(System.Net.IPAddress.Loopback, _server.Endpoint!.Address);
        Assert.StartsWith("127.0.0.1:", _server.Address, StringComparison.Ordinal);
    }

    private static ServerSettings Settings() => StandInBuilder.Settings();

    /// <summary>
    /// Takes the next push off the connection, so calls must follow the order in which the pushes
    /// were sent. ReadPlain undoes cipher and compression, which lets one helper serve every flag
    /// combination.
    /// </summary>
    private static void AssertPush(FrameClient client, int expectedId, byte[] expectedFields)
    {
        var (id, fields) = client.ReadPlain();
        Assert.Equal(expectedId, id);
        Assert.Equal(expectedFields, fields);
    }

    /// <summary>
    /// A new client counts its sent frames from 0, so it fits just one fresh connection. The caller
    /// disposes it.
    /// </summary>
    private FrameClient Connect() => new(_server.Endpoint!, Key, Mask);

    private GameSession WaitForSession()
    {
        using var gate = new ManualResetEventSlim();
        for (var i = 0; i < 1000 && _server.Sessions.Count == 0; i++)
        {
            gate.Wait(5);
        }

        // Fails both when the wait ran out with no session and when more than one is open, so it
        // suits tests with a single client.
        return Assert.Single(_server.Sessions);
    }

    private sealed class EchoModule(GameServerTests owner) : IServerModule
    {
        public string Name => "Echo";

        public void Register(ModuleRegistry registry, GameServer server)
            => registry.Handle<ReqEchoTestMessage>((session, request) =>
            {
                // Checked before anything is queued or sent, so a refused request leaves no echo
                // and no answer of its own.
                if (request.Value == -1)
                {
                    throw new InvalidOperationException("echo refuses -1");
                }

                owner._echoes.Enqueue((request.Value, request.Text ?? string.Empty));
                session.Send(new ResEchoTestMessage { Value = request.Value });
            });
    }
}
