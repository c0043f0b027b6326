/*
 * Tests how the server copes with a low open-file limit, from outside and from inside.
 * DescriptorLimitTests starts the real executable through a shell that lowers the limit first,
 * then judges it by its output, exit code and answers to a client. DescriptorBudgetTests checks
 * the arithmetic behind the session cap and the parsing of the limits table without a process. The
 * process tests need /bin/sh and dotnet on the path, and each uses its own temporary data folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace LocalServer.Tests;

/// <summary>The executable under a low open-file limit: the connections it cannot take must not end it or its accept loop.</summary>
public sealed class DescriptorLimitTests
{
    private const string Key = "vakrel";
    private const int Mask = 1985229328;

    [Fact]
    public async Task Under_a_low_open_file_limit_a_flood_of_connections_is_refused_and_the_server_serves_again_once_they_close()
    {
        var server = typeof(Core.GameServer).Assembly.Location;
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(server)!,
        };
        start.ArgumentList.Add("-c");
        // With sh -c the arguments that follow become $0 and $1, so the quoted paths survive
        // spaces. The limit set by ulimit carries over exec, which also replaces the shell:
        // process then stands for the server itself, for Kill as for HasExited. Port 0 lets the
        // system pick a free port.
        start.ArgumentList.Add("ulimit -n 400 && exec dotnet \"$0\" --port 0 --data-dir \"$1\"");
        start.ArgumentList.Add(server);
        var data = Directory.CreateTempSubdirectory("descriptor-limit-");
        start.ArgumentList.Add(data.FullName);
        using var process = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            // Output events arrive on other threads while the test reads the same builder, so both
            // sides lock it. The last event carries null, which only adds an empty line.
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.BeginErrorReadLine();
        try
        {
            // The first line of output announces the chosen port. Null means the output closed
            // without one, and then the collected errors explain why.
            var line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.True(line is not null, "the server printed no address: " + Logged(errors));
            var port = int.Parse(line["Listening on 127.0.0.1:".Length..], System.Globalization.CultureInfo.InvariantCulture);
            var endpoint = new IPEndPoint(IPAddress.Loopback, port);

            // more connections than the process has descriptors left; the kernel queues what it cannot accept
            var flood = new List<TcpClient>();
            for (var i = 0; i < 700; i++)
            {
                var client = new TcpClient();
                // Added before connecting, so a refused client is disposed with the others; the
                // list also keeps the connections open until the cap has been seen.
                flood.Add(client);
                try
                {
                    await client.ConnectAsync(endpoint);
                }
                catch (SocketException)
                {
                    // refused past the cap while still connecting
                }
            }

            var clock = Stopwatch.StartNew();
            // The server takes connections and logs on its own schedule, so the message is awaited
            // for up to ten seconds.
            while (!Logged(errors, "Session limit of "))
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the session cap was never reached");
                await Task.Delay(10);
            }

            // Only the start of the message is compared, because the lowered number depends on how
            // many descriptors the process had free.
            Assert.True(Logged(errors, "Session limit lowered from 1000 to "), "the cap was not fitted to the open-file limit");

            foreach (var client in flood)
            {
                client.Dispose();
            }

            // the server may still hold the flood's sessions for a moment and refuse a new one at the cap
            clock.Restart();
            // A refused or dropped attempt counts as not yet and is tried again. The exit check
            // inside the loop tells a dead server from a slow one.
            while (!ServedNormally(endpoint))
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "no normal client was served after the flood closed");
                Assert.False(process.HasExited);
                await Task.Delay(50);
            }

            Assert.False(process.HasExited);
        }
        finally
        {
            process.Kill();
            // The process has to be gone before its data folder is deleted, or it could still be
            // writing there.
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));
            data.Delete(recursive: true);
        }
    }

    // 90 used to end the runtime with no message at all, 160 in the middle of loading the HTTP side
    [Theory]
    [InlineData(90)]
    [InlineData(160)]
    [InlineData(250)]
    public async Task Under_an_open_file_limit_too_low_to_start_the_server_stops_at_once_with_a_clear_message(int openFiles)
    {
        var server = typeof(Core.GameServer).Assembly.Location;
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(server)!,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("ulimit -n " + openFiles.ToString(CultureInfo.InvariantCulture) + " && exec dotnet \"$0\" --port 0 --data-dir \"$1\"");
        start.ArgumentList.Add(server);
        var data = Directory.CreateTempSubdirectory("descriptor-limit-");
        start.ArgumentList.Add(data.FullName);
        using var process = Process.Start(start)!;
        // Reading starts before the wait for the exit; otherwise a full error pipe could block the
        // server and the wait would time out.
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            var text = await errors;
            // Exit code 1 together with the message, and no "Unhandled exception", shows a
            // deliberate stop and not a crash. The highest case, 250, lies just below the 256 the
            // message asks for.
            Assert.True(process.ExitCode == 1, "exit code " + process.ExitCode + ": " + text);
            Assert.Contains("Error: The server could not start", text, StringComparison.Ordinal);
            Assert.Contains("the open-file limit is " + openFiles.ToString(CultureInfo.InvariantCulture) + "; raise it (ulimit -n) to at least 256", text, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled exception", text, StringComparison.Ordinal);
        }
        finally
        {
            // After a timeout the process is still running and has to be killed; in the normal
            // case it has already ended.
            if (!process.HasExited)
            {
                process.Kill();
            }

            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// One full try with a fresh client: true only if the first message read after sending 100204
    /// has the id 100108. Network errors and a cancelled read give false so the caller can retry;
    /// other exceptions end the test.
    /// </summary>
    private static bool ServedNormally(IPEndPoint endpoint)
    {
        try
        {
            using var normal = new FrameClient(endpoint, Key, Mask);
            normal.Send(100204, []);
            return normal.Read(timeoutMs: 5_000).Id == 100108;
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException)
        {
            return false;
        }
    }

    private static bool Logged(System.Text.StringBuilder errors, string fragment) => Logged(errors).Contains(fragment, StringComparison.Ordinal);

    private static string Logged(System.Text.StringBuilder errors)
    {
        lock (errors)
        {
            return errors.ToString();
        }
    }
}

/// <summary>The session cap fitted to the descriptors left: a third of them, and at least 128, stay free.</summary>
public sealed class DescriptorBudgetTests
{
    /// <summary>
    /// The cap is the smaller of the configured number and free - max(free / 3, 128), but at least
    /// 1. With 900 free, 300 are kept and 600 remain; with 300 free, a third is only 100, so 128
    /// are kept and 172 remain; with 128 free nothing remains and the floor of 1 applies. An
    /// unknown free count leaves the configured number as it is.
    /// </summary>
    [Theory]
    [InlineData(256, null, 256)]
    [InlineData(256, 1_000_000, 256)]
    [InlineData(1000, 900, 600)]
    [InlineData(256, 300, 172)]
    [InlineData(256, 128, 1)]
    [InlineData(256, 0, 1)]
    public void The_cap_leaves_room_for_the_runtime(int configured, int? free, int expected)
        => Assert.Equal(expected, Core.DescriptorBudget.Cap(configured, free));

    /// <summary>
    /// The first number of the "Max open files" row is the soft limit, so 1024 is taken and not
    /// 524288. Null stands for no known limit, whether the row says unlimited or is absent, as in
    /// the last case.
    /// </summary>
    [Theory]
    [InlineData("Max open files            1024                 524288               files     ", 1024L)]
    [InlineData("Max open files            unlimited            unlimited            files     ", null)]
    [InlineData("Max processes             63704                63704                processes ", null)]
    public void The_soft_limit_is_read_from_the_limits_table(string row, long? expected)
        => Assert.Equal(expected, Core.DescriptorBudget.SoftLimit(["Limit                     Soft Limit           Hard Limit           Units     ", row]));
}
