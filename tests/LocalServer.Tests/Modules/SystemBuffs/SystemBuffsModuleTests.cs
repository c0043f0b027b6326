/*
 * Drives one SystemBuffsModule through direct calls to Grant, Revoke and EndExpired, and checks
 * the result in the messages a signed-in client reads and in the store. InitializeAsync builds the
 * host around that module and a clock the tests set by hand, so no test waits for real time. The
 * tests read the buff list that follows sign-in before any start or stop message, in the order the
 * pushes are made.
 */
using LocalServer.Core;
using LocalServer.Modules.Connection;
using LocalServer.Modules.Login;
using LocalServer.Modules.SystemBuffs;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.SystemBuffs;

/// <summary>
/// The system buffs over the repository's tables: buff 4 lasts 1800 s (highest level 5), buff 1 is permanent; the
/// list follows the game start, a grant pushes its start, an ended buff its stop, and the store keeps them across
/// logins.
/// </summary>
public sealed class SystemBuffsModuleTests() : StandInTests("buff-module", Start)
{
    /// <summary>
    /// Unix seconds, handed to the base class as the clock's start; end times in the tests are
    /// offsets from it.
    /// </summary>
    private const long Start = 1_800_000_000;

    /// <summary>
    /// The same instance the host runs, kept so that tests can call it directly; InitializeAsync
    /// sets it before each test body.
    /// </summary>
    private SystemBuffsModule _buffs = null!;

    public override Task InitializeAsync()
    {
        _buffs = new SystemBuffsModule();
        Host = new StandInBuilder(Folder).Clock(Time).StartExactly(new ConnectionModule(), new LoginModule(), _buffs);
        return Task.CompletedTask;
    }

    [Fact]
    public void The_list_follows_the_game_start_grants_push_their_start_and_an_ended_buff_its_stop()
    {
        long playerId;
        using (var client = NewPlayer("ann", "Ann"))
        {
            Assert.Empty(client.Read<ResBuffInfoMessage>().GetBuffInfo());
            playerId = PlayerId("ann");
            Assert.True(_buffs.Grant(playerId, 4, 2, 500, 0));
            var start = client.Read<ResBuffStartMessage>().Info!;
            Assert.Equal((4, 2, 500, 1800), (start.Id, start.Level, start.Enhance, start.TimeLeft));
            // A permanent buff reports 0 seconds left, so 0 here does not mean ended.
            Assert.True(_buffs.Grant(playerId, 1, 1, 0, 0));
            Assert.Equal(0, client.Read<ResBuffStartMessage>().Info!.TimeLeft);

            // Granted at Start, buff 4 has one second left at 1799 and is over at exactly 1800, so
            // the sweep runs on both sides of that boundary.
            Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + 1799);
            _buffs.EndExpired();
            Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + 1800);
            _buffs.EndExpired();
            Assert.Equal(4, client.Read<ResBuffStopMessage>().BuffId);
        }

        // the permanent one is stored and comes with the next login
        using var again = Login("ann");
        var list = again.Read<ResBuffInfoMessage>().GetBuffInfo();
        Assert.Equal([1], list.Select(b => b.Id));
    }

    [Fact]
    public void A_buff_ending_while_the_player_is_away_is_not_sent_at_the_next_login_and_the_left_time_counts_down()
    {
        using (var client = NewPlayer("bob", "Bob"))
        {
            client.Read<ResBuffInfoMessage>();
            Assert.True(_buffs.Grant(PlayerId("bob"), 4, 1, 0, 0));
            client.Read<ResBuffStartMessage>();
        }

        // Time away counts: 1800 - 600 leaves 1200 s.
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + 600);
        using (var client = Login("bob"))
        {
            Assert.Equal(1200, client.Read<ResBuffInfoMessage>().GetBuffInfo().Single().TimeLeft);
        }

        // Well past the end at 1800 s, and the test makes no EndExpired call, so the login's list
        // has to come without the ended buff.
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + 5000);
        using var late = Login("bob");
        Assert.Empty(late.Read<ResBuffInfoMessage>().GetBuffInfo());
    }

    [Theory]
    [InlineData(9999, 1, 0)] // no row
    [InlineData(4, 0, 0)]    // level below 1
    [InlineData(4, 6, 0)]    // above the highest level
    [InlineData(4, 1, -5)]   // negative enhance
    public void A_bad_grant_changes_nothing(int buffId, int level, int enhance)
    {
        using var client = NewPlayer("cid", "Cid");
        client.Read<ResBuffInfoMessage>();
        var playerId = PlayerId("cid");
        Assert.False(_buffs.Grant(playerId, buffId, level, enhance, 0));
        Assert.Empty(Store.SystemBuffs(playerId, Start));
        // Nothing is held after the refused grant, so Revoke has nothing to end and returns false.
        Assert.False(_buffs.Revoke(playerId, buffId));
    }

    [Fact]
    public void A_revoked_buff_is_stopped()
    {
        using var client = NewPlayer("dee", "Dee");
        client.Read<ResBuffInfoMessage>();
        var playerId = PlayerId("dee");
        // Buff 1 is permanent, so the stop read below comes from Revoke and not from expiry.
        _buffs.Grant(playerId, 1, 1, 0, 0);
        client.Read<ResBuffStartMessage>();
        Assert.True(_buffs.Revoke(playerId, 1));
        Assert.Equal(1, client.Read<ResBuffStopMessage>().BuffId);
        Assert.Empty(Store.SystemBuffs(playerId, Start));
    }

    private long PlayerId(string account) => Host.PlayerId(account);

    private LoginClient NewPlayer(string account, string name) => ModulePlayers.NewPlayer(Server, account, name);

    private LoginClient Login(string account) => ModulePlayers.Login(Server, account);
}
