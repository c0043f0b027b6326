/*
 * Drives a battle manager without a network: server messages go straight into the protocol object,
 * and what the manager sends is collected in a list. StartBattle records a battle, the start push
 * loads its level, the level's finish produces the report, the end response confirms it, and
 * EndBattle or CancelBattle closes it. StartedBattle takes a test as far as the running level;
 * from there the tests vary the order, the results or the quit type and compare events, reports
 * and the loaded level.
 */
using Client.Ui;
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Net;
using Client.Tests.Battle.Actors;
using Client.Tests.Core;
using Engine.Core;
using Engine.Scene;
using Tables.Battle.Combat;
using Wire;
using Wire.Messages;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// One battle through the battle manager over a headless level: the start push, the level's start, the end
/// report and its result, the end response, the quit types and the fight records the report carries.
/// </summary>
public sealed class BattleEntryExitTests : IDisposable
{
    /// <summary>
    /// Pushed with the battle's start and expected back in Success of a won report. It is a
    /// constant because theory attributes use it.
    /// </summary>
    private const int Key = 424242;
    private readonly ActorWorld _world = new();
    private readonly Protocol _protocol = new();
    private readonly List<ReqEndBattleMessage> _reports = new();
    private readonly List<string> _events = new();
    private readonly LevelManager _level;
    private readonly BattleMgr _battle;

    public BattleEntryExitTests()
    {
        _world.Context.Scenes.RegisterBuilder("Arena", _ => LevelInitializer.Place(UIGroupType.Battle));
        _world.Context.Scenes.RegisterBuilder("MainCity", _ => LevelInitializer.Place(UIGroupType.Main));
        _level = LevelManager.Instance!;
        _ = BattleStatisticsManager.Instance;
        // A message sent without enciphering becomes null here, so the type check fails at the
        // moment of sending for anything but an enciphered end report.
        _battle = new BattleMgr(_protocol, (m, enciphered) => _reports.Add(Assert.IsType<ReqEndBattleMessage>(enciphered ? m : null)), _level);
        _battle.OnBattleStartEvent += ok => _events.Add("start " + ok);
        _battle.OnBattleFinishingEvent += ok => _events.Add("finishing " + ok);
        _battle.OnBattleFinishedEvent += ok => _events.Add("finished " + ok);
        _battle.OnBattleEndEvent += () => _events.Add("end");
        _battle.OnPlayerSpawnEvent += () => _events.Add("spawn");
        AddResources();
    }

