/*
 * Feeds the desktop host bad input from outside and checks that it answers with a logged reason.
 * The first class damages settings files and checks which default or other layer takes over. The
 * second breaks the bundles' indexes and expects a headless run to end with exit code 1. The third
 * opens more connections to the embedded server than its cap allows, then checks that it serves
 * again. In all three, the files are written before DesktopHost.Create, which reads them.
 */
using Client.Desktop;

namespace Desktop.Tests.Desktop;

/// <summary>Settings a clumsy or hostile hand wrote: each is refused with a logged line and its default used.</summary>
public class DesktopSettingsFaultTests
{
    [Fact]
    public void A_broken_settings_file_is_named_in_the_log_once_the_log_is_up()
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        // The JSON ends inside a string, as a file does when its writing was interrupted.
        File.WriteAllText(Path.Combine(app, "settings.json"), """{"app": {"title": "cut short""");
        var sink = new MemoryLogSink();

        using var host = Create(temp, app, sink);

        Assert.True(sink.Contains(LogLevel.Error, "Settings file could not be read: settings.json"));
    }

    /// <summary>
    /// The flag says which layer gets the damaged text; the other layer gets a good file. The texts
    /// cover JSON that was cut off, binary data, a root that is not an object, and a run of NUL
    /// characters.
    /// </summary>
    [Theory]
    [InlineData(true, "{\"app\":{\"targetFrameRate\":\"25\"")]
    [InlineData(true, "PK\u0003\u0004\u0014\0\0\0\b\0")]
    [InlineData(true, "[]")]
    [InlineData(true, "\0\0\0")]
    [InlineData(false, "{\"app\":{\"targetFrameRate\":\"25\"")]
    [InlineData(false, "PK\u0003\u0004\u0014\0\0\0\b\0")]
    [InlineData(false, "null")]
    [InlineData(false, "\0\0\0")]
    public void A_damaged_settings_layer_is_named_with_its_folder_and_the_other_layer_still_applies(bool shippedBroken, string text)
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        var user = Path.Combine(temp.Sub("config"), DesktopHost.DefaultGameName);
        Directory.CreateDirectory(user);
        // The rate of 30 differs from the 25 in the cut file and from the default of 60. The check
        // on 30 therefore proves that the good layer was used and that nothing was taken from the
        // broken one.
        const string Good = """{"app":{"targetFrameRate":"30"}}""";
        File.WriteAllText(Path.Combine(app, "settings.json"), shippedBroken ? text : Good);
        File.WriteAllText(Path.Combine(user, "settings.json"), shippedBroken ? Good : text);
        var sink = new MemoryLogSink();

        using var host = Create(temp, app, sink);

        // Exactly one error is allowed, so the good layer must not be reported along with the
        // broken one.
        var line = Assert.Single(sink.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("Settings file ", line.Message, StringComparison.Ordinal);
        Assert.Contains(": settings.json", line.Message, StringComparison.Ordinal);
        Assert.EndsWith(shippedBroken ? " in the game folder" : " in the user's settings folder", line.Message, StringComparison.Ordinal);
        Assert.Equal(30, host.TargetFrameRate);
        Assert.Equal(Path.Combine(temp.Path, "data", DesktopHost.DefaultGameName), host.Context.PersistentDataPath);
    }

    /// <summary>
    /// C# raw strings leave the backslash alone, so the file holds the JSON escape and the NUL
    /// character appears only once the JSON is parsed.
    /// </summary>
    [Theory]
    [InlineData("""{"app":{"dataDir":"da\u0000ta"}}""", "app.dataDir")]
    [InlineData("""{"app":{"streamingAssets":"str\u0000eaming"}}""", "app.streamingAssets")]
    public void A_path_setting_with_a_nul_character_is_refused_and_the_default_folder_used(string json, string key)
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        File.WriteAllText(Path.Combine(app, "settings.json"), json);
        var sink = new MemoryLogSink();

        using var host = Create(temp, app, sink);

        Assert.True(sink.Contains(LogLevel.Error, "Setting " + key + " is not a usable path"));
        // Both folders are checked in each case: the refused one falls back to its default, and
        // the other must not be disturbed.
        Assert.Equal(Path.Combine(temp.Path, "data", DesktopHost.DefaultGameName), host.Context.PersistentDataPath);
        Assert.Equal(Path.Combine(app, "StreamingAssets"), host.Context.StreamingAssetsPath);
    }

    /// <summary>
    /// The name becomes a folder under the user's data, so separators, rooted paths, the parent
    /// folder and control characters are refused. The default name then decides the data folder.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("/srv/elsewhere")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("na\u0001me")]
    public void A_game_name_that_would_leave_the_users_folders_is_refused(string name)
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        // The serializer escapes the control character. The file stays valid JSON and the test
        // reaches the name check, not the check for broken files.
        File.WriteAllText(Path.Combine(app, "settings.json"), "{\"app\":{\"name\":" + System.Text.Json.JsonSerializer.Serialize(name) + "}}");
        var sink = new MemoryLogSink();

        using var host = Create(temp, app, sink);

        Assert.True(sink.Contains(LogLevel.Warning, "Setting app.name must be a plain folder name"));
        Assert.Equal(Path.Combine(temp.Path, "data", DesktopHost.DefaultGameName), host.Context.PersistentDataPath);
    }

    /// <summary>
    /// Two values lie below the range, one above it, and one is not a number. All four take the
    /// same path to the default of 60.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("fast")]
    [InlineData("100000")]
    public void A_frame_rate_outside_1_to_1000_is_refused_with_a_warning_and_60_used(string rate)
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        File.WriteAllText(Path.Combine(app, "settings.json"), "{\"app\":{\"targetFrameRate\":\"" + rate + "\"}}");
        var sink = new MemoryLogSink();

        using var host = Create(temp, app, sink);

        Assert.Equal(60, host.TargetFrameRate);
        Assert.True(sink.Contains(LogLevel.Warning, "Setting app.targetFrameRate must be a whole number from 1 to 1000"));
    }

    /// <summary>
    /// The counterpart of the refusals: accepted values take effect, and no line about settings is
    /// logged.
    /// </summary>
    [Fact]
    public void Good_settings_are_taken_without_a_line()
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        File.WriteAllText(Path.Combine(app, "settings.json"), """{"app":{"name":"Other","targetFrameRate":"30"}}""");
        var sink = new MemoryLogSink();

        using var host = Create(temp, app, sink);

        Assert.Equal(30, host.TargetFrameRate);
        Assert.Equal(Path.Combine(temp.Path, "data", "Other"), host.Context.PersistentDataPath);
        Assert.DoesNotContain(sink.Lines, l => l.Message.StartsWith("Setting", StringComparison.Ordinal) || l.Message.StartsWith("Settings", StringComparison.Ordinal));
    }

    /// <summary>
    /// Uses the same config and data names as the tests, so files a test has put there beforehand
    /// are the ones the host reads.
    /// </summary>
    private static DesktopHost Create(TempFolder temp, string app, MemoryLogSink sink)
        => DesktopHost.Create(DesktopOptions.Parse(["--headless"], out _)!, new DesktopPaths(app, temp.Sub("config"), temp.Sub("data")), sink);
}

