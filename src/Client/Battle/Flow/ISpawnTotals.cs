namespace Client.Battle.Flow;

/// <summary>The enemy and boss totals of the current level's spawners, which the battle statistics copy at pre-start.</summary>
public interface ISpawnTotals
{
    int TotalBossCount { get; }

    int TotalEnemyCount { get; }
}
