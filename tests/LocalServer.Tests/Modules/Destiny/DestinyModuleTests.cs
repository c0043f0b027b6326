/*
 * Plays the destiny ladders end to end: a client asks for a start, takes the battle key from the
 * start message, moves the manual clock and reports the fight's end under that key. The tests then
 * compare the replies with the stored energy, Soul, items and ladder row. Most tests share one
 * level-14 host, while the forged and honest wins at difficulty 3 build their own through
 * TopDifficulty. The clock must move before a win is reported, because a win that comes too soon
 * is refused. A report under a wrong key serves as a lost fight.
 */
using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Destiny;
using LocalServer.Modules.Items;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using LocalServer.Tests.Modules.Battle;
using Wire;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Destiny;

/// <summary>
/// The destiny ladders with the repository's tables (characters 101, 102 and 104, difficulties 1 to 3 needing levels 12,
/// 14 and 16 and costing 6, 8 and 10 energy, opening at level 12): the list, the start checks in order with the
/// energy charged only for an accepted start, a won fight recorded with its preview items granted, a finished
/// ladder until the next day, and the VIP-only sweep and refresh refused.
/// </summary>
public sealed class DestinyModuleTests() : StandInTests("destiny-module")
{
    /// <summary>
    /// The id of the message at which Enter stops reading.
    /// </summary>
    private const int GameStart = 100105;

