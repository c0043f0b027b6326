using System.Net;
using System.Net.Sockets;

namespace Client.Tests.Net.Link;

/// <summary>
/// A loopback port whose accept queue is full, so a further connect hangs (the kernel drops its handshake)
/// until <see cref="Release"/> accepts the waiting connections.
/// </summary>
internal sealed class HangingPort : IDisposable
{
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly List<Socket> _fillers = new();
    private readonly List<Socket> _accepted = new();

    public HangingPort()
    {
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen(0);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndPoint!).Port;

    /// <summary>Connects fillers until one cannot get through: from then on the port accepts nothing.</summary>
    public async Task FillAsync()
    {
        for (var i = 0; i < 16; i++)
        {
            var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            _fillers.Add(filler);
            using var wait = new CancellationTokenSource(TimeSpan.FromMilliseconds(300));
            try
            {
                await filler.ConnectAsync(IPAddress.Loopback, Port, wait.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        throw new InvalidOperationException("The accept queue never filled.");
    }

    /// <summary>Accepts whatever waits, so a hanging connect can complete on its next retry.</summary>
    public void Release()
    {
        foreach (var filler in _fillers)
        {
            filler.Dispose();
        }

        _fillers.Clear();
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    var s = await _listener.AcceptAsync();
                    lock (_accepted)
                    {
                        _accepted.Add(s);
                    }
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // listener closed
            }
        });
    }

    /// <summary>The connections accepted after <see cref="Release"/>.</summary>
    public IReadOnlyList<Socket> Accepted
    {
        get
        {
            lock (_accepted)
            {
                return _accepted.ToArray();
            }
        }
    }

    public void Dispose()
    {
        foreach (var filler in _fillers)
        {
            filler.Dispose();
        }

        _listener.Dispose();
        lock (_accepted)
        {
            foreach (var s in _accepted)
            {
                s.Dispose();
            }
        }
    }
}
