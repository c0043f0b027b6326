using Client.Core;

namespace Client.Battle.Flow;

/// <summary>
/// The level's registry of spawn points: it relays every spawner group's cleared report
/// (<see cref="SpawnerGroupClearedEvent"/>) to the win rules and gives the statistics the enemy and boss totals
/// of the level's spawners.
/// </summary>
public sealed partial class SpawnManager : Singleton<SpawnManager>, ISpawnTotals
{
    /// <summary>A spawner group of the level is cleared, with its id.</summary>
    public event Callback<int>? SpawnerGroupClearedEvent;

    /// <summary>Enemies the level's spawners will create (entries counted once each, both camps).</summary>
    public int TotalEnermyCount { get; private set; }

    /// <summary>Bosses among them.</summary>
    public int TotalBossCount { get; private set; }

    int ISpawnTotals.TotalEnemyCount => TotalEnermyCount;

    /// <summary>Raises <see cref="SpawnerGroupClearedEvent"/> for <paramref name="groupId"/>.</summary>
    public void OnSpawnerGroupCleared(int groupId) => SpawnerGroupClearedEvent?.Invoke(groupId);
}
