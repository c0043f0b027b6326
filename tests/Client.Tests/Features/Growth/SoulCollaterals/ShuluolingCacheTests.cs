/*
 * Checks which writes to the show stage the manager accepts and how the accepted value survives a
 * restart as JSON keyed by player id. Start builds a world over the test's own temp folder and can
 * plant a cache file first; an info message then sets the current stage, against which the cached
 * value is judged. Save writes the entries out, and Dispose removes the folder after the test.
 */
using Client.Features.Growth;

namespace Client.Tests.Features.Growth.SoulCollaterals;

/// <summary>The show stage's write rule and its per-player cache file "Cache/ShuluolingCache.txt".</summary>
public sealed class ShuluolingCacheTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "shuluoling-" + Guid.NewGuid().ToString("N"));
    public void Dispose()
    {

        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, true);
        }
    }

    private string CacheFile => Path.Combine(_data, "GameData", "Cache", "ShuluolingCache.txt");

    // each world is a fresh start of the game over the same data folder, ended by its test
    private ShuluolingWorld Start(long playerId, string? cache = null)
    {
        if (cache is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
            File.WriteAllText(CacheFile, cache);
        }

        var world = new ShuluolingWorld(ShuluolingMgrTests.Rows, dataFolder: _data);
        world.Player.BaseInfo(level: 30, playerId: playerId);
        return world;
    }

    [Fact]
    public void Only_a_write_above_0_changed_and_not_above_the_current_stage_is_taken_and_cached()
    {
        using var world = Start(10001);
        var mgr = world.Mgr;
        world.Info(201);
        Assert.Equal(2, mgr.ShowStage);

        // Row 201 puts the current stage at 2, so 1 is taken, while 0 and -1 are not above 0 and 3
        // is above 2.
        mgr.ShowStage = 1;
        mgr.ShowStage = 0;
        mgr.ShowStage = 3;
        mgr.ShowStage = -1;

        Assert.Equal(1, mgr.ShowStage);
        Assert.Equal(new Dictionary<long, int> { [10001] = 1 }, mgr.CachedShowStages);
        mgr.Save();
        Assert.Equal("{\"10001\":1}", File.ReadAllText(CacheFile));
    }

    [Fact]
    public void Two_accounts_keep_their_own_entries_and_a_full_login_clears_the_show_stage_until_the_next_info()
    {
        using (var first = Start(10001))
        {
            first.Info(201);
            first.Mgr.ShowStage = 1;
            first.Mgr.Save();
        }

        using (var second = Start(10002))
        {
            // The second player has no entry yet, so the info sets the show stage to the current
            // stage 2 and caches it beside the first player's 1.
            second.Info(200);
            Assert.Equal(2, second.Mgr.ShowStage);
            second.Mgr.Save();
        }

        Assert.Equal("{\"10001\":1,\"10002\":2}", File.ReadAllText(CacheFile));
        using var again = Start(10001);
        again.Info(201);
        Assert.Equal(1, again.Mgr.ShowStage);
        // The login clears only the live value; the cached entry stays, so the next info brings 1
        // back.
        again.Mgr.OnLogin(true);
        Assert.Equal(0, again.Mgr.ShowStage);
        again.Info(201);
        Assert.Equal(1, again.Mgr.ShowStage);
    }

    /// <summary>
    /// In order: no JSON at all, an array, a key that is no number, and a stage beyond the int
    /// range.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"abc\":1}")]
    [InlineData("{\"10001\":99999999999999}")]
    public void A_cache_that_is_no_object_of_player_ids_to_stages_gives_an_empty_one(string text)
    {
        using var world = Start(10001, text);

        Assert.Empty(world.Mgr.CachedShowStages);
        world.Info(201);
        Assert.Equal(2, world.Mgr.ShowStage);
    }

    [Fact]
    public void A_cached_stage_above_the_current_one_or_below_0_is_ignored()
    {
        using var world = Start(10001, "{\"10001\":5,\"10002\":-3}");

        Assert.Equal(new Dictionary<long, int> { [10001] = 5 }, world.Mgr.CachedShowStages);
        world.Info(100);
        // Stage 5 is above the current stage 1, and the current stage does not take its place: the
        // show stage stays 0.
        Assert.Equal(0, world.Mgr.ShowStage);
    }
}