/// <summary>A start-up that cannot finish: the reason is logged and a headless run ends with a non-zero code.</summary>
public class DesktopStartupFaultTests
{
    /// <summary>
    /// All three texts are valid JSON of the wrong shape: a null list of assets, a null bundle
    /// name, and an array where an object belongs. Parsing succeeds, so the fault shows only when
    /// the content is used.
    /// </summary>
    [Theory]
    [InlineData("""{"bundle":"x","assets":null}""")]
    [InlineData("""{"bundle":null}""")]
    [InlineData("""[]""")]
    public async Task Bundle_indexes_that_are_structurally_wrong_stop_the_start_up_with_its_reason_and_exit_code_1(string index)
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        var streaming = PackedContent.Pack(Path.Combine(app, "StreamingAssets"));
        PackedContent.CopyFonts(app);
        // The highest accepted frame rate keeps the 600 frames of the run short.
        File.WriteAllText(Path.Combine(app, "settings.json"), """{"app":{"targetFrameRate":"1000"}}""");
        var broken = 0;
        foreach (var file in Directory.GetFiles(streaming, "*", SearchOption.AllDirectories))
        {
            broken += ReplaceIndex(file, index) ? 1 : 0;
        }

        // Without this check, a packed folder with no bundles in it would leave the test breaking
        // nothing.
        Assert.True(broken > 0, "no bundle was found to break");
        var sink = new MemoryLogSink();
        using var host = DesktopHost.Create(DesktopOptions.Parse(["--headless", "--frames", "600"], out _)!, new DesktopPaths(app, temp.Sub("config"), temp.Sub("data")), sink);

