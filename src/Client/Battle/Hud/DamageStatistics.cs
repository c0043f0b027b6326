using Client.Features.Arena;

namespace Client.Battle.Hud;

/// <summary>
/// The damage ranking's numbers: each side's first three fighters with their damage (soul-pressure damage taken
/// out), time alive, injury text and state, both sides' soul-pressure lines and the sides' group damage. Shares
/// of a side that dealt nothing are 0.
/// </summary>
public sealed class DamageStatistics
{
    public const int MAX_CHARACTER_COUNT = 3;

    private readonly DamageInfo[] _player = new DamageInfo[MAX_CHARACTER_COUNT];
    private readonly DamageInfo[] _enemy = new DamageInfo[MAX_CHARACTER_COUNT];
    private SoulPressDamageInfo _playerSoulPress;
    private SoulPressDamageInfo _enemySoulPress;

    public IReadOnlyList<DamageInfo> PlayerDamageList => _player;

    public IReadOnlyList<DamageInfo> EnemyDamageList => _enemy;

    public SoulPressDamageInfo PlayerSoulPress => _playerSoulPress;

    public SoulPressDamageInfo EnemySoulPress => _enemySoulPress;

    public float PlayerGroupDamage { get; private set; }

    /// <summary>The fighters each side's list holds (the rest of its entries keep what they held).</summary>
    public int PlayerCount { get; private set; }

    public int EnemyCount { get; private set; }

    public float EnemyGroupDamage { get; private set; }

    /// <summary>A fighter's share of its side's damage; 0 when the side dealt none.</summary>
    public static float Share(float damage, float groupDamage) => groupDamage > 0f ? damage / groupDamage : 0f;

    /// <summary>The injury text of a health share <paramref name="r"/> (no statistics: the fourth band) over the bands in parts per ten thousand.</summary>
    public static int InjuryText(float? r, IReadOnlyList<InjuryBand> bands)
    {
        if (bands.Count < 4)
        {
            return bands.Count > 0 ? bands[^1].descriptionId : 0;
        }

        if (r is not { } share || float.IsNaN(share))
        {
            return bands[3].descriptionId;
        }

        if (share >= bands[0].value * 0.0001f)
        {
            return bands[0].descriptionId;
        }

        if (share >= bands[1].value * 0.0001f)
        {
            return bands[1].descriptionId;
        }

        return share < bands[2].value * 0.0001f && share > bands[3].value * 0.0001f ? bands[2].descriptionId : bands[3].descriptionId;
    }

    /// <summary>Collects both sides from their groups and statistics (own fighters from the player records, enemies from the boss records).</summary>
    public void Collect(FighterGroup self, FighterGroup enemy, Func<Camp, int, FighterNumbers?> statistics, IReadOnlyList<InjuryBand> bands)
    {
        _playerSoulPress = default;
        _enemySoulPress = default;
        var (selfS, selfO, selfStage) = CollectSide(self, _player, id => statistics(Camp.Player, id), bands);
        var (enemyS, enemyO, enemyStage) = CollectSide(enemy, _enemy, id => statistics(Camp.Enemy, id), bands);
        _playerSoulPress.soulPressStage = selfStage;
        _enemySoulPress.soulPressStage = enemyStage;
        _playerSoulPress.damage += selfO;
        _enemySoulPress.damage += selfS;
        _enemySoulPress.damage += enemyO;
        _playerSoulPress.damage += enemyS;

        if (selfStage == enemyStage)
        {
            _playerSoulPress.state = SoulPressState.Equally;
            _enemySoulPress.state = SoulPressState.Equally;
        }
        else
        {
            _playerSoulPress.state = selfStage < enemyStage ? SoulPressState.Repressed : SoulPressState.Suppress;
            _enemySoulPress.state = selfStage < enemyStage ? SoulPressState.Suppress : SoulPressState.Repressed;
        }

        PlayerCount = Math.Min(MAX_CHARACTER_COUNT, self.FighterList.Count);
        EnemyCount = Math.Min(MAX_CHARACTER_COUNT, enemy.FighterList.Count);
        PlayerGroupDamage = Sum(_player) + _playerSoulPress.damage;
        EnemyGroupDamage = Sum(_enemy) + _enemySoulPress.damage;
    }

    private static (float ToSelf, float ToOpponent, int Stage) CollectSide(FighterGroup group, DamageInfo[] list, Func<int, FighterNumbers?> statistics, IReadOnlyList<InjuryBand> bands)
    {
        float toSelf = 0f, toOpponent = 0f;
        var stage = 0;
        var count = Math.Min(MAX_CHARACTER_COUNT, group.FighterList.Count);
        for (var i = 0; i < count; i++)
        {
            var fighter = group.FighterList[i];
            var stats = statistics(fighter.Id);
            ref var entry = ref list[i];
            entry.charId = fighter.Id;
            entry.charStage = fighter.Stage;
            entry.charGrowthLevel = fighter.GrowthLevel;
            entry.charLevel = group.GroupLevel;
            entry.injuryDescription = InjuryText(stats?.HealthShare, bands);
            if (stats is { } n)
            {
                entry.damage = n.TotalDamage - n.SoulPressDamageToSelf - n.SoulPressDamageToOpponent;
                entry.liveTime = n.LiveTime;
                entry.isLive = n.IsLive;
                toSelf += n.SoulPressDamageToSelf;
                toOpponent += n.SoulPressDamageToOpponent;
            }
            else
            {
                entry.damage = 0f;
                entry.liveTime = 0f;
                entry.isLive = false;
            }

            stage = i == count - 1 ? stats?.SoulPressStage ?? 0 : stage;
        }

        // highest damage first; entries past the side's fighters keep what they held
        Array.Sort(list, 0, count, DamageOrder.Instance);
        return (toSelf, toOpponent, stage);
    }

    private static float Sum(DamageInfo[] list)
    {
        var sum = 0f;
        foreach (var e in list)
        {
            sum += e.damage;
        }

        return sum;
    }

    private sealed class DamageOrder : IComparer<DamageInfo>
    {
        public static readonly DamageOrder Instance = new();

        public int Compare(DamageInfo x, DamageInfo y) => y.damage.CompareTo(x.damage);
    }
}
