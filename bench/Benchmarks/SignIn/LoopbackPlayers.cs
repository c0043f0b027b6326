using System.Buffers.Binary;
using System.Net.Sockets;
using LocalServer.Core;
using Wire;
using Wire.Messages;

namespace Benchmarks.SignIn;

/// <summary>
/// Players logged in to a stand-in over loopback, each on its own socket whose pushes a reader drains, for the
/// day-boundary benchmarks; disposing closes them. <see cref="Stop"/> ends the server and removes its folder.
/// </summary>
internal sealed class LoopbackPlayers : IDisposable
{
    private const int Mask = 1515852340;

    private readonly List<TcpClient> _clients = new();
    private readonly List<Task> _readers = new();
    private readonly CancellationTokenSource _stop = new();

    /// <summary>Logs in account "day" + <paramref name="index"/> (password "pw"), creating its player "Day" + index when asked.</summary>
    public void LogIn(GameServer server, int index, bool create)
    {
        ArgumentNullException.ThrowIfNull(server);
        var client = new TcpClient();
        client.Connect(server.Endpoint!);
        _clients.Add(client);
        var sent = 0;
        Send(client, new ReqLoginMessage { Name = "day" + index, Password = "pw", ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty }, ref sent);
        if (create)
        {
            Send(client, new ReqCreatePlayerMessage { Name = "Day" + index }, ref sent);
        }

        _readers.Add(Drain(client.GetStream(), _stop.Token));
    }

    /// <summary>Waits until <paramref name="count"/> players' games have started, at most <paramref name="limit"/>.</summary>
    public static void WaitOnline(GameServer server, int count, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(server);
        var days = server.Context.Days;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (days.Online.Count < count)
        {
            if (watch.Elapsed > limit)
            {
                throw new TimeoutException(days.Online.Count + " of " + count + " players online; server: " + string.Join(" | ", server.Log.Lines.TakeLast(5).Select(l => l.Message)));
            }

            Task.Delay(20).GetAwaiter().GetResult();
        }
    }

    /// <summary>Stops the server and removes its data folder.</summary>
    public static void Stop(GameServer server, string folder)
    {
        ArgumentNullException.ThrowIfNull(server);
        server.StopAsync().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        foreach (var client in _clients)
        {
            client.Dispose();
        }

        _stop.Dispose();
    }

    // a request frame as the client writes it: length, check word, id, then the fields at 16
    private static void Send(TcpClient client, Message message, ref int sent)
    {
        var stream = new WireStream(256);
        message.Serialize(stream);
        var fields = stream.AsSpan();
        var frame = new byte[16 + fields.Length];
        var length = frame.Length - 4;
        BinaryPrimitives.WriteInt32BigEndian(frame, length);
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(4), sent ^ length ^ Mask);
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(8), message.GetId());
        fields.CopyTo(frame.AsSpan(16));
        client.GetStream().Write(frame);
        sent++;
    }

    private static async Task Drain(NetworkStream stream, CancellationToken stop)
    {
        var buffer = new byte[16384];
        try
        {
            while (await stream.ReadAsync(buffer, stop).ConfigureAwait(false) > 0)
            {
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
        {
        }
    }
}