        // The time limit turns a run that never ends into a failed test.
        var code = await host.RunAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(1, code);
        Assert.True(sink.Contains(LogLevel.Error, "Start-up stopped. "), string.Join("\n", sink.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Take(20)));
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Bundle file", StringComparison.Ordinal));
    }

    // Rewrites the index of a bundle file; false for a file that is no bundle.
    private static bool ReplaceIndex(string path, string index)
    {
        // Opening a file that is not a zip archive raises InvalidDataException, which is how other
        // files in the folder are told apart from bundles.
        try
        {
            using var zip = System.IO.Compression.ZipFile.Open(path, System.IO.Compression.ZipArchiveMode.Update);
            var entry = zip.GetEntry("index.json");
            if (entry is null)
            {
                return false;
            }

            // A zip archive may hold two entries of one name, so the old index has to go before
            // the new one is created.
            entry.Delete();
            // The writer is declared after the archive and so is disposed first. Its text is in
            // the entry by the time disposing the archive saves the file.
            using var writer = new StreamWriter(zip.CreateEntry("index.json").Open());
            writer.Write(index);
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }
}

/// <summary>The stand-in server inside the desktop process under a flood of connections.</summary>
public class EmbeddedServerLimitTests
{
    /// <summary>
    /// Opens 20 connections against a cap of 3, counts those the server closed, then frees the rest
    /// and asks for an ordinary answer.
    /// </summary>
    [Fact]
    public async Task Connections_past_the_configured_cap_are_closed_and_the_process_serves_again_once_they_end()
    {
        using var temp = new TempFolder();
        var paths = new DesktopPaths(temp.Sub("app"), temp.Sub("config"), temp.Sub("data"));
        File.WriteAllText(Path.Combine(paths.AppFolder, "settings.json"), """{"net":{"cipherKey":"abc","checkWordMask":"12345"},"server":{"maxSessions":"3"}}""");
        var sink = new MemoryLogSink();
        using var host = DesktopHost.Create(DesktopOptions.Parse(["--headless"], out _)!, paths, sink);
        // Asking for the embedded server waits for its start, so the port read next is the one it
        // listens on.
        Assert.NotNull(host.Embedded);
        var port = host.Context.Settings.GetInt("server.port");

        var clients = new List<System.Net.Sockets.TcpClient>();
        var closed = 0;
        for (var i = 0; i < 20; i++)
        {
            var client = new System.Net.Sockets.TcpClient();
            try
            {
                await client.ConnectAsync("127.0.0.1", port).WaitAsync(TimeSpan.FromSeconds(5));
                clients.Add(client);
            }
            catch (System.Net.Sockets.SocketException)
            {
                // refused past the cap before the connect completed here
                closed++;
                client.Dispose();
            }
        }

        // three stay open: the rest read the end of the stream, or a reset, at once
        foreach (var client in clients)
        {
            // An open connection sends nothing here, so the read has to be ended by a time limit.
            // Running into it means the connection was kept.
            using var cts = new CancellationTokenSource(TimeSpan.FromMilliseconds(500));
            try
            {
                // A read of 0 bytes is the end of the stream and counts as closed. An IOException,
                // such as a reset, counts too; a cancelled read does not.
                closed += await client.GetStream().ReadAsync(new byte[1], cts.Token) == 0 ? 1 : 0;
            }
            catch (Exception e) when (e is OperationCanceledException or IOException)
            {
                closed += e is IOException ? 1 : 0;
            }
        }

        // 20 attempts less the 3 allowed sessions leave 17, whether each was refused while
        // connecting or closed afterwards.
        Assert.Equal(17, closed);
        foreach (var client in clients)
        {
            client.Dispose();
        }

        // a keep-alive frame (check word = 0 ^ 12 ^ 12345) is answered once the flood has gone
        var frame = new byte[16];
        // The frame is big-endian: the length 12 counts the bytes after this field, 16 - 4. Then
        // comes the check word, 12 ^ 12345 = 12341, then the number 100204, and the last four
        // bytes stay zero.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(frame, 12);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(4), 12 ^ 12345);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(8), 100204);
        var answer = new byte[8];
        // Up to 21 attempts are made, each on a new connection. The filter lets the exception of
        // the last one through, so a server that never recovers fails the test with the real
        // error.
        for (var attempt = 0; ; attempt++)
        {
            using var normal = new System.Net.Sockets.TcpClient();
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            try
            {
                await normal.ConnectAsync("127.0.0.1", port).WaitAsync(TimeSpan.FromSeconds(5));
                await normal.GetStream().WriteAsync(frame);
                // If the server closes the connection early, this throws an EndOfStreamException.
                // That is an IOException, so it leads to another attempt.
                await normal.GetStream().ReadExactlyAsync(answer, cts.Token);
                break;
            }
            catch (Exception e) when ((e is OperationCanceledException or IOException or System.Net.Sockets.SocketException) && attempt < 20)
            {
                // the ended sessions may not all be gone yet
                await Task.Delay(50);
            }
        }

        // The number is read from the answer's second four bytes; the first four are not checked.
        Assert.Equal(100108, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(answer.AsSpan(4)));
    }
}
