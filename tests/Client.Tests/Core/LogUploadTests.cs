/*
 * Runs the OutputLog component against an FTP server that stores what it receives in a temporary
 * folder. The constructor fills in the settings, InitializeAsync starts the server and sets its
 * address, and a test then creates the component, logs some lines and signals a pause to the game
 * loop. The pause starts the upload in the background, so tests await output.Upload before they
 * compare received files, the server's count of stored files and the game's log.
 */
using Client.Core;
using Engine.Core;
using Engine.Scene;
using LocalServer.Ftp;

namespace Client.Tests.Core;

/// <summary>
/// The log upload on going to the background, against the stand-in's FTP log collector on loopback: the previous
/// run's log first, byte for byte, a refused or absent server logged and the file kept, nothing sent when there is
/// nothing to send.
/// </summary>
public sealed class LogUploadTests : IAsyncLifetime
{
    private const string User = "logs";
    private const string Password = "pw-7f3a9";
    private const string Device = "device-42";
    /// <summary>
    /// Twice the 10 second FTP timeout set in the constructor, so a connection that times out can
    /// still finish in time, while an upload that hangs fails the test with a TimeoutException.
    /// </summary>
    private static readonly TimeSpan s_uploadWait = TimeSpan.FromSeconds(20);

    private readonly GameFixture _game = new();
    private readonly string _received = Path.Combine(Path.GetTempPath(), "ftp-received-" + Guid.NewGuid().ToString("N"));
    private readonly LogFtpServer _server;

    public LogUploadTests()
    {
        _server = new LogFtpServer(_received, User, Password);
        Global.DEBUG = true;
        _game.Context.Settings.Set("device.id", Device);
        _game.Context.Settings.Set("log.ftpUserName", User);
        _game.Context.Settings.Set("log.ftpPassword", Password);
        _game.Context.Settings.Set("log.ftpTimeoutSeconds", "10");
    }

    public Task InitializeAsync()
    {
        _server.Start();
        // xUnit calls this after the constructor and before the test. The address is taken after
        // Start and must be in the settings before a pause triggers an upload.
        _game.Context.Settings.Set("log.ftpUri", _server.FolderUri);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The server goes first because it writes into the folder deleted below. In the stopped
        // server case the test has already disposed it, so this call has to tolerate a second
        // time.
        await _server.DisposeAsync();
        _game.Dispose();
        if (Directory.Exists(_received))
        {
            Directory.Delete(_received, true);
        }
    }

    private string LogFile => Path.Combine(_game.Context.PersistentDataPath, "OutLog.txt");

    private OutputLog CreateLog(bool upload)
    {
        var output = new Node("OutputLog").AddComponent<OutputLog>();
        // The component already exists when the flag is set, so a read of it during AddComponent
        // would miss the value.
        output.uploadToFtp = upload;
        return output;
    }

    /// <summary>
    /// The query is lazy and reads the log anew at each use, so it also sees failures logged after
    /// an earlier look.
    /// </summary>
    private IEnumerable<string> Failures => _game.Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Failed to upload log file", StringComparison.Ordinal));

    [Fact]
    public async Task Pausing_uploads_the_previous_runs_log_first_then_this_runs_byte_identical_and_the_previous_one_only_once()
    {
        Directory.CreateDirectory(_game.Context.PersistentDataPath);
        var previous = "crashed run \u00e9\u00e8 \u4f60\u597d\n" + new string('x', 5000) + "\n";
        // The leftover log has to be on disk before CreateLog, since the component takes it for
        // the previous run's log. Its accents, Chinese characters and 5000 x's would expose a
        // re-encoded or shortened transfer.
        await File.WriteAllTextAsync(LogFile, previous);
        var output = CreateLog(upload: true);
        Log.Info("line one");
        Log.Warning("line two \u00fc");

        // Upload is read after the pause, so that the awaited task is the one this pause started.
        _game.Context.Loop.NotifyPause(true);
        await output.Upload.WaitAsync(s_uploadWait);

        Assert.Equal(await File.ReadAllBytesAsync(output.PreviousPath), await File.ReadAllBytesAsync(Path.Combine(_received, Device + "-Log-previous.txt")));
        var sent = await File.ReadAllBytesAsync(Path.Combine(_received, Device + "-Log.txt"));
        Assert.Equal(await File.ReadAllBytesAsync(LogFile), sent);
        Assert.StartsWith("line one\nline two \u00fc\n", System.Text.Encoding.UTF8.GetString(sent), StringComparison.Ordinal);
        // One file for the previous run and one for this run. The second pause below adds one
        // more, which makes 3; sending the previous log again would make 4.
        Assert.Equal(2, _server.StoredCount);
        Assert.Empty(Failures);

        // the second pause sends this run's log again (with what came since) but not the previous one
        _game.Context.Loop.NotifyPause(false);
        Log.Info("after resume");
        _game.Context.Loop.NotifyPause(true);
        await output.Upload.WaitAsync(s_uploadWait);
        Assert.Equal(3, _server.StoredCount);
        Assert.Contains("after resume", await File.ReadAllTextAsync(Path.Combine(_received, Device + "-Log.txt")), StringComparison.Ordinal);
    }

