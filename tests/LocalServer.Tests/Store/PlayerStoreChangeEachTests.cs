/*
 * Checks ChangeEach through the login run, a small row kept for each player. InitializeAsync
 * starts a host with only the login module, and Players makes the accounts and returns their ids.
 * The tests then write inside a ChangeEach body and read the rows back, through Run or through a
 * second pass.
 */
using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.LoginRewards;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Modules;

namespace LocalServer.Tests.Store;

/// <summary>A pass over many players in one transaction: every write kept together, or none.</summary>
public sealed class PlayerStoreChangeEachTests() : StandInTests("change-each")
{
    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule());
        return Task.CompletedTask;
    }

    /// <summary>
    /// The ids come back in the order of the arguments, and the tests rely on that: they derive
    /// each expected value from a player's index in this list.
    /// </summary>
    private List<long> Players(params string[] accounts)
    {
        foreach (var account in accounts)
        {
            ModulePlayers.NewPlayer(Host.Server, account, account).Dispose();
        }

        return accounts.Select(Host.PlayerId).ToList();
    }

    /// <summary>
    /// Reads one player's run outside the pass under test. The body only reads, so the second
    /// delegate answers false.
    /// </summary>
    private (int, int, long)? Run(long playerId) => Host.Store.Change(playerId, static c => c.LoginRun(), static _ => false);

    [Fact]
    public void Every_players_write_is_kept_and_the_results_come_in_the_players_order()
    {
        var ids = Players("ann", "bob", "cid");
        var results = Host.Store.ChangeEach(ids, c =>
        {
            // The value is the index plus one, different for each player, so a write that landed
            // in another player's row would show.
            c.SetLoginRun(ids.IndexOf(c.PlayerId) + 1, 0, 9);
            return c.PlayerId;
        });
        Assert.Equal(ids, results);
        Assert.Equal([1, 2, 3], ids.Select(id => Run(id)!.Value.Item1));
    }

    [Fact]
    public void A_body_that_fails_for_one_player_leaves_every_player_as_before()
    {
        var ids = Players("dan", "eve");
        var before = ids.Select(Run).ToList();
        Assert.Throws<InvalidOperationException>(() => Host.Store.ChangeEach(ids, c =>
        {
            // The write comes before the throw, so by then dan's body has finished and eve's row
            // is written too. Both must be undone.
            c.SetLoginRun(5, 0, 9);
            return c.PlayerId == ids[1] ? throw new InvalidOperationException("broken") : 0;
        }));
        Assert.Equal(before, ids.Select(Run).ToList());
    }

    [Fact]
    public void A_statement_run_again_for_each_player_and_inside_its_own_read_reads_each_players_own_row()
    {
        var ids = Players("fay", "gus", "hal");
        Host.Store.ChangeEach(ids, c =>
        {
            c.SetLoginRun(ids.IndexOf(c.PlayerId) + 10, 0, 9);
            return 0;
        });

        // each player's run read twice: once alone, once while the same statement's reader of another player is open
        var results = Host.Store.ChangeEach(ids, c =>
        {
            var own = c.LoginRun()!.Value.Item1;
            // The index wraps around: for hal it is (2 + 1) % 3 = 0, so the nested read finds
            // fay's 10.
            var next = ids[(ids.IndexOf(c.PlayerId) + 1) % ids.Count];
            using var outer = c.Read("SELECT reached, rewarded, last_day FROM login_run WHERE player_id = $p");
            using var reader = outer.ExecuteReader();
            Assert.True(reader.Read());
            var nested = c.For(next).LoginRun()!.Value.Item1;
            // The open reader's column is fetched only after the nested read. If binding the next
            // player had disturbed that reader, the middle value would not equal the player's own.
            return (own, reader.GetInt32(0), nested);
        });
        Assert.Equal([(10, 10, 11), (11, 11, 12), (12, 12, 10)], results);
    }
}
