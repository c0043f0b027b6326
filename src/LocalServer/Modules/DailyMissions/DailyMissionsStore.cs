namespace LocalServer.Modules.DailyMissions;

// The stored daily missions of a player.
public static class DailyMissionsStore
{
    extension(PlayerChange change)
    {
        /// <summary>The stored mission records: mission id to value and status, ascending by id.</summary>
        public SortedDictionary<int, (int Value, int Status)> DailyMissions()
            => change.Map("SELECT mission_id, value, status FROM daily_missions WHERE player_id = $p", new SortedDictionary<int, (int, int)>(),
                static r => (r.GetInt32(0), (r.GetInt32(1), r.GetInt32(2))));

        public void SetDailyMission(int missionId, int value, int status, long day)
            => change.Write("INSERT INTO daily_missions(player_id, mission_id, value, status, day) VALUES($p, $m, $v, $s, $d) ON CONFLICT(player_id, mission_id) DO UPDATE SET value = $v, status = $s, day = $d",
                ("$m", missionId), ("$v", value), ("$s", status), ("$d", day));

        /// <summary>The day the records were last reset and the day of the last counted login; null while none is stored.</summary>
        public (long ResetDay, long LoginDay)? DailyState()
            => change.Row("SELECT reset_day, login_day FROM daily_state WHERE player_id = $p", static r => (r.GetInt64(0), r.GetInt64(1)));

        public void SetDailyState(long resetDay, long loginDay)
            => change.Write("INSERT INTO daily_state(player_id, reset_day, login_day) VALUES($p, $r, $l) ON CONFLICT(player_id) DO UPDATE SET reset_day = $r, login_day = $l",
                ("$r", resetDay), ("$l", loginDay));
    }
}

/// <summary>The tables of the DailyMissions module, as its schema steps.</summary>
internal sealed class DailyMissionsSchema() : StoreSchema(
    "DailyMissions",
    [
        // each player's mission records (progress, status 0 running, 1 finished, 2 rewarded, and the server day the
        // record belongs to), and the days of the last reset and the last counted login
        new(
            [
                PlayerTables.Keyed("daily_missions", ["mission_id"], "value", "status", "day"),
                PlayerTables.One("daily_state", "reset_day", "login_day"),
            ]),
    ]);
