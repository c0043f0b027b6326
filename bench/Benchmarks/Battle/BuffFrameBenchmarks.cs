/*
 * Measures buff ticking and passive triggers without stepping the engine. Setup creates the engine
 * and managers, loads the two JSON tables, builds and initialises the actors, and only then gives
 * them their starting buffs. Frame then drives every actor by hand, using the lists Setup filled.
 * The ids tie it all together: the passive skills hand out buffs by id, so both tables and the
 * calls in Setup must agree.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Battle.Actors;
using Client.Battle.Buffs;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Engine.Core;
using Engine.Scene;
using Tables.Battle.Combat;

namespace Benchmarks.Battle;

/// <summary>
/// One battle frame of the buff system at its busiest: 50 actors, each with 4 buffs that all act on the pass (a
/// heal and a damage over time every 0.1 s, a stacking damage bonus, mana over time) and 2 passive skills (a hit
/// trigger and a base-state trigger) that both fire: every actor's buff list passes once and every actor lands a
/// hit and changes state, so 200 buffs tick and 100 triggers run.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class BuffFrameBenchmarks
{
    /// <summary>
    /// The 0.1 intervals of 900 and 901 equal the time Frame passes to Tick, which is what lets
    /// them come due on each pass; change one and the other must follow.
    /// </summary>
    private const string Buffs = """
        { "2": { "$type": "UnbeatableBuff", "Id": 2, "Flag": 4 },
          "900": { "$type": "HpBuff", "Id": 900, "Interval": 0.1, "HpType": 0, "Value": [ { "value": 10, "maxValue": 0 } ] },
          "901": { "$type": "DOTBuff", "Id": 901, "Flag": 2, "Interval": 0.1, "Value": [ { "abs": 10, "relative": 0, "max": 100, "maxOverlayCount": 3 } ] },
          "902": { "$type": "FinalDamagePctBuff", "Id": 902, "Values": [ { "baseValue": 0.1, "increment": 0.05, "maxOverlayCount": 3 } ] },
          "903": { "$type": "ManaRecoverBuff", "Id": 903, "Speed": [3] } }
        """;

    /// <summary>
    /// Both skills refer to ids in Buffs, 901 and 902, which Setup also adds directly, so a
    /// renumbering must reach all three places.
    /// </summary>
    private const string Passives = """
        { "1": { "$type": "HitBuffSkill", "Id": 1, "TargetType": 3, "ProcChance": [1], "AttackType": 0, "ActorState": 255, "BuffList": [[ { "id": 901, "level": 1, "delay": 0 } ]] },
          "2": { "$type": "ActorBaseStateSkill", "Id": 2, "TargetType": 0, "State": 32, "BuffList": [[ { "id": 902, "level": 1, "delay": 0 } ]] } }
        """;

    private readonly List<ActorAttackState> _actors = new();
    /// <summary>
    /// Runs parallel to _actors: entry i is the actor that _actors[i] hits, so both lists must keep
    /// the same length and order.
    /// </summary>
    private readonly List<ActorAttackState> _sufferers = new();
    private HeadlessEngine _engine = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        Global.DEBUG = false;
        Global.LOG = false;
        _ = TimeManager.Instance;
        _ = TimerEventMgr.Instance;
        _ = LevelManager.Instance;
        BuffManager.Instance!.LoadTemplateFromJson(Buffs);
        PassiveSkillManager.Instance!.LoadTemplateFromJson(Passives);
        var battle = new BattleMgr();
        for (var i = 0; i < 50; i++)
        {
            var node = new Node("actor" + i);
            // The node stays inactive while it is put together, so its components come alive with
            // the battle, health and passive skills already set.
            node.SetActive(false);
            node.Transform.Position = new Vector3(i * 3f, 1f, 0);
            node.AddComponent<ActorSpecialState>();
            var attack = node.AddComponent<ActorAttackState>();
            var init = node.AddComponent<ActorInitializer>();
            init.Battle = battle;
            init.basic.MaxHealth = 100000f;
            init.basic.InitialHealth = 100000f;
            init.attack.passiveSkills.Add(new PassiveSkillConfig(1, 1));
            init.attack.passiveSkills.Add(new PassiveSkillConfig(2, 1));
            node.AddComponent<ActorBasicState>();
            node.SetActive(true);
            init.Init(i % 2 == 0 ? Camp.Player : Camp.Enemy, ActorType.Character, i + 1, 0, ActorMiscType.None, true, Restrain.None, FormType.Entity);
            _actors.Add(attack);
        }

        // This needs a second loop because each actor refers to the next one, which must already
        // exist. The last wraps round, 49 to 0, and as camps alternate over an even count, each
        // actor's sufferer is in the opposite camp.
        for (var i = 0; i < _actors.Count; i++)
        {
            var a = _actors[i];
            var sufferer = _actors[(i + 1) % _actors.Count];
            _sufferers.Add(sufferer);
            a.AddBuff(900, 1, a);
            a.AddBuff(901, 1, sufferer);
            a.AddBuff(902, 1, a);
            a.AddBuff(903, 1, a);
        }

        WorldState.RequireAlive(_actors.Select(a => a.GetComponent<ActorBasicState>()!).ToList(), _actors.Count, "actors under their buffs");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame()
    {
        // The first call sees 0 and sets Attack, the second sees 1 and sets Idle. Alternating
        // makes each assignment a real change of state, without which the base-state trigger would
        // have nothing to react to.
        var state = (_frame++ & 1) == 0 ? ActorBaseState.Attack : ActorBaseState.Idle;
        for (var i = 0; i < _actors.Count; i++)
        {
            var a = _actors[i];
            a.Buffs.Tick(0f, 0.1f);
            a.OnHit(_sufferers[i], null, HitType.Normal, false, 0);
            a.Actor!.CurState = state;
        }
    }
}
