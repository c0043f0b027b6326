using Engine.Core;

namespace Client.Battle.Combat;

/// <summary>The pools of one context's attack instances, per-sufferer hit counters and skill instances.</summary>
public sealed class CombatPools
{
    public RecordPool<AttackInstance> AttackInstances { get; } = new();

    public RecordPool<AttackSubInstance> SubInstances { get; } = new();

    public RecordPool<SkillInstance> Skills { get; } = new();

    public static CombatPools Current => EngineContext.Current.Slot<CombatPools>();
}
