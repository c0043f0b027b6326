using System.Net;
using System.Net.Sockets;

namespace LocalServer.Tests;

public sealed class ProgramTests
{
    [Fact]
    public async Task The_executable_prints_its_loopback_address_serves_it_and_stops_when_asked()
    {
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var output = new StringWriter();
        var run = Program.RunAsync(["--port", "0"], TextWriter.Synchronized(output), TextWriter.Null, stop.Token);

        string? line = null;
        for (var i = 0; i < 1000 && line is null; i++)
        {
            var text = output.ToString();
            line = text.Contains('\n', StringComparison.Ordinal) ? text[..text.IndexOf('\n', StringComparison.Ordinal)].TrimEnd() : null;
            if (line is null)
            {
                await Task.Delay(5);
            }
        }

        Assert.NotNull(line);
        Assert.StartsWith("Listening on 127.0.0.1:", line, StringComparison.Ordinal);
        var port = int.Parse(line["Listening on 127.0.0.1:".Length..], System.Globalization.CultureInfo.InvariantCulture);
        using (var client = new TcpClient())
        {
            await client.ConnectAsync(IPAddress.Loopback, port);
        }

        await stop.CancelAsync();
        Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(10)));
    }
}
