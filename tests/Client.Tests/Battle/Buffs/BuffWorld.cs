using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Buffs;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Tests.Battle.Actors;
using Engine.Core;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Buffs;

/// <summary>
/// The actor test level with buff templates: <see cref="Templates"/> is read as "BuffConfig" (a map of id to
/// "$type"-tagged objects); actors are initialised at once. Passes are driven by <see cref="Pass"/> (0.1 s of
/// buff time each) rather than the frame timer, so counts are exact.
/// </summary>
internal sealed class BuffWorld : IDisposable
{
    private readonly ActorWorld _world = new();

    public BuffWorld(string templates = "{}", string passives = "{}")
    {
        LevelManager.Instance!.IsBattleStart = false;
        Buffs.LoadTemplateFromJson(templates);
        Passives.LoadTemplateFromJson(passives);
    }

    public ActorWorld World => _world;

    public BattleMgr Battle => _world.Battle;

    public MemoryLogSink Log => _world.Log;

    public static BuffManager Buffs => BuffManager.Instance!;

    public static PassiveSkillManager Passives => PassiveSkillManager.Instance!;

    public static LevelManager Level => LevelManager.Instance!;

    /// <summary>A ready actor of <paramref name="camp"/> with optional attribute changes.</summary>
    public ActorAttackState Actor(Camp camp = Camp.Player, Action<ActorBasicAttributes>? basic = null, Action<ActorAttackAttributes>? attack = null, string? name = null)
    {
        var template = _world.Actor(name ?? ("a" + Level.Actors.Count), new Vector3(Level.Actors.Count * 3, 1, 0), camp);
        var init = template.Initializer!;
        init.basic.id = 1001 + Level.Actors.Count;
        basic?.Invoke(init.basic);
        attack?.Invoke(init.attack);
        init.Init(camp, ActorType.Character, init.basic.id, init.basic.stage, ActorMiscType.None, true, Restrain.None, FormType.Entity);
        return template.Attack!;
    }

    /// <summary>Passes of the actor's buff list, 0.1 s of buff time each (or <paramref name="delta"/>).</summary>
    public static void Pass(ActorAttackState actor, int n = 1, float delta = 0.1f)
    {
        for (var i = 0; i < n; i++)
        {
            actor.Buffs.Tick(0f, delta);
        }
    }

    /// <summary>One frame with the timers held, so the actors' ticks add nothing to the passes of <see cref="Pass"/>.</summary>
    public void FrameWithoutTicks()
    {
        var timers = Client.Core.TimerEventMgr.Instance!;
        timers.Enabled = false;
        _world.Step();
        timers.Enabled = true;
    }

    /// <summary>Steps frames (timers, actors) for <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => _world.Run(seconds);

    public void Dispose() => _world.Dispose();
}
