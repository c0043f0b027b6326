using Client.Battle.Flow;
using Client.Core;
using Client.Features.WorldBoss;
using Client.Player;
using Client.Tests.Core;
using Wire.Messages;

namespace Client.Tests.Features.WorldBoss;

/// <summary>
/// The world boss's schedule as the battle reads it: an event info with an opening level of 35, a player whose
/// level is in the test's hand, the game clock in the test's hand and the one-second tick called by hand.
/// </summary>
public sealed class WorldBossMgrTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly MainPlayer _player = new();
    private readonly WorldBossMgr _boss;
    private float _clock = 1000f;

    public WorldBossMgrTests()
    {
        var manager = ConfigManager.Instance!;
        manager.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack())
            .With("ConfigObj", ConfigFixture.Pack(("worldBossSetting", "w\nID,NeedLevel\nint,int\n\n\n1,35\n")))
            .With("ConfigObj2", ConfigFixture.Pack());
        manager.Preload();
        manager.Load();
        _player.PlayerInfo.PlayerLevel = 35;
        _boss = new WorldBossMgr(static () => null, () => _clock, static () => null, () => _player, static () => ConfigManager.Instance);
        _boss.Init();
        _boss.OnStart(true);
    }

    public void Dispose()
    {
        _boss.Destroy();
        _game.Dispose();
    }

    [Fact]
    public void An_open_fight_counts_its_time_left_down_each_tick_and_the_passed_time_is_the_whole_less_the_left()
    {
        // a 600 s fight with 480 s left: 120 s have passed
        _boss.ResWorldBossInfo(new ResWorldBossInfoMessage { TotalFightTime = 600, OpenLeftTime = 0, FightLeftTime = 480 });
        Assert.True(_boss.IsFightStart);
        Assert.Equal(120f, _boss.FightPassTime);

        _clock += 30.5f;
        _boss.Tick();
        Assert.Equal(449.5f, _boss.FightLeftTime);
        Assert.Equal(150.5f, _boss.FightPassTime);

        // past the end the time left stays at 0 and the whole fight has passed
        _clock += 1000f;
        _boss.Tick();
        Assert.Equal(0f, _boss.FightLeftTime);
        Assert.Equal(600f, _boss.FightPassTime);
    }

    [Fact]
    public void Before_the_opening_only_the_open_countdown_runs_and_the_fight_countdown_starts_at_the_opening()
    {
        // opens in 10 s; the 300 s fight follows it
        _boss.ResWorldBossInfo(new ResWorldBossInfoMessage { TotalFightTime = 300, OpenLeftTime = 10, FightLeftTime = 300 });
        Assert.False(_boss.IsFightStart);
        Assert.Equal(0f, _boss.FightPassTime);

        _clock += 4f;
        _boss.Tick();
        Assert.Equal((6f, 300f), (_boss.OpenLeftTime, _boss.FightLeftTime));
        Assert.False(_boss.IsFightStart);

        _clock += 6f;
        _boss.Tick();
        Assert.True(_boss.IsFightStart);
        Assert.Equal(0f, _boss.OpenLeftTime);

        // 25 s after the opening
        _clock += 25f;
        _boss.Tick();
        Assert.Equal(275f, _boss.FightLeftTime);
        Assert.Equal(25f, _boss.FightPassTime);
    }

    [Fact]
    public void Below_the_opening_level_the_tick_does_nothing_until_the_player_reaches_it()
    {
        var boss = new WorldBossMgr(static () => null, () => _clock, static () => null, () => _player, static () => ConfigManager.Instance);
        boss.Init();
        _player.PlayerInfo.PlayerLevel = 34;
        boss.OnStart(true);
        Assert.False(boss.IsSystemUnLock);

        boss.ResWorldBossInfo(new ResWorldBossInfoMessage { TotalFightTime = 600, OpenLeftTime = 0, FightLeftTime = 600 });
        _clock += 10f;
        boss.Tick();
        Assert.Equal(600f, boss.FightLeftTime);

        _player.SetPlayerAttribute(PlayerAttributeType.Level, 35);
        Assert.True(boss.IsSystemUnLock);
        boss.Tick();
        Assert.Equal(590f, boss.FightLeftTime);
        boss.Destroy();
    }

    [Fact]
    public void The_battle_forwards_the_passed_fight_time_only_in_a_world_boss_battle()
    {
        _boss.ResWorldBossInfo(new ResWorldBossInfoMessage { TotalFightTime = 600, OpenLeftTime = 0, FightLeftTime = 540 });
        var battle = new BattleMgr(null, null, null) { WorldBoss = _boss };

        battle.CurBattleSystemType = (int)BattleSystemType.WorldBoos;
        Assert.Equal(60f, battle.FightPassTime);

        battle.CurBattleSystemType = (int)BattleSystemType.Mission;
        Assert.Equal(0f, battle.FightPassTime);
        battle.Destroy();
    }
}
