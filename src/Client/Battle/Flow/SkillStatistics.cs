namespace Client.Battle.Flow;

/// <summary>One skill of one fighter in a battle: casts, the shortest interval between two casts and its biggest hit with the buffs in play then.</summary>
public sealed class SkillStatistics : IPooledRecord
{
    /// <summary>The clock value a skill never cast is taken to have been cast at.</summary>
    public const int INITIAL_CAST_TIME = -999999;

    private readonly List<int> _selfBuffList = new();
    private readonly List<int> _enemyBuffList = new();
    private float _lastCastTime = INITIAL_CAST_TIME;

    public int Id { get; set; }

    public int CastCount { get; private set; }

    /// <summary>Seconds between the two closest casts; the largest float until a cast.</summary>
    public float MinInterval { get; private set; } = float.MaxValue;

    public float MaxDamage { get; private set; }

    public int MaxDamageEnemyId { get; private set; }

    public IReadOnlyList<int> SelfBuffList => _selfBuffList;

    public IReadOnlyList<int> EnemyBuffList => _enemyBuffList;

    bool IPooledRecord.InPool { get; set; }

    /// <summary>Counts a cast at the pausable game clock <paramref name="now"/>.</summary>
    public void OnCastSkill(float now)
    {
        MinInterval = Math.Min(MinInterval, now - _lastCastTime);
        _lastCastTime = now;
        CastCount++;
    }

    /// <summary>A hit of this skill by <paramref name="caster"/> on <paramref name="sufferer"/>: kept when it is the biggest so far.</summary>
    public void OnHit(ActorAttackState caster, ActorAttackState sufferer)
    {
        var injury = sufferer.Actor?.LastInjury ?? 0f;
        if (injury > MaxDamage)
        {
            MaxDamage = injury;
            MaxDamageEnemyId = sufferer.Actor?.Id ?? 0;
            ActorStatistics.FillBuffIds(_selfBuffList, caster);
            ActorStatistics.FillBuffIds(_enemyBuffList, sufferer);
        }
    }

    public void Clear()
    {
        Id = 0;
        CastCount = 0;
        MinInterval = float.MaxValue;
        MaxDamage = 0f;
        MaxDamageEnemyId = 0;
        _selfBuffList.Clear();
        _enemyBuffList.Clear();
        _lastCastTime = INITIAL_CAST_TIME;
    }

    void IPooledRecord.Release() => Clear();
}
