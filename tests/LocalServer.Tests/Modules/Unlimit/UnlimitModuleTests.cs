using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.Unlimit;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Unlimit;

/// <summary>
/// The unlimited fight's checks with the repository's tables (opens at level 28; entries 1 to 3 with 3, 2 and 1 free
/// attempts, needed item 1701; entry 1 pays 1001 ×3 and 1201 ×1, and 2107 ×60 for its special boss; luck clears
/// every 7 days): refused requests change nothing stored, starts and sweeps spend free attempts then items, the
/// settlement pays and counts, the special boss is drawn from the luck and its win clears it.
/// </summary>
public sealed class UnlimitModuleTests() : StandInTests("unlimit-module")
{
    private const int GameStart = 100105;

    // the next draw of the boss: below the luck gives the special boss
    private int _roll = 9999;

    public override Task InitializeAsync()
    {
        var kit = new StartingKit
        {
            Level = 30,
            Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 0, 1), new StartingKit.CharacterEntry(102, 0, 1), new StartingKit.CharacterEntry(103, 0, 1)],
        };
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(kit), new BattleModule(), new VipModule(), new UnlimitModule(_ => _roll));
        return Task.CompletedTask;
    }

    private UnlimitModule Unlimit => Server.GetModule<UnlimitModule>();

    [Fact]
    public void The_game_start_pushes_every_entry_with_its_free_attempts_and_the_seconds_to_the_luck_clear()
    {
        using var client = Enter("ann", out var entries, out var clear);

        Assert.Equal([(1, 3), (2, 2), (3, 1)], entries.Select(e => (e.Id, e.FreeTimesLeft)));
        Assert.All(entries, e => Assert.Equal((0, 0, 0), (e.FightTimes, e.BossType, e.Pass)));
        // day 20833 is in cycle 2976 of 7 days, which ends at day 20839: 489600 s after 1 800 000 000
        Assert.Equal(489_600, clear);
    }

    [Theory]
    [InlineData(9, 101, new int[0], 0, UnlimitModule.NoEntry)]
    [InlineData(1, 104, new int[0], 0, UnlimitModule.BadFighters)] // not the player's character
    [InlineData(1, 101, new[] { 102, 102 }, 0, UnlimitModule.BadFighters)] // an assist twice
    [InlineData(1, 101, new[] { 101 }, 0, UnlimitModule.BadFighters)] // the fighter as its own assist
    [InlineData(1, 101, new[] { 102, 103, 104 }, 0, UnlimitModule.BadFighters)] // more than two assists
    [InlineData(1, 101, new[] { 106 }, 0, UnlimitModule.BadFighters)]
    [InlineData(1, 101, new int[0], 1, UnlimitModule.BadFighters)] // no guild mate can lend here
    public void A_bad_start_is_refused_and_charges_nothing(int entry, int fighter, int[] supports, int lent, int code)
    {
        using var client = Enter("bob", out _, out _);
        var request = new ReqStartUnlimitFightBattleMessage { UnlimitId = entry, CharacterId = fighter };
        request.GetSupportCharacterId().AddRange(supports);
        request.GetSupportOtherPlayerId().AddRange(Enumerable.Repeat(55L, lent));
        client.Send(request);

        Assert.Equal(code, Next<ResStartUnlimitFightBattleMessage>(client).Status);
        Assert.Equal(3, Row("bob", 1).FreeLeft);
    }

    [Fact]
    public void Below_the_opening_level_every_request_is_refused()
    {
        var account = Store.CreateAccount("cal", "pw-cal", 1, 0)!;
        var kit = new StartingKit { Level = 20, Characters = [new StartingKit.CharacterEntry(101, 0, 1)] };
        Store.CreatePlayer(account.AccountId, 1, "Cal", kit, Time.Now.ToUnixTimeSeconds());
        using var client = Enter("cal", out _, out _);

        client.Send(new ReqStartUnlimitFightBattleMessage { UnlimitId = 1, CharacterId = 101 });
        Assert.Equal(UnlimitModule.NotOpen, Next<ResStartUnlimitFightBattleMessage>(client).Status);
        client.Send(new ReqMopUnlimitFightBattleMessage { UnlimitId = 1 });
        Assert.Equal(UnlimitModule.NotOpen, Next<ResMopUnlimitFightBattleMessage>(client).Result);
    }

    [Fact]
    public void Starts_spend_the_free_attempts_then_one_needed_item_each_and_then_are_refused()
    {
        using var client = Enter("dan", out _, out _);
        var player = PlayerId("dan");
        Store.Change(player, c =>
        {
            c.AddItems(1701, 1);
            return true;
        }, static _ => true);

        // entry 3 has one free attempt; its second start takes the item, the third has nothing to pay with
        foreach (var (free, items) in new[] { (0, 1), (0, 0) })
        {
            client.Send(new ReqStartUnlimitFightBattleMessage { UnlimitId = 3, CharacterId = 101 });
            Assert.Equal(UnlimitModule.Ok, Next<ResStartUnlimitFightBattleMessage>(client).Status);
            Assert.Equal(free, Next<ResUnlimitFightInfoMessage>(client).UnlimitFightBaseInfo!.FreeTimesLeft);
            var key = Next<ResStartBattleMessage>(client).BattleKey;
            Assert.Equal(items, ItemCount(player, 1701));
            client.Send(EndReport(key ^ 1));
            Next<ResEndUnlimitFightBattleMessage>(client);
        }

        client.Send(new ReqStartUnlimitFightBattleMessage { UnlimitId = 3, CharacterId = 101 });
        Assert.Equal(UnlimitModule.NoAttempt, Next<ResStartUnlimitFightBattleMessage>(client).Status);

        // the next day gives the free attempt back
        Time.Now = Time.Now.AddDays(1);
        using var again = Enter("dan", out var entries, out _);
        Assert.Equal(1, entries.Single(e => e.Id == 3).FreeTimesLeft);
    }

    [Fact]
    public void A_won_normal_boss_pays_the_base_reward_counts_the_fight_and_opens_the_sweep()
    {
        using var client = Enter("eve", out _, out _);
        var player = PlayerId("eve");
        var (key, factor) = StartWithFactor(client, 1);
        Assert.Equal(10_000 + (30 * (100 + (50 * 3))), factor); // 1 + 30 × (0.01 + 50 × 3 × 0.0001), per ten thousand

        Time.Now = Time.Now.AddSeconds(30);
        client.Send(EndReport(key, dead: client.LastEnemies));
        var end = Next<ResEndUnlimitFightBattleMessage>(client);
        Assert.Equal(UnlimitModule.Ok, end.Result);
        Assert.Equal([(1001, 3), (1201, 1)], end.GetBaseRewardInfos().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Empty(end.GetSpecialRewardInfos());
        var entry = Next<ResUnlimitFightInfoMessage>(client).UnlimitFightBaseInfo!;
        Assert.Equal((1, 2, 1, 0), (entry.FightTimes, entry.FreeTimesLeft, entry.Pass, entry.BossType));
        Assert.Equal(3, ItemCount(player, 1001));

        // a sweep of the beaten boss pays the same and takes an attempt
        client.Send(new ReqMopUnlimitFightBattleMessage { UnlimitId = 1 });
        var mop = Next<ResMopUnlimitFightBattleMessage>(client);
        Assert.Equal(UnlimitModule.Ok, mop.Result);
        Assert.Equal([(1001, 3), (1201, 1)], mop.BaseRewardInfos!.GetRewardInfo().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal((2, 1), (Row("eve", 1).FightTimes, Row("eve", 1).FreeLeft));
        Assert.Equal(6, ItemCount(player, 1001));

        // the fast sweep needs the VIP privilege
        client.Send(new ReqFastMopUnlimitFightBattleMessage { UnlimitId = 1 });
        Assert.Equal(UnlimitModule.NoPrivilege, Next<ResFastMopUnlimitFightBattleMessage>(client).Result);
        Assert.Equal(1, Row("eve", 1).FreeLeft);
    }

    // the final boss's health in the report (-1: not reported) and the seconds the fight lasted
    [Theory]
    [InlineData(-1, 30)]
    [InlineData(40, 30)]
    [InlineData(0, 1)]
    public void A_win_on_a_story_scene_is_held_to_its_levels_rules_and_a_refused_one_is_lost(int bossHp, int seconds)
    {
        using var client = Enter("hil", out _, out _);
        var player = PlayerId("hil");
        WinTheFirstFightToTheSpecialBoss(client);

        // the special boss on level 1031 (story level 103, final boss 9002): its second group comes only once the
        // first (two waves a few seconds apart) is cleared, so a win in one second is below any floor
        var key = Start(client, 1);
        Assert.Equal(1031, StoredLevel(player));
        Time.Now = Time.Now.AddSeconds(seconds);
        // the level's other enemies dead, the boss as the case has it
        var report = EndReport(key, seconds, dead: [.. client.LastEnemies.Where(static id => id != 9002)]);
        if (bossHp >= 0)
        {
            report.FightResultInfo!.GetEnemyInfo().Add(new FightCharacterInfo { CharacterId = 9002, Hp = bossHp, MaxHp = 100 });
        }

        client.Send(report);
        var end = Next<ResEndUnlimitFightBattleMessage>(client);
        Assert.Equal((UnlimitModule.Lost, 0, 0), (end.Result, end.GetBaseRewardInfos().Count, end.GetSpecialRewardInfos().Count));

        // settled as lost: no battle is left open for a second try
        Assert.Equal(0, StoredLevel(player));
    }

    [Fact]
    public void A_sweep_of_a_boss_never_beaten_is_refused_and_a_loss_pays_nothing_but_counts()
    {
        using var client = Enter("fay", out _, out _);
        client.Send(new ReqMopUnlimitFightBattleMessage { UnlimitId = 1 });
        Assert.Equal(UnlimitModule.NeverWon, Next<ResMopUnlimitFightBattleMessage>(client).Result);
        Assert.Equal(3, Row("fay", 1).FreeLeft);

        var key = Start(client, 1);
        client.Send(EndReport(key ^ 1));
        var end = Next<ResEndUnlimitFightBattleMessage>(client);
        Assert.Equal((UnlimitModule.Lost, 0), (end.Result, end.GetBaseRewardInfos().Count));
        Assert.Equal((1, 0), (Row("fay", 1).FightTimes, Row("fay", 1).Pass));
    }

    [Fact]
    public void The_special_boss_comes_from_the_luck_its_win_pays_its_pieces_clears_the_luck_and_feeds_the_ticker()
    {
        using var client = Enter("gil", out _, out _);
        var player = PlayerId("gil");

        WinTheFirstFightToTheSpecialBoss(client);
        Assert.Equal((1, 1, 1), (Row("gil", 1).FightTimes, Row("gil", 1).BossType, Row("gil", 1).Pass));

        // the special boss: no sweep, and its level is the special one
        client.Send(new ReqMopUnlimitFightBattleMessage { UnlimitId = 1 });
        Assert.Equal(UnlimitModule.SpecialBoss, Next<ResMopUnlimitFightBattleMessage>(client).Result);
        var key = Start(client, 1);
        Assert.Equal(1031, StoredLevel(player));
        Time.Now = Time.Now.AddSeconds(90);

        // the special level is fought on story level 103, whose final boss the win reports dead, past its floor
        client.Send(EndReport(key, 90, boss: 9002, dead: client.LastEnemies));
        var end = Next<ResEndUnlimitFightBattleMessage>(client);
        Assert.Equal([(2107, 60)], end.GetSpecialRewardInfos().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal((0, 0), (Row("gil", 1).FightTimes, Row("gil", 1).BossType));
        Assert.Equal(60, ItemCount(player, 2107));

        client.Send(new ReqDownSpecialRewardInfoMessage());
        var record = Assert.Single(Next<ResDownSpecialRewardInfoMessage>(client).GetSpecialRewardInfo());
        Assert.Equal(("Gil", 2107), (record.PlayerName, record.ItemId));
    }

    [Fact]
    public void The_luck_of_every_entry_clears_when_the_next_cycle_begins()
    {
        using var client = Enter("hal", out _, out _);
        var key = Start(client, 2);
        client.Send(EndReport(key ^ 1));
        Next<ResEndUnlimitFightBattleMessage>(client);
        Assert.Equal(1, Row("hal", 2).FightTimes);

        Time.Now = Time.Now.AddSeconds(489_600);
        using var again = Enter("hal", out var entries, out var clear);
        Assert.Equal(0, entries.Single(e => e.Id == 2).FightTimes);
        Assert.Equal(7 * 86_400, clear);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 250)] // 100 + 3 × 50
    [InlineData(10, 600)]
    [InlineData(11, 325)] // (10000 − 10 × 350) ÷ 20
    public void The_luck_of_a_fight_follows_the_entry_row(int fight, int luck)
        => Assert.Equal(fight == 1 ? 150 : luck, Unlimit.LuckOf(1, fight));

    private int Start(LoginClient client, int entry) => StartWithFactor(client, entry).Key;

    // the first fight of entry 1, won; it adds 150 luck, so a draw of 149 meets the special boss next
    private void WinTheFirstFightToTheSpecialBoss(LoginClient client)
    {
        _roll = 149;
        var key = Start(client, 1);
        Time.Now = Time.Now.AddSeconds(30);
        client.Send(EndReport(key, dead: client.LastEnemies));
        Next<ResEndUnlimitFightBattleMessage>(client);
    }

    private static (int Key, int Factor) StartWithFactor(LoginClient client, int entry)
    {
        client.Send(new ReqStartUnlimitFightBattleMessage { UnlimitId = entry, CharacterId = 101 });
        Assert.Equal(UnlimitModule.Ok, Next<ResStartUnlimitFightBattleMessage>(client).Status);
        var start = Next<ResStartBattleMessage>(client);
        return (start.BattleKey, start.Factor);
    }

    private int StoredLevel(long player)
    {
        StoredBattle? battle = null;
        Store.Change(player, c =>
        {
            battle = c.OpenBattle();
            return false;
        }, static _ => false);
        return battle?.LevelId ?? 0;
    }

    private UnlimitRow Row(string account, int id)
    {
        UnlimitRow? row = null;
        Store.Change(PlayerId(account), c =>
        {
            row = c.Unlimit(id);
            return false;
        }, static _ => false);
        return row!;
    }

    private int ItemCount(long player, int itemId)
    {
        var count = 0;
        Store.Change(player, c =>
        {
            count = c.ItemCount(itemId);
            return false;
        }, static _ => false);
        return count;
    }

    private long PlayerId(string account) => Host.PlayerId(account);

    // logs in (creating the player the first time) up to the entries and the luck clear pushed after the game start
    private LoginClient Enter(string account, out List<UnlimitFightBaseInfo> entries, out int clear)
    {
        var client = ModulePlayers.SignIn(Server, account, char.ToUpperInvariant(account[0]) + account[1..]);

        while (client.Read().GetId() != GameStart)
        {
        }

        entries = Next<ResUnlimitFightInfosMessage>(client).GetUnlimitFightBaseInfos().ToList();
        clear = Next<ResClearUnlimitLuckyTimeMessage>(client).Seconds;
        return client;
    }
}
