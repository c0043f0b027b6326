using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulTrial;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using LocalServer.Tests.Modules;
using Wire;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.SoulTrial;

/// <summary>
/// The soul trial's checks with the repository's tables (opens at level 18; stages 20001 to 20010, the first with a
/// gold factor of 10000, the second paying 30 trial currency; gold 100 + max(level, 10) × 5 × factor; a new run at
/// 05:00 UTC): a run from the first opponent through a won stage and its reward to the next stage, the hit points
/// carried into the next battle, and the refusals of every request, which change nothing stored.
/// </summary>
public sealed class SoulTrialModuleTests() : StandInTests("soul-trial-module", 1_800_014_400)
{
    private const int GameStart = 100105;

    // 2027-01-15 12:00 UTC

    public override Task InitializeAsync()
    {
        var kit = new StartingKit { Level = 20, Health = 60, Soul = 500, Characters = [new StartingKit.CharacterEntry(101, 0, 1), new StartingKit.CharacterEntry(102, 0, 1)] };
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(kit), new BattleModule(), new VipModule(), new SoulTrialModule());
        return Task.CompletedTask;
    }

    [Fact]
    public void A_run_takes_an_opponent_wins_the_first_stage_pays_its_reward_and_carries_the_hit_points_on()
    {
        using var client = Enter("ann", "Ann", out var info, out var hp);
        Assert.Equal((0, 0, 0, 1, 0), (info.MaxId, info.Count, info.Reward, info.ClearEnemy, info.Moped));
        Assert.Equal([(101, 10000), (102, 10000)], hp.Select(h => (h.CharacterId, h.CharacterHp)));
        var player = PlayerId("ann");

        // the only player of its server meets a generated opponent
        client.Send(new ReqGetSoulTrialOppenentMessage());
        var opponent = Next<ResSoulTrialOppenentMessage>(client).SoulTrialOppenent!;
        Assert.Equal("Soul Shade 1", opponent.PlayerName);
        Assert.True(opponent.Fighting > 0);
        Assert.Equal(0, Run(player).ClearEnemy);

        // asking again while it is held gives the same opponent
        client.Send(new ReqGetSoulTrialOppenentMessage());
        Assert.Equal((opponent.PlayerName, opponent.CharacterId), Next<ResSoulTrialOppenentMessage>(client).SoulTrialOppenent is { } again ? (again.PlayerName, again.CharacterId) : default);

        Assert.Equal(SoulTrialModule.Ok, Start(client, 20001, 101));
        var records = Next<ResPlayerFightAttributeMessage>(client).GetCharacterAttributeInfo();
        Assert.Equal(opponent.CharacterId, Next<ResEnemyFightAttributeMessage>(client).GetCharacterAttributeInfo().Single().CharacterId);
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        var max = records.Single().MaxHp;
        Assert.Equal(max, records.Single().Hp);

        // won with 101 at a quarter of its health
        client.Send(EndReport(key, (101, max / 4, max)));
        Assert.Equal(0, Next<ResEndBattleMessage>(client).Result);
        Assert.Equal([(101, 2500)], Next<ResUpdateSoulTrialHpMessage>(client).GetSoulTrialHp().Select(h => (h.CharacterId, h.CharacterHp)));
        var won = Next<ResSoulTrialInfoMessage>(client).SoulTrialInfo!;
        Assert.Equal((20001, 0, 1), (won.MaxId, won.Reward, won.ClearEnemy));

        // the reward of stage 1 at level 20: 100 + 20 × 5 × 1.0 gold, no currency, no energy
        var gold = Store.Change(player, static c => c.Gold, static _ => false);
        client.Send(new ReqRewardSoulTrialMessage());
        var reward = Next<ResRewardResultMessage>(client);
        Assert.Equal(2, reward.SystemType);
        Assert.Equal([(2, 200)], reward.GetRewardInfo().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(1, Next<ResSoulTrialInfoMessage>(client).SoulTrialInfo!.Reward);
        Assert.Equal(gold + 200, Store.Change(player, static c => c.Gold, static _ => false));

        // a second claim of the same reward is refused
        client.Send(new ReqRewardSoulTrialMessage());
        Assert.Equal(1, Next<ResSoulTrialInfoMessage>(client).SoulTrialInfo!.Reward);
        Assert.Equal(gold + 200, Store.Change(player, static c => c.Gold, static _ => false));

        // stage 2: the start with stage 1's id is refused, 101 fights at a quarter
        client.Send(new ReqGetSoulTrialOppenentMessage());
        Next<ResSoulTrialOppenentMessage>(client);
        Assert.Equal(SoulTrialModule.WrongStage, Start(client, 20001, 101));
        Assert.Equal(SoulTrialModule.Ok, Start(client, 20002, 101));
        Assert.Equal(max / 4, Next<ResPlayerFightAttributeMessage>(client).GetCharacterAttributeInfo().Single().Hp);
        key = Next<ResStartBattleMessage>(client).BattleKey;

        // 101 falls, 102 is swapped in at full health and the stage is lost: both drop, the opponent stays
        client.Send(new ReqChangeFightCharacterMessage { CharacterId = 102 });
        var swapped = Next<ResChangeFightCharacterMessage>(client);
        Assert.Equal((0, swapped.CharacterAttributeInfo!.MaxHp), (swapped.Result, swapped.CharacterAttributeInfo.Hp));
        client.Send(EndReport(0, (101, 0, max), (102, swapped.CharacterAttributeInfo.MaxHp / 2, swapped.CharacterAttributeInfo.MaxHp)));
        Next<ResEndBattleMessage>(client);
        Assert.Equal([(101, 0), (102, 5000)], Next<ResUpdateSoulTrialHpMessage>(client).GetSoulTrialHp().Select(h => (h.CharacterId, h.CharacterHp)).OrderBy(h => h.CharacterId));
        var lost = Next<ResSoulTrialInfoMessage>(client).SoulTrialInfo!;
        Assert.Equal((20001, 1, 0), (lost.MaxId, lost.Reward, lost.ClearEnemy));

        // the fallen 101 may not start
        Assert.Equal(SoulTrialModule.NoHp, Start(client, 20002, 101));
    }

    [Fact]
    public void Requests_out_of_their_state_are_refused_and_change_nothing()
    {
        using var client = Enter("bob", "Bob", out _, out _);
        var player = PlayerId("bob");
        var before = Run(player);

        Assert.Equal(SoulTrialModule.NotReady, Start(client, 20001, 101)); // no opponent yet
        client.Send(new ReqRewardSoulTrialMessage()); // nothing won
        Assert.Equal(0, Next<ResSoulTrialInfoMessage>(client).SoulTrialInfo!.MaxId);
        client.Send(new ReqMopSoulTrialMessage()); // VIP 0 sweeps nothing
        Assert.Equal(SoulTrialModule.VipNotEnough, Next<ResMopSoulTrialMessage>(client).Result);
        Assert.Equal(before, Run(player));

        // with an opponent held: a character not owned, and a sweep, are refused
        client.Send(new ReqGetSoulTrialOppenentMessage());
        Next<ResSoulTrialOppenentMessage>(client);
        Assert.Equal(SoulTrialModule.NoHp, Start(client, 20001, 105));
        Charge(player, 3000); // VIP 2: sweeps up to stage 3
        client.Send(new ReqMopSoulTrialMessage());
        Assert.Equal(SoulTrialModule.InReady, Next<ResMopSoulTrialMessage>(client).Result);

        // one reset at VIP 2 (one plus one) goes; a third is refused
        client.Send(new ReqRestartSoulTrialMessage());
        Next<ResSoulTrialHpMessage>(client);
        var reset = Next<ResSoulTrialInfoMessage>(client).SoulTrialInfo!;
        Assert.Equal((0, 1, 1), (reset.MaxId, reset.Count, reset.ClearEnemy));
        client.Send(new ReqRestartSoulTrialMessage());
        Next<ResSoulTrialHpMessage>(client);
        Assert.Equal(2, Next<ResSoulTrialInfoMessage>(client).SoulTrialInfo!.Count);
        client.Send(new ReqRestartSoulTrialMessage());
        Assert.Equal(2, Next<ResSoulTrialInfoMessage>(client).SoulTrialInfo!.Count);

        // an extra attempt needs no reset used
        var soul = Store.Change(player, static c => c.Soul, static _ => false);
        client.Send(new ReqAddSoulTrialCountMessage());
        Next<ResSoulTrialInfoMessage>(client);
        Assert.Equal(soul, Store.Change(player, static c => c.Soul, static _ => false));
    }

    [Fact]
    public void A_sweep_pays_each_stage_up_to_the_vip_limit_once_a_run()
    {
        using var client = Enter("cid", "Cid", out _, out _);
        var player = PlayerId("cid");
        Charge(player, 3000); // VIP 2: up to stage 3

        client.Send(new ReqMopSoulTrialMessage());
        var swept = Next<ResMopSoulTrialMessage>(client);
        Assert.Equal(0, swept.Result);

        // stages 1 to 3 at level 20: 100 + 100 × 1.0, 1.25 and 1.5 gold; stage 2 pays 30 trial currency
        Assert.Equal(
            [[(2, 200)], [(2, 225), (9, 30)], [(2, 250)]],
            swept.GetSoulTrialMopReward().Select(r => r.GetRewardInfo().Select(i => (i.ItemId, i.ItemCount)).ToArray()).ToArray());
        var info = Next<ResSoulTrialInfoMessage>(client).SoulTrialInfo!;
        Assert.Equal((20003, 1, 1, 1), (info.MaxId, info.Reward, info.ClearEnemy, info.Moped));
        Assert.Equal(30, Store.Change(player, static c => c.ItemCount(SoulTrialModule.TrialPointItem), static _ => false));

        // the next stage is 4, above the limit
        client.Send(new ReqMopSoulTrialMessage());
        Assert.Equal(SoulTrialModule.PassedMaxLevel, Next<ResMopSoulTrialMessage>(client).Result);
    }

    [Fact]
    public void A_new_day_from_the_refresh_hour_starts_a_fresh_run()
    {
        using (var client = Enter("dan", "Dan", out _, out _))
        {
            client.Send(new ReqGetSoulTrialOppenentMessage());
            Next<ResSoulTrialOppenentMessage>(client);
            Assert.Equal(SoulTrialModule.Ok, Start(client, 20001, 101));
            Next<ResPlayerFightAttributeMessage>(client);
            var key = Next<ResStartBattleMessage>(client).BattleKey;
            client.Send(EndReport(key, (101, 0, 100)));
            Next<ResSoulTrialInfoMessage>(client);
        }

        // 04:59 the next day is still today's run; 05:00 starts a new one
        Time.Now = DateTimeOffset.Parse("2027-01-16T04:59:00Z", System.Globalization.CultureInfo.InvariantCulture);
        using (var client = Enter("dan", "Dan", out var info, out var hp))
        {
            Assert.Equal(20001, info.MaxId);
            Assert.Contains(hp, h => h.CharacterId == 101 && h.CharacterHp == 0);
        }

        Time.Now = Time.Now.AddMinutes(1);
        using (var client = Enter("dan", "Dan", out var info, out var hp))
        {
            Assert.Equal((0, 1), (info.MaxId, info.ClearEnemy));
            Assert.All(hp, h => Assert.Equal(10000, h.CharacterHp));
        }
    }

    // the opponent falls no sooner than its health at the faster of the two characters: a swap puts one in the
    // other's place, so only one fights at a time. Each one's most on one enemy a second is its attack x (3.0, a
    // keyboard player's plain cuts, + 1.2 / 6 + 1.5 / 10 for its two skills of the skill table) x (1 + crit / 10000),
    // of which a hit takes off the attack less the opponent's defence (the bounds of content/server/battlerules.csv);
    // summed over both it would be about half as long
    [Theory]
    [InlineData(-2, BattleModule.ReportRefused)]
    [InlineData(-1, BattleModule.Accepted)]
    public void A_win_sooner_than_the_faster_character_alone_can_fell_the_opponent_is_refused_and_changes_nothing(int offset, int code)
    {
        using var client = Enter("gil", "Gil", out _, out _);
        var player = PlayerId("gil");
        client.Send(new ReqGetSoulTrialOppenentMessage());
        Next<ResSoulTrialOppenentMessage>(client);
        Assert.Equal(SoulTrialModule.Ok, Start(client, 20001, 101));
        var first = Next<ResPlayerFightAttributeMessage>(client).GetCharacterAttributeInfo().Single();
        var enemy = Next<ResEnemyFightAttributeMessage>(client).GetCharacterAttributeInfo().Single();
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        client.Send(new ReqChangeFightCharacterMessage { CharacterId = 102 });
        var second = Next<ResChangeFightCharacterMessage>(client).CharacterAttributeInfo!;

        double OnEnemy(CharacterAttributeInfo f)
            => f.Atk * (3.0 + (1.2 / 6) + (1.5 / 10)) * (1 + (f.Crit / 10000.0)) * Math.Max(f.Atk - enemy.Def, f.Atk / 100.0) / f.Atk;
        var floor = (int)(enemy.MaxHp / Math.Max(OnEnemy(first), OnEnemy(second)));
        Assert.True(floor > (int)(enemy.MaxHp / (OnEnemy(first) + OnEnemy(second))) + 1, "the floor of one fighter at a time is above the summed one");
        Assert.InRange(floor, 3, ModulePlayers.LineUpFightSeconds);

        var seconds = floor + offset;
        Time.Now = Time.Now.AddSeconds(seconds + 2); // the client reports a won level 2.5 s after its win
        var info = new FightResultInfo { Success = key, BattleTime = seconds };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = 102, Hp = second.MaxHp, MaxHp = second.MaxHp }]);
        info.SetEnemyInfo([new FightCharacterInfo { CharacterId = enemy.CharacterId, Hp = 0, MaxHp = enemy.MaxHp }]);
        client.Send(new ReqEndBattleMessage { FightResultInfo = info });
        Assert.Equal(code, Next<ResEndBattleMessage>(client).Result);
        Assert.Equal(code == BattleModule.Accepted ? 1 : 0, Run(player).ClearEnemy);
    }

    [Theory]
    [InlineData(20001, 8, 150)] // below the lowest level the formula counts level 10: 100 + 50 × 1.0
    [InlineData(20003, 8, 175)] // 100 + 50 × 1.5
    [InlineData(20003, 20, 250)] // 100 + 100 × 1.5
    [InlineData(20010, 30, 587)] // 100 + 150 × 3.25 = 587.5, truncated
    [InlineData(29999, 30, 0)] // no such stage
    public void The_gold_of_a_stage_follows_the_player_level(int stage, int level, int gold)
        => Assert.Equal(gold, Server.GetModule<SoulTrialModule>().Gold(stage, level));

    private void Charge(long player, int amount)
        => Store.Change(player, c =>
        {
            c.AddCharge(amount, Server.GetModule<VipModule>().LevelOf);
            return true;
        }, static _ => true);

    private SoulTrialRow Run(long player) => Store.Change(player, static c => c.SoulTrial(), static _ => false)!;

    private static int Start(LoginClient client, int stage, int character)
    {
        client.Send(new ReqStartSoulTrialMessage { TrialId = stage, CharacterId = character });
        var answer = Next<ResStartSoulTrialMessage>(client);
        Assert.Equal(stage, answer.TrialId);
        return answer.Success;
    }

    // the end report once the line-up's fight has lasted its time on the clock
    private ReqEndBattleMessage EndReport(int key, params (int Id, int Hp, int MaxHp)[] fighters)
    {
        Time.Now = Time.Now.AddSeconds(ModulePlayers.LineUpFightSeconds);
        var info = new FightResultInfo { Success = key, BattleTime = ModulePlayers.LineUpFightSeconds };
        info.SetPlayerInfo(fighters.Select(f => new FightCharacterInfo { CharacterId = f.Id, Hp = f.Hp, MaxHp = f.MaxHp }).ToList());
        return new ReqEndBattleMessage { FightResultInfo = info };
    }

    private long PlayerId(string account) => Host.PlayerId(account);

    // logs in (creating the player the first time) up to the game start, with the run and hit points pushed before it
    private LoginClient Enter(string account, string name, out SoulTrialInfo info, out List<SoulTrialHp> hp)
    {
        var client = ModulePlayers.SignIn(Server, account, name);

        SoulTrialInfo? seen = null;
        List<SoulTrialHp>? seenHp = null;
        Message message;
        do
        {
            message = client.Read();
            if (message is ResSoulTrialInfoMessage i)
            {
                seen = i.SoulTrialInfo;
            }
            else if (message is ResSoulTrialHpMessage h)
            {
                seenHp = h.GetSoulTrialHp();
            }
        }
        while (message.GetId() != GameStart);

        info = seen ?? throw new InvalidOperationException("no soul trial before the game start");
        hp = seenHp ?? throw new InvalidOperationException("no hit points before the game start");
        return client;
    }
}
