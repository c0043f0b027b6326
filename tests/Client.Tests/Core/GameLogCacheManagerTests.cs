/*
 * Checks the login log that GameLogCacheManager keeps as three records in a JSON cache file.
 * Record 0 holds the player with the highest level, record 1 the last login and record 2 the
 * selected server. The manager reads the file when Instance is first used, so tests that need a
 * stored file write it before that. Pause, resume and quit notifications from the loop trigger the
 * save.
 */
using Client.Core;
using Engine.Core;

namespace Client.Tests.Core;

public sealed class GameLogCacheManagerTests : IDisposable
{
    private const string ThreeDefaults = """[{"playerName":"","level":0,"serverId":0},{"playerName":"","level":0,"serverId":0},{"playerName":"","level":0,"serverId":0}]""";

    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Resolves to GameData/Cache/LoginLogCache.txt below the fixture's own data folder, so tests
    /// do not share a file.
    /// </summary>
    private string CacheFile => _game.CachePath("Cache/LoginLogCache");

    [Fact]
    public void Without_a_file_the_max_level_is_0_and_the_first_save_writes_three_empty_records()
    {
        var log = GameLogCacheManager.Instance!;

        Assert.Equal(0, log.GetPlayerMaxLevel());
        _game.Context.Loop.NotifyPause(true);

        Assert.Equal(ThreeDefaults, File.ReadAllText(CacheFile));
        Assert.DoesNotContain(_game.Log.Lines, l => l.Level == LogLevel.Warning && (l.Message.Contains("log cache", StringComparison.Ordinal) || l.Message.Contains("corrupt", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_lower_level_login_changes_the_last_login_but_not_the_highest_level()
    {
        var log = GameLogCacheManager.Instance!;
        log.UpdateLastLoginPlayer("Ayla", 45, 3);
        log.UpdateMaxLevelPlayer("Ayla", 45, 3);
        log.UpdateLastLoginPlayer("Bren", 30, 4);
        log.UpdateMaxLevelPlayer("Bren", 30, 4);
        // Cato ties with Ayla at level 45 and does not replace her: only a strictly higher level
        // takes record 0. Bren's 30 changes record 1 alone.
        log.UpdateMaxLevelPlayer("Cato", 45, 5);
        log.UpdateSelectedServer(7);

        _game.Context.Loop.NotifyPause(true);

        Assert.Equal(45, log.GetPlayerMaxLevel());
        Assert.Equal(
            """[{"playerName":"Ayla","level":45,"serverId":3},{"playerName":"Bren","level":30,"serverId":4},{"playerName":"","level":0,"serverId":7}]""",
            File.ReadAllText(CacheFile));
    }

    [Fact]
    public void The_file_is_written_on_resume_as_well_as_on_pause_and_on_quit()
    {
        var log = GameLogCacheManager.Instance!;
        _game.Context.Loop.NotifyPause(true);
        // Deleting the file between notifications proves that the next one writes it anew, even
        // though no record has changed.
        File.Delete(CacheFile);

        _game.Context.Loop.NotifyPause(false);
        Assert.True(File.Exists(CacheFile));

        File.Delete(CacheFile);
        log.UpdateSelectedServer(2);
        _game.Context.Loop.Quit();
        Assert.Contains("\"serverId\":2", File.ReadAllText(CacheFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_stored_log_is_read_back()
    {
        WriteCache("""[{"playerName":"Ayla","level":45,"serverId":3},{"playerName":"Bren","level":30,"serverId":4},{"playerName":"","level":0,"serverId":7}]""");

        var log = GameLogCacheManager.Instance!;

        Assert.Equal(45, log.GetPlayerMaxLevel());
        Assert.Equal("Bren", log.Entries[1].playerName);
        Assert.Equal(7, log.Entries[2].serverId);
    }

    /// <summary>
    /// A file is taken whole or not at all. The one-record case holds a valid level 45, yet the
    /// maximum must come out as 0, and three null records are rejected although their number is
    /// right.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("""[{"playerName":"Ayla","level":45,"serverId":3}]""")]
    [InlineData("[null,null,null]")]
    [InlineData("""{"playerName":"Ayla"}""")]
    [InlineData("""[{"playerName":"Ayla","level":45,"serverId":3},{"playerName":"Bren","le""")]
    public void A_broken_empty_or_short_file_gives_defaults_with_one_warning(string text)
    {
        WriteCache(text);

        var log = GameLogCacheManager.Instance!;

        Assert.Equal(0, log.GetPlayerMaxLevel());
        Assert.All(log.Entries, e => Assert.Equal(string.Empty, e.playerName));
        Assert.Equal(3, log.Entries.Count);
        Assert.Equal(1, _game.Log.Count(LogLevel.Warning));
    }

    private void WriteCache(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
        File.WriteAllText(CacheFile, text);
    }
}