    public override Task InitializeAsync()
    {
        // The kit sets up the refusals: level 14 reaches difficulties 1 and 2 but not 3, 20 energy
        // pays for three fights at 6, and character 104 is left out so that its ladder is not
        // owned.
        var kit = new StartingKit { Level = 14, Health = 20, Soul = 500, Characters = [new StartingKit.CharacterEntry(101, 0, 1), new StartingKit.CharacterEntry(102, 0, 1)] };
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(kit), new ItemsModule(), new BattleModule(), new VipModule(), new DestinyModule());
        return Task.CompletedTask;
    }

    [Fact]
    public void The_list_holds_every_ladder_with_the_days_refreshes_and_the_seconds_to_midnight()
    {
        using var client = Enter("ann");
        client.Send(new ReqDestinyInfoMessage());

        Assert.Equal(0, Next<ResDestinyUsedCountMessage>(client).UsedCount);
        var list = Next<ResDestinyInfoMessage>(client);
        // Ladder 104 is listed although the player doesn't own the character; ownership is only
        // checked at the start of a fight.
        Assert.Equal([(101, 0, 0), (102, 0, 0), (104, 0, 0)], list.GetInfos().Select(i => (i.Character, i.Difficult, i.LastDifficulty)));

        // 1 800 000 000 s is 28 800 s past a UTC midnight
        Assert.Equal(86_400 - 28_800, list.NextRefreshTime);
    }

    /// <summary>
    /// An index is the character's id followed by a two-digit difficulty, so 10102 is character 101
    /// at difficulty 2. The order of the checks shows in 10103: difficulty 2 is not cleared either,
    /// yet the level is what the answer names.
    /// </summary>
    [Theory]
    [InlineData(10102, 101, DestinyModule.DifficultyIsLocked)] // nothing cleared: only difficulty 1
    [InlineData(10401, 104, DestinyModule.CharacterLock)] // not owned
    [InlineData(10103, 101, DestinyModule.LevelNotEnough)] // level 16 needed
    [InlineData(10101, 102, DestinyModule.NoSuchEntry)] // another character's entry
    [InlineData(10109, 101, DestinyModule.NoSuchEntry)]
    public void A_refused_start_answers_its_code_and_charges_nothing(int index, int character, int code)
    {
        using var client = Enter("bob");
        client.Send(new ReqDestinyFightMessage { Index = index, Character = character });

        var reply = Next<ResDestinyFightMessage>(client);
        Assert.Equal((code, index), (reply.Result, reply.Index));
        // The clock has not moved since the player was made, so no energy can have come back to
        // hide a charge.
        Assert.Equal(20, Health("bob"));
    }

    [Fact]
    public void A_won_fight_records_the_difficulty_grants_its_items_and_finishes_the_ladder_until_the_next_day()
    {
        using var client = Enter("cid");
        client.Send(new ReqDestinyFightMessage { Index = 10101, Character = 101 });
        Assert.Equal(DestinyModule.Ok, Next<ResDestinyFightMessage>(client).Result);
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        Assert.Equal(14, Health("cid")); // difficulty 1 costs 6

        // A win needs time for the scene's waves to fall, so the clock moves before the report.
        // Reported at once, it would be refused.
        Time.Now = Time.Now.AddSeconds(30);
        client.Send(EndReport(key, dead: client.LastEnemies));
        var record = Next<ResSingleDestinyInfoMessage>(client).DestinyInfo!;
        // Difficult is the best clear and stays; LastDifficulty is the difficulty won today and
        // goes back to 0 with the next day or a refresh.
        Assert.Equal((101, 1, 1), (record.Character, record.Difficult, record.LastDifficulty));
        var reward = Next<ResRewardResultMessage>(client);
        Assert.Equal(1, reward.SystemType);
        Assert.Equal([(1001, 2), (1201, 1)], reward.GetRewardInfo().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(2, Store.Items(PlayerId("cid")).Single(i => i.ItemId == 1001).Count);

        // finished for the day, even at the newly opened difficulty
        client.Send(new ReqDestinyFightMessage { Index = 10102, Character = 101 });
        // Difficulty 2 is open by now, level 14 meets its need and 14 energy covers its cost of 8,
        // so today's win is the only reason left to refuse.
        Assert.Equal(DestinyModule.IsFinished, Next<ResDestinyFightMessage>(client).Result);

        // the next day the ladder fights again from its best clear
        Time.Now = Time.Now.AddDays(1);
        client.Send(new ReqDestinyInfoMessage());
        // The list request is answered with the used count first; Next passes over it to reach the
        // list.
        Assert.Equal((1, 0), Next<ResDestinyInfoMessage>(client).GetInfos().Where(i => i.Character == 101).Select(i => (i.Difficult, i.LastDifficulty)).Single());
        client.Send(new ReqDestinyFightMessage { Index = 10102, Character = 101 });
        Assert.Equal(DestinyModule.Ok, Next<ResDestinyFightMessage>(client).Result);
    }

    // ladder 10101 fights on the first level's scene, which spawns its own waves: two grunts 9001 (800 health,
    // defence 20) at 1 s and 5 s, then, 1.5 s after the first group is cleared, two more; no grunt falls sooner than
    // its spawn plus 800 at the fighter's most on one enemy a second: (attack - 20) x 3.0 (its plain cuts; the kit's
    // character at stage 0 has no skill) x (1 + crit / 10000), the bounds of content/server/battlerules.csv
    [Theory]
    [InlineData(-2, BattleModule.ReportRefused)]
    [InlineData(-1, BattleModule.Accepted)]
    public void A_won_fight_sooner_than_its_scenes_waves_can_fall_is_refused_and_grants_nothing(int offset, int code)
    {
        using var client = Enter("eve");
        client.Send(new ReqDestinyFightMessage { Index = 10101, Character = 101 });
        Assert.Equal(DestinyModule.Ok, Next<ResDestinyFightMessage>(client).Result);
        var fighter = Next<ResPlayerFightAttributeMessage>(client).GetCharacterAttributeInfo().Single();
        // The 3.0 in the rate below stands for plain cuts alone. A fighter with an active skill
        // could do more, and the floor worked out here would be too high.
        Assert.Empty(fighter.GetActiveSkills());
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        var perSecond = (fighter.Atk - 20) * 3.0 * (1 + (fighter.Crit / 10000.0));
        // The second grunt spawns at 5 s and has to fall, the next pair comes 1.5 s later, and one
        // more grunt's time follows. At 400 damage a second that is 5 + 2 + 1.5 + 2 = 10.5, cut to
        // 10. The two cases then report 8 s, which is refused, and 9 s, which is accepted.
        var floor = (int)(5 + (800 / perSecond) + 1.5 + (800 / perSecond));
        // If changed tables or kit values move the floor out of this range, the test stops here
        // instead of failing later with a puzzling code.
        Assert.InRange(floor, 8, 30);

        var seconds = floor + offset;
        Time.Now = Time.Now.AddSeconds(seconds + 2); // the client reports a won level 2.5 s after its win
        client.Send(EndReport(key, battleTime: seconds, dead: client.LastEnemies));
        Assert.Equal(code, Next<ResEndBattleMessage>(client).Result);
        // The reward of difficulty 1 holds two of item 1001. Sum gives 0 when the player has no
        // such item, which is what the refused case expects.
        Assert.Equal(code == BattleModule.Accepted ? 2 : 0, Store.Items(PlayerId("eve")).Where(i => i.ItemId == 1001).Sum(i => i.Count));
    }

    [Fact]
    public void A_lost_fight_records_nothing_and_a_second_start_during_a_fight_is_refused()
    {
        using var client = Enter("dee");
        client.Send(new ReqDestinyFightMessage { Index = 10101, Character = 101 });
        Next<ResDestinyFightMessage>(client);
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        client.Send(new ReqDestinyFightMessage { Index = 10201, Character = 102 });
        // Character 102 is owned, its ladder is untouched and 14 energy is left, so only the
        // battle still open can refuse this start.
        Assert.Equal(DestinyModule.InFighting, Next<ResDestinyFightMessage>(client).Result);

        // Flipping the lowest bit always gives a key other than the real one. The fight ends
        // without a win.
        client.Send(EndReport(key ^ 1));
        Next<ResEndBattleMessage>(client);
        client.Send(new ReqDestinyInfoMessage());
        // Every ladder is checked, so a clear written to the wrong character would show as well.
        Assert.All(Next<ResDestinyInfoMessage>(client).GetInfos(), i => Assert.Equal((0, 0), (i.Difficult, i.LastDifficulty)));
    }

    [Fact]
    public void Energy_short_of_the_cost_refuses_and_the_sweep_and_the_refresh_need_a_privilege_no_player_holds()
    {
        using var client = Enter("eve");
        var results = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            client.Send(new ReqDestinyFightMessage { Index = 10101, Character = 101 });
            results.Add(Next<ResDestinyFightMessage>(client).Result);
            // Only an accepted start opens a battle. It has to be closed before the next round, or
            // the next start would be refused as already fighting instead of for its energy.
            if (results[^1] == DestinyModule.Ok)
            {
                client.Send(EndReport(Next<ResStartBattleMessage>(client).BattleKey ^ 1));
                Next<ResEndBattleMessage>(client);
            }
        }

        // three lost fights of 6 leave 2: the fourth is refused
        Assert.Equal([0, 0, 0, DestinyModule.HealthNotEnough], results);
        // 20 - 3 x 6 = 2: a lost fight keeps its charge, and the refused fourth start takes
        // nothing.
        Assert.Equal(2, Health("eve"));
        client.Send(new ReqMopDestinyMessage { Index = 10101, Character = 101 });
        // The difficulty was never won and 2 energy is below its cost of 6, yet the answer names
        // the VIP level, so that check comes before both.
        Assert.Equal(DestinyModule.VipNotEnough, Next<ResMopDestinyMessage>(client).Result);
        client.Send(new ReqDestinyRefreshMessage());
        // A refused refresh has no code of its own; the client gets the unchanged list of three
        // ladders.
        Assert.Equal(3, Next<ResDestinyInfoMessage>(client).GetInfos().Count);
    }

    [Fact]
    public void At_vip_level_2_a_won_difficulty_sweeps_for_its_items_and_two_refreshes_a_day_clear_the_won_marks()
    {
        using var client = Enter("fay");
        var player = PlayerId("fay");
        Store.Change(player, c =>
        {
            // The level follows from the total charged: LevelOf turns the 3000 into VIP level 2,
            // the level this test needs for the sweep and the refreshes.
            c.AddCharge(3000, Server.GetModule<VipModule>().LevelOf);
            return true;
        }, static _ => true);

        // a difficulty not won yet cannot be swept
        client.Send(new ReqMopDestinyMessage { Index = 10101, Character = 101 });
        Assert.Equal(DestinyModule.DifficultyNotPassed, Next<ResMopDestinyMessage>(client).Result);

        client.Send(new ReqDestinyFightMessage { Index = 10101, Character = 101 });
        Next<ResDestinyFightMessage>(client);
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        Time.Now = Time.Now.AddSeconds(30);
        client.Send(EndReport(key, dead: client.LastEnemies));
        // Waiting for the reward makes sure the win has been recorded before the refresh is sent.
        Next<ResRewardResultMessage>(client);

        // the refresh: 10 Soul, the won mark cleared, the count reported; then the sweep of the won difficulty
        client.Send(new ReqDestinyRefreshMessage());
        Assert.Equal(1, Next<ResDestinyUsedCountMessage>(client).UsedCount);
        Assert.Equal((1, 0), Next<ResDestinyInfoMessage>(client).GetInfos().Where(i => i.Character == 101).Select(i => (i.Difficult, i.LastDifficulty)).Single());
        Assert.Equal(490, Soul(player));
        // Read just before the sweep rather than written as a number, because energy may have come
        // back in the 30 s that passed.
        var health = Health("fay");
        client.Send(new ReqMopDestinyMessage { Index = 10101, Character = 101 });
        // A sweep sets today's won mark just as a fight does, and the record is sent ahead of the
        // sweep's own answer.
        Assert.Equal(1, Next<ResSingleDestinyInfoMessage>(client).DestinyInfo!.LastDifficulty);
        var mop = Next<ResMopDestinyMessage>(client);
        Assert.Equal(DestinyModule.Ok, mop.Result);
        Assert.Equal([(1001, 2), (1201, 1)], mop.GetDestinyMopReward().Single().GetRewardInfo().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(health - 6, Health("fay"));

        // the second refresh costs 20; the third is past the level's two
        client.Send(new ReqDestinyRefreshMessage());
        Assert.Equal(2, Next<ResDestinyUsedCountMessage>(client).UsedCount);
        Next<ResDestinyInfoMessage>(client);
        client.Send(new ReqDestinyRefreshMessage());
        Next<ResDestinyInfoMessage>(client);
        // 500 - 10 - 20 = 470. The third request is still answered with the list, but it takes no
        // Soul.
        Assert.Equal(470, Soul(player));
    }

    // the ladder of character 101 open at difficulty 3 (monster 9002 on the scene of story level 103, whose final boss it is)
    private static StandInHost TopDifficulty(ManualTime time, params string[] accounts)
    {
        // Level 16 is what difficulty 3 needs, and 40 energy covers four starts at 10.
        var kit = new StartingKit { Level = 16, Health = 40, Characters = [new StartingKit.CharacterEntry(101, 0, 1)] };
        var host = new StandInBuilder(StandInBuilder.NewFolder("destiny-top")).Clock(time).Start(new LoginModule(kit), new ItemsModule(), new BattleModule(), new VipModule(), new DestinyModule());
        foreach (var account in accounts)
        {
            NewPlayer(host.Server, account, account + "x").Dispose();
            host.Store.Change(host.PlayerId(account), static c =>
            {
                // Best clear 2 with no win today: that opens difficulty 3 and leaves the ladder
                // free to fight.
                c.SetDestiny(new DestinyRow(101, 2, 0));
                return true;
            }, static _ => true);
        }

        return host;
    }

    [Theory]
    [MemberData(nameof(ForgedWins.Rows), [new Forgery[0]], MemberType = typeof(ForgedWins))]
    public async Task A_forged_destiny_win_is_refused_records_nothing_grants_nothing_and_leaves_no_battle_open(Forgery forgery, int code)
    {
        await using var host = TopDifficulty(Time, "amy", "ben");
        using var client = ModulePlayers.Login(host.Server, "amy");
        using var other = ModulePlayers.Login(host.Server, "ben");
        // A second player opens a battle of his own, so that the checks have a key that is live
        // but belongs to somebody else.
        other.Send(new ReqDestinyFightMessage { Index = 10103, Character = 101 });
        var otherKey = Next<ResStartBattleMessage>(other).BattleKey;

        var player = host.PlayerId("amy");
        var forged = new ForgedWins(client, 101, 9002, () => client.Send(new ReqDestinyFightMessage { Index = 10103, Character = 101 }), s => Time.Now = Time.Now.AddSeconds(s));
        // Adds the ladder row to the common snapshot, so a refused win that still moved the ladder
        // would show up as a difference. As a function it can be read again whenever a comparison
        // needs the present state.
        string Stored() => ForgedWins.Stored(host.Store, player) + " ladder " + host.Store.Change(player, static c => c.Destiny()[101], static _ => false);
        forged.AssertRefused(forgery, code, Stored, host.Store, player, otherKey);
    }

    [Fact]
    public async Task An_honest_win_over_the_scenes_final_boss_is_paid_once()
    {
        await using var host = TopDifficulty(Time, "cat");
        using var client = ModulePlayers.Login(host.Server, "cat");
        var player = host.PlayerId("cat");
        var forged = new ForgedWins(client, 101, 9002, () => client.Send(new ReqDestinyFightMessage { Index = 10103, Character = 101 }), s => Time.Now = Time.Now.AddSeconds(s));
        var (key, maxHp) = forged.Start();
        // The report claims a fight of this length, so the server's clock has to have moved as
        // far.
        Time.Now = Time.Now.AddSeconds(ForgedWins.Minute);

        // difficulty 3 grants 4 of item 1001 and 3 of item 1201, once
        var win = forged.Win(key, ForgedWins.Minute, maxHp, maxHp, 0);
        Assert.Equal(BattleModule.Accepted, forged.Send(win));
        Assert.Equal([(1001, 4), (1201, 3)], Next<ResRewardResultMessage>(client).GetRewardInfo().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal((4, 3), host.Store.Change(player, static c => (c.ItemCount(1001), c.ItemCount(1201)), static _ => false));
        var stored = ForgedWins.Stored(host.Store, player);
        // The same report sent again is answered as accepted, but the stored state must stay as it
        // was: the repeat is acknowledged and not paid.
        Assert.Equal(BattleModule.Accepted, forged.Send(win));
        Assert.Equal(stored, ForgedWins.Stored(host.Store, player));
    }

    /// <summary>
    /// Store.Change doubles as the way to read: the value is copied out inside the callback, and
    /// false as the last argument, where writes pass true, leaves the character unsaved.
    /// </summary>
    private int Soul(long player)
    {
        var soul = 0;
        Store.Change(player, c =>
        {
            soul = c.Soul;
            return false;
        }, static _ => false);
        return soul;
    }

    // the health the server counts now: the stored points plus what came back since
    private int Health(string account)
    {
        // Called for its effect on the store, its result being dropped: it brings the stored
        // energy up to the clock's time. It has to run before the read below, which would
        // otherwise return the older amount.
        LocalServer.Modules.Player.PlayerMirrors.Health(Store, Server.Context.Tables, PlayerId(account), Time.GetUtcNow().ToUnixTimeSeconds());
        var health = 0;
        Store.Change(PlayerId(account), c =>
        {
            health = c.Health;
            return false;
        }, static _ => false);
        return health;
    }

    private long PlayerId(string account) => Host.PlayerId(account);

    /// <summary>
    /// Logs in under a new name, creates the player and drops everything up to the game start, so a
    /// test's first Next sees the answers to its own requests. It suits an account's first login
    /// only, because it always creates a player.
    /// </summary>
    private LoginClient Enter(string account)
    {
        var client = new LoginClient(Server.Endpoint!);
        client.Send(new ReqLoginMessage { Name = account, Password = "pw-" + account, ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty });
        client.Read<ResLoginResultMessage>();
        client.Send(new ReqCreatePlayerMessage { Name = account + "x" });
        client.Read<ResCreatePlayerResultMessage>();
        while (client.Read().GetId() != GameStart)
        {
        }

        return client;
    }
}
