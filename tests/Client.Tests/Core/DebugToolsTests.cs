/*
 * Follows the debug record through its life: ResDebug writes or deletes the file, and
 * DebugMode.LoadAtStartUp reads it as the next start would and turns the switches on. The later
 * tests cover GMMgr as log keeper, which collects log lines in debug mode and saves them to the
 * LogOut cache. GameFixture supplies the running game, its log and its cache folder.
 */
using Client.Core;
using Client.Ui;
using Engine.Core;
using Wire.Messages;

namespace Client.Tests.Core;

/// <summary>The server's debug switch and the debug record at the next start, the log keeper and the log file.</summary>
public sealed class DebugToolsTests : IDisposable
{
    private readonly GameFixture _game = new();

    /// <summary>
    /// The three switches are static and outlive a test, so they are cleared both here and in
    /// Dispose.
    /// </summary>
    public DebugToolsTests()
    {
        Global.DEBUG = false;
        Global.LOG = false;
        Global.DATA_LOG = false;
        _game.IdleInitializer();
    }

    public void Dispose()
    {
        Global.DEBUG = false;
        Global.LOG = false;
        Global.DATA_LOG = false;
        _game.Dispose();
    }

    private string RecordFile => _game.CachePath("Cache/DebugMode");

    [Fact]
    public void Debug_zero_writes_the_record_and_shows_it_and_the_next_start_runs_in_debug_mode_with_its_addresses()
    {
        var gm = GameManager.Instance!.GMMgr;
        // Zero is the value that turns debug mode on; a non-zero value turns it off, as the next
        // test shows.
        gm.ResDebug(new ResDebugMessage { Cdn1 = "https://cdn.example/a", Cdn2 = "https://cdn.example/b", ServerlistUrl = "http://lists.example/", GameVersion = "1.2.3", Debug = 0 });

        const string Text = "cdn1:https://cdn.example/a\n cdn2:https://cdn.example/b\n serverlistUrl:http://lists.example/\n gameVersion:1.2.3,debug:0";
        Assert.Equal(Text, AlertMgr.Instance!.AlertTips);
        Assert.Equal("""{"cdn1":"https://cdn.example/a","cdn2":"https://cdn.example/b","serverlistUrl":"http://lists.example/","gameVersion":"1.2.3","debug":0}""", File.ReadAllText(RecordFile));

        // Stands in for the next start. Nothing has set the switches before this call, so finding
        // them on shows that the record did it.
        var record = DebugMode.LoadAtStartUp()!;
        Assert.True(Global.DEBUG && Global.LOG && Global.DATA_LOG);
        Assert.Equal("http://lists.example/", record.ServerListUrl);
        Assert.Equal(new[] { "https://cdn.example/a", "https://cdn.example/b" }, record.DownloadURL);
        Assert.True(record.IsValidCDNUrl);
        Assert.True(_game.Log.Contains(LogLevel.Info, "start debug mode----------->"));
        Assert.Single(_game.Log.Lines, l => l.Message.StartsWith("Debug mode record in use", StringComparison.Ordinal));
    }

    [Fact]
    public void A_non_zero_switch_deletes_the_record_and_the_next_start_runs_without_debug_mode()
    {
        var gm = GameManager.Instance!.GMMgr;
        // Writes a record first, so that there is something for the non-zero switch to delete.
        gm.ResDebug(new ResDebugMessage { Debug = 0 });
        Assert.True(File.Exists(RecordFile));

        gm.ResDebug(new ResDebugMessage { Debug = 1 });

        Assert.False(File.Exists(RecordFile));
        Assert.Null(DebugMode.LoadAtStartUp());
        Assert.False(Global.DEBUG);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("ftp://lists.example/", "")]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("lists.example", "")]
    [InlineData("https://lists.example/x", "https://lists.example/x")]
    public void Only_http_and_https_addresses_of_the_record_replace_anything(string url, string used)
    {
        // Gives the same address to all three places. One that is not absolute http or https
        // becomes an empty string, and IsValidCDNUrl then turns false.
        var record = new DebugMode(url, url, url, "", 0);

        Assert.Equal(used, record.ServerListUrl);
        Assert.Equal(used, record.DownloadURL[0]);
        Assert.Equal(used.Length > 0, record.IsValidCDNUrl);
    }

    [Fact]
    public void Absent_strings_are_written_and_shown_as_empty()
    {
        // Cdn1 is null outright while the other strings are left unset; both must come out as
        // empty text.
        GameManager.Instance!.GMMgr.ResDebug(new ResDebugMessage { Cdn1 = null!, Debug = 0 });

        Assert.Equal("cdn1:\n cdn2:\n serverlistUrl:\n gameVersion:,debug:0", AlertMgr.Instance!.AlertTips);
    }

    [Fact]
    public void The_log_keeper_holds_at_most_2001_entries_and_saves_them_in_order()
    {
        // Turned on before the keeper is made, since without debug mode it collects nothing.
        Global.DEBUG = true;
        var gm = new GMMgr(ClientServices.Live);
        try
        {
            for (var i = 1; i <= 2002; i++)
            {
                Log.Info("line " + i);
            }

            var entries = gm.LogList;
            Assert.Equal(2001, entries.Count);
            Assert.EndsWith("\n\nline 2\n\n", entries[0], StringComparison.Ordinal);
            Assert.Matches(@"^time:\d\d:\d\d:\d\d\n\nline 2002\n\n$", entries[^1]);

            gm.Save();
            var saved = File.ReadAllText(_game.CachePath("Cache/LogOut"));
            // The file is the entries joined without a separator; each entry already ends in a
            // blank line.
            Assert.StartsWith(entries[0] + entries[1], saved, StringComparison.Ordinal);
            Assert.EndsWith(entries[^1], saved, StringComparison.Ordinal);
        }
        finally
        {
            // Detaches the keeper from the log, even when a check above fails. The line logged
            // afterwards must not reach its list.
            gm.RunDestroy();
        }

        Log.Info("after");
        Assert.DoesNotContain(gm.LogList, e => e.Contains("after", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_debug_logging_the_keeper_keeps_and_saves_nothing()
    {
        var gm = new GMMgr(ClientServices.Live);
        Log.Info("quiet");
        // With nothing collected, Save must not leave an empty file behind.
        gm.Save();
        gm.RunDestroy();

        Assert.Empty(gm.LogList);
        Assert.False(File.Exists(_game.CachePath("Cache/LogOut")));
    }
}
