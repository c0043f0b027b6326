/*
 * Accepts real TCP connections on loopback and speaks just enough HTTP for client tests. The
 * constructor starts the listener and the accept loop, which hands each connection to its own
 * Serve task. Serve reads a request, records it, awaits the handler and writes the reply, then
 * repeats on the same connection, so requests overlap only across connections. Those tasks share
 * the request queue, the pending counters and the client list, which is why they use a concurrent
 * queue, interlocked updates and a lock. Dispose cancels the shared token and closes the sockets,
 * which ends the loops.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Client.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for tests: records every request with its raw body and answers through a
/// handler that may hold the answer back, answer with an error status, or never answer.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the actual one once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<Request, Task<Reply?>> _handler;
    private readonly ConcurrentQueue<Request> _requests = new();
    private readonly List<TcpClient> _clients = new();
    private int _pending;
    private int _maxPending;

    public LoopbackHttpServer(Func<Request, Task<Reply?>> handler)
    {
        // Must be set before the accept loop starts, since a connection could otherwise be served
        // without a handler.
        _handler = handler;
        _listener.Start();
        _ = AcceptLoop();
    }

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture) + "/";

    /// <summary>
    /// Returns a snapshot; requests that arrive later appear only when the property is read again.
    /// </summary>
    public IReadOnlyList<Request> Requests => _requests.ToArray();

    /// <summary>Requests received and not yet answered.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>The most requests that were ever waiting for their answer at once.</summary>
    public int MaxPending => Volatile.Read(ref _maxPending);

    public void Dispose()
    {
        // Cancelling comes first, so that loops woken by the closing sockets find the stop flag
        // already set.
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
        {
            foreach (var c in _clients)
            {
                c.Dispose();
            }
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                // Cancellation or a stopped listener ends up here, and it is the normal way out of
                // the loop.
                return;
            }

            lock (_clients)
            {
                _clients.Add(client);
            }

            // Not awaited, so further connections are accepted while this one waits for its
            // handler; without that, MaxPending could not rise above 1.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            while (!_stop.IsCancellationRequested)
            {
                var request = await ReadRequest(stream);
                if (request is null)
                {
                    return;
                }

                _requests.Enqueue(request);
                var now = Interlocked.Increment(ref _pending);
                int seen;
                // Raises the maximum without a lock. Say the maximum is 2 and two connections hold
                // 3 and 4: if 4 is stored first, the exchange for 3 fails, the reread finds 4, and
                // the loop ends without lowering it.
                while (now > (seen = Volatile.Read(ref _maxPending)) && Interlocked.CompareExchange(ref _maxPending, now, seen) != seen)
                {
                }

                var reply = await _handler(request);
                if (reply is null)
                {
                    // silent: keep the connection open and never answer
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }

                // Content-Length counts bytes, not characters, so the body is encoded first: "é"
                // is one character but two bytes.
                var body = Encoding.UTF8.GetBytes(reply.Body);
                var head = string.Format(
                    CultureInfo.InvariantCulture,
                    "HTTP/1.1 {0} X\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {1}\r\n\r\n",
                    reply.Status,
                    body.Length);
                // Lowered before the reply is written, so a client that has its answer no longer
                // finds that request in Pending. A silent request never gets here and stays
                // counted.
                Interlocked.Decrement(ref _pending);
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
        }
        catch (Exception)
        {
            // connection closed or server stopped
        }
    }

    private async Task<Request?> ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads one byte at a time so that it stops exactly behind the blank line and leaves the
        // body bytes in the stream.
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0)
            {
                return null;
            }

            head.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            // A repeated header keeps its last value. A line without a colon makes the range
            // throw, which ends Serve for this connection.
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        // Without a Content-Length header the body is taken as empty.
        var length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l, CultureInfo.InvariantCulture) : 0;
        var body = new byte[length];
        var read = 0;
        // One read may return only part of the body, so it loops until length bytes have arrived;
        // a connection closed early gives null and the request is not recorded.
        while (read < length)
        {
            var n = await stream.ReadAsync(body.AsMemory(read), _stop.Token);
            if (n == 0)
            {
                return null;
            }

            read += n;
        }

        return new Request(first[0], first[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b)
        => b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public sealed record Request(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body);

    public sealed record Reply(int Status, string Body);
}
