/*
 * Plays the server for a single client: the constructor starts listening, AcceptAsync takes the
 * connection, and the send and receive methods then work on that socket. Using Client before
 * AcceptAsync has finished throws.
 */
using System.Net;
using System.Net.Sockets;

namespace Client.Tests.Net.Link;

/// <summary>The server end of one test link on 127.0.0.1: accepts the client, then reads and writes raw bytes.</summary>
internal sealed class LoopbackPeer : IDisposable
{
    /// <summary>
    /// Limits each accept, receive and close wait here, and is also the default limit of
    /// Eventually.True.
    /// </summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Port 0 lets the system pick a free port, which the Port property reads back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private Socket? _client;

    public LoopbackPeer()
    {
        _listener.Start();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public Socket Client => _client ?? throw new InvalidOperationException("No client accepted yet.");

    public async Task AcceptAsync()
    {
        using var timeout = new CancellationTokenSource(Bound);
        _client = await _listener.AcceptSocketAsync(timeout.Token);
        // Small writes go out at once instead of being gathered.
        _client.NoDelay = true;
    }

    public async Task SendAsync(params byte[][] parts)
    {
        foreach (var part in parts)
        {
            await Client.SendAsync(part, SocketFlags.None);
        }
    }

    public async Task<byte[]> ReceiveAsync(int count)
    {
        var buffer = new byte[count];
        var got = 0;
        using var timeout = new CancellationTokenSource(Bound);
        // One receive may return fewer bytes than asked for, say 10 and then 8 of 18, so the loop
        // goes on until the buffer is full.
        while (got < count)
        {
            var n = await Client.ReceiveAsync(buffer.AsMemory(got), SocketFlags.None, timeout.Token);
            if (n == 0)
            {
                throw new EndOfStreamException("The client closed after " + got + " of " + count + " bytes.");
            }

            got += n;
        }

        return buffer;
    }

    /// <summary>Waits until the client closes its end; true when it did within the bound.</summary>
    public async Task<bool> ClosedByClientAsync()
    {
        var buffer = new byte[256];
        using var timeout = new CancellationTokenSource(Bound);
        try
        {
            // Data still on its way is read and thrown away; a result of 0 marks the orderly end
            // of the stream.
            while (await Client.ReceiveAsync(buffer, SocketFlags.None, timeout.Token) > 0)
            {
            }

            return true;
        }
        catch (SocketException)
        {
            return true; // reset by the client
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _client?.Dispose();
        _listener.Stop();
    }
}
