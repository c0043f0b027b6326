using LocalServer.Core;
using LocalServer.Modules.Arena;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulResonance;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Arena;

/// <summary>
/// The arena's ladder with the repository's tables (opens at level 10, five attacks a day, a cool-down of 600 s,
/// attacks bought for 10, 20, 50, 100 Soul, the cool-down cleared for 20, a win rewarded with 1001 ×2 and 1401 ×1)
/// and 20 generated defenders: entry below them, the opponents above, the start's checks in order with nothing
/// stored on a refusal, a won attack taking the defender's rank, a lost one keeping the rank, the defence log, the Soul
/// purchases.
/// </summary>
public sealed class ArenaModuleTests() : StandInTests("arena-module")
{
    private const int GameStart = 100105;

    public override Task InitializeAsync()
    {
        var kit = new StartingKit
        {
            Level = 20,
            Health = 60,
            Soul = 25,
            Characters = [new StartingKit.CharacterEntry(101, 0, 1), new StartingKit.CharacterEntry(102, 0, 1), new StartingKit.CharacterEntry(103, 0, 1)],
        };
        Host = new StandInBuilder(Folder).Clock(Time).Set(ArenaModule.DefendersKey, "20").Start(new LoginModule(kit), new BattleModule(), new ArenaModule());
        return Task.CompletedTask;
    }

    [Theory]
    [InlineData(21, new[] { 16, 17, 18, 19, 20 })] // trunc(21 × 0.8) = 16 up to the rank above
    [InlineData(100, new[] { 94, 95, 96, 97, 98, 99 })] // 80 .. 99, the nearest six
    [InlineData(5, new[] { 2, 3, 4 })] // at least the three ranks above
    [InlineData(3, new[] { 1, 2, 4 })] // the top four face each other
    [InlineData(1, new[] { 2, 3, 4 })]
    public void A_player_is_shown_the_ranks_just_above_it(int rank, int[] expected) => Assert.Equal(expected, ArenaModule.OpponentRanks(rank));

    [Theory]
    [InlineData(0, 8000, 8)]
    [InlineData(1, 8000, 16)]
    [InlineData(2, 8000, 40)]
    [InlineData(3, 8000, 50)] // past the list: its last price, undiscounted
    [InlineData(0, 10000, 10)]
    public void A_bought_attack_costs_its_listed_price_at_the_campaigns_factor(int bought, int discount, int price)
        => Assert.Equal(price, ArenaModule.AttemptPrice([10, 20, 50], bought, discount));

    [Fact]
    public void An_exact_half_of_a_discounted_price_rounds_up() => Assert.Equal(13, ArenaModule.AttemptPrice([25], 0, 5000));

    [Fact]
    public void A_new_player_enters_below_the_defenders_and_sees_the_defenders_above_it()
    {
        using var client = Enter("ann", "Ann", out var info);
        Assert.Equal((21, 21, 5, 0, 0), (info.Rank, info.BestRank, info.LeftCount, info.CdTime, info.TotalWinCount));

        client.Send(new ReqChangeArenaOpponentMessage());
        var opponents = Next<ResArenaOpponentInfoMessage>(client).GetArenaOpponetInfo();
        Assert.Equal([16, 17, 18, 19, 20], opponents.Select(o => o.Rank));
        Assert.All(opponents, o => Assert.Equal(ArenaModule.FirstDefenderId + o.Rank, o.PlayerId));
        Assert.All(opponents, o => Assert.Equal(3, o.GetOppoCharacterInfos().Count));

        // below the top ten a defender fights with one resonance, at level 1 + (20 - rank) / 10
        Assert.All(opponents, o => Assert.Equal(1 + ((20 - o.Rank) / 10), Assert.Single(o.GetResonanceSkills()).Level));

        client.Send(new ReqArenaFighterListMessage());
        Assert.Equal([101, 102, 103], Next<ResArenaFighterListMessage>(client).GetFighterList());
    }