    public void Dispose()
    {
        _battle.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// Two end responses arrive but one finished event follows, because the first uses up the
    /// waiting report. The battle already counts as not running after the level's finish, before
    /// the server has answered.
    /// </summary>
    [Fact]
    public void A_won_battle_reports_the_key_and_finishes_once_after_the_end_response()
    {
        StartedBattle();
        Assert.Equal(["start True", "spawn"], _events);
        // The context comes from the row for level 101 in AddResources; the factor below is the
        // pushed 15000 divided by 10000.
        Assert.Equal(new LevelContext("Level101", "Boss101", new Vector3(4, 0, 0)), _level.LevelContext);
        Assert.Equal(1.5f, _battle.EnemyEnhanceFactor);

        _level.FinishLevel(true);
        Assert.Equal(Key, Assert.Single(_reports).FightResultInfo!.Success);
        Assert.Equal(["start True", "spawn", "finishing True"], _events);
        Assert.False(_battle.IsBattleRunning);

        _protocol.ProcessProtocol(new ResEndBattleMessage { Result = 0 });
        _protocol.ProcessProtocol(new ResEndBattleMessage { Result = 0 });
        Assert.Equal(["start True", "spawn", "finishing True", "finished True"], _events);
        Assert.True(_battle.IsBattleFinished);

        _battle.EndBattle(true);
        Assert.False(_battle.IsInBattle);
        Assert.Equal("end", _events[^1]);
        StepUntil(() => _level.CurLevel == "MainCity", "the main level");
    }

    /// <summary>
    /// The finish and the confirmed result leave the recording going, hence 0 stops at that point;
    /// the stop comes with EndBattle.
    /// </summary>
    [Fact]
    public void A_battle_counts_for_the_screen_recorder_and_its_end_stops_the_recording()
    {
        var recorder = new StopCountingRecorder();
        Client.Connectors.WeRecHelper.SetRecorder(recorder);
        var recording = Client.Connectors.ScreenRecordMgr.Instance!;
        recording.Follow(_battle);
        recording.IsInBattle = () => _battle.IsInBattle;
        StartedBattle();
        recording.StartRecording();
        Assert.True(recording.IsInBattle());

        _level.FinishLevel(true);
        _protocol.ProcessProtocol(new ResEndBattleMessage { Result = 0 });
        Assert.Equal(0, recorder.Stops);
        _battle.EndBattle(false);

        Assert.Equal(1, recorder.Stops);
        Assert.False(recording.IsTiming);
    }

    /// <summary>
    /// A lost report fills Success with a random draw. A draw of 77 is sent as it is, but a draw
    /// equal to the key, 424242, becomes 424243, since the key would mark the report as won.
    /// </summary>
    [Theory]
    [InlineData(77, 77)]
    [InlineData(Key, Key + 1)]
    public void A_lost_report_never_carries_the_key(int drawn, int reported)
    {
        _battle.LossDraw = new FixedDraw(drawn);
        StartedBattle();

        _level.FinishLevel(false);

        Assert.Equal(reported, Assert.Single(_reports).FightResultInfo!.Success);
        Assert.Equal("finishing False", _events[^1]);
    }

    [Fact]
    public void An_end_response_before_the_levels_finish_completes_the_battle_when_the_finish_hold_is_released()
    {
        StartedBattle();
        // Pausing inside the finishing event holds the level's finish open. The report still goes
        // out, so the response is accepted, but the finished event waits until both the response
        // and the finish are in.
        _level.LevelFinishingEvent += _ => _level.LevelFinishPause();
        _level.FinishLevel(true);
        _protocol.ProcessProtocol(new ResEndBattleMessage { Result = 0 });
        Assert.DoesNotContain("finished True", _events);

        _level.LevelFinishResume();

        Assert.Single(_events, e => e == "finished True");
    }

    /// <summary>
    /// The server's answer outranks the level's result: the level was won, but the non-zero result
    /// 3 turns the outcome into a loss.
    /// </summary>
    [Fact]
    public void A_refused_end_response_after_a_won_report_finishes_as_lost()
    {
        StartedBattle();
        _level.FinishLevel(true);
        _protocol.ProcessProtocol(new ResEndBattleMessage { Result = 3 });

        Assert.Equal("finished False", _events[^1]);
        Assert.False(_battle.IsBattleSuccess);
    }

    /// <summary>
    /// Each row says whether a quit sends a lost report and whether the main level follows. A
    /// forced quit does both, an automatic reconnection just goes back, and a logout does neither.
    /// </summary>
    [Theory]
    [InlineData(BattleMgr.BattleQuitType.ForceQuit, true, true)]
    [InlineData(BattleMgr.BattleQuitType.AutoReconnect, false, true)]
    [InlineData(BattleMgr.BattleQuitType.Logout, false, false)]
    public void A_quit_ends_the_battle_without_finishing_events(BattleMgr.BattleQuitType quit, bool reported, bool backToMain)
    {
        _battle.LossDraw = new FixedDraw(5);
        StartedBattle();

        _battle.CancelBattle(quit);

        Assert.Equal(reported ? 1 : 0, _reports.Count);
        Assert.All(_reports, r => Assert.NotEqual(Key, r.FightResultInfo!.Success));
        Assert.Equal(["start True", "spawn", "end"], _events);
        Assert.False(_battle.IsInBattle);
        Steps(5);
        Assert.Equal(backToMain ? "MainCity" : "Arena", _level.CurLevel);
    }

    [Fact]
    public void A_restart_ends_a_confirmed_battle_where_it_is_without_loading_the_hub()
    {
        StartedBattle();
        _level.FinishLevel(true);
        _protocol.ProcessProtocol(new ResEndBattleMessage { Result = 0 });

        RestartLevelUtility.Restart(101, _battle, null);

        Assert.False(_battle.IsInBattle);
        Assert.Equal("end", _events[^1]);
        Steps(5);
        Assert.Equal("Arena", _level.CurLevel);
    }

    [Fact]
    public void A_forced_quit_while_finishing_ends_the_battle_at_once()
    {
        StartedBattle();
        _level.LevelFinishingEvent += _ => _level.LevelFinishPause();
        // The finish is held and no response is processed, so the quit alone ends the battle. The
        // one report counted is the finish's own; the quit adds no other.
        _level.FinishLevel(true);

        _battle.CancelBattle(BattleMgr.BattleQuitType.ForceQuit);

        Assert.Equal("end", _events[^1]);
        Assert.Single(_reports);
        StepUntil(() => _level.CurLevel == "MainCity", "the main level");
    }

    /// <summary>
    /// A plain logout ends the battle. A reconnection keeps it and raises the invalid event, unless
    /// the result was already confirmed: then nothing follows the finished event and the battle
    /// stays open.
    /// </summary>
    [Theory]
    [InlineData(false, false, "end", "Arena")]
    [InlineData(true, false, "invalid", "Arena")]
    [InlineData(true, true, "finished True", "Arena")]
    public void A_logout_ends_the_battle_without_a_report_and_a_reconnection_invalidates_an_unfinished_one(bool reconnect, bool confirmed, string last, string level)
    {
        _battle.OnBattleInvalidEvent += () => _events.Add("invalid");
        StartedBattle();
        if (confirmed)
        {
            _level.FinishLevel(true);
            _protocol.ProcessProtocol(new ResEndBattleMessage { Result = 0 });
            // The won report is taken out so that the empty check below covers the logout alone.
            _reports.Clear();
        }

        _battle.OnLogout(reconnect);

        Assert.Empty(_reports);
        Assert.Equal(last, _events[^1]);
        Assert.Equal(reconnect, _battle.IsInBattle);
        Steps(5);
        Assert.Equal(level, _level.CurLevel);
    }

    /// <summary>
    /// Invalidation leaves the battle in place, so this second call is what closes it, with no
    /// report and no finishing or finished event.
    /// </summary>
    [Fact]
    public void A_battle_invalidated_by_a_reconnection_ends_when_the_player_returns_and_loads_the_main_level()
    {
        StartedBattle();
        _battle.OnLogout(true);

        _battle.CancelBattle(BattleMgr.BattleQuitType.None);

        Assert.Empty(_reports);
        Assert.Equal(["start True", "spawn", "end"], _events);
        StepUntil(() => _level.CurLevel == "MainCity", "the main level");
    }

    /// <summary>
    /// OnStart with true sends nothing; with false the waiting report goes out again. A won one
    /// repeats the key, a lost one draws anew, here 5 and then 9. Both carry character 1, so
    /// sending does not use up the records. Once confirmed, nothing is sent.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { Key, Key })]
    [InlineData(false, new[] { 5, 9 })]
    public void A_rapid_relogin_sends_the_unconfirmed_report_again_with_every_record_taken(bool win, int[] results)
    {
        _battle.LossDraw = new SequenceDraw(5, 9);
        StartedBattle();
        Fighter(1, Camp.Player, ActorMiscType.MainPlayer);
        _level.FinishLevel(win);

        _battle.OnStart(true);
        Assert.Single(_reports);
        _battle.OnStart(false);

        Assert.Equal(results, _reports.Select(r => r.FightResultInfo!.Success));
        Assert.All(_reports, r => Assert.Equal([1], r.FightResultInfo!.GetPlayerInfo().Select(p => p.CharacterId)));
        _protocol.ProcessProtocol(new ResEndBattleMessage { Result = 0 });
        _battle.OnStart(false);
        Assert.Equal(2, _reports.Count);
        Assert.Equal("finished " + win, _events[^1]);
    }

    /// <summary>
    /// Zero asks for the default, here 150 from the table. The rule is equality and not sign: -5
    /// passes through unchanged, as does 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 150f)]
    [InlineData(-5f, -5f)]
    [InlineData(30f, 30f)]
    public void A_time_limit_of_exactly_zero_is_the_global_default_level_time(float given, float limit)
    {
        _world.Tables([("characterConfig", ConfigFixture.Ids(1)), ("globalSetting", "g\nConfigID,DefaultLevelTime\nint,int\n,\n,\n1,150\n")]);
        // Init must follow the tables, because it takes the default level time from them.
        _battle.Init();
        Assert.Equal(150f, _battle.TimeLimit);

        Assert.True(_battle.StartBattle(BattleSystemType.Mission, 101, 1, given, 3));

        Assert.Equal(limit, _battle.TimeLimit);
    }

    [Fact]
    public void A_late_end_response_leaves_the_next_battle_alone()
    {
        StartedBattle();
        _battle.CancelBattle(BattleMgr.BattleQuitType.ForceQuit);
        StepUntil(() => _level.IsStart, "the main level's start");
        Assert.True(_battle.StartBattle(BattleSystemType.Mission, 101, 1, 60f, 3));
        // This attribute belongs to the second battle. Finding it after the response shows that
        // the answer to the first battle's report neither cleared nor finished the second.
        _battle.SetFightAttributes(Camp.Enemy, null, [new CharacterAttributeInfo { CharacterId = 9 }]);

        _protocol.ProcessProtocol(new ResEndBattleMessage { Result = 0 });

        Assert.NotNull(_battle.GetEnemyAttribute(9));
        Assert.False(_battle.IsBattleFinished);
        Assert.True(_world.Log.Contains(LogLevel.Warning, "End battle response 0 without a report waiting, ignored."));
    }

    /// <summary>
    /// StartBattle accepts all three, and the failure shows when the push is processed. Level 101
    /// is refused by result 5, 102 has a row with an empty level name, and 103 has no row.
    /// </summary>
    [Theory]
    [InlineData(101, 5, "start False")]
    [InlineData(102, 0, "start False")]
    [InlineData(103, 0, "start False")]
    public void A_failed_start_clears_the_battle(int levelId, int result, string expected)
    {
        Assert.True(_battle.StartBattle(BattleSystemType.Mission, levelId, 1, 60f, 3));
        _protocol.ProcessProtocol(new ResStartBattleMessage { Result = result, Factor = 10000, BattleKey = Key });

        Assert.Equal([expected], _events);
        Assert.False(_battle.IsInBattle);
    }

    /// <summary>
    /// The refused second StartBattle must leave the first record untouched, so its level, limit
    /// and type are checked again. The current fighter is 1, the first of the given list.
    /// </summary>
    [Fact]
    public void A_second_record_is_refused_and_a_start_push_without_one_is_ignored()
    {
        _protocol.ProcessProtocol(new ResStartBattleMessage { Result = 0, Factor = 10000, BattleKey = Key });
        Assert.Empty(_events);

        Assert.True(_battle.StartBattle(BattleSystemType.Arena, 101, [1, 2], -5f, 3));
        Assert.False(_battle.StartBattle(BattleSystemType.Mission, 102, 7, 60f, 3));

        Assert.Equal((101, -5f, 1, (int)BattleSystemType.Arena), (_battle.CurrentLevelId, _battle.TimeLimit, _battle.CurFightCharacter, _battle.CurBattleSystemType));
    }

    /// <summary>
    /// The main level's start raises no spawn event because no battle is recorded. Later the level
    /// is finished but no response has come, so EndBattle leaves the battle open.
    /// </summary>
    [Fact]
    public void A_level_start_outside_a_battle_spawns_no_fighters_and_end_battle_before_confirmation_does_nothing()
    {
        _level.StartLevel("MainCity", false);
        StepUntil(() => _level.IsStart, "the start");
        Assert.Empty(_events);

        StartedBattle();
        _level.FinishLevel(true);
        _battle.EndBattle(true);

        Assert.True(_battle.IsInBattle);
        Assert.DoesNotContain("end", _events);
    }

    /// <summary>
    /// The first battle sets a factor of 1.5 and the second push asks for 0.5. Expecting 1 catches
    /// both errors: a kept value would read 1.5, an accepted one 0.5.
    /// </summary>
    [Fact]
    public void An_enemy_factor_below_one_is_refused_and_the_previous_battles_factor_is_not_kept()
    {
        StartedBattle();
        _battle.CancelBattle(BattleMgr.BattleQuitType.Logout);
        Assert.True(_battle.StartBattle(BattleSystemType.Mission, 101, 1, 60f, 3));

        _protocol.ProcessProtocol(new ResStartBattleMessage { Result = 0, Factor = 5000, BattleKey = Key });

        Assert.Equal(1f, _battle.EnemyEnhanceFactor);
    }

    /// <summary>
    /// Character 1 was named in StartBattle and 900 has an attribute record, so both are reported.
    /// Fighter 2 and enemy 901 have neither and are left out, fighter 2 with a warning.
    /// </summary>
    [Fact]
    public void The_report_holds_a_fighter_taken_at_its_death_once_and_the_living_boss_at_the_finish()
    {
        Global.DEBUG = true;
        StartedBattle();
        _battle.SetFightAttributes(Camp.Enemy, null, [new CharacterAttributeInfo { CharacterId = 900 }]);
        var hero = Fighter(1, Camp.Player, ActorMiscType.MainPlayer);
        var stranger = Fighter(2, Camp.Player, ActorMiscType.Player);
        var boss = Fighter(900, Camp.Enemy, ActorMiscType.Boss);
        var grunt = Fighter(901, Camp.Enemy, ActorMiscType.None);
        hero.ModifyHealth(-1000f, false, false);
        stranger.ModifyHealth(-1000f, false, false);
        _world.Step();
        Assert.Single(_battle.PlayedPlayerList);

        // The boss is hurt but alive, so its health is taken at the finish: 1000 less 400 gives
        // 600.
        boss.ModifyHealth(-400f, false, false);
        _level.FinishLevel(true);

        var report = Assert.Single(_reports).FightResultInfo!;
        Assert.Equal([1], report.GetPlayerInfo().Select(p => p.CharacterId));
        Assert.Equal(0, report.GetPlayerInfo()[0].Hp);
        Assert.Equal([900], report.GetEnemyInfo().Select(p => p.CharacterId));
        Assert.Equal((600, 1000), (report.GetEnemyInfo()[0].Hp, report.GetEnemyInfo()[0].MaxHp));
        Assert.True(_world.Log.Contains(LogLevel.Warning, "Invalid fighting character 2!"));
        Assert.NotNull(grunt);
        Global.DEBUG = false;
    }

    // the server holds a level's win to its groups' enemies reported dead: a plain monster with a record is taken at
    // its first death, one without a record is not reported
    [Fact]
    public void The_report_holds_each_recorded_plain_enemy_once_at_its_first_death()
    {
        // Two enemies share id 9001 and die in different frames, yet the report has one entry with
        // health 0. Enemy 9005 dies too but has no attribute record, so it is missing.
        StartedBattle();
        _battle.SetFightAttributes(Camp.Enemy, null, [new CharacterAttributeInfo { CharacterId = 9001, MaxHp = 800 }]);
        Fighter(1, Camp.Player, ActorMiscType.MainPlayer);
        var first = Fighter(9001, Camp.Enemy, ActorMiscType.None);
        var second = Fighter(9001, Camp.Enemy, ActorMiscType.None);
        var stray = Fighter(9005, Camp.Enemy, ActorMiscType.None);
        first.ModifyHealth(-5000f, false, false);
        stray.ModifyHealth(-5000f, false, false);
        _world.Step();
        second.ModifyHealth(-5000f, false, false);
        _world.Step();
        _level.FinishLevel(true);

        var report = Assert.Single(_reports).FightResultInfo!;
        Assert.Equal([(9001, 0)], report.GetEnemyInfo().Select(e => (e.CharacterId, e.Hp)));
    }

    /// <summary>
    /// The fighter has 1000 health, so the damage leaves 12.5 and 13.5. The first row is the
    /// telling one: rounding half to even would give 12 there, while both rules give 14 for the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(987.5f, 13)]
    [InlineData(986.5f, 14)]
    public void Health_is_reported_rounded_half_away_from_zero(float damage, int hp)
    {
        var actor = Fighter(1, Camp.Player, ActorMiscType.MainPlayer);
        actor.ModifyHealth(-damage, false, false);

        Assert.Equal(hp, BattleMgr.ToFightCharacterInfo(actor, null).Hp);
    }

    /// <summary>
    /// Skill 5 has no casts and so no interval to measure; it reports a count of 0 and
    /// int.MaxValue. Skill 6 is cast at 10 and 13.2, and the gap of 3.2 is rounded up to 4.
    /// </summary>
    [Fact]
    public void A_never_cast_skill_reports_the_largest_interval_and_a_cast_one_its_interval_rounded_up()
    {
        var stats = BattleStatisticsManager.Instance!;
        var actor = Fighter(1, Camp.Player, ActorMiscType.MainPlayer);
        var record = stats.GetPlayerStatistics(1)!;
        var never = stats.SkillStatisticsPool.Get();
        never.Id = 5;
        var cast = stats.SkillStatisticsPool.Get();
        cast.Id = 6;
        cast.OnCastSkill(10f);
        cast.OnCastSkill(13.2f);
        ((List<SkillStatistics>)record.SkillStatisticsList).AddRange([never, cast]);

        var info = BattleMgr.ToFightCharacterInfo(actor, record);

        Assert.Equal([(5, 0, int.MaxValue), (6, 2, 4)], info.GetSkillStat().Select(s => (s.SkillId, s.SkillCount, s.MinInterval)));
    }

    /// <summary>
    /// The camp also decides the actor type, a character for the player's side and a monster
    /// otherwise. The id doubles as the x position, which keeps fighters with different ids apart.
    /// </summary>
    private ActorBasicState Fighter(int id, Camp camp, ActorMiscType misc)
    {
        var actor = _world.Actor("actor" + id, new Vector3(id, 1, 0), camp);
        var init = actor.Initializer!;
        init.basic = new ActorBasicAttributes { id = id };
        init.Init(camp, camp == Camp.Player ? ActorType.Character : ActorType.Monster, id, 0, misc, camp == Camp.Player, Restrain.None, FormType.Entity);
        return actor;
    }

    // the rows are scene data: they go with the scene they were placed in
    private static void AddResources()
    {
        var resources = new Node("level resources").AddComponent<LevelResourceConfig>();
        resources.levelConfigs.Add(new LevelResourceConfig.LevelResource { id = 101, levelName = "Arena", preloadPrefab = "Level101", asyncPreloadPrefab = "Boss101", asyncPreloadPrefabBasePos = new Vector3(4, 0, 0) });
        // This row exists but names no level. The failed-start test relies on it, and on id 103
        // staying without a row.
        resources.levelConfigs.Add(new LevelResourceConfig.LevelResource { id = 102, levelName = string.Empty });
    }

    /// <summary>
    /// Takes a battle through its record and an accepted push to the running level. An earlier
    /// level change may have removed the resource rows, so they are added again when the instance
    /// is gone.
    /// </summary>
    private void StartedBattle()
    {
        if (LevelResourceConfig.Instance is null)
        {
            AddResources();
        }

        Assert.True(_battle.StartBattle(BattleSystemType.Mission, 101, 1, 60f, 3));
        _protocol.ProcessProtocol(new ResStartBattleMessage { Result = 0, Factor = 15000, BattleKey = Key });
        // IsStart alone could still be true for the level shown before, so the level's name is
        // checked as well.
        StepUntil(() => _level.IsStart && _level.CurLevel == "Arena", "the battle level's start");
    }

    private void StepUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 60 && !done(); i++)
        {
            _world.Step();
        }

