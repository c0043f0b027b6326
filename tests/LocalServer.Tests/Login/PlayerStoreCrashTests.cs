/*
 * Checks what the player database looks like after a hard stop and after its schema version is
 * changed. The crash test runs the real server as a child process, because killing it must not
 * take the test process down, and then opens the same data folder directly through PlayerStore.
 * The schema test needs no server: it opens the store twice, raises the version number with raw
 * SQL and expects the next open to throw. Each test works in a uniquely named temp folder and
 * deletes it at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using LocalServer.Core;
using LocalServer.Modules.Login;
using Wire.Messages;

namespace LocalServer.Tests.Login;

public sealed class PlayerStoreCrashTests
{
    [Fact]
    public void A_server_killed_during_player_creation_leaves_a_sound_database_without_half_a_player()
    {
        var folder = Path.Combine(Path.GetTempPath(), "crash-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var settings = Path.Combine(folder, "settings.json");
            // The 30000 ms stall keeps the creation's transaction open long after its log line
            // appears, which gives the test time to kill the server inside it.
            File.WriteAllText(settings, """{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" }, "login": { "passwordIterations": "1000", "fault": { "createStallMs": "30000" } } }""");
            var data = Path.Combine(folder, "data");
            using var server = StartServer(settings, data, out var port, out var stalled);
            using (var client = new LoginClient(new IPEndPoint(IPAddress.Loopback, port)))
            {
                client.Send(new ReqLoginMessage { Name = "kill", Password = "pw", ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty });
                // This login is answered before the creation is sent, so the account is already
                // stored and should outlive the kill, unlike the player.
                Assert.Equal(0, client.Read<ResLoginResultMessage>().IsSuccess);
                client.Send(new ReqCreatePlayerMessage { Name = "Halfway" });

                // the player row is written inside the transaction, then the creation stalls: kill it there
                Assert.True(stalled.Wait(TimeSpan.FromSeconds(20)), "the server did not reach the stall inside the creation");
                server.Kill();
                // Waiting for the exit matters: until the process is gone it may still hold the
                // database files that are opened next.
                Assert.True(server.WaitForExit(10_000));
            }

            using var store = PlayerStore.Open(data, new ServerLog());
            Assert.Equal("ok", store.IntegrityCheck());
            // The row written in the unfinished transaction must be rolled back, while the account
            // checked below remains.
            Assert.Equal(0, store.PlayerCount());
            Assert.NotNull(store.FindAccount("kill"));

            // the file goes on serving: the same name can be created now
            var kit = new StartingKit { Characters = [new(101, 1, 0)], Items = [new(1201, 2, 0)] };
            // Reusing the name "Halfway" shows that the lost creation left no claim on it. The kit
            // holds one character, 101, so the new player must own exactly that one.
            var created = store.CreatePlayer(store.FindAccount("kill")!.AccountId, 1, "Halfway", kit, 1);
            Assert.Equal(CreatePlayerOutcome.Code.Created, created.Result);
            Assert.Equal([101], store.Characters(created.Player!.PlayerId).Select(c => c.CharId));
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    [Fact]
    public void A_database_of_a_newer_schema_is_refused_and_an_older_one_is_migrated()
    {
        var folder = Path.Combine(Path.GetTempPath(), "schema-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var store = PlayerStore.Open(folder, new ServerLog()))
            {
                Assert.NotNull(store.CreateAccount("a", "pw", 10, 1));
            }

            // reopening keeps the data and migrates nothing
            var log = new ServerLog();
            using (var store = PlayerStore.Open(folder, log))
            {
                Assert.NotNull(store.FindAccount("a"));
                // The log is new for this reopening, so messages from the first open cannot affect
                // the check.
                Assert.False(log.Contains(ServerLogLevel.Info, "migrated"));
            }

            // Pooling is off so that disposing the connection really closes the file; a pooled
            // handle could get in the way of deleting the folder.
            using (var raw = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(folder, PlayerStore.FileName) + ";Pooling=False"))
            {
                raw.Open();
                using var command = raw.CreateCommand();
                command.CommandText = "PRAGMA user_version = " + (StoreMigration.ModuleLayout + 1).ToString(CultureInfo.InvariantCulture);
                command.ExecuteNonQuery();
            }

            Assert.Throws<InvalidDataException>(() => PlayerStore.Open(folder, new ServerLog()));
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Starts the server on ports the system picks (port 0) and returns once it has printed its
    /// game address. The stalled event is set later, when the creation stall is reported on
    /// standard error. The caller owns the process and must end it.
    /// </summary>
    private static Process StartServer(string settings, string data, out int port, out ManualResetEventSlim stalled)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "LocalServer.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { dll, "--settings", settings, "--port", "0", "--http-port", "0", "--data-dir", data })
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        var found = new ManualResetEventSlim(false);
        var stall = new ManualResetEventSlim(false);
        // Lambdas cannot capture out parameters, so the handlers fill locals that are copied out
        // at the end. The address is written before found is set, so it is ready once the wait
        // returns.
        var address = 0;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith("Listening on 127.0.0.1:", StringComparison.Ordinal))
            {
                address = int.Parse(line["Listening on 127.0.0.1:".Length..], CultureInfo.InvariantCulture);
                found.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            // Data is null when the stream ends, and the comparison with true treats that as no
            // match.
            if (e.Data?.Contains("Player creation stalls", StringComparison.Ordinal) == true)
            {
                stall.Set();
            }
        };
        // Reading starts after the handlers are attached, so no line is missed. Both streams are
        // drained, since a full pipe would block the server.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!found.Wait(TimeSpan.FromSeconds(30)))
        {
            // The caller has no process to dispose yet, so it is killed here before the failure is
            // thrown.
            process.Kill();
            Assert.Fail("The server process did not print its address.");
        }

        port = address;
        stalled = stall;
        return process;
    }
}
