using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Battle;

/// <summary>
/// Story wins held to the level's own win rule, with the repository's tables and level scenes: the first level
/// (level 101, won by clearing its second group: four grunts 9001 of 800 health, the first at 1 s) is won only
/// with its grunts reported dead; a refused report changes nothing.
/// </summary>
public sealed class WinRuleTests() : StandInTests("win-rule", DateTimeOffset.FromUnixTimeSeconds(1_800_000_000))
{
    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(), new BattleModule(), new VipModule(), new StoryModule());
        return Task.CompletedTask;
    }

    // the grunt's health in the report: alive, not reported at all (-1), dead
    [Theory]
    [InlineData(800, BattleModule.ReportRefused)]
    [InlineData(-1, BattleModule.ReportRefused)]
    [InlineData(0, BattleModule.Accepted)]
    public void The_first_level_pays_a_win_only_with_the_enemies_of_its_groups_reported_dead(int gruntHp, int code)
    {
        using var client = NewPlayer(Host.Server, "ann", "Ann");
        var player = Host.PlayerId("ann");
        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = 1011, CharacterId = 101 });
        Assert.Equal(0, Next<ResEnterLevelMessage>(client).Msg);
        Assert.Equal([9001], Next<ResEnemyFightAttributeMessage>(client).GetCharacterAttributeInfo().Select(e => e.CharacterId));
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        Time.Now = Time.Now.AddSeconds(75);
        var before = ForgedWins.Stored(Host.Store, player);

        var info = new FightResultInfo { Success = key, BattleTime = 75, Combo = 10 };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = 101, Hp = 100, MaxHp = 100 }]);
        if (gruntHp >= 0)
        {
            info.SetEnemyInfo([new FightCharacterInfo { CharacterId = 9001, Hp = gruntHp, MaxHp = 800 }]);
        }

        client.Send(new ReqEndBattleMessage { FightResultInfo = info });
        Assert.Equal(code, Next<ResEndBattleMessage>(client).Result);
        Assert.Equal(code == BattleModule.Accepted, before != ForgedWins.Stored(Host.Store, player));
        Assert.True(ForgedWins.NoneOpen(Host.Store, player));
    }

    // a win of the first level below its floor: its first group's two waves of a grunt come at 1 s and 5 s, its
    // second group's two grunts 1.5 s after the first is cleared; no grunt (800) falls sooner than its spawn plus
    // 800 at the fighter's most on one enemy a second: attack x (3.0 plain + 1.2 power x 1.0 / 6 s cool-down of
    // skill 1011) x (1 + crit / 10000), the bounds of content/server/battlerules.csv, of which a hit takes off the
    // attack less the grunt's defence of 20. The client ends a won level 2.5 s of real time after its win rule is
    // met, so on the server's clock the report comes 2 whole seconds past the floor at the soonest
    [Theory]
    [InlineData(-2, 2, BattleModule.ReportRefused)]
    [InlineData(-1, 2, BattleModule.Accepted)]
    [InlineData(-1, 1, BattleModule.ReportRefused)]
    public void The_first_level_pays_no_win_sooner_than_its_waves_and_the_fighters_rate_allow(int offset, int winEnd, int code)
    {
        using var client = NewPlayer(Host.Server, "bea", "Bea");
        var player = Host.PlayerId("bea");
        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = 1011, CharacterId = 101 });
        Assert.Equal(0, Next<ResEnterLevelMessage>(client).Msg);
        var fighter = Next<ResPlayerFightAttributeMessage>(client).GetCharacterAttributeInfo().Single();
        Assert.Equal([1011], fighter.GetActiveSkills().Select(k => k.SkillId));
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        var perSecond = (fighter.Atk - 20) * (3.0 + (1.2 * 1.0 / 6)) * (1 + (fighter.Crit / 10000.0));
        var floor = (int)(5 + (800 / perSecond) + 1.5 + (800 / perSecond));
        Assert.InRange(floor, 8, 30);

        var seconds = floor + offset;
        Time.Now = Time.Now.AddSeconds(seconds + winEnd);
        var before = ForgedWins.Stored(Host.Store, player);
        var info = new FightResultInfo { Success = key, BattleTime = seconds, Combo = 10 };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = 101, Hp = 100, MaxHp = 100 }]);
        info.SetEnemyInfo([new FightCharacterInfo { CharacterId = 9001, Hp = 0, MaxHp = 800 }]);
        client.Send(new ReqEndBattleMessage { FightResultInfo = info });
        Assert.Equal(code, Next<ResEndBattleMessage>(client).Result);
        Assert.Equal(code == BattleModule.Accepted, before != ForgedWins.Stored(Host.Store, player));
    }

    // a win of the first level after 75 s, its grunts dead, with the combo and damage sums as the case has them: one
    // fighter lands at most 10 hits a second (76 s with the slack: 760) and deals at most 10 x its attack a second
    [Theory]
    [InlineData(760, 3200, 150, BattleModule.Accepted)]
    [InlineData(761, 3200, 150, BattleModule.ReportRefused)]
    [InlineData(9999, 3200, 150, BattleModule.ReportRefused)]
    [InlineData(12, int.MaxValue, 150, BattleModule.ReportRefused)]
    [InlineData(12, 3200, int.MaxValue, BattleModule.ReportRefused)]
    [InlineData(12, -1, 0, BattleModule.Accepted)] // a heal may leave a sum below zero
    public void A_win_whose_combo_or_damage_no_fighter_could_reach_in_its_time_is_refused(int combo, int totalDamage, int maxDamage, int code)
    {
        using var client = NewPlayer(Host.Server, "cid", "Cid");
        var player = Host.PlayerId("cid");
        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = 1011, CharacterId = 101 });
        Assert.Equal(0, Next<ResEnterLevelMessage>(client).Msg);
        var attack = Next<ResPlayerFightAttributeMessage>(client).GetCharacterAttributeInfo().Single().Atk;
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        Assert.True(totalDamage < 10L * attack * 76 || totalDamage == int.MaxValue);
        Time.Now = Time.Now.AddSeconds(75);
        var before = ForgedWins.Stored(Host.Store, player);

        var info = new FightResultInfo { Success = key, BattleTime = 75, Combo = combo, Hurt = Math.Max(0, totalDamage) };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = 101, Hp = 100, MaxHp = 100, TotalDamage = totalDamage, MaxDamage = maxDamage }]);
        info.SetEnemyInfo([new FightCharacterInfo { CharacterId = 9001, Hp = 0, MaxHp = 800 }]);
        client.Send(new ReqEndBattleMessage { FightResultInfo = info });
        Assert.Equal(code, Next<ResEndBattleMessage>(client).Result);
        Assert.Equal(code == BattleModule.Accepted, before != ForgedWins.Stored(Host.Store, player));
        Assert.True(ForgedWins.NoneOpen(Host.Store, player));
    }

    // the scenes' win rules, as the first chapter's scenes spawn them and the monster rows give health: 101 two
    // groups of 2 x 1 and 1 x 2 grunts 9001 (800); 102 2 x 9001 and 1 x 9003 (500), then 3 x 9003; 103 2 x (9001
    // and 9003), then the warden 9002 (4000) with 2 x 9001, the warden's fall winning before its group is cleared
    [Theory]
    [InlineData(101, 1, 4 * 800, new[] { 9001 })]
    [InlineData(102, 1, (2 * 800) + 500 + (3 * 500), new[] { 9001, 9003 })]
    [InlineData(103, 1, (2 * (800 + 500)) + 4000, new[] { 9001, 9002, 9003 })]
    public void A_level_scene_reads_as_its_first_wave_the_health_its_win_deals_and_the_monsters_it_needs_dead(int level, int firstWave, int health, int[] mustDie)
    {
        var tables = Host.Server.Context.Tables;
        var win = LevelScenes.Of(tables.Folder, tables, Host.Server.Log, level);
        Assert.NotNull(win);
        Assert.Equal((firstWave, (long)health), (win!.FirstWave, win.Health));
        Assert.Equal(mustDie, win.MustDie);
    }

    // a one-group scene of a boss of 7000 health and defence 105 spawned at 0.5 s, fallen at the fighters' rates on
    // one enemy, each cut of a fighter taking off its attack less the defence (at least a hundredth of its attack):
    // one of attack 357 at 283 a second deals 283 x 252 / 357 = 199.76 a second; one of attack 100 under the
    // defence only a hundredth of its rate; two fighters' shares add up one by one, not by their summed attack; at
    // 1.5 times plain strength the boss's health and defence are both half again
    [Theory]
    [InlineData(new[] { 283.0 }, new[] { 357L }, 10000, 0.5 + (7000 / (283.0 * 252 / 357)))]
    [InlineData(new[] { 80.0 }, new[] { 100L }, 10000, 0.5 + (7000 / 0.8))]
    [InlineData(new[] { 283.0, 80.0 }, new[] { 357L, 100L }, 10000, 0.5 + (7000 / ((283.0 * 252 / 357) + 0.8)))]
    [InlineData(new[] { 283.0 }, new[] { 357L }, 15000, 0.5 + (10500 / (283.0 * (357 - 157.5) / 357)))]
    public void A_scenes_soonest_win_takes_each_enemys_defence_off_each_fighters_hits(double[] perSecond, long[] attack, int factor, double soonest)
    {
        var schedule = new SceneSchedule([new SceneGroup(1, 0, [new SceneSpawn(0.5, 9083, IsFinalBoss: true, Health: 7000, Defence: 105)])], 1, FinalBossWins: true, Untimed: false);

        Assert.Equal(soonest, schedule.Soonest([.. perSecond.Zip(attack, (r, a) => new FighterRate(r, a))], factor), 6);
    }

    // the same boss with the fighters' assist skills cast once each: a cast's one-off damage, at its caster's attack,
    // is shared by the defence as a cut is (1000 at attack 357 takes 1000 x 252 / 357 off), each caster's casts add
    // up, and more than the boss's health leaves it only its spawn time
    [Theory]
    [InlineData(new[] { 1000.0 }, new[] { 357L }, 0.5 + ((7000 - (1000.0 * 252 / 357)) / (283.0 * 252 / 357)))]
    [InlineData(new[] { 1000.0, 500.0 }, new[] { 357L, 357L }, 0.5 + ((7000 - (1500.0 * 252 / 357)) / (283.0 * 252 / 357)))]
    [InlineData(new[] { 20000.0 }, new[] { 357L }, 0.5)]
    public void A_scenes_soonest_win_takes_the_assist_skills_one_off_damage_off_each_enemy_first(double[] burst, long[] attack, double soonest)
    {
        var schedule = new SceneSchedule([new SceneGroup(1, 0, [new SceneSpawn(0.5, 9083, IsFinalBoss: true, Health: 7000, Defence: 105)])], 1, FinalBossWins: true, Untimed: false);

        Assert.Equal(soonest, schedule.Soonest([new FighterRate(283, 357)], 10000, [.. burst.Zip(attack, (b, a) => new FighterRate(b, a))]), 6);
    }
}