        // The condition is evaluated once more after the loop, so one met on the sixtieth frame
        // still passes.
        Assert.True(done(), what + " did not come within 60 frames");
    }

    private void Steps(int n) => _world.Steps(n);

    private sealed class StopCountingRecorder : Client.Connectors.WeRecHelper.Recorder
    {
        public int Stops { get; private set; }

        public override Client.Connectors.WeRec.StartRecordResult startRecording() => Client.Connectors.WeRec.StartRecordResult.Success;

        public override Client.Connectors.WeRec.StopRecordResult stopRecordingAndAutoPlay()
        {
            Stops++;
            return Client.Connectors.WeRec.StopRecordResult.Success;
        }

        public override bool isRecording() => Stops == 0;

        public override int isSupport() => 0;

        public override bool IsEnabled() => true;
    }

    /// <summary>
    /// Ignores the requested maximum, so a test can force a draw equal to the key.
    /// </summary>
    private sealed class FixedDraw(int value) : Random
    {
        public override int Next(int maxValue) => value;
    }

    /// <summary>
    /// Hands out its values in order with no fallback: one draw more than given throws
    /// IndexOutOfRangeException and fails the test.
    /// </summary>
    private sealed class SequenceDraw(params int[] values) : Random
    {
        private int _next;

        public override int Next(int maxValue) => values[_next++];
    }
}
