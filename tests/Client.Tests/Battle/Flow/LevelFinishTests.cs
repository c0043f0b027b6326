/*
 * Checks how a battle level is won or lost: it loads a small Arena scene in a headless world,
 * kills actors or lets time pass, and compares the recorded events with an exact list. A test sets
 * _rules, _scene or _withRules before StartLevel, because BuildScene reads them while the scene is
 * built; Hero and Foe then add the actors. The finish manager reports a met rule, the level
 * manager raises finishing and finished, and _events keeps them in order of arrival. Time passes
 * through _world.Run and _world.Step, so delays are tested by running just short of them and just
 * past them.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Tests.Battle.Actors;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// The win and lose rules over a started headless battle level: the rules' flags, which event meets which rule,
/// the 2.5 s unscaled delay before the level finishes, the player-death veto, the scripted pre-finish and the
/// cancel, and the end's slow motion holding the finished event.
/// </summary>
public sealed class LevelFinishTests : IDisposable
{
    private readonly ActorWorld _world = new();
    private readonly LevelManager _level;
    private readonly LevelFinishManager _finish;
    private readonly List<string> _events = new();
    /// <summary>
    /// Applied to the rules component while its node is still inactive. The default changes
    /// nothing, so such a test runs on the component's own initial switches.
    /// </summary>
    private Action<LevelFinishConditions> _rules = _ => { };
    /// <summary>
    /// Adds further components to the level's node before it is activated; null adds none.
    /// </summary>
    private Action<Node>? _scene;
    private bool _withRules = true;

    public LevelFinishTests()
    {
        // The builder runs when the scene loads, not here, so a test can still change the fields
        // it reads until it calls StartLevel.
        _world.Context.Scenes.RegisterBuilder("Arena", _ => BuildScene());
        // Sixty seconds is longer than the tests run, so the time-out rule stays out of the way
        // unless a test sets a shorter limit before the start.
        _world.Battle.TimeLimit = 60f;
        _level = LevelManager.Instance!;
        BattleStatisticsManager.Instance!.Battle = _world.Battle;
        _finish = LevelFinishManager.Instance!;
        _finish.LevelMeetFinishConditionEvent += type => _events.Add("met " + type);
        _level.LevelFinishingEvent += win => _events.Add("finishing " + (win ? "won" : "lost"));
        _level.LevelFinishedEvent += () => _events.Add("finished");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The rows show the bits: a win side with no switch on falls back to 1 (final boss), and a
    /// lose side with none to 32 + 64 (time out and main player dead). So "isKillAllBossWin" alone
    /// gives 2 + 96 = 98, while the group row has a switch on each side and takes no default: 4 +
    /// 128 = 132.
    /// </summary>
    [Theory]
    [InlineData("", 97)]
    [InlineData("isKillFinalBossWin", 97)]
    [InlineData("isKillAllBossWin", 2 + 32 + 64)]
    [InlineData("isClearEnemyGroupWin isAllPlayerDeadLose", 4 + 128)]
    [InlineData("isReachKillCountWin isAdhereToCertainTimeWin isTimeOutLose", 8 + 16 + 32)]
    [InlineData("isKillFinalBossWin isKillAllBossWin isClearEnemyGroupWin isReachKillCountWin isAdhereToCertainTimeWin isTimeOutLose isMainPlayerDeadLose isAllPlayerDeadLose", 255)]
    public void The_rules_flags_are_those_switched_on_and_a_side_with_none_takes_the_defaults(string on, int flags)
    {
        var node = new Node("rules");
        // The node stays inactive while the switches are set, so the component is first activated
        // with its final values, and its flags and registration are read after that.
        node.SetActive(false);
        var rules = node.AddComponent<LevelFinishConditions>();
        SwitchOnly(rules, on);
        node.SetActive(true);

        Assert.Equal((LevelFinishType)flags, rules.LevelFinishType);
        Assert.Same(rules, _finish.Condition);
        Assert.True(rules.IsIncludeLevelWinCondition((LevelFinishType)flags));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void The_final_bosss_death_wins_the_level_two_and_a_half_unscaled_seconds_later(float timeScale)
    {
        StartLevel();
        Hero();
        var boss = Foe("boss", ActorMiscType.FinalBoss);
        // Slowing the clock to 0.2 tells the two kinds of time apart: 2.55 real seconds are then
        // only about 0.51 scaled ones, so a delay on scaled time would still be running at the
        // last assertion.
        _world.Context.Time.TimeScale = timeScale;

        boss.Dead();
        Assert.Equal(["met KillFinalBoss"], _events);
        _world.Run(2.4f);
        Assert.Equal(["met KillFinalBoss"], _events);
        // Brings the total to 2.55 s, just past the 2.5 s delay; the 2.4 s before it fell just
        // short.
        _world.Run(0.15f);

        Assert.Equal(["met KillFinalBoss", "finishing won", "finished"], _events);
    }

    [Fact]
    public void With_only_every_boss_to_kill_the_win_waits_for_the_final_boss_and_the_last_boss()
    {
        // The final boss switch is off, so that boss's death reports no rule of its own and counts
        // only as one of the three bosses.
        _rules = r => SwitchOnly(r, "isKillAllBossWin isMainPlayerDeadLose");
        StartLevel();
        Hero();
        var guard = Foe("guard", ActorMiscType.Boss);
        var boss = Foe("boss", ActorMiscType.FinalBoss);
        var second = Foe("second", ActorMiscType.BossDisableHpBar);

        guard.Dead();
        boss.Dead();
        // Two of three are dead, the final boss among them, yet the rule still waits for the boss
        // without a health bar.
        Assert.Empty(_events);
        second.Dead();

        Assert.Equal(["met KillAllBoss"], _events);
    }

    /// <summary>
    /// The middle row stops one kill short. The last row requires zero, and three kills do not meet
    /// that, so a count left at zero gives no win.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(2, 3, false)]
    [InlineData(3, 0, false)]
    public void The_kill_count_wins_only_when_it_equals_the_count_required(int kills, int required, bool won)
    {
        _rules = r =>
        {
            SwitchOnly(r, "isReachKillCountWin isTimeOutLose");
            r.requiredKillCount = required;
        };
        StartLevel();
        Hero();
        for (var i = 0; i < kills; i++)
        {
            Foe("foe" + i, ActorMiscType.None, 900 + i).Dead();
        }

        Assert.Equal(won ? ["met ReachKillCount"] : [], _events);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_cleared_spawner_group_wins_when_it_is_the_required_group(int group, bool won)
    {
        _rules = r =>
        {
            SwitchOnly(r, "isClearEnemyGroupWin isTimeOutLose");
            r.requiredEnemyGroup = 3;
        };
        StartLevel();

        // Reports the group as cleared straight to the spawn manager, so the scene needs no
        // spawners; group 4 against a required 3 must leave the level running.
        SpawnManager.Instance!.OnSpawnerGroupCleared(group);
        _world.Run(2.6f);

        Assert.Equal(won ? ["met ClearEnemyGroup", "finishing won", "finished"] : [], _events);
    }

    [Fact]
    public void Two_rules_met_at_once_finish_the_level_once_as_the_first_decides()
    {
        _rules = r => SwitchOnly(r, "isKillFinalBossWin isMainPlayerDeadLose");
        StartLevel();
        var hero = Hero();
        var boss = Foe("boss", ActorMiscType.FinalBoss);

        boss.Dead();
        // The hero dies inside the boss rule's delay. The second rule is not even reported as met,
        // and the result stays a win.
        hero.Dead();
        _world.Run(3f);

        Assert.Equal(["met KillFinalBoss", "finishing won", "finished"], _events);
    }

    [Fact]
    public void Surviving_exactly_the_time_limit_with_the_time_out_also_on_loses()
    {
        // Must be set before the level starts. Both rules now fall due at 2 s, and the time out is
        // the one reported.
        _world.Battle.TimeLimit = 2f;
        _rules = r =>
        {
            SwitchOnly(r, "isAdhereToCertainTimeWin isTimeOutLose");
            r.adhereTime = 2f;
        };
        StartLevel();

        // Covers the 2 s limit plus the 2.5 s delay, 4.5 s in all, with a second to spare.
        _world.Run(5.5f);

        Assert.Equal(["met TimeOut", "finishing lost", "finished"], _events);
    }

    [Fact]
    public void Surviving_a_shorter_time_than_the_limit_wins()
    {
        _rules = r =>
        {
            SwitchOnly(r, "isAdhereToCertainTimeWin isTimeOutLose");
            r.adhereTime = 1f;
        };
        StartLevel();

        // The win is due at 1 s and the finish at 3.5 s, far inside the 60 s limit.
        _world.Run(4f);

        Assert.Equal(["met AdhereToCertainTime", "finishing won", "finished"], _events);
    }

    [Theory]
    [InlineData(false, new[] { "met MainPlayerDead", "finishing lost", "finished" })]
    [InlineData(true, new[] { "met MainPlayerDead" })]
    public void The_main_players_death_loses_unless_the_mode_takes_over(bool veto, string[] expected)
    {
        StartLevel();
        var hero = Hero();
        // A second living player shows that the main player's death is enough to lose under this
        // rule.
        Hero(2);
        // One of the two handlers returns true in either row, so the row's outcome follows the
        // handler added last: its true holds the loss back, its false lets it through. Swapping
        // these two lines would turn the expected results round.
        _finish.PlayerDyingLoseEvent += () => !veto;
        _finish.PlayerDyingLoseEvent += () => veto;

        hero.Dead();
        _world.Run(3f);

        Assert.Equal(expected, _events);
        Assert.Equal(!veto, _level.IsFinished);
    }

    [Fact]
    public void With_all_players_to_lose_the_level_goes_on_while_one_lives()
    {
        _rules = r => SwitchOnly(r, "isKillFinalBossWin isAllPlayerDeadLose");
        StartLevel();
        var first = Hero();
        var second = Hero(2);

        first.Dead();
        // The first hero is the main player, but the main player rule is off, so this death alone
        // reports nothing.
        Assert.Empty(_events);
        second.Dead();

        Assert.Equal(["met AllPlayerDead"], _events);
    }

    [Fact]
    public void A_scripted_pre_finish_holds_the_level_until_it_calls_finish()
    {
        StartLevel();
        Hero();
        var boss = Foe("boss", ActorMiscType.FinalBoss);
        // Returning true takes the finish over: the delay's end raises nothing, and the level
        // waits for an explicit FinishLevel.
        _finish.LevelPreFinishEvent += () => true;

        boss.Dead();
        // Twice the normal delay, which proves that the finish is held and not merely late.
        _world.Run(5f);
        Assert.Equal(["met KillFinalBoss"], _events);
        _finish.FinishLevel();

        Assert.Equal(["met KillFinalBoss", "finishing won", "finished"], _events);
        Assert.True(_finish.IsShowSettlement);
    }

    [Fact]
    public void Cancel_loses_at_once_without_the_settlement_and_a_second_cancel_or_stray_finish_only_log()
    {
        Global.DEBUG = true;
        StartLevel();

        _finish.CancelLevel(false);
        // The cancel has already ended the level, so this call finds nothing to finish and writes
        // the log line expected below.
        _finish.FinishLevel();

        Assert.Equal(["finishing lost", "finished"], _events);
        Assert.False(_finish.IsShowSettlement);
        Assert.Contains(_world.Log.Lines, l => l.Message == "Level is not valid to finish!");
    }

    [Fact]
    public void A_level_without_rules_warns_at_its_start_and_no_death_ends_it()
    {
        _withRules = false;
        StartLevel();
        var boss = Foe("boss", ActorMiscType.FinalBoss);

        boss.Dead();
        _world.Run(3f);

        Assert.Empty(_events);
        Assert.Contains(_world.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "Level finish condition not find!");
    }

    [Fact]
    public void The_ends_slow_motion_holds_the_finished_event_until_it_is_over()
    {
        // The handler joins the scene before activation. Its 4 s of slow motion outlast the 2.5 s
        // rule delay, which is what separates the finishing event from the finished one.
        _scene = node =>
        {
            var handler = node.AddComponent<LevelFinishHandler>();
            handler.timeScale = 0.3f;
            handler.timeScaleDelay = 4f;
        };
        StartLevel();
        _world.Step();
        Hero();
        var boss = Foe("boss", ActorMiscType.FinalBoss);

        boss.Dead();
        _world.Step();
        Assert.Equal(0.3f, _world.Context.Time.TimeScale, 3);
        // Past the 2.5 s delay but before the slow motion's 4 s: finishing has been raised,
        // finished has not.
        _world.Run(2.6f);
        Assert.Equal(["met KillFinalBoss", "finishing won"], _events);
        // About 4.2 s after the death the slow motion is over, so finished arrives and the time
        // scale is back at 1.
        _world.Run(1.6f);

        Assert.Equal(["met KillFinalBoss", "finishing won", "finished"], _events);
        Assert.Equal(1f, _world.Context.Time.TimeScale, 3);
    }

    /// <summary>
    /// Writes each public bool field of the rules by reflection: true when its name is in the
    /// space-separated list, false otherwise, which also clears switches that are on by default. A
    /// misspelt name matches no field and is silently ignored, so the names must equal the field
    /// names exactly.
    /// </summary>
    private static void SwitchOnly(LevelFinishConditions rules, string on)
    {
        var names = on.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var field in typeof(LevelFinishConditions).GetFields())
        {
            if (field.FieldType == typeof(bool))
            {
                field.SetValue(rules, names.Contains(field.Name));
            }
        }
    }

    /// <summary>
    /// Builds the level's node inactive, lets the test add and set up components, and only then
    /// activates it and places the initialiser. Activating earlier would wake the components before
    /// their settings are in place.
    /// </summary>
    private void BuildScene()
    {
        var node = new Node("level");
        node.SetActive(false);
        _scene?.Invoke(node);
        if (_withRules)
        {
            _rules(node.AddComponent<LevelFinishConditions>());
        }

        node.SetActive(true);
        LevelInitializer.Place(UIGroupType.Battle);
    }

    [Fact]
    public void A_level_change_while_a_met_rule_waits_for_its_delay_leaves_the_next_level_unfinished_and_finishable()
    {
        StartLevel();
        Hero();
        var boss = Foe("boss", ActorMiscType.FinalBoss);
        boss.Dead();
        _world.Run(1f);

        // the level is loaded again a second into the delay; the old delay's end comes and goes
        _events.Clear();
        // The same scene is built again with about 1.5 s of the old delay left, and the 3 s run
        // below carries the clock past its end.
        StartLevel();
        Hero();
        _world.Run(3f);
        Assert.Empty(_events);
        Assert.False(_level.IsFinished);

        // the new level's own rule finishes it
        Foe("boss", ActorMiscType.FinalBoss).Dead();
        _world.Run(2.6f);
        Assert.Equal(["met KillFinalBoss", "finishing won", "finished"], _events);
    }

    private void StartLevel() => TestLevels.Start("Arena", () => _world.Step());

    /// <summary>
    /// Creates a player with 1000 health. Id 1 is the main player and other ids are ordinary
    /// players, which decides whether the main player rule or only the all-players rule sees the
    /// death. The attributes must be set before Init.
    /// </summary>
    private ActorBasicState Hero(int id = 1)
    {
        var actor = _world.Actor("hero" + id, new Vector3(0, 1, 0), Camp.Player);
        actor.Initializer!.basic = new ActorBasicAttributes { id = id, maxHealth = 1000f, initialHealth = 1000f };
        actor.Initializer.Init(Camp.Player, ActorType.Character, id, 0, id == 1 ? ActorMiscType.MainPlayer : ActorMiscType.Player, true, Restrain.None, FormType.Entity);
        if (id == 1)
        {
            // Set only when the level has no main player yet, so one that is already there is
            // kept.
            _level.MainPlayer ??= actor;
        }

        return actor;
    }

    /// <summary>
    /// Creates an enemy whose misc type decides which boss rules its death counts for; None is a
    /// plain monster that matters to the kill count alone.
    /// </summary>
    private ActorBasicState Foe(string name, ActorMiscType misc, int id = 900)
    {
        var actor = _world.Actor(name, new Vector3(5, 1, 0), Camp.Enemy);
        actor.Initializer!.Init(Camp.Enemy, ActorType.Monster, id, 0, misc, false, Restrain.None, FormType.Entity);
        return actor;
    }
}
