using System.Net.Sockets;

namespace LocalServer.Ftp;

/// <summary>
/// The stand-in's log collector: an FTP server on 127.0.0.1 that takes one account and stores uploaded files (STOR
/// over a passive data connection, binary or ASCII type taken as is) flat in one folder. It checks every command:
/// nothing but USER, PASS and QUIT before a login, a wrong account is refused with 530, a file name that is not a
/// plain name in the folder with 553. Sessions are bounded in count and time.
/// TODO: serve listings and downloads when a tool needs them; the client only stores.
/// </summary>
public sealed class LogFtpServer : IAsyncDisposable
{
    public const int MaxSessions = 8;
    private static readonly TimeSpan s_sessionTimeout = TimeSpan.FromSeconds(60);
    private const long MaxFileBytes = 64L * 1024 * 1024;

    private readonly string _folder;
    private readonly string _user;
    private readonly string _password;
    private TcpListener? _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Task> _sessions = new();
    private Task _accept = Task.CompletedTask;
    private int _active;
    private int _stored;
    private int _disposed;

    public LogFtpServer(string folder, string user, string password)
    {
        _folder = Path.GetFullPath(folder);
        _user = user;
        _password = password;
    }

    /// <summary>The descriptor budget shared with the other listeners of the process; a session takes one slot.</summary>
    public DescriptorPool Descriptors { get; init; } = DescriptorPool.Process;

    /// <summary>The port it listens on, once started.</summary>
    public int Port { get; private set; }

    /// <summary>The folder address a client uploads to: "ftp://127.0.0.1:PORT/".</summary>
    public string FolderUri => "ftp://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture) + "/";

    /// <summary>Files stored so far, counted when the transfer completed.</summary>
    public int StoredCount => Volatile.Read(ref _stored);

