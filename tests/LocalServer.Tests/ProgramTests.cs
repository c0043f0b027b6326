using System.Net;
using System.Net.Sockets;

namespace LocalServer.Tests;

public sealed class ProgramTests
{
    [Fact]
    public async Task The_executable_prints_its_loopback_addresses_serves_them_and_stops_when_asked()
    {
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var output = new StringWriter();
        var data = Path.Combine(Path.GetTempPath(), "program-tests-" + Guid.NewGuid().ToString("N"));
        var run = Program.RunAsync(["--port", "0", "--data-dir", data], TextWriter.Synchronized(output), TextWriter.Null, stop.Token);

        // both lines, bounded by about 20 s
        string[] lines = [];
        for (var i = 0; i < 4000 && lines.Length < 2; i++)
        {
            lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (lines.Length < 2)
            {
                await Task.Delay(5);
            }
        }

        Assert.True(lines.Length >= 2, "the executable did not print both addresses: " + output);
        var line = lines[0];
        Assert.StartsWith("Listening on 127.0.0.1:", line, StringComparison.Ordinal);
        var port = int.Parse(line["Listening on 127.0.0.1:".Length..], System.Globalization.CultureInfo.InvariantCulture);
        using (var client = new TcpClient())
        {
            await client.ConnectAsync(IPAddress.Loopback, port);
        }

        Assert.StartsWith("HTTP on http://127.0.0.1:", lines[1], StringComparison.Ordinal);
        using (var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) })
        using (var response = await http.GetAsync(new Uri(lines[1]["HTTP on ".Length..] + "nothing-here")))
        {
            // the server answers (no module routes it yet)
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        }

        await stop.CancelAsync();
        Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(10)));
    }
}
