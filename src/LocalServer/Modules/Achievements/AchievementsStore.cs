namespace LocalServer.Modules.Achievements;

// The stored achievements of a player.
public static class AchievementsStore
{
    extension(PlayerChange change)
    {
        /// <summary>The stored achievement records: id to value and status, ascending by id.</summary>
        public SortedDictionary<int, (int Value, int Status)> Achievements()
            => change.Map("SELECT achieve_id, value, status FROM achievements WHERE player_id = $p", new SortedDictionary<int, (int, int)>(),
                static r => (r.GetInt32(0), (r.GetInt32(1), r.GetInt32(2))));

        public void SetAchievement(int achieveId, int value, int status)
            => change.Write("INSERT INTO achievements(player_id, achieve_id, value, status) VALUES($p, $a, $v, $s) ON CONFLICT(player_id, achieve_id) DO UPDATE SET value = $v, status = $s",
                ("$a", achieveId), ("$v", value), ("$s", status));
    }
}

/// <summary>The tables of the Achievements module, as its schema steps.</summary>
internal sealed class AchievementsSchema() : StoreSchema(
    "Achievements",
    [
        // each player's achievement records: progress and status (0 open, 1 finished, 2 rewarded)
        new([PlayerTables.Keyed("achievements", ["achieve_id"], "value", "status")]),
    ]);
