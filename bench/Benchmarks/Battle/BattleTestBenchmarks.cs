using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Net;
using Client.Tests.Battle.Flow;
using Client.Ui;
using Engine.Core;
using Engine.Physics2D;
using Engine.Scene;
using Tables.Battle.Combat;
using Wire.Messages;

namespace Benchmarks.Battle;

/// <summary>
/// A boss level played headless by the battle test driver at fixed 60 Hz frames (0.02 s physics steps): a player
/// against two enemies and a boss of <see cref="BossHealth"/>, a scripted blow every second frame.
/// <see cref="WholeBossBattle"/> is one cycle of the driver: the hub's start delay, the level's load, the fight to the
/// boss's death, the win rule's finish, the stand-in's end response and the end delay back to the hub, timed per frame
/// (simulated seconds per real second = 1/60 over the time per frame). <see cref="BattleFrame"/> is one frame of a fight that never ends
/// (an unkillable boss that deals no damage), for the allocation of a frame in steady state.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class BattleTestBenchmarks
{
    private const float Frame = 1f / 60f;
    private const string BossLevel = ScriptedBattle.BossLevel;

    private HeadlessEngine _engine = null!;
    private Protocol _protocol = null!;
    private BattleMgr _battle = null!;
    private LevelManager _level = null!;
    private bool _reported;

    /// <summary>The boss's health: 200 blows of 100 in the whole battle; in the endless one it is never reached.</summary>
    public float BossHealth { get; set; } = 20000f;

    /// <summary>
    /// Frames of one driver cycle (checked at set-up), 11.6 simulated seconds: 30 of start delay, the loads, 440 of
    /// fight to the boss's death, the win rule's 2.5 s to the finish, 60 of end delay. The benchmark's time is per
    /// simulated frame of 1/60 s.
    /// </summary>
    public const int CycleFrames = 696;

    [GlobalSetup(Target = nameof(WholeBossBattle))]
    public void SetupWhole()
    {
        Build(new FightScript(Seed: 1, PlayerCrit: 0, PlayerEvery: 2, BossEvery: 4, BossAtk: 5), BossHealth, 600f);

        // the first cycle also loads the hub; every later one is the same length, and the time is given per frame
        RunCycle();
        var frames = RunCycle();
        if (frames != CycleFrames)
        {
            throw new InvalidOperationException("a driver cycle took " + frames + " frames, not " + CycleFrames + " (won: " + _battle.IsBattleSuccess + ")");
        }
    }

    [GlobalSetup(Target = nameof(BattleFrame))]
    public void SetupEndless()
    {
        // no time-out within the run: the time limit is far beyond the frames stepped
        Build(new FightScript(Seed: 1, PlayerCrit: 0, PlayerEvery: 2, BossEvery: 4, BossAtk: 0), 1e12f, 1e9f);
        for (var i = 0; i < 2000 && !(_level.IsStart && _level.CurLevel == BossLevel); i++)
        {
            _engine.Step(Frame);
        }

        if (!(_level.IsStart && _level.CurLevel == BossLevel))
        {
            throw new InvalidOperationException("the boss level did not start");
        }

        // past the two enemies and well into the boss
        _engine.Steps(600, Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _battle.Destroy();
        _engine.Dispose();
    }

    /// <summary>One driver cycle: hub start to the battle's end back at the hub, timed per frame.</summary>
    [Benchmark(OperationsPerInvoke = CycleFrames)]
    public int WholeBossBattle() => RunCycle();

    /// <summary>One frame of the endless fight.</summary>
    [Benchmark]
    public void BattleFrame() => _engine.Step(Frame);

    private int RunCycle()
    {
        var frames = 0;
        _reported = false;
        while (!_reported && frames < 100000)
        {
            _engine.Step(Frame);
            frames++;
        }

        // the stand-in's answer; the driver ends the battle after its end delay and the hub's start begins the next
        _protocol.ProcessProtocol(new ResEndBattleMessage { Result = 0 });
        while (!(_level.IsStart && _level.IsMainLevel) && frames < 100000)
        {
            _engine.Step(Frame);
            frames++;
        }

        return frames;
    }

    private void Build(FightScript script, float bossHealth, float timeLimit)
    {
        _engine = new HeadlessEngine();
        var context = _engine.Context;
        context.Time.FixedDeltaTime = 0.02f;
        Global.DEBUG = false;
        Global.LOG = false;
        Global.DATA_LOG = false;
        _ = TimeManager.Instance;
        _ = TimerEventMgr.Instance;
        _level = LevelManager.Instance!;
        _ = BattleStatisticsManager.Instance;
        RandomUtil.ReinitializeRandom(script.Seed);
        _protocol = new Protocol();
        _battle = new BattleMgr(_protocol, (_, _) => _reported = true, _level);
        BattleStatisticsManager.Instance!.Battle = _battle;
        ScriptedBattle.RegisterHub(context.Scenes);
        context.Scenes.RegisterBuilder(BossLevel, _ =>
        {
            LevelInitializer.Place(UIGroupType.Battle);
            var player = Fighter("player", Camp.Player, ActorMiscType.MainPlayer, 7, 0f, 1000f, 100f);
            var enemies = new[]
            {
                Fighter("enemy1", Camp.Enemy, ActorMiscType.None, 201, 2f, 1000f, 100f),
                Fighter("enemy2", Camp.Enemy, ActorMiscType.None, 202, 3f, 1000f, 100f),
            };
            var boss = Fighter("boss", Camp.Enemy, ActorMiscType.FinalBoss, 301, 4f, bossHealth, script.BossAtk);
            ScriptedBattle.PlaceRules();
            var node = new Node("fight");
            node.SetActive(false);
            node.AddComponent<ScriptedFight>().Set(script, player, enemies, boss);
            node.SetActive(true);
        });

        ScriptedBattle.StartDriver(_battle, 7, timeLimit);
    }

    private ActorBasicState Fighter(string name, Camp camp, ActorMiscType misc, int id, float x, float health, float atk)
    {
        var node = new Node(name) { Layer = camp == Camp.Player ? ActorLayers.Player : ActorLayers.Enemy };
        node.SetActive(false);
        node.Transform.Position = new Vector3(x, 1f, 0);
        node.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        node.AddComponent<BoxCollider2D>().Size = new Vector2(1, 2);
        node.AddComponent<ActorOrienter>();
        node.AddComponent<ActorAttackState>();
        node.AddComponent<ActorSpecialState>();
        var init = node.AddComponent<ActorInitializer>();
        init.Battle = _battle;
        init.basic = new ActorBasicAttributes { id = id, InitialHealth = health, MaxHealth = health };
        init.attack = new ActorAttackAttributes { Atk = atk };
        var actor = node.AddComponent<ActorBasicState>();
        node.SetActive(true);
        init.Init(camp, camp == Camp.Player ? ActorType.Character : ActorType.Monster, id, 0, misc, camp == Camp.Player, Restrain.None, FormType.Entity);
        return actor;
    }
}
