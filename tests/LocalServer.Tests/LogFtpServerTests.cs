/*
 * Each row gets its own collector and temporary folder. The test sends the row's commands one at a
 * time, reading one reply line after each, and compares only the last reply with the expected
 * code. It then checks that neither the stored count nor the disk shows a file.
 */
using System.Net.Sockets;
using System.Text;
using LocalServer.Ftp;

namespace LocalServer.Tests;

/// <summary>The log collector's checks, over a raw control connection: every bad command is refused and stores nothing.</summary>
public sealed class LogFtpServerTests : IAsyncLifetime
{
    /// <summary>
    /// The GUID keeps cases apart, so the emptiness check and the recursive delete touch only this
    /// case's folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ftp-server-" + Guid.NewGuid().ToString("N"));
    private LogFtpServer _server = null!;

    public Task InitializeAsync()
    {
        // The rows' USER and PASS values must match this name and password.
        _server = new LogFtpServer(_folder, "logs", "secret");
        _server.Start();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The server stops before its folder is deleted. Directory.Delete throws if the folder is
        // missing, and the test never creates it, so the server must have.
        await _server.DisposeAsync();
        Directory.Delete(_folder, true);
    }

    // each row: the commands sent after the greeting, and the code of the reply to the last one (RFC 959 codes)
    [Theory]
    [InlineData("STOR a.txt", 530)]
    [InlineData("USER logs|PASS wrong|TYPE I", 530)]
    [InlineData("PASS secret", 503)]
    [InlineData("USER logs|PASS secret|STOR a.txt", 425)]
    [InlineData("USER logs|PASS secret|PASV|STOR ../escape.txt", 553)]
    [InlineData("USER logs|PASS secret|PASV|STOR sub/inner.txt", 553)]
    [InlineData("USER logs|PASS secret|PASV|STOR ..", 553)]
    [InlineData("USER logs|PASS secret|PASV|STOR ", 553)]
    [InlineData("USER logs|PASS secret|TYPE E", 504)]
    [InlineData("USER logs|PASS secret|DELE a.txt", 502)]
    [InlineData("USER logs|PASS secret|TYPE I", 200)]
    public async Task Commands_are_checked_and_a_refused_one_stores_nothing(string commands, int lastCode)
    {
        using var control = new TcpClient();
        await control.ConnectAsync("127.0.0.1", _server.Port);
        var stream = control.GetStream();
        using var reader = new StreamReader(stream, Encoding.ASCII);
        // One ten-second limit for the whole exchange, not for each reply.
        var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10)).Token;
        // The greeting must be read first, or every later reply would be matched to the wrong
        // command.
        Assert.StartsWith("220", await reader.ReadLineAsync(timeout), StringComparison.Ordinal);

        string? reply = null;
        foreach (var command in commands.Split('|'))
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes(command + "\r\n"), timeout);
            reply = await reader.ReadLineAsync(timeout);
        }

        // The space after the code marks a final reply line; a multi-line reply would open with a
        // hyphen there.
        Assert.StartsWith(lastCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ", reply, StringComparison.Ordinal);
        Assert.Equal(0, _server.StoredCount);
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
        // "../escape.txt" would land in the parent folder, which the check above does not see.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_folder)!, "escape.txt")));
    }
}