    public static TheoryData<string> RefusedUploads => new()
    {
        "stopped server",
        "wrong password",
    };

    [Theory]
    [MemberData(nameof(RefusedUploads))]
    public async Task A_failed_upload_logs_the_failure_line_keeps_the_file_and_the_game_goes_on(string fault)
    {
        if (fault == "stopped server")
        {
            // Disposing the server leaves its address in the settings, so the upload runs into a
            // port where nobody listens. The other branch reaches the server but fails at the
            // login.
            await _server.DisposeAsync();
        }
        else
        {
            _game.Context.Settings.Set("log.ftpPassword", "not-the-password");
        }

        var output = CreateLog(upload: true);
        Log.Info("kept line");
        _game.Context.Loop.NotifyPause(true);
        await output.Upload.WaitAsync(s_uploadWait);
        // Twelve steps of 0.1 s carry the game on for 1.2 s after the failure, and there must
        // still be just one failure line.
        _game.Steps(12, 0.1f);

        var failure = Assert.Single(Failures);
        Assert.Matches(@"^Failed to upload log file, source \w+, reason .+\.$", failure);
        // Neither the password that was tried nor the valid one may appear in the log, even though
        // the reason for the failure is written out.
        Assert.DoesNotContain("not-the-password", failure, StringComparison.Ordinal);
        Assert.DoesNotContain(Password, string.Join("\n", _game.Log.Lines.Select(l => l.Message)), StringComparison.Ordinal);
        Assert.Contains("kept line", await File.ReadAllTextAsync(LogFile), StringComparison.Ordinal);
        Assert.Equal(0, _server.StoredCount);
    }

    /// <summary>
    /// In order: upload switched off, nothing logged before the pause, a scheme other than ftp, and
    /// an ftp address that lacks the closing slash of a folder.
    /// </summary>
    [Theory]
    [InlineData(false, true, "ftp")]
    [InlineData(true, false, "ftp")]
    [InlineData(true, true, "http")]
    [InlineData(true, true, "no slash")]
    public async Task Nothing_is_uploaded_with_upload_off_without_a_log_file_or_to_an_address_that_is_not_an_ftp_folder(bool upload, bool haveFile, string address)
    {
        if (address == "http")
        {
            _game.Context.Settings.Set("log.ftpUri", "http://127.0.0.1:" + _server.Port + "/");
        }
        else if (address == "no slash")
        {
            _game.Context.Settings.Set("log.ftpUri", "ftp://127.0.0.1:" + _server.Port + "/logs");
        }

        var output = CreateLog(upload);
        if (haveFile)
        {
            Log.Info("something");
        }

        _game.Context.Loop.NotifyPause(true);
        // Upload must be a task that can be awaited even when the pause had nothing to send.
        await output.Upload.WaitAsync(s_uploadWait);

        Assert.Equal(0, _server.StoredCount);
        // Just the two bad addresses are an error that mentions the ftp folder. The rows marked
        // ftp keep the valid address from InitializeAsync and must stay quiet about it.
        Assert.Equal(address != "ftp", _game.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains("ftp folder", StringComparison.Ordinal)));
    }
}