    [Fact]
    public void Refused_starts_are_answered_in_order_and_store_nothing_then_attacks_and_cooling_run_out()
    {
        using var client = Enter("bea", "Bea", out _);
        var player = PlayerId("bea");
        var before = Arena(player);
        var lineUp = before.LineUp.ToList();
        var defender = ArenaModule.FirstDefenderId + 18;

        // a line-up of two, a rank outside the shown ones, another player at a shown rank
        Assert.Equal(ArenaModule.InvalidLineUp, Start(client, defender, 18, 101, 102));
        Assert.Equal(ArenaModule.InvalidLineUp, Start(client, defender, 18, 101, 102, 104));
        Assert.Equal(ArenaModule.OpponentMoved, Start(client, ArenaModule.FirstDefenderId + 10, 10, 101, 102, 103));
        Assert.Equal(ArenaModule.OpponentMoved, Start(client, defender + 1, 18, 101, 102, 103));
        Assert.Equal(before with { LineUp = lineUp }, Arena(player) with { LineUp = lineUp });
        Assert.Equal(lineUp, Arena(player).LineUp);

        Assert.Equal(ArenaModule.Ok, Start(client, defender, 18, 103, 102, 101));
        var info = Next<ResPlayerArenaInfoMessage>(client).ArenaInfo!;
        Assert.Equal((4, 600), (info.LeftCount, info.CdTime));
        var start = Next<ResStartBattleMessage>(client);
        Assert.Equal(BattleModule.Accepted, start.Result);
        Assert.Equal([103, 102, 101], Arena(player).LineUp);

        // cooling; once it has passed, each start spends one attack until none is left
        Assert.Equal(ArenaModule.Cooling, Start(client, defender, 18, 101, 102, 103));
        for (var left = 3; left >= 0; left--)
        {
            Time.Now = Time.Now.AddSeconds(601);
            Assert.Equal(ArenaModule.Ok, Start(client, defender, 18, 101, 102, 103));
            Assert.Equal(left, Next<ResPlayerArenaInfoMessage>(client).ArenaInfo!.LeftCount);
        }

        Time.Now = Time.Now.AddSeconds(601);
        Assert.Equal(ArenaModule.NoAttacks, Start(client, defender, 18, 101, 102, 103));
        Assert.Equal(0, Arena(player).LeftCount);
    }

    [Fact]
    public void A_won_attack_takes_the_defenders_rank_and_its_reward_and_a_lost_one_keeps_the_rank()
    {
        using var client = Enter("cid", "Cid", out _);
        var player = PlayerId("cid");

        Assert.Equal(ArenaModule.Ok, Start(client, ArenaModule.FirstDefenderId + 17, 17, 101, 102, 103));
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        client.Send(EndReport(key));
        Assert.Equal(BattleModule.Accepted, Next<ResEndBattleMessage>(client).Result);
        var reward = Next<ResRewardResultMessage>(client);
        Assert.Equal(ArenaModule.RewardSystemType, reward.SystemType);
        Assert.Equal([(1001, 2), (1401, 1)], reward.GetRewardInfo().Select(i => (i.ItemId, i.ItemCount)));
        var info = Next<ResPlayerArenaInfoMessage>(client).ArenaInfo!;
        Assert.Equal((17, 17, 1), (info.Rank, info.BestRank, info.TotalWinCount));
        Assert.Equal(ArenaModule.Ok, Next<ResEndArenaMessage>(client).Result);
        Assert.Equal(1, Store.Items(player).Single(i => i.ItemId == 1401).Count);

        // rank 17 now faces 13 .. 16; a lost attack keeps it
        Time.Now = Time.Now.AddSeconds(601);
        Assert.Equal(ArenaModule.Ok, Start(client, ArenaModule.FirstDefenderId + 14, 14, 101, 102, 103));
        key = Next<ResStartBattleMessage>(client).BattleKey;
        client.Send(EndReport(key + 1));
        Assert.Equal(17, Next<ResPlayerArenaInfoMessage>(client).ArenaInfo!.Rank);
        Assert.Equal(ArenaModule.Lost, Next<ResEndArenaMessage>(client).Result);
        Assert.Equal((17, 1), (Arena(player).Rank, Arena(player).WinCount));
    }

