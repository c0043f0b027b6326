/*
 * Feeds a WorldBossMgr server messages by direct call and reads back its countdowns, unlock state
 * and list of synced players. Time moves in two steps: a test raises _clock, which the manager
 * reads through a delegate, then calls Tick, after which the countdown properties show the new
 * values. The shared _boss comes from WorldBossTestManager already unlocked at level 35. Tests
 * that need a locked manager or a fixed random pick build their own over the same clock and
 * player.
 */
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
    /// <summary>
    /// Field initializers run before the constructor body, so the fixture stands when
    /// WorldBossTestManager.Open reaches for ConfigManager.Instance.
    /// </summary>
    private readonly GameFixture _game = new();
    private readonly MainPlayer _player = new();
    private readonly WorldBossMgr _boss;
    /// <summary>
    /// Game time in seconds. The start value and the steps added here are exact in float, so the
    /// countdowns can be compared by plain equality.
    /// </summary>
    private float _clock = 1000f;

    public WorldBossMgrTests()
    {
        _boss = WorldBossTestManager.Open(() => _clock, _player);
    }

    public void Dispose()
    {
        // The manager is torn down first, while the fixture it was built over still stands.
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

        // 480 - 30.5 leaves 449.5 s, and 600 - 449.5 gives 150.5 s passed.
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

        // With the 4 s before, this lands exactly on the opening at 10 s: a countdown of 0 already
        // counts as open.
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
        // Built by hand because the level has to drop to 34 before OnStart; the shared manager was
        // started at 35.
        var boss = new WorldBossMgr(static () => null, () => _clock, static () => null, () => _player, static () => ConfigManager.Instance);
        boss.Init();
        _player.PlayerInfo.PlayerLevel = 34;
        boss.OnStart(true);
        Assert.False(boss.IsSystemUnLock);

        boss.ResWorldBossInfo(new ResWorldBossInfoMessage { TotalFightTime = 600, OpenLeftTime = 0, FightLeftTime = 600 });
        _clock += 10f;
        boss.Tick();
        Assert.Equal(600f, boss.FightLeftTime);

        // The level rises through SetPlayerAttribute, and the manager is unlocked right after it,
        // with no new OnStart and no tick between.
        _player.SetPlayerAttribute(PlayerAttributeType.Level, 35);
        Assert.True(boss.IsSystemUnLock);
        // The clock has not moved since the ignored tick, yet 10 s come off: the time left is
        // worked out from the clock, so seconds spent locked are not lost.
        boss.Tick();
        Assert.Equal(590f, boss.FightLeftTime);
        boss.Destroy();
    }

    [Fact]
    public void The_battle_forwards_the_passed_fight_time_only_in_a_world_boss_battle()
    {
        _boss.ResWorldBossInfo(new ResWorldBossInfoMessage { TotalFightTime = 600, OpenLeftTime = 0, FightLeftTime = 540 });
        // The battle reads the time through its WorldBoss reference: 600 - 540 = 60 s. Under the
        // Mission type the same running fight reads as 0.
        var battle = new BattleMgr(null, null, null) { WorldBoss = _boss };

        battle.CurBattleSystemType = (int)BattleSystemType.WorldBoos;
        Assert.Equal(60f, battle.FightPassTime);

        battle.CurBattleSystemType = (int)BattleSystemType.Mission;
        Assert.Equal(0f, battle.FightPassTime);
        battle.Destroy();
    }

    [Theory]
    [InlineData(0, 103)] // strongest first: 103 (900), 102 (700), 101 (500)
    [InlineData(2, 101)]
    [InlineData(7, 101)] // a pick past the end takes the last
    public void Synced_players_each_stand_for_one_character_at_the_random_index_of_their_roster_sorted_by_power(int pick, int shown)
    {
        // The last argument replaces the random index. Neither Init nor OnStart is called, as the
        // sync handler is run directly.
        var boss = new WorldBossMgr(static () => null, () => _clock, static () => null, () => _player, static () => ConfigManager.Instance, _ => pick);
        var reply = new ResWorldBossPlayerSyncMessage();
        // Player 7's roster is given out of power order so that the sort shows. Player 9 has one
        // character, so picks 0, 2 and 7 all end at 104.
        reply.GetPlayerSyncInfo().AddRange([Synced(7, (101, 500), (103, 900), (102, 700)), Synced(8), Synced(9, (104, 100))]);
        boss.ResWorldBossPlayerSync(reply);

        Assert.Equal([7L, 9L], boss.SyncPlayerInfo.Select(p => p.player.PlayerId)); // 8 has no characters
        Assert.Equal(shown, boss.SyncPlayerInfo[0].character.CharacterId);
        Assert.Equal(104, boss.SyncPlayerInfo[1].character.CharacterId);
        Assert.Same(reply.GetPlayerSyncInfo()[2], boss.GetOtherPlayerInfoById(9));
        Assert.Null(boss.GetOtherPlayerInfoById(8));
    }

    [Fact]
    public void Once_the_fight_has_opened_a_sync_reply_only_empties_the_list_and_a_first_login_forgets_it()
    {
        var reply = new ResWorldBossPlayerSyncMessage();
        reply.GetPlayerSyncInfo().Add(Synced(7, (101, 500)));
        _boss.ResWorldBossPlayerSync(reply);
        Assert.Single(_boss.SyncPlayerInfo);
        // A true argument marks the first login, which drops the list kept from before.
        _boss.OnLogin(true);
        Assert.Empty(_boss.SyncPlayerInfo);

        // Fills the list again before the opening, so there is something to empty once the fight
        // is open.
        _boss.ResWorldBossPlayerSync(reply);
        _boss.ResWorldBossInfo(new ResWorldBossInfoMessage { TotalFightTime = 600, OpenLeftTime = 0, FightLeftTime = 600 });
        _boss.ResWorldBossPlayerSync(reply);
        Assert.Empty(_boss.SyncPlayerInfo);
    }

    /// <summary>
    /// Builds one synced player from id and power pairs; with no pairs the roster stays empty,
    /// which is how player 8 comes to be left out.
    /// </summary>
    private static PlayerSyncInfo Synced(long id, params (int Id, int Power)[] characters)
    {
        var info = new PlayerSyncInfo { PlayerId = id, PlayerName = "P" + id };
        foreach (var (charId, power) in characters)
        {
            info.GetCharacterSyncInfo().Add(new CharacterSyncInfo { CharacterId = charId, Fighting = power });
        }

        return info;
    }
}