    public void Start(int port = 0)
    {
        Directory.CreateDirectory(_folder);
        var listener = new TcpListener(IPAddress.Loopback, port);
        _listener = listener;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _accept = AcceptLoopAsync(listener);
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        await _stop.CancelAsync().ConfigureAwait(false);
        _listener?.Stop();
        try
        {
            await _accept.ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // stopping
        }

        Task[] sessions;
        lock (_sessions)
        {
            sessions = _sessions.ToArray();
        }

        await Task.WhenAll(sessions).WaitAsync(TimeSpan.FromSeconds(10)).ConfigureAwait(false);
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync(TcpListener listener)
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            if (Interlocked.Increment(ref _active) > MaxSessions || !Descriptors.TryTake())
            {
                Interlocked.Decrement(ref _active);
                client.Dispose();
                continue;
            }

            var session = Task.Run(() => RunSessionAsync(client));
            lock (_sessions)
            {
                _sessions.RemoveAll(t => t.IsCompleted);
                _sessions.Add(session);
            }
        }
    }

    private async Task RunSessionAsync(TcpClient client)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        timeout.CancelAfter(s_sessionTimeout);
        var cancel = timeout.Token;
        TcpListener? passive = null;
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                using var reader = new StreamReader(stream, Encoding.UTF8, false, 1024, leaveOpen: true);
                async Task Reply(string line) => await stream.WriteAsync(Encoding.UTF8.GetBytes(line + "\r\n"), cancel).ConfigureAwait(false);

                await Reply("220 Log collector ready").ConfigureAwait(false);
                string? user = null;
                var loggedIn = false;
                while (!cancel.IsCancellationRequested)
                {
                    var line = await reader.ReadLineAsync(cancel).ConfigureAwait(false);
                    if (line is null)
                    {
                        return;
                    }

                    if (line.Length > 512)
                    {
                        await Reply("500 Line too long").ConfigureAwait(false);
                        continue;
                    }

                    var space = line.IndexOf(' ', StringComparison.Ordinal);
                    var verb = (space < 0 ? line : line[..space]).ToUpperInvariant();
                    var argument = space < 0 ? string.Empty : line[(space + 1)..];
                    switch (verb)
                    {
                        case "USER":
                            user = argument;
                            loggedIn = false;
                            await Reply("331 Password required").ConfigureAwait(false);
                            continue;
                        case "PASS":
                            if (user is null)
                            {
                                await Reply("503 Send USER first").ConfigureAwait(false);
                                continue;
                            }

                            loggedIn = string.Equals(user, _user, StringComparison.Ordinal) && string.Equals(argument, _password, StringComparison.Ordinal);
                            await Reply(loggedIn ? "230 Logged in" : "530 Login incorrect").ConfigureAwait(false);
                            continue;
                        case "QUIT":
                            await Reply("221 Bye").ConfigureAwait(false);
                            return;
                    }

                    if (!loggedIn)
                    {
                        await Reply("530 Not logged in").ConfigureAwait(false);
                        continue;
                    }

                    switch (verb)
                    {
                        case "TYPE":
                            await Reply(argument is "I" or "A" or "A N" or "L 8" ? "200 Type set" : "504 Type not supported").ConfigureAwait(false);
                            break;
                        case "NOOP":
                            await Reply("200 OK").ConfigureAwait(false);
                            break;
                        case "PWD":
                            await Reply("257 \"/\"").ConfigureAwait(false);
                            break;
                        case "SYST":
                            await Reply("215 UNIX Type: L8").ConfigureAwait(false);
                            break;
                        case "PASV":
                            passive?.Stop();
                            passive = new TcpListener(IPAddress.Loopback, 0);
                            passive.Start();
                            var port = ((IPEndPoint)passive.LocalEndpoint).Port;
                            await Reply(string.Format(CultureInfo.InvariantCulture, "227 Entering Passive Mode (127,0,0,1,{0},{1})", port / 256, port % 256)).ConfigureAwait(false);
                            break;
                        case "STOR":
                            if (passive is null)
                            {
                                await Reply("425 Use PASV first").ConfigureAwait(false);
                                break;
                            }

                            var target = ResolveName(argument);
                            if (target is null)
                            {
                                await Reply("553 File name not allowed").ConfigureAwait(false);
                                break;
                            }

                            await Reply("150 Opening data connection").ConfigureAwait(false);
                            var stored = await ReceiveAsync(passive, target, cancel).ConfigureAwait(false);
                            passive.Stop();
                            passive = null;
                            if (stored)
                            {
                                Interlocked.Increment(ref _stored);
                            }

                            await Reply(stored ? "226 Transfer complete" : "451 Transfer failed").ConfigureAwait(false);
                            break;
                        default:
                            await Reply("502 Command not implemented").ConfigureAwait(false);
                            break;
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // the peer went away or the session ran out of time
        }
        finally
        {
            passive?.Stop();
            Descriptors.Give();
            Interlocked.Decrement(ref _active);
        }
    }

    /// <summary>The path of a plain file name inside the folder; null for anything else.</summary>
    private string? ResolveName(string argument)
    {
        var name = argument.StartsWith('/') ? argument[1..] : argument;
        if (name.Length == 0 || name.Length > 200 || name is "." or ".." || name.IndexOfAny(['/', '\\', '\0', ':']) >= 0)
        {
            return null;
        }

        var path = Path.GetFullPath(Path.Combine(_folder, name));
        return string.Equals(Path.GetDirectoryName(path), _folder, StringComparison.Ordinal) ? path : null;
    }

    private static async Task<bool> ReceiveAsync(TcpListener passive, string target, CancellationToken cancel)
    {
        using var data = await passive.AcceptTcpClientAsync(cancel).ConfigureAwait(false);
        var partial = target + ".part";
        try
        {
            await using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var buffer = new byte[8192];
                long total = 0;
                var stream = data.GetStream();
                int read;
                while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
                {
                    total += read;
                    if (total > MaxFileBytes)
                    {
                        return false;
                    }

                    await file.WriteAsync(buffer.AsMemory(0, read), cancel).ConfigureAwait(false);
                }
            }

            File.Move(partial, target, true);
            return true;
        }
        finally
        {
            if (File.Exists(partial))
            {
                File.Delete(partial);
            }
        }
    }
}
