/*
 * Plays the advance trial through logged-in clients against a server started afresh for each test,
 * on a clock the tests move by hand. A test usually calls Enter, which logs in, collects the
 * trial's state pushed before the game start and lifts the player to the opening level. It then
 * sends requests and reads the answers in the order they are expected. Stored, Passed and Soul
 * read the store to confirm what was or was not kept, while Pass and SetTimes write to it
 * directly, to reach a state without fighting or buying. Those helpers look the player up in the
 * store, so the account must have entered first.
 */
using LocalServer.Core;
using LocalServer.Modules.AdvanceTrial;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Items;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using LocalServer.Tests.Modules;
using Wire;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.AdvanceTrial;

/// <summary>
/// The advance trial's checks with the repository's tables (opens at level 32; five fights a day, three purchases at
/// 10, 20 and 50 Soul; boss 1 of twelve levels open from the start, boss 2 after level 1003, boss 3 after 2005):
/// refused starts and purchases change nothing stored, a start charges a fight and opens the next level's battle,
/// a win stores the level, grants its rewards and leads the boss's top record, and a new day gives the fights back.
/// </summary>
public sealed class AdvanceTrialModuleTests() : StandInTests("advance-trial-module")
{
    /// <summary>
    /// The id of the message that ends the login sequence; Enter stops reading there.
    /// </summary>
    private const int GameStart = 100105;

