/*
 * Checks how the FTP client turns an address path into commands, by uploading to a small scripted
 * server on loopback. Upload starts that server as a task, runs FtpUpload.StoreAsync against its
 * port, waits for the task to end at QUIT and returns the commands it received. The refused
 * addresses go straight to SplitPath and need no server.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Client.Net;

namespace Client.Tests.Net;

/// <summary>The FTP client's path: read from the login folder, one CWD per folder, then STOR of the plain name.</summary>
public sealed class FtpUploadPathTests
{
    /// <summary>
    /// Names are sent decoded: b%20c is the single folder "b c", and %23 becomes a # within the
    /// file name.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/x.txt", "STOR x.txt")]
    [InlineData("ftp://127.0.0.1/logs/x.txt", "CWD logs|STOR x.txt")]
    [InlineData("ftp://127.0.0.1/a/b%20c/dev%231-Log.txt", "CWD a|CWD b c|STOR dev#1-Log.txt")]
    public async Task The_address_path_is_sent_relative_to_the_login_folder(string address, string expected)
    {
        var commands = await Upload(address);
        // The login, TYPE, PASV and QUIT lines are filtered out, so the comparison pins only the
        // folder changes and the store, in their order.
        Assert.Equal(expected, string.Join("|", commands.Where(static c => c.StartsWith("CWD", StringComparison.Ordinal) || c.StartsWith("STOR", StringComparison.Ordinal))));
    }

    /// <summary>
    /// The first address ends in a slash, which leaves no name for STOR; the second would need a
    /// CWD without a folder.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/logs/")]
    [InlineData("ftp://127.0.0.1/a//x.txt")]
    public void An_address_with_no_file_or_an_empty_folder_is_refused_before_anything_is_sent(string address)
        => Assert.Throws<FtpUploadException>(() => FtpUpload.SplitPath(new Uri(address)));

    // a server that answers every command as a server without chroot would, and records them
    private static async Task<List<string>> Upload(string address)
    {
        // Port 0 lets the system choose a free port, which can be read back only after Start.
        var control = new TcpListener(IPAddress.Loopback, 0);
        control.Start();
        var port = ((IPEndPoint)control.LocalEndpoint).Port;
        // The server task fills this list and the caller reads it only after awaiting that task,
        // so it needs no lock.
        var commands = new List<string>();
        var server = Task.Run(async () =>
        {
            using var client = await control.AcceptTcpClientAsync();
            var stream = client.GetStream();
            using var reader = new StreamReader(stream, Encoding.ASCII);
            async Task Reply(string line) => await stream.WriteAsync(Encoding.ASCII.GetBytes(line + "\r\n"));
            await Reply("220 ready");
            TcpListener? passive = null;
            while (await reader.ReadLineAsync() is { } line)
            {
                commands.Add(line);
                var verb = line.Split(' ')[0];
                switch (verb)
                {
                    case "USER": await Reply("331 password"); break;
                    case "PASS": await Reply("230 in"); break;
                    case "TYPE": await Reply("200 ok"); break;
                    case "CWD": await Reply("250 ok"); break;
                    case "PASV":
                        // The data listener has to be running before the 227 reply goes out,
                        // because the client may connect as soon as it has read the port.
                        passive = new TcpListener(IPAddress.Loopback, 0);
                        passive.Start();
                        var p = ((IPEndPoint)passive.LocalEndpoint).Port;
                        // The port travels as two numbers, high byte then low byte: 50000 would be
                        // sent as 195,80, since 195 * 256 + 80 = 50000.
                        await Reply("227 Entering Passive Mode (127,0,0,1," + (p / 256) + "," + (p % 256) + ")");
                        break;
                    case "STOR":
                        await Reply("150 go");
                        using (var data = await passive!.AcceptTcpClientAsync())
                        {
                            // The copy ends when the client closes the data connection, which
                            // marks the end of the file; only then may 226 confirm the transfer.
                            await data.GetStream().CopyToAsync(Stream.Null);
                        }

                        passive.Stop();
                        await Reply("226 done");
                        break;
                    // Returning here ends the server task, which the wait after the upload depends
                    // on.
                    case "QUIT": await Reply("221 bye"); return;
                    default: await Reply("502 no"); break;
                }
            }
        });

        // The upload and the wait for the server are each limited to twenty seconds, so a missing
        // reply fails the test instead of hanging it.
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        using var body = new MemoryStream(Encoding.ASCII.GetBytes("log line\n"));
        // The test addresses name no port, so the listener's own is put in here while the path
        // stays as given.
        var target = new UriBuilder(address) { Port = port }.Uri;
        await FtpUpload.StoreAsync(target, "u", "p", body, body.Length, cancel.Token);
        await server.WaitAsync(TimeSpan.FromSeconds(20));
        control.Stop();
        return commands;
    }
}