    // a won attack no sooner than the defender's line-up could fall: the three enemies stand together once the
    // ground's spawners have brought them, 0.4 s after the start (its enemy group waits 0.2 s and each of its spawners
    // 0.2 s more: content/levels/levelarena.scene.json), and fall side by side, each no sooner than its health at the
    // three fighters' most on one enemy a second (all three on the field at once, played by the auto AI: the arena's
    // ground shows no pad), each fighter's attack x
    // (1.2, the auto AI's plain cuts, + each skill's power / its cool-down: 1.2 / 6 and 1.5 / 10 for the first and
    // second skills of the skill table) x (1 + crit / 10000), of which a hit takes off the attack less the enemy's
    // defence (the bounds of content/server/battlerules.csv); the slowest enemy sets the floor. Against rank 19 the
    // slowest falls 3.9 s in, so the spawn lifts the floor from 3 s to 4 s
    private static readonly Dictionary<int, double> s_skillPerSecond = new()
    {
        [1011] = 1.2 / 6, [1012] = 1.5 / 10, [1021] = 1.2 / 6, [1022] = 1.5 / 10, [1031] = 1.2 / 6, [1032] = 1.5 / 10,
    };

    [Theory]
    [InlineData(17, -2, BattleModule.ReportRefused)]
    [InlineData(17, -1, BattleModule.Accepted)]
    [InlineData(19, -2, BattleModule.ReportRefused)]
    [InlineData(19, -1, BattleModule.Accepted)]
    public void A_won_attack_sooner_than_the_defenders_line_up_can_fall_is_refused_and_changes_nothing(int rank, int offset, int code)
    {
        using var client = Enter("gus", "Gus", out _);
        var player = PlayerId("gus");
        Assert.Equal(ArenaModule.Ok, Start(client, ArenaModule.FirstDefenderId + rank, rank, 101, 102, 103));
        var fighters = Next<ResPlayerFightAttributeMessage>(client).GetCharacterAttributeInfo();
        var enemies = Next<ResEnemyFightAttributeMessage>(client).GetCharacterAttributeInfo();
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        Assert.Equal(3, fighters.Count);
        Assert.Equal(3, enemies.Count);

        double OnEnemy(CharacterAttributeInfo f, CharacterAttributeInfo e)
            => f.Atk * (1.2 + f.GetActiveSkills().Sum(k => s_skillPerSecond[k.SkillId])) * (1 + (f.Crit / 10000.0)) * Math.Max(f.Atk - e.Def, f.Atk / 100.0) / f.Atk;
        var floor = (int)(0.4 + enemies.Max(e => e.MaxHp / fighters.Sum(f => OnEnemy(f, e))));
        Assert.InRange(floor, 2, 60); // two seconds before it is still a report of no negative time
        var before = (Arena(player).Rank, Arena(player).WinCount, Store.Items(player).Sum(i => i.ItemId == 1401 ? i.Count : 0));

        var seconds = floor + offset;
        Time.Now = Time.Now.AddSeconds(seconds + 2); // the client reports a won level 2.5 s after its win
        var info = new FightResultInfo { Success = key, BattleTime = seconds };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = 101, Hp = 100, MaxHp = 100 }]);
        client.Send(new ReqEndBattleMessage { FightResultInfo = info });
        Assert.Equal(code, Next<ResEndBattleMessage>(client).Result);
        var after = (Arena(player).Rank, Arena(player).WinCount, Store.Items(player).Sum(i => i.ItemId == 1401 ? i.Count : 0));
        Assert.Equal(code == BattleModule.Accepted, before != after);
    }

    [Fact]
    public void The_ranking_lists_the_top_ranks_holders_at_game_start_and_again_after_a_won_attack()
    {
        using var client = Enter("fay", "Fay", out _);
        var ranking = Assert.Single(_pushed.OfType<ResArenaRankingInfoMessage>()).GetArenaRankingData();
        Assert.Equal(Enumerable.Range(1, 21), ranking.Select(r => r.Rank));
        Assert.All(ranking.Take(20), r => Assert.Equal(ArenaModule.FirstDefenderId + r.Rank, r.PlayerId));
        Assert.Equal(("Fay", PlayerId("fay"), 3), (ranking[20].PlayerName, ranking[20].PlayerId, ranking[20].GetFightCharacterInfos().Count));

        // rank 17 taken: the player stands at 17 and rank 21 is nobody's
        Assert.Equal(ArenaModule.Ok, Start(client, ArenaModule.FirstDefenderId + 17, 17, 101, 102, 103));
        client.Send(EndReport(Next<ResStartBattleMessage>(client).BattleKey));
        var after = Next<ResArenaRankingInfoMessage>(client).GetArenaRankingData();
        Assert.Equal(Enumerable.Range(1, 20), after.Select(r => r.Rank));
        Assert.Equal("Fay", after[16].PlayerName);
        Assert.Equal(ArenaModule.Ok, Next<ResEndArenaMessage>(client).Result);
    }

    [Fact]
    public void A_stored_player_defends_with_its_selected_resonances_and_beating_it_exchanges_the_two_ranks()
    {
        using (Enter("dee", "Dee", out var first))
        {
            Assert.Equal(21, first.Rank);
        }

        // Dee has selected one of its two resonances
        Store.Change(PlayerId("dee"), static c =>
        {
            c.SetSoulResonance(6201, 2, true);
            c.SetSoulResonance(6101, 1, false);
            return true;
        }, static ok => ok);

        using var client = Enter("eve", "Eve", out var second);
        Assert.Equal(22, second.Rank);
        client.Send(new ReqChangeArenaOpponentMessage());
        var above = Next<ResArenaOpponentInfoMessage>(client).GetArenaOpponetInfo().Single(o => o.Rank == 21);
        Assert.Equal((PlayerId("dee"), "Dee"), (above.PlayerId, above.PlayerName));
        Assert.Equal([(6201, 2)], above.GetResonanceSkills().Select(r => (r.SkillId, r.Level)));

        Assert.Equal(ArenaModule.Ok, Start(client, above.PlayerId, 21, 101, 102, 103));
        client.Send(EndReport(Next<ResStartBattleMessage>(client).BattleKey));
        Assert.Equal(ArenaModule.Ok, Next<ResEndArenaMessage>(client).Result);
        Assert.Equal((21, 22), (Arena(PlayerId("eve")).Rank, Arena(PlayerId("dee")).Rank));
    }

    [Fact]
    public void An_attack_on_a_stored_player_is_logged_for_the_defender_pushed_while_online_and_sent_at_game_start()
    {
        using (Enter("dan", "Dan", out var first))
        {
            Assert.Equal(21, first.Rank);
        }

        using var eve = Enter("eva", "Eva", out _);
        using var dan = Enter("dan", "Dan", out _);
        Assert.Empty(_pushed.OfType<ResArenaDefendInfoMessage>().Single().GetArenaDefendInfo());

        // Eva (22) beats Dan (21): Dan, online, is told at once, rank 21 lost for 22, and its new state
        Assert.Equal(ArenaModule.Ok, Start(eve, PlayerId("dan"), 21, 101, 102, 103));
        eve.Send(EndReport(Next<ResStartBattleMessage>(eve).BattleKey));
        Assert.Equal(ArenaModule.Ok, Next<ResEndArenaMessage>(eve).Result);
        var lost = Next<ResAddArenaDefendInfoMessage>(dan).ArenaDefendInfo!;
        Assert.Equal((1L, 0, "Eva", 21, 22, 0), (lost.DefendId, lost.IsWin, lost.PlayerName, lost.OldRank, lost.NewRank, lost.FightTime));
        Assert.Equal([101, 102, 103], lost.GetOppoCharacterInfos().Select(c => c.CharacterId).Order());
        Assert.Equal(22, Next<ResPlayerArenaInfoMessage>(dan).ArenaInfo!.Rank);

        // Dan (22) attacks Eva (21) and loses: Eva held the rank, logged as a won defence for her
        Assert.Equal(ArenaModule.Ok, Start(dan, PlayerId("eva"), 21, 101, 102, 103));
        dan.Send(EndReport(Next<ResStartBattleMessage>(dan).BattleKey + 1));
        Assert.Equal(ArenaModule.Lost, Next<ResEndArenaMessage>(dan).Result);
        var held = Next<ResAddArenaDefendInfoMessage>(eve).ArenaDefendInfo!;
        Assert.Equal((1L, 1, "Dan", 21, 21), (held.DefendId, held.IsWin, held.PlayerName, held.OldRank, held.NewRank));
        Assert.Equal((21, 22), (Arena(PlayerId("eva")).Rank, Arena(PlayerId("dan")).Rank));

        // five minutes later Dan's next game start sends the log, its entry five minutes old
        dan.Dispose();
        Time.Now = Time.Now.AddMinutes(5);
        using var back = Enter("dan", "Dan", out _);
        var log = _pushed.OfType<ResArenaDefendInfoMessage>().Single().GetArenaDefendInfo();
        Assert.Equal([(1L, 0, "Eva", 21, 22, 5)], log.Select(d => (d.DefendId, d.IsWin, d.PlayerName, d.OldRank, d.NewRank, d.FightTime)));
    }

    [Fact]
    public void An_enter_request_is_answered_open_once_the_player_is_in_the_arena_and_not_open_below_its_level()
    {
        using var client = Enter("hub", "Hub", out _);
        client.Send(new ReqEnterArenaMessage());
        Assert.Equal(ArenaModule.Ok, Next<ResEnterArenaMessage>(client).Result);

        // a stored player below the arena's level 10 has not entered it
        var low = Store.CreatePlayer(Store.CreateAccount("low", "pw-low", 1000, 0)!.AccountId, 1, "Low", new StartingKit { Level = 5 }, 0).Player!.PlayerId;
        using var lowClient = ModulePlayers.Login(Server, "low");
        lowClient.Send(new ReqEnterArenaMessage());
        Assert.Equal(ArenaModule.NotOpen, Next<ResEnterArenaMessage>(lowClient).Result);
        Assert.Null(Store.Change(low, static c => c.Arena(), static _ => false));
    }

    [Fact]
    public void The_defence_log_keeps_a_defenders_newest_twenty_entries_newest_first()
    {
        using (Enter("gus", "Gus", out _))
        {
        }

        var gus = PlayerId("gus");
        Store.Change(gus, c =>
        {
            for (var i = 1; i <= 25; i++)
            {
                c.AddArenaDefend(gus, new StoredArenaDefend(0, i % 2 == 0, "A" + i, [], 30, 30 + i, 1_000 + i), ArenaModule.MaxDefends);
            }

            return true;
        }, static ok => ok);

        using var client = Enter("gus", "Gus", out _);
        var log = _pushed.OfType<ResArenaDefendInfoMessage>().Single().GetArenaDefendInfo();
        Assert.Equal(Enumerable.Range(6, 20).Reverse().Select(i => (long)i), log.Select(d => d.DefendId));
        Assert.Equal(("A25", 55, 0), (log[0].PlayerName, log[0].NewRank, log[0].IsWin));
    }

    [Fact]
    public void Attacks_and_the_cool_down_are_bought_for_soul_and_a_purchase_it_cannot_cover_changes_nothing()
    {
        using var client = Enter("fay", "Fay", out _);
        var player = PlayerId("fay");

        // 25 Soul: the first attack costs 10, clearing the cool-down 20 (refused: 15 left), the second attack 20 (refused)
        client.Send(new ReqAddArenaCountMessage());
        Assert.Equal((6, 1), (Next<ResPlayerArenaInfoMessage>(client).ArenaInfo!.LeftCount, Arena(player).BuyTimes));
        Assert.Equal(ArenaModule.Ok, Start(client, ArenaModule.FirstDefenderId + 20, 20, 101, 102, 103));
        Next<ResPlayerArenaInfoMessage>(client);
        client.Send(new ReqFightNowMessage());
        Assert.Equal(600, Next<ResPlayerArenaInfoMessage>(client).ArenaInfo!.CdTime);
        client.Send(new ReqAddArenaCountMessage());
        Assert.Equal(5, Next<ResPlayerArenaInfoMessage>(client).ArenaInfo!.LeftCount);
        Assert.Equal(15, Store.Change(player, static c => c.Soul, static _ => false));
    }

    [Fact]
    public void The_rank_pays_its_bands_arena_points_and_soul_once_a_day_as_the_day_turns_or_at_the_next_game_start()
    {
        // rank 21 is in the repository's band of ranks 21 to 100, which pays 100 arena points and 20 Soul; entering pays nothing
        var soul = 0;
        using (var client = Enter("pia", "Pia", out var info))
        {
            Assert.Equal(21, info.Rank);
            Assert.Contains(_pushed, static m => m is ResPlayerAttrChangeMessage { AttrbuteId: 5, AttrbuteValue: 0 });
            soul = Store.Change(PlayerId("pia"), static c => c.Soul, static _ => false);

            // the day turns while the player is online: paid and told at once, the Soul before the points
            Assert.True(Server.Context.Days.Advance(TimeSpan.FromDays(1)));
            Assert.Equal(soul + 20, NextValue(client, 4));
            Assert.Equal(100, NextValue(client, 5));
        }

        Assert.Equal((100, soul + 20), Store.Change(PlayerId("pia"), static c => (c.ArenaPointsHeld, c.Soul), static _ => false));
        Assert.True(SpinWait.SpinUntil(() => Server.Context.Days.Online.All(p => p.PlayerId != PlayerId("pia")), TimeSpan.FromSeconds(10)), "pia's session ended");

        // offline over the next turn: paid at the next game start, and only once that day
        Assert.True(Server.Context.Days.Advance(TimeSpan.FromDays(1)));
        using (Enter("pia", "Pia", out _))
        {
            Assert.Contains(_pushed, static m => m is ResPlayerAttrChangeMessage { AttrbuteId: 5, AttrbuteValue: 200 });
            Assert.Contains(_pushed, m => m is ResPlayerAttrChangeMessage { AttrbuteId: 4 } change && change.AttrbuteValue == soul + 40);
        }

        _pushed.Clear();
        using (Enter("pia", "Pia", out _))
        {
            Assert.Contains(_pushed, static m => m is ResPlayerAttrChangeMessage { AttrbuteId: 5, AttrbuteValue: 200 });
            Assert.DoesNotContain(_pushed, static m => m is ResPlayerAttrChangeMessage { AttrbuteId: 4 });
        }

        Assert.Equal((200, soul + 40), Store.Change(PlayerId("pia"), static c => (c.ArenaPointsHeld, c.Soul), static _ => false));
    }

    [Theory]
    // the repository's bands: 1, 2-3, 4-10, 11-20, 21-100, 101 on
    [InlineData(1, 500)]
    [InlineData(3, 400)]
    [InlineData(10, 300)]
    [InlineData(11, 200)]
    [InlineData(100, 100)]
    [InlineData(101, 50)]
    [InlineData(0, 0)] // no band holds it
    public void A_ranks_arena_points_are_its_bands(int rank, int points) => Assert.Equal(points, Server.GetModule<ArenaModule>().BandPoints(rank));

    // the next pushed player value of that id
    private static int NextValue(LoginClient client, int attribute)
    {
        while (true)
        {
            if (client.Read() is ResPlayerAttrChangeMessage change && change.AttrbuteId == attribute)
            {
                return change.AttrbuteValue;
            }
        }
    }

    // the end report once the line-up's fight has lasted its time on the clock
    private ReqEndBattleMessage EndReport(int success)
    {
        Time.Now = Time.Now.AddSeconds(ModulePlayers.LineUpFightSeconds);
        var info = new FightResultInfo { Success = success, BattleTime = ModulePlayers.LineUpFightSeconds };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = 101, Hp = 100, MaxHp = 100 }]);
        return new ReqEndBattleMessage { FightResultInfo = info };
    }

    private static int Start(LoginClient client, long enemy, int rank, params int[] lineUp)
    {
        var request = new ReqStartArenaMessage { EnemyPlayerId = enemy, EnemyPlayerRank = rank };
        request.GetCharacterIds().AddRange(lineUp);
        client.Send(request);
        return Next<ResStartArenaMessage>(client).Result;
    }

    private ArenaRow Arena(long player) => Store.Change(player, static c => c.Arena(), static _ => false)!;

    private long PlayerId(string account) => Host.PlayerId(account);

    // logs in (creating the player the first time) up to the game start, with the arena state pushed before it
    // what the last login pushed before its game start
    private readonly List<Message> _pushed = new();

    private LoginClient Enter(string account, string name, out ArenaInfo arena)
    {
        var client = ModulePlayers.SignIn(Server, account, name);

        ArenaInfo? seen = null;
        Message message;
        _pushed.Clear();
        do
        {
            message = client.Read();
            _pushed.Add(message);
            if (message is ResPlayerArenaInfoMessage info)
            {
                seen = info.ArenaInfo;
            }
        }
        while (message.GetId() != GameStart);

        arena = seen ?? throw new InvalidOperationException("no arena state before the game start");
        return client;
    }
}
