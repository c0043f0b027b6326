using System.Net.Sockets;

namespace Client.Net;

/// <summary>Why an FTP upload failed: the step that failed (the source) and the reason.</summary>
public sealed class FtpUploadException : Exception
{
    public FtpUploadException(string source, string reason, Exception? inner = null)
        : base(reason, inner)
    {
        Step = source;
    }

    public FtpUploadException()
        : this("ftp", "upload failed")
    {
    }

    public FtpUploadException(string message)
        : this("ftp", message)
    {
    }

    public FtpUploadException(string message, Exception innerException)
        : this("ftp", message, innerException)
    {
    }

    /// <summary>The step that failed: "connect", "login", "type", "passive", "store" or "transfer".</summary>
    public string Step { get; }
}

/// <summary>
/// A small FTP client for one job: store one file (STOR) in binary mode over a passive data connection, then
/// quit. Runs wholly asynchronously and under the caller's cancellation (the time-out); nothing of the account
/// reaches an exception message.
/// </summary>
public static class FtpUpload
{
    public const int CHUNK_SIZE = 2048;

    /// <summary>
    /// The folders (in order, below the login folder) and the file name of an ftp:// address, each segment of the
    /// path unescaped on its own, as the ftp URL scheme reads it ("ftp://host/a/b.txt": CWD a, STOR b.txt).
    /// </summary>
    public static (IReadOnlyList<string> Folders, string File) SplitPath(Uri target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var segments = target.AbsolutePath.Split('/').Skip(1).Select(Uri.UnescapeDataString).ToList();
        var file = segments.Count > 0 ? segments[^1] : string.Empty;
        if (file.Length == 0)
        {
            throw new FtpUploadException("store", "The address names no file.");
        }

        var folders = segments.Take(segments.Count - 1).ToList();
        if (folders.Any(static f => f.Length == 0))
        {
            throw new FtpUploadException("folder", "The address has an empty folder name.");
        }

        return (folders, file);
    }

