/*
 * Checks that a client can meet a companion, activate and wear her fashions and date her only when
 * the player's stored state allows it. Each test enters a new player, sets levels and items
 * straight in the store, sends requests one at a time and compares the answers with what the store
 * then holds. A refusal comes back as a ResErrorMessage with BadRequest, a success as the
 * companion's new state. Messages are read in the order they arrive, so a test has to take each
 * answer before it looks for the next.
 */
using LocalServer.Core;
using LocalServer.Modules.Assist;
using LocalServer.Modules.Companions;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using LocalServer.Tests.Modules;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Companions;

/// <summary>
/// Meeting companions and activating fashions against the repository's tables (companion 1 is met by clearing
/// normal level 1011, companion 2 by 1021; companion 1's fashions 7011, 7012 and 7013 take 0, 1 and 2 items).
/// </summary>
public sealed class CompanionsModuleTests() : StandInTests("companions-module", new DateTimeOffset(2027, 1, 1, 10, 0, 0, TimeSpan.Zero))
{
    /// <summary>
    /// The server runs on the test's own clock, so adding to Time.Now passes a cooldown or a whole
    /// day without waiting. xUnit makes a new instance of the class for each test, so each one
    /// starts its own host.
    /// </summary>
    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(), new AssistModule(), new CompanionsModule());
        return Task.CompletedTask;
    }

    /// <summary>
    /// The same request is refused before level 1011 is cleared and granted after it, so the
    /// clearing alone makes the difference. The first client is closed before the second login, so
    /// the final list has to come from what the server kept.
    /// </summary>
    [Fact]
    public void A_companion_is_met_once_her_level_is_cleared_and_her_fashions_come_with_her_at_the_next_start()
    {
        using (var client = Enter("ann"))
        {
            var player = PlayerId("ann");
            client.Send(new ReqGirlGetGirlMessage { GirlId = 1 });
            Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);

            Clear(player, 1011);
            client.Send(new ReqGirlGetGirlMessage { GirlId = 1 });
            var met = client.Read<ResGirlSingleInfoMessage>().Girl!;
            Assert.Equal((1, 0, 0), (met.GirlId, met.GetDressIds().Count, met.NowDress));
            Assert.Equal([1], Store.MetGirls(player));

            Items(player, 7012, 1);
            client.Send(new ReqGirlEnableSuitMessage { GirlId = 1, DressId = 7012 });
            Assert.Equal([7012], client.Read<ResGirlSingleInfoMessage>().Girl!.GetDressIds());
            client.Send(new ReqGirlEnableSuitMessage { GirlId = 1, DressId = 7011 }); // the default takes no item
            // Fashions are listed in the order of activation, not by id: 7012 was activated first,
            // so it stays ahead of 7011 here and after the next login.
            Assert.Equal([7012, 7011], client.Read<ResGirlSingleInfoMessage>().Girl!.GetDressIds());
            Assert.Equal(1, Store.Change(player, c => c.ItemCount(7012), static _ => false)); // the items are kept
        }

        using var again = ModulePlayers.Login(Server, "ann");
        var list = ModulePlayers.ReadUntil<ResGirlInfoMessage>(again, out _);
        var girl = Assert.Single(list.GetInfos())!;
        Assert.Equal(1, girl.GirlId);
        Assert.Equal([7012, 7011], girl.GetDressIds());
    }

    /// <summary>
    /// Each row breaks one condition while companion 1 is met. The last three rows hold five of the
    /// item, so a short count can't be the cause of their refusal; the first is one item short of
    /// two.
    /// </summary>
    [Theory]
    [InlineData(1, 7013, 1)] // two items needed
    [InlineData(1, 7012, 0)] // none held
    [InlineData(1, 7021, 5)] // another companion's fashion
    [InlineData(1, 9999, 5)] // no row
    [InlineData(2, 7021, 5)] // companion 2 not met
    public void A_fashion_the_stored_state_does_not_allow_is_refused_and_changes_nothing(int girl, int dress, int held)
    {
        using var client = Enter("bob");
        var player = PlayerId("bob");
        Clear(player, 1011);
        client.Send(new ReqGirlGetGirlMessage { GirlId = 1 });
        client.Read<ResGirlSingleInfoMessage>();
        Items(player, dress, held);

        client.Send(new ReqGirlEnableSuitMessage { GirlId = girl, DressId = dress });

        Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);
        // An error answer alone would not show that the store was left as it was, so the activated
        // fashions are read from there too.
        Assert.Empty(Store.GirlDresses(player, girl));
    }

    /// <summary>
    /// Uses companion 2, whose level is 1021. Fashion 7021 is activated without the test adding any
    /// item for it, and the repeat is refused because it is already active. The final reads show
    /// that no refused request added a second entry.
    /// </summary>
    [Fact]
    public void Meeting_twice_an_unknown_companion_or_an_activated_fashion_again_is_refused()
    {
        using var client = Enter("cid");
        var player = PlayerId("cid");
        Clear(player, 1021);
        client.Send(new ReqGirlGetGirlMessage { GirlId = 2 });
        client.Read<ResGirlSingleInfoMessage>();

        client.Send(new ReqGirlGetGirlMessage { GirlId = 2 });
        Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);
        client.Send(new ReqGirlGetGirlMessage { GirlId = 77 });
        Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);
        client.Send(new ReqGirlEnableSuitMessage { GirlId = 2, DressId = 7021 });
        client.Read<ResGirlSingleInfoMessage>();
        client.Send(new ReqGirlEnableSuitMessage { GirlId = 2, DressId = 7021 });
        Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);

        Assert.Equal([2], Store.MetGirls(player));
        Assert.Equal([7021], Store.GirlDresses(player, 2));
    }

    /// <summary>
    /// Wearing has its own rule, apart from activation: the companion must be met, and the fashion
    /// must be her own and either her default or already activated.
    /// </summary>
    [Fact]
    public void A_companion_wears_her_default_or_an_activated_fashion_and_wears_it_at_the_next_start()
    {
        using (var client = Enter("dee"))
        {
            var player = PlayerId("dee");
            client.Send(new ReqGirlDressMessage { GirlId = 1, NowDress = 7011 }); // not met
            Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);
            Clear(player, 1011);
            client.Send(new ReqGirlGetGirlMessage { GirlId = 1 });
            client.Read<ResGirlSingleInfoMessage>();

            client.Send(new ReqGirlDressMessage { GirlId = 1, NowDress = 7012 }); // not activated
            Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);
            client.Send(new ReqGirlDressMessage { GirlId = 1, NowDress = 7021 }); // another companion's
            Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);
            // 0 means that no fashion has been chosen yet, so the three refusals above have stored
            // nothing.
            Assert.Equal(0, Store.GirlNowDress(player, 1));

            client.Send(new ReqGirlDressMessage { GirlId = 1, NowDress = 7011 }); // her default needs no activation
            Assert.Equal(7011, client.Read<ResGirlSingleInfoMessage>().Girl!.NowDress);
            Items(player, 7012, 1);
            client.Send(new ReqGirlEnableSuitMessage { GirlId = 1, DressId = 7012 });
            client.Read<ResGirlSingleInfoMessage>();
            client.Send(new ReqGirlDressMessage { GirlId = 1, NowDress = 7012 });
            var worn = client.Read<ResGirlSingleInfoMessage>().Girl!;
            Assert.Equal(7012, worn.NowDress);
            // Wearing the default 7011 did not activate it: the list holds 7012 alone.
            Assert.Equal([7012], worn.GetDressIds());
        }

        using var again = ModulePlayers.Login(Server, "dee");
        var girl = Assert.Single(ModulePlayers.ReadUntil<ResGirlInfoMessage>(again, out _).GetInfos())!;
        Assert.Equal(7012, girl.NowDress);
    }

    /// <summary>
    /// Follows companion 1 through two days. The first day's steps give levels 0 + 3 = 3, 3 + 2 = 5
    /// and 5 + 1 = 6, for 300 gold in all; the next day starts again at the first step.
    /// </summary>
    [Fact]
    public void Dates_take_their_gold_raise_her_growth_by_the_days_steps_wait_out_the_cooldown_and_stop_after_three_a_day()
    {
        // the tables: three dates a day growing 3, 2 and 1 levels, a minute's cooldown, 100 gold a date, her mood 1
        // rewarding item 1001; a new player holds 1000 gold
        using var client = Enter("eve");
        var player = PlayerId("eve");
        client.Send(new ReqGirlDateMessage { GirlId = 1 }); // not met
        Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);
        Clear(player, 1011);
        client.Send(new ReqGirlGetGirlMessage { GirlId = 1 });
        client.Read<ResGirlSingleInfoMessage>();

        var first = Date(client, out var before);
        Assert.Equal((3, 1, 60), (first.BuffLevel, first.TodayTimes, first.CdTime));
        Assert.Contains(before, m => m is ResPlayerAttrChangeMessage { AttrbuteId: 2, AttrbuteValue: 900 });
        // The reward arrives after the date's own answer and has to be read here, or it would
        // stand ahead of the error expected next. For the later dates Levels does this.
        var reward = client.Read<ResRewardResultMessage>();
        Assert.Equal((14, 1001), (reward.SystemType, reward.GetRewardInfo().Single()!.ItemId));

        client.Send(new ReqGirlDateMessage { GirlId = 1 }); // within the cooldown
        Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);

        // One second more than the 60 second cooldown, so the wait is over whichever way its last
        // second is counted.
        Time.Now += TimeSpan.FromSeconds(61);
        Assert.Equal((5, 2), Levels(Date(client, out _), client));
        Time.Now += TimeSpan.FromSeconds(61);
        Assert.Equal((6, 3), Levels(Date(client, out _), client));
        // The cooldown is passed here as well, which leaves the daily limit as the reason for the
        // refusal.
        Time.Now += TimeSpan.FromSeconds(61);
        client.Send(new ReqGirlDateMessage { GirlId = 1 }); // three dates today
        Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);
        // 1000 less three dates at 100: the two requests refused since the first date took no
        // gold.
        Assert.Equal(700, Store.Change(player, c => c.Gold, static _ => false));

        // the next day: the dates start again, and her growth stops at her highest dating level (10)
        Time.Now += TimeSpan.FromDays(1);
        // 6 + 3 = 9 shows that the growth of the day before is kept while the count of dates
        // starts again at 1.
        Assert.Equal((9, 1), Levels(Date(client, out _), client));
        Time.Now += TimeSpan.FromSeconds(61);
        // The second step would give 9 + 2 = 11, so the level is cut to 10, yet the date still
        // counts as the second of the day.
        Assert.Equal((10, 2), Levels(Date(client, out _), client));
    }

    /// <summary>
    /// Dates companion 1 and hands back the messages that came ahead of the answer, such as the
    /// change of gold. It is meant for dates that succeed; a test that expects a refusal sends the
    /// request itself and reads the error.
    /// </summary>
    private static GirlInfo Date(LoginClient client, out List<Wire.Message> before)
    {
        client.Send(new ReqGirlDateMessage { GirlId = 1 });
        return ModulePlayers.ReadUntil<ResGirlDateMessage>(client, out before).Girl!;
    }

    /// <summary>
    /// Takes the reward message that follows a date, then returns level and dates today. The call
    /// to Date stands as the first argument, so it has finished before the reward is read.
    /// </summary>
    private static (int, int) Levels(GirlInfo info, LoginClient client)
    {
        client.Read<ResRewardResultMessage>();
        return (info.BuffLevel, info.TodayTimes);
    }

    // a new player past the game start's companion list and selected set
    private LoginClient Enter(string account)
    {
        // The two messages sent at game start are read here in their order. Left unread, they
        // would come ahead of the answer to a test's first request.
        var client = ModulePlayers.NewPlayer(Server, account, account.ToUpperInvariant());
        client.Read<ResGirlInfoMessage>();
        client.Read<ResSkillAssistSkillMessage>();
        return client;
    }

    private long PlayerId(string account) => Host.PlayerId(account);

    /// <summary>
    /// Gives the level three stars directly in the store, which stands in for playing it. The
    /// second delegate passes on the true of the first; calls that only read a value return false
    /// there.
    /// </summary>
    private void Clear(long player, int levelDifficultyId)
        => Store.Change(player, c => { c.SetStoryStars(levelDifficultyId, 3); return true; }, static ok => ok);

    /// <summary>
    /// The second delegate answers true whatever AddItems returns, so a test that depends on the
    /// count must choose it with care. One row of the refusal test passes 0.
    /// </summary>
    private void Items(long player, int item, int count)
        => Store.Change(player, c => c.AddItems(item, count), static _ => true);
}