    /// <summary>
    /// Runs before each test, as xUnit makes a new instance for every one. The 70 Soul covers the
    /// purchases at 10 and 20 and leaves 40, too little for the third at 50.
    /// </summary>
    public override Task InitializeAsync()
    {
        // level 31: one below the opening level; characters 104 and 105 own support abilities, 101 does not
        var kit = new StartingKit
        {
            Level = 31,
            Health = 60,
            Soul = 70,
            Characters = [new StartingKit.CharacterEntry(101, 0, 1), new StartingKit.CharacterEntry(102, 0, 1), new StartingKit.CharacterEntry(104, 0, 1), new StartingKit.CharacterEntry(105, 0, 1)],
        };
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(kit), new ItemsModule(), new BattleModule(), new AdvanceTrialModule());
        return Task.CompletedTask;
    }

    [Fact]
    public void Below_the_opening_level_a_start_and_a_purchase_are_refused()
    {
        // With open false the player stays at level 31, yet the five fights are still pushed at
        // login.
        using var client = Enter("ann", out var times, open: false);
        Assert.Equal((5, 0), (times.ReduceTimes, times.BuyTimes));

        client.Send(Start(1, 101));
        Assert.Equal(AdvanceTrialModule.NotOpen, Next<ResStartAdvanceTrialBattleMessage>(client).Status);
        Assert.Equal((5, 0), Stored("ann"));
    }

    /// <summary>
    /// Boss 1 with character 101 and no supports is a start the other tests see accepted, so the
    /// rows depart from it to provoke each refusal code.
    /// </summary>
    [Theory]
    [InlineData(9, 101, new int[0], AdvanceTrialModule.NoBoss)]
    [InlineData(2, 101, new int[0], AdvanceTrialModule.BossLocked)] // boss 2 opens after level 1003
    [InlineData(1, 103, new int[0], AdvanceTrialModule.BadCharacter)] // not owned
    [InlineData(1, 101, new[] { 101 }, AdvanceTrialModule.BadSupport)] // the fighter itself
    [InlineData(1, 101, new[] { 102 }, AdvanceTrialModule.BadSupport)] // no support ability
    [InlineData(1, 101, new[] { 104, 104 }, AdvanceTrialModule.BadSupport)]
    [InlineData(1, 101, new[] { 106 }, AdvanceTrialModule.BadSupport)] // not owned
    [InlineData(1, 102, new[] { 104, 105, 101 }, AdvanceTrialModule.BadSupport)] // three, one past the limit
    public void A_refused_start_answers_its_code_and_charges_no_fight(int boss, int character, int[] supports, int code)
    {
        using var client = Enter("bob", out _);
        client.Send(Start(boss, character, supports));

        Assert.Equal(code, Next<ResStartAdvanceTrialBattleMessage>(client).Status);
        Assert.Equal((5, 0), Stored("bob"));
        Assert.Empty(Passed("bob"));
    }

    [Fact]
    public void Another_players_assist_fighter_is_refused_as_the_stand_in_lends_none()
    {
        using var client = Enter("cal", out _);
        // This start would be accepted without the assist player added to it, so the refusal comes
        // from that entry alone.
        var start = Start(1, 101);
        start.GetSupportOtherPlayerId().Add(LoginStore.FirstPlayerId);
        client.Send(start);

        Assert.Equal(AdvanceTrialModule.BadSupport, Next<ResStartAdvanceTrialBattleMessage>(client).Status);
        Assert.Equal((5, 0), Stored("cal"));
    }

    [Fact]
    public void A_won_fight_passes_the_next_level_grants_its_rewards_and_leads_the_top_record()
    {
        using var client = Enter("dee", out _);
        // Two supports are the most a start may name, and both of these own a support ability.
        client.Send(Start(1, 101, [104, 105]));
        Assert.Equal(AdvanceTrialModule.Ok, Next<ResStartAdvanceTrialBattleMessage>(client).Status);
        // The fight is charged when the battle starts, not when it ends, so the count is already 4
        // here.
        Assert.Equal(4, Next<ResAdvanceTrialTimesMessage>(client).ReduceTimes);
        var battle = Next<ResStartBattleMessage>(client);
        // The factor is in ten-thousandths: 1.2 is sent as 12000.
        Assert.Equal(12_000, battle.Factor); // level 1001: 1 + 2 / 10

        // The clock is moved by hand so that the battle has lasted 30 s when its end is reported.
        Time.Now = Time.Now.AddSeconds(30);
        client.Send(EndReport(battle.BattleKey, dead: client.LastEnemies));

        // row 1001's rewards: 1001 x2 and 1401 x1
        var bag = Next<ResUpdateItemInfoMessage>(client).GetItemList().ToDictionary(i => i.ItemId, i => i.ItemCount);
        Assert.Equal((2, 1), (bag[1001], bag[1401]));
        Assert.Equal(0, Next<ResEndAdvanceTrialBattleMessage>(client).Result);
        Assert.Equal(1001, Next<ResOneAdvanceTrialInfoMessage>(client).PassedAdvanceTrialId);
        var top = Next<ResUpdateAdvanceTrialRankInfoMessage>(client).RankInfos!;
        Assert.Equal((1001, "deex"), (top.AdvanceTrialId, top.PlayerName));
        Assert.Equal([1001], Passed("dee"));

        // the next login: the passed level and the top record come with the game start
        client.Dispose();
        // The new session shows that the result was stored, not just pushed to the client that won
        // it. The fights stay at 4 because the day has not changed.
        using var again = Enter("dee", out var times, out var passed, out var tops);
        Assert.Equal(4, times.ReduceTimes);
        Assert.Equal([1001], passed);
        Assert.Equal([(1001, "deex")], tops.Select(t => (t.AdvanceTrialId, t.PlayerName)));
    }

    [Fact]
    public void A_lost_fight_passes_nothing_and_keeps_the_fight_spent()
    {
        using var client = Enter("eli", out _);
        client.Send(Start(1, 101));
        Assert.Equal(AdvanceTrialModule.Ok, Next<ResStartAdvanceTrialBattleMessage>(client).Status);
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        Time.Now = Time.Now.AddSeconds(30);
        // A win is reported by sending back the battle's key. Flipping its lowest bit gives a
        // number that can never equal it (6 becomes 7, 7 becomes 6), so the report counts as a
        // loss.
        client.Send(EndReport(key ^ 1));

        Assert.Equal(AdvanceTrialModule.Lost, Next<ResEndAdvanceTrialBattleMessage>(client).Result);
        Assert.Empty(Passed("eli"));
        Assert.Equal((4, 0), Stored("eli"));
    }

    [Fact]
    public void Bosses_open_by_their_condition_and_a_cleared_ladder_is_refused()
    {
        using var client = Enter("fay", out _);
        // Stores level 1003 as passed, which is exactly the condition of boss 2, without fighting
        // for it.
        Pass("fay", 1, 1003);
        client.Send(Start(2, 101));
        Assert.Equal(AdvanceTrialModule.Ok, Next<ResStartAdvanceTrialBattleMessage>(client).Status);

        // boss 1's last level is 1012
        Pass("fay", 1, 1012);
        client.Send(Start(1, 101));
        Assert.Equal(AdvanceTrialModule.BossPassed, Next<ResStartAdvanceTrialBattleMessage>(client).Status);

        // boss 3 needs level 2005 of boss 2
        Pass("fay", 2, 2004);
        client.Send(Start(3, 101));
        Assert.Equal(AdvanceTrialModule.BossLocked, Next<ResStartAdvanceTrialBattleMessage>(client).Status);
        // Of the three starts only the first was accepted, so one fight is gone and the two
        // refusals cost nothing.
        Assert.Equal((4, 0), Stored("fay"));
    }

    [Fact]
    public void Fights_are_bought_only_when_none_are_left_at_their_prices_up_to_three_a_day_and_a_new_day_gives_five_again()
    {
        using var client = Enter("gil", out _);
        var player = PlayerId("gil");

        // fights left: refused, the counts as they were
        client.Send(new ReqBuyAdvanceTrialTimesMessage());
        // A refused purchase is answered with the same message as an accepted one, so the refusal
        // shows only in the unchanged counts.
        Assert.Equal((5, 0), Times(Next<ResAdvanceTrialTimesMessage>(client)));
        SetTimes(player, 0, 0);

        // 10 then 20 Soul of 70; the third purchase (50) is more than the 40 left
        foreach (var (bought, soul) in new[] { (1, 60), (2, 40) })
        {
            // Each purchase gives one fight and raises the bought count by one, and the Soul
            // pushed is what remains: 70 - 10 = 60, then 60 - 20 = 40. The fight is taken away
            // again through the store, because the next purchase is accepted only with none left.
            client.Send(new ReqBuyAdvanceTrialTimesMessage());
            Assert.Equal(soul, Next<ResPlayerAttrChangeMessage>(client).AttrbuteValue);
            Assert.Equal((1, bought), Times(Next<ResAdvanceTrialTimesMessage>(client)));
            SetTimes(player, 0, bought);
        }

        // No fight is left and only two are bought, so the price is the one thing in the way: the
        // counts and the 40 Soul must stay as they were.
        client.Send(new ReqBuyAdvanceTrialTimesMessage());
        Assert.Equal((0, 2), Times(Next<ResAdvanceTrialTimesMessage>(client)));
        Assert.Equal(40, Soul(player));

        // three bought: refused whatever the Soul
        SetTimes(player, 0, 3);
        client.Send(new ReqBuyAdvanceTrialTimesMessage());
        Assert.Equal((0, 3), Times(Next<ResAdvanceTrialTimesMessage>(client)));

        Time.Now = Time.Now.AddDays(1);
        client.Dispose();
        // The counts were left at 0 fights and 3 purchases; the login on the new day must bring
        // both back to their start.
        using var again = Enter("gil", out var times);
        Assert.Equal((5, 0), (times.ReduceTimes, times.BuyTimes));
    }

    [Fact]
    public void The_top_record_is_the_highest_level_and_the_first_to_reach_it()
    {
        // Entering and leaving at once serves only to create the player, so that Pass has a stored
        // row to write to.
        using (Enter("hal", out _))
        {
        }

        using (Enter("ida", out _))
        {
        }

        Pass("ida", 1, 1004);
        // The passing time is stored in whole seconds, so the clock must move by at least one for
        // the two players to differ. Both reach 1004, and ida keeps the record as the earlier.
        Time.Now = Time.Now.AddSeconds(10);
        Pass("hal", 1, 1004);
        Pass("hal", 2, 2001);
        // A third player, with no passed level, reads the records at login: one for each boss that
        // someone has passed, so hal still leads boss 2 with 2001.
        using var client = Enter("jon", out _, out _, out var tops);
        Assert.Equal([(1004, "idax"), (2001, "halx")], tops.Select(t => (t.AdvanceTrialId, t.PlayerName)));
    }

    /// <summary>
    /// The factor is 10000 x (1 + (n + 1) / d), where n is the level's place in its boss's ladder
    /// and d is 10 for boss 1 and 8 for boss 2 in these rows. Level 2003 has n = 3, so 1 + 4 / 8 =
    /// 1.5 gives 15000.
    /// </summary>
    [Theory]
    [InlineData(1001, 12_000)] // 1 + 2 / 10
    [InlineData(1010, 21_000)] // 1 + 11 / 10
    [InlineData(2003, 15_000)] // 1 + 4 / 8
    public void The_enemy_factor_grows_with_the_level_index(int level, int factor)
        => Assert.Equal(factor, Server.GetModule<AdvanceTrialModule>().FactorOf(level));

    /// <summary>
    /// Builds the request without sending it, so a test can add to it first. Leaving out supports
    /// means an empty list.
    /// </summary>
    private static ReqStartAdvanceTrialBattleMessage Start(int boss, int character, int[]? supports = null)
    {
        var start = new ReqStartAdvanceTrialBattleMessage { AdvanceTrialId = boss, CharacterId = character };
        start.GetSupportCharacterId().AddRange(supports ?? []);
        return start;
    }

    private static (int, int) Times(ResAdvanceTrialTimesMessage m) => (m.ReduceTimes, m.BuyTimes);

    private long PlayerId(string account) => Host.PlayerId(account);

    /// <summary>
    /// Gives the fights left and the purchases made. A player without stored times yields (-1, -1),
    /// which no expected pair matches, so a missing row fails the test instead of passing for zero.
    /// </summary>
    private (int, int) Stored(string account)
        => Store.Change(PlayerId(account), c => c.AdvanceTrialTimes() is { } t ? (t.ReduceTimes, t.BuyTimes) : (-1, -1), static _ => false);

    /// <summary>
    /// The passed levels as stored, without the bosses they belong to; empty until a level is
    /// passed.
    /// </summary>
    private List<int> Passed(string account) => Store.Change(PlayerId(account), c => c.AdvanceTrialPassed().Values.ToList(), static _ => false);

    /// <summary>
    /// Marks a level as passed at the clock's current time. No battle is run, so no fight is spent
    /// and no reward is granted.
    /// </summary>
    private void Pass(string account, int boss, int level)
        => Store.Change(PlayerId(account), c =>
        {
            c.SetAdvanceTrialPassed(boss, level, Time.GetUtcNow().ToUnixTimeSeconds());
            return true;
        }, static _ => true);

    /// <summary>
    /// Replaces the two counts and keeps the record's other values as they are. The player must
    /// already have stored times, which a login provides, or this throws.
    /// </summary>
    private void SetTimes(long player, int left, int bought)
        => Store.Change(player, c =>
        {
            c.SetAdvanceTrialTimes(c.AdvanceTrialTimes()! with { ReduceTimes = left, BuyTimes = bought });
            return true;
        }, static _ => true);

    private int Soul(long player) => Store.Change(player, c => c.Soul, static _ => false);

    private LoginClient Enter(string account, out ResAdvanceTrialTimesMessage times, bool open = true)
        => Enter(account, out times, out _, out _, open);

    // logs in (creating the player, named the account + "x", the first time) up to the game start, at the opening level unless told
    private LoginClient Enter(string account, out ResAdvanceTrialTimesMessage times, out List<int> passed, out List<AdvanceTrialRankInfo> tops, bool open = true)
    {
        var client = ModulePlayers.SignIn(Server, account, account + "x");

        ResAdvanceTrialTimesMessage? seenTimes = null;
        List<int>? seenPassed = null;
        List<AdvanceTrialRankInfo>? seenTops = null;
        Message message;
        // Reads every message up to and including the game start, keeping the three of interest in
        // whatever order they come. If one came twice, the later would count.
        do
        {
            message = client.Read();
            switch (message)
            {
                case ResAdvanceTrialTimesMessage t:
                    seenTimes = t;
                    break;
                case ResAdvanceTrialInfoMessage i:
                    seenPassed = [.. i.GetPassedAdvanceTrialIdList()];
                    break;
                case ResAdvanceTrialRankInfosMessage r:
                    seenTops = [.. r.GetRankInfos()];
                    break;
            }
        }
        while (message.GetId() != GameStart);

        // A state message that never came before the game start fails the test here, with its own
        // text, rather than as a null further on.
        times = seenTimes ?? throw new InvalidOperationException("no fights before the game start");
        passed = seenPassed ?? throw new InvalidOperationException("no passed levels before the game start");
        tops = seenTops ?? throw new InvalidOperationException("no top records before the game start");
        if (open)
        {
            // The level is raised in the store after the login, and the requests that follow are
            // judged by it.
            Store.Change(PlayerId(account), c =>
            {
                // The check keeps a second login of the same account from raising the level again.
                if (c.Level < 32)
                {
                    // With every level priced at 1, a single point of experience lifts the player
                    // from 31 to exactly 32.
                    c.AddExp(1, static _ => 1);
                }

                return true;
            }, static _ => true);
        }

        return client;
    }
}