    /// <summary>
    /// Stores <paramref name="length"/> bytes of <paramref name="source"/> as <paramref name="target"/> (an ftp://
    /// address whose path names the file). Throws <see cref="FtpUploadException"/> on any failure.
    /// </summary>
    public static async Task StoreAsync(Uri target, string userName, string password, Stream source, long length, CancellationToken cancel)
    {
        if (!string.Equals(target.Scheme, "ftp", StringComparison.OrdinalIgnoreCase))
        {
            throw new FtpUploadException("connect", "Only ftp addresses are supported.");
        }

        using var control = new TcpClient();
        try
        {
            await control.ConnectAsync(target.Host, target.IsDefaultPort ? 21 : target.Port, cancel).ConfigureAwait(false);
        }
        catch (SocketException e)
        {
            throw new FtpUploadException("connect", e.Message, e);
        }

        var stream = control.GetStream();
        var reader = new StreamReader(stream, Encoding.UTF8, false, 1024, leaveOpen: true);
        var session = new Session(stream, reader, cancel);

        await session.ExpectAsync("connect", 220).ConfigureAwait(false);
        var user = await session.CommandAsync("USER " + userName).ConfigureAwait(false);
        if (user.Code == 331)
        {
            var pass = await session.CommandAsync("PASS " + password).ConfigureAwait(false);
            session.Check("login", pass, 230, 202);
        }
        else
        {
            session.Check("login", user, 230);
        }

        session.Check("type", await session.CommandAsync("TYPE I").ConfigureAwait(false), 200);

        // the URL's path is read from the login folder: each folder a CWD of its own, then the file's plain name
        var (folders, file) = SplitPath(target);
        foreach (var folder in folders)
        {
            session.Check("folder", await session.CommandAsync("CWD " + folder).ConfigureAwait(false), 250);
        }

        var passive = await session.CommandAsync("PASV").ConfigureAwait(false);
        session.Check("passive", passive, 227);
        var (host, port) = ParsePassive(passive.Text, target.Host);

        using var data = new TcpClient();
        try
        {
            await data.ConnectAsync(host, port, cancel).ConfigureAwait(false);
        }
        catch (SocketException e)
        {
            throw new FtpUploadException("passive", e.Message, e);
        }

        session.Check("store", await session.CommandAsync("STOR " + file).ConfigureAwait(false), 125, 150);

        try
        {
            var dataStream = data.GetStream();
            var buffer = new byte[CHUNK_SIZE];
            var left = length;
            while (left > 0)
            {
                var read = await source.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, left)), cancel).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }

                await dataStream.WriteAsync(buffer.AsMemory(0, read), cancel).ConfigureAwait(false);
                left -= read;
            }

            data.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is IOException or SocketException)
        {
            throw new FtpUploadException("transfer", e.Message, e);
        }

        data.Close();
        await session.ExpectAsync("transfer", 226, 250).ConfigureAwait(false);
        try
        {
            await session.CommandAsync("QUIT").ConfigureAwait(false);
        }
        catch (FtpUploadException)
        {
            // the file is stored; a server that hangs up before answering QUIT changes nothing
        }
    }

    /// <summary>The data address of a 227 reply "(h1,h2,h3,h4,p1,p2)"; a reply naming another host is refused.</summary>
    internal static (string Host, int Port) ParsePassive(string text, string controlHost)
    {
        var open = text.IndexOf('(', StringComparison.Ordinal);
        var close = text.IndexOf(')', StringComparison.Ordinal);
        var parts = open >= 0 && close > open ? text[(open + 1)..close].Split(',') : Array.Empty<string>();
        if (parts.Length != 6)
        {
            throw new FtpUploadException("passive", "The passive reply has no address.");
        }

        var numbers = new int[6];
        for (var i = 0; i < 6; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]) || numbers[i] > 255)
            {
                throw new FtpUploadException("passive", "The passive reply has no address.");
            }
        }

        // the data connection goes to the host of the control connection only, whatever host the reply names
        return (controlHost, (numbers[4] * 256) + numbers[5]);
    }

    private readonly record struct Reply(int Code, string Text);

    private sealed class Session
    {
        private readonly NetworkStream _stream;
        private readonly StreamReader _reader;
        private readonly CancellationToken _cancel;

        public Session(NetworkStream stream, StreamReader reader, CancellationToken cancel)
        {
            _stream = stream;
            _reader = reader;
            _cancel = cancel;
        }

        public async Task<Reply> CommandAsync(string line)
        {
            if (line.Contains('\r', StringComparison.Ordinal) || line.Contains('\n', StringComparison.Ordinal))
            {
                throw new FtpUploadException("login", "A command may not hold a line break.");
            }

            var bytes = Encoding.UTF8.GetBytes(line + "\r\n");
            try
            {
                await _stream.WriteAsync(bytes, _cancel).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException)
            {
                throw new FtpUploadException(CommandStep(line), e.Message, e);
            }

            return await ReadAsync(CommandStep(line)).ConfigureAwait(false);
        }

        public async Task ExpectAsync(string step, params int[] codes) => Check(step, await ReadAsync(step).ConfigureAwait(false), codes);

        public void Check(string step, Reply reply, params int[] codes)
        {
            if (Array.IndexOf(codes, reply.Code) < 0)
            {
                throw new FtpUploadException(step, "The server answered " + reply.Code.ToString(CultureInfo.InvariantCulture) + " " + reply.Text);
            }
        }

        private static string CommandStep(string line) => line.Split(' ')[0] switch
        {
            "USER" or "PASS" => "login",
            "TYPE" => "type",
            "PASV" => "passive",
            "STOR" => "store",
            "CWD" => "folder",
            _ => "quit",
        };

        private async Task<Reply> ReadAsync(string step)
        {
            string? line;
            try
            {
                line = await _reader.ReadLineAsync(_cancel).ConfigureAwait(false);
                if (line is not null && line.Length >= 4 && line[3] == '-')
                {
                    // a multi-line reply ends with the same code followed by a space
                    var end = line[..3] + " ";
                    string? next;
                    do
                    {
                        next = await _reader.ReadLineAsync(_cancel).ConfigureAwait(false);
                    }
                    while (next is not null && !next.StartsWith(end, StringComparison.Ordinal));
                    line = next;
                }
            }
            catch (Exception e) when (e is IOException or SocketException)
            {
                throw new FtpUploadException(step, e.Message, e);
            }

            if (line is null || line.Length < 3 || !int.TryParse(line.AsSpan(0, 3), NumberStyles.None, CultureInfo.InvariantCulture, out var code))
            {
                throw new FtpUploadException(step, "The server closed the connection or sent no reply.");
            }

            return new Reply(code, line.Length > 4 ? line[4..] : string.Empty);
        }
    }
}
