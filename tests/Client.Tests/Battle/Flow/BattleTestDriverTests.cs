/*
 * Plays whole battles without a screen: a driver in the hub level starts the boss level, whose
 * builder places the fighters, the win and lose rules, the game-over component and a script that
 * strikes the blows. Handlers write each step into one list of events, so most tests check order
 * as well as outcome. The current world and level manager are fields because a repeated run swaps
 * in a world of its own and then puts the first back. The random is seeded before the driver
 * starts, which makes a run repeatable.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Net;
using Client.Tests.Battle.Actors;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Tables.Battle.Combat;
using Wire;
using Wire.Messages;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// The test battle driver over headless levels: a hub that starts level 101 by itself, and a boss level whose
/// scripted fight (a player against a boss and two enemies, every blow a real hit through the damage intake,
/// crits drawn from the seeded random) its win and lose rules end by the final boss's or the main player's death.
/// </summary>
public sealed class BattleTestDriverTests : IDisposable
{
    private const string Hub = ScriptedBattle.Hub;
    private const string BossLevel = ScriptedBattle.BossLevel;
    private const int PlayerId = 7;

    /// <summary>
    /// The world made by the constructor, which Dispose ends. The current world may be another for
    /// the length of a fresh run, and that run disposes it.
    /// </summary>
    private readonly ActorWorld _outer;
    private readonly List<string> _events = new();
    private ActorWorld _world;
    private LevelManager _level;

    public BattleTestDriverTests()
    {
        _outer = _world = new ActorWorld();
        _level = LevelManager.Instance!;
    }

    public void Dispose() => _outer.Dispose();

    [Fact]
    public void Without_a_server_the_battle_loads_plays_and_finishes_but_is_never_ended()
    {
        var run = Run(new FightScript(Seed: 5, PlayerCrit: 0, PlayerEvery: 2, BossEvery: 4, BossAtk: 30));

        // the game-over component plays the win as the boss starts dying; the win rule finishes the level later
        Assert.Equal(["hub start", "battle start True", "level start " + BossLevel, "boss dying", "win tween", "finishing True"], _events);
        Assert.True(run.Won);

        // no hit crits: 100 a blow, so 10 blows kill the boss (1000) once both 1000-health enemies are down:
        // 30 blows, one each second frame, the first on the level's first frame
        Assert.Equal(30, run.PlayerBlows);
        Assert.Equal(3000f, run.TotalDamage);
        // The boss counts among the three kills with the two enemies, and once more in the boss
        // count.
        Assert.Equal(3, run.KillCount);
        Assert.Equal(1, run.KillBossCount);
        // The blows are two frames, 0.1 s, apart, so the combo never lapses and reaches the number
        // of blows.
        Assert.Equal(30, run.MaxCombo);
        Assert.Equal("", run.CritBlows);

        // counted from the pre-start, a frame before the start: the 30th blow on the 59th frame of the level (3 s),
        // then the rule's 2.5 s of unscaled time to the finish, on that frame or the next
        Assert.InRange(run.Elapsed, 5.499f, 5.551f);

        // the result is never confirmed, so the driver never ends the battle and the level stays
        Assert.Equal(BossLevel, _level.CurLevel);
        Assert.True(_world.Battle.IsInBattle);
        Assert.True(_level.IsFinished);
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_result_and_statistics_and_another_seed_other_crits()
    {
        // The crit value is above zero here so that the seeded random has a say in the fight; with
        // 0, as in the other scripts, no hit crits and the seed would not show.
        var script = new FightScript(Seed: 11, PlayerCrit: 5000, PlayerEvery: 2, BossEvery: 3, BossAtk: 60);

        // The first run uses the constructor's world and the others a new one each, so equal
        // results also show that nothing carries over from a run before.
        var first = Run(script);
        var second = RunFresh(script);
        var other = RunFresh(script with { Seed = 12 });

        Assert.True(first.Won);
        Assert.NotEqual("", first.CritBlows);
        // The result is a record, so this compares every value in it, the blows that crit and the
        // exact elapsed time included, with no tolerance.
        Assert.Equal(first, second);
        Assert.NotEqual(first.CritBlows, other.CritBlows);
    }

    [Fact]
    public void A_player_killed_first_loses_the_level_and_plays_the_lose_tween()
    {
        // The boss strikes for 200 each frame and the player only every tenth. The 30 blows a win
        // takes would need about 300 frames, so the player falls long before.
        var run = Run(new FightScript(Seed: 3, PlayerCrit: 0, PlayerEvery: 10, BossEvery: 1, BossAtk: 200));

        Assert.False(run.Won);
        // Only the last two events are compared: the tween plays at the player's death, before the
        // lose rule finishes the level.
        Assert.Equal(["lose tween", "finishing False"], _events[^2..]);
        Assert.DoesNotContain("win tween", _events);
        Assert.DoesNotContain("boss dying", _events);
    }

    [Fact]
    public void A_confirmed_result_ends_the_battle_after_the_end_delay_and_the_hub_starts_the_next_one()
    {
        var protocol = new Protocol();
        var reports = new List<ReqEndBattleMessage>();
        // This manager has a protocol of its own and a send that only collects the report, so the
        // result stays unconfirmed until the test feeds in the answer.
        var battle = new BattleMgr(protocol, (m, _) => reports.Add((ReqEndBattleMessage)m), _level);
        // With a blow each frame the 30 needed take 30 frames, and the rule's 2.5 s adds 50,
        // within the 200 allowed below. The boss strikes too seldom and too weakly to matter.
        var driver = Setup(new FightScript(Seed: 1, PlayerCrit: 0, PlayerEvery: 1, BossEvery: 50, BossAtk: 1), battle);
        StepUntil(() => _level.IsFinished, 200, "the battle level's finish");
        Assert.Single(reports);

        // A result of 0 is the server's confirmation; the finished event comes within this call,
        // while the battle itself ends only after the delay.
        protocol.ProcessProtocol(new ResEndBattleMessage { Result = 0 });
        Assert.Equal("battle finished True", _events[^1]);

        // one second of end delay (20 frames): the battle ends and the hub loads again
        _world.Steps(19);
        Assert.Equal(BossLevel, _level.CurLevel);
        _world.Step();
        Assert.False(battle.IsInBattle);
        // The hub's start is awaited before the battle level's, as the level's name alone could
        // still be that of the battle just ended.
        StepUntil(() => _level.CurLevel == Hub && _level.IsStart, 60, "the hub's start");
        StepUntil(() => _level.CurLevel == BossLevel && _level.IsStart, 60, "the second battle's start");
        Assert.Equal(2, _events.Count(e => e == "battle start True"));

        // destroyed, the driver starts nothing more
        Node.Destroy(driver.Node);
        _world.Step();
        // With the driver gone, nothing but this quit leads out of the second battle and back to
        // the hub.
        battle.CancelBattle(BattleMgr.BattleQuitType.ForceQuit);
        StepUntil(() => _level.CurLevel == Hub && _level.IsStart, 60, "the hub's start after the quit");
        // Two seconds in the hub, 40 frames, without a new battle show that the destroyed driver
        // no longer listens.
        _world.Steps(40);
        Assert.Equal(Hub, _level.CurLevel);
        // The test made this manager itself, so it also destroys it.
        battle.Destroy();
    }

    [Fact]
    public void The_first_boss_given_keeps_the_win_and_a_restart_waits_for_the_slow_motion_to_end()
    {
        _world.Context.Scenes.RegisterBuilder("Arena", _ => LevelInitializer.Place(UIGroupType.Battle));
        TestLevels.Start("Arena", () => _world.Step());
        var first = Fighter("first", Camp.Enemy, ActorMiscType.FinalBoss, 1, new Vector3(2, 1, 0));
        var second = Fighter("second", Camp.Enemy, ActorMiscType.Boss, 2, new Vector3(4, 1, 0));
        // The component starts without a boss, so the two set next are the first it is given.
        var over = GameOverWith(null);
        over.Boss = first;
        over.Boss = second;
        _world.Step();
        Assert.Same(first, over.Boss);

        // The boss that was turned down dies first: no tween may answer it, which shows that the
        // component never began to listen to it.
        second.Dead();
        Assert.DoesNotContain("win tween", _events);
        first.Dead();
        Assert.Equal(["win tween"], _events);

        var effects = EffectManager.Instance!;
        effects.SlowTime(0.2f, 0.1f, 1f, false, false, true);
        Assert.True(effects.IsSpecialEffect);
        var loads = 0;
        LevelLoader.Instance!.LevelStartLoadEvent += () => loads++;
        // The restart is asked for while the slow motion runs, so the load may not come in the
        // next five frames, only once the effect is over.
        over.RestartLevel();
        _world.Steps(5);
        Assert.Equal(0, loads);
        StepUntil(() => loads == 1, 40, "the reload after the slow motion");
        Assert.False(effects.IsSpecialEffect);
    }

    [Fact]
    public void Copies_of_the_drivers_made_from_a_scenes_template_answer_their_own_events()
    {
        // a scene's objects are copies of its template's, made before the copies wake
        var driverTemplate = new Node("driver template");
        // Adding the component to an inactive node keeps it from waking before its values are set.
        // The copy is inactive as well, which leaves time to give it its battle.
        driverTemplate.SetActive(false);
        var template = driverTemplate.AddComponent<BattleTest>();
        (template.levelId, template.characterId, template.timeLimit, template.startDelay) = (ScriptedBattle.LevelId, PlayerId, 60f, 0.5f);
        var driverNode = Node.Instantiate(driverTemplate);
        // The driver has to outlive the loads of both hub and battle level, since it starts the
        // one from the other.
        Node.DontDestroyOnLoad(driverNode);
        driverNode.GetComponent<BattleTest>()!.Battle = _world.Battle;
        driverNode.SetActive(true);

        _world.Battle.OnBattleStartEvent += ok => _events.Add("battle start " + ok);
        ScriptedBattle.RegisterHub(_world.Context.Scenes);
        ActorBasicState? boss = null;
        _world.Context.Scenes.RegisterBuilder(BossLevel, _ =>
        {
            LevelInitializer.Place(UIGroupType.Battle);
            var player = Fighter("player", Camp.Player, ActorMiscType.MainPlayer, PlayerId, new Vector3(0, 1, 0));
            player.Node.Tag = GameOver.PlayerTag;
            boss = Fighter("boss", Camp.Enemy, ActorMiscType.FinalBoss, 301, new Vector3(4, 1, 0));
            var viewTemplate = new Node("view template");
            viewTemplate.SetActive(false);
            viewTemplate.AddComponent<GameOver>();
            var view = Node.Instantiate(viewTemplate);
            var over = view.GetComponent<GameOver>()!;
            // The boss and tweens are given to the copy, not to its template, and before it is
            // made active, so they are in place when it wakes.
            over.boss = boss;
            over.win = Tween(view, "win");
            over.lose = Tween(view, "lose");
            view.SetActive(true);
        });
        var level = LevelManager.Instance!;
        level.MainLevel = Hub;
        Assert.True(level.StartLevel(Hub, false));

        StepUntil(() => level.CurLevel == BossLevel && level.IsStart, 120, "the copied driver's battle");
        Assert.Equal(["battle start True"], _events);
        _world.Step();
        boss!.Dead();
        // Exactly one battle start and one win tween: the copies answer their events, and the
        // inactive templates add no second answer.
        Assert.Equal(["battle start True", "win tween"], _events);
    }

    // a run in a world of its own, made and disposed within the calling test
    private RunResult RunFresh(FightScript script)
    {
        // The level manager is kept to be put back, because the new world brings its own instance,
        // which is read only after that world is made.
        var outerLevel = _level;
        using var world = new ActorWorld();
        _world = world;
        _level = LevelManager.Instance!;
        _events.Clear();
        try
        {
            return Run(script);
        }
        finally
        {
            // Put back even when the run fails, so that later steps and runs of the test use the
            // outer world again before the inner one is disposed.
            _world = _outer;
            _level = outerLevel;
        }
    }

    private RunResult Run(FightScript script, int frames = 300)
    {
        Setup(script, null);
        var fight = default(ScriptedFight);
        for (var i = 0; i < frames && !_level.IsFinished; i++)
        {
            _world.Step();
            // The fight exists only once the battle level has started, so it is looked for after
            // each step until found and then kept, as its counts are read at the end.
            fight ??= FindFight();
        }

        Assert.True(_level.IsFinished, "the battle level did not finish within " + frames + " frames");
        var statistics = BattleStatisticsManager.Instance!;
        // Taken on the frame the level finished, before a further step could change the numbers.
        return new RunResult(
            _world.Battle.IsBattleSuccess,
            fight!.PlayerBlows,
            fight.CritBlows.ToString(),
            statistics.TotalDamage,
            statistics.KillCount,
            statistics.KillBossCount,
            statistics.MaxComboHitCount,
            statistics.ElaspedTime);
    }

    private BattleTest Setup(FightScript script, BattleMgr? battle)
    {
        battle ??= _world.Battle;
        var fightBattle = battle;
        // Seeded before the driver starts or a fighter is made, so every draw of the run falls at
        // the same place in the sequence.
        RandomUtil.ReinitializeRandom(script.Seed);
        var statistics = BattleStatisticsManager.Instance!;
        statistics.Battle = battle;
        // The handlers are attached before the driver starts the hub, or its start would be
        // missing from the list.
        _level.LevelStartEvent += () => _events.Add(_level.IsMainLevel ? "hub start" : "level start " + _level.CurLevel);
        _level.BossDyingEvent += _ => _events.Add("boss dying");
        _level.LevelFinishingEvent += win => _events.Add("finishing " + win);
        battle.OnBattleStartEvent += ok => _events.Add("battle start " + ok);
        battle.OnBattleFinishedEvent += ok => _events.Add("battle finished " + ok);
        ScriptedBattle.RegisterHub(_world.Context.Scenes);
        // The builder runs at each load of the level, so a second battle gets new fighters and a
        // new script rather than those of the first.
        _world.Context.Scenes.RegisterBuilder(BossLevel, _ =>
        {
            LevelInitializer.Place(UIGroupType.Battle);
            var player = Fighter("player", Camp.Player, ActorMiscType.MainPlayer, PlayerId, new Vector3(0, 1, 0), fightBattle, script.PlayerCrit, 100f);
            player.Node.Tag = GameOver.PlayerTag;
            var enemies = new[]
            {
                Fighter("enemy1", Camp.Enemy, ActorMiscType.None, 201, new Vector3(2, 1, 0), fightBattle),
                Fighter("enemy2", Camp.Enemy, ActorMiscType.None, 202, new Vector3(3, 1, 0), fightBattle),
            };
            var boss = Fighter("boss", Camp.Enemy, ActorMiscType.FinalBoss, 301, new Vector3(4, 1, 0), fightBattle, 0, script.BossAtk);
            GameOverWith(boss);
            ScriptedBattle.PlaceRules();
            var node = new Node("fight");
            // Inactive until the script has its fighters, so that it can't strike a blow before
            // they are set.
            node.SetActive(false);
            var fight = node.AddComponent<ScriptedFight>();
            fight.Set(script, player, enemies, boss);
            node.SetActive(true);
        });

        var driver = ScriptedBattle.StartDriver(battle, PlayerId, 60f);
        return driver;
    }

    private GameOver GameOverWith(ActorBasicState? boss)
    {
        var node = new Node("game over");
        // The node wakes last, after boss and tweens are set, as the component may need them from
        // its first moment.
        node.SetActive(false);
        var over = node.AddComponent<GameOver>();
        over.boss = boss;
        over.win = Tween(node, "win");
        over.lose = Tween(node, "lose");
        node.SetActive(true);
        return over;
    }

    private UiPlayTween Tween(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        var tween = node.AddComponent<UiPlayTween>();
        // A tween is recorded when it finishes, under its own name, which is how the tests tell
        // win from lose.
        tween.Finished += _ => _events.Add(name + " tween");
        return tween;
    }

    private ActorBasicState Fighter(string name, Camp camp, ActorMiscType misc, int id, Vector3 position, BattleMgr? battle = null, float crit = 0f, float atk = 100f)
    {
        var actor = _world.Actor(name, position, camp, node =>
        {
            // Given a battle, the initializer gets it while the actor is being made; without one
            // it keeps what the world gave it.
            if (battle is not null)
            {
                node.GetComponent<ActorInitializer>()!.Battle = battle;
            }
        });
        var init = actor.Initializer!;
        // The attributes come before Init, so that they are there when it runs. The camp then
        // decides the rest: a player's fighter is a character, any other a monster.
        init.basic = new ActorBasicAttributes { id = id };
        init.attack = new ActorAttackAttributes { Atk = atk, AbilityCrit = crit };
        init.Init(camp, camp == Camp.Player ? ActorType.Character : ActorType.Monster, id, 0, misc, camp == Camp.Player, Restrain.None, FormType.Entity);
        return actor;
    }

    /// <summary>
    /// Null in the hub and while a level is loading, so the caller can ask on every frame.
    /// </summary>
    private ScriptedFight? FindFight()
        => _level.IsStart && !_level.IsMainLevel ? Node.FindObjectOfType<ScriptedFight>() : null;

    /// <summary>
    /// The condition is checked before each step, so one already met costs no frame. A wait that
    /// runs out fails with the name of what was missing.
    /// </summary>
    private void StepUntil(Func<bool> done, int frames, string what)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            _world.Step();
        }

        Assert.True(done(), what + " did not come within " + frames + " frames");
    }

    private sealed record RunResult(bool Won, int PlayerBlows, string CritBlows, float TotalDamage, int KillCount, int KillBossCount, int MaxCombo, float Elapsed);
}
